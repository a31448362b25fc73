using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>What a pointer handler is told: where the pointer is and what it pressed or drags.</summary>
public sealed class PointerEventData
{
    /// <summary>Canvas position now (y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Canvas position where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object under the pointer (the hit graphic's), or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (its pointer-down or click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag has begun on another object: the release is then no click.</summary>
    public bool EligibleForClick { get; internal set; }
}
