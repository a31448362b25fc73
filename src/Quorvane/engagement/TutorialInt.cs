using Quorvane.Data.Settings;

namespace Quorvane.Engagement;

/// <summary>One entry of the tutorial's text or voice table: a chapter and one number per step.</summary>
public sealed class TutorialInt
{
    public TutorialInt(TutorialType type, params int[] steps)
    {
        TutorialType = type;
        Name = type.ToString();
        Steps = steps;
    }

    /// <summary>The chapter's name, as it appears in the settings key and the analytics parameters.</summary>
    public string Name { get; }

    public TutorialType TutorialType { get; }

    /// <summary>Step n (from 1) uses entry n - 1.</summary>
    public int[] Steps { get; }
}
