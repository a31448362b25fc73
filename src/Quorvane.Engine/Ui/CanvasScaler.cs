using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// How the canvas scales to the window: a fixed reference resolution, matched on the window's
/// height (the canvas fits the width instead when the window is narrower than the canvas, so
/// nothing is cut off). The scale itself lives in <see cref="ScreenInfo"/>.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 ReferenceResolution => World.Screen.ReferenceResolution;

    /// <summary>1: the height is matched.</summary>
    public float MatchWidthOrHeight => 1f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => World.Screen.Scale;
}
