namespace Quorvane.Online;

/// <summary>One group of an A/B test.</summary>
public sealed class AB_Group
{
    public AB_Group_Name Name;
}
