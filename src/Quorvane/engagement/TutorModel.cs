using System.Numerics;
using Quorvane.Data.Settings;

namespace Quorvane.Engagement;

/// <summary>One tutorial step to lay out on the overlay; every field starts empty, zero or false.</summary>
public sealed class TutorModel
{
    public TutorialType TutorialType;

    /// <summary>The step, from 1.</summary>
    public int Step;

    /// <summary>The string-table key of the step's text.</summary>
    public string LocKey = "";

    /// <summary>The element the step is about; may be missing.</summary>
    public RectTransform? Rect;

    /// <summary>A tap anywhere moves on; otherwise the learner acts on the framed element.</summary>
    public bool TapAnywhere;

    /// <summary>Where the hand sits from the framed element's centre; (0, 0) shows no hand.</summary>
    public Vector2 HandPosition;

    /// <summary>The hand's turn in degrees.</summary>
    public float HandRotation;

    /// <summary>The popup overlay's height from the screen's centre.</summary>
    public int PositionY;

    /// <summary>Dock the banner overlay at the bottom.</summary>
    public bool BottomBanner;
}
