namespace Quorvane.Engine.Animation;

/// <summary>What a clip does at its end: stop there (holding the last pose) or start over.</summary>
public enum ClipWrapMode
{
    Once,
    Loop,
}
