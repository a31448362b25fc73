using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>Clips the drawing and the pointer hit-test of its children to its own rectangle.</summary>
public sealed class RectMask : Behaviour
{
    internal override void OnAttached() => UiSystem.For(World);
}
