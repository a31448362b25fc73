using Quorvane.Data.Settings;

namespace Quorvane.Engagement;

/// <summary>A screen element a tutorial step can point at: its name, the chapter and step it serves, and its live rectangle.</summary>
public sealed class TutorialActivity
{
    public string name = "";

    public TutorialType type = TutorialType.None;

    public int step;

    /// <summary>The element's rectangle on screen; the search sets that of its first result at run time.</summary>
    public RectTransform? rc;
}
