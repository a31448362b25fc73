using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// The root of a UI tree. Its rectangle is the whole canvas (the reference resolution); its
/// children are drawn in hierarchy order and take pointer input through the event system.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal override void OnAttached()
    {
        Transform.StretchToParent();
        UiSystem.For(World);
    }
}
