namespace Quorvane.Online;

/// <summary>The groups of an A/B test.</summary>
public enum AB_Group_Name
{
    None = -1,
    A = 0,
    B = 1,
}
