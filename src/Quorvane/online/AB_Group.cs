namespace Quorvane.Online;

/// <summary>One group of an A/B test.</summary>
public sealed class AB_Group
{
    public AB_Group_Name Name;

    /// <summary>
    /// The draw's acceptance threshold, 0 to 100: a draw of this group is kept when a uniform 0..99
    /// is at most this, so the group weighs its probability plus one, capped at 100.
    /// </summary>
    public int Probability;
}
