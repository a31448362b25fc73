using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A graphic over the whole canvas, whatever its own rectangle: while active it swallows every
/// touch. Transparent by default; give it a colour to dim what lies behind.
/// </summary>
public sealed class InputBlocker : Graphic
{
    public InputBlocker() => Color = Color.Clear;

    public override bool HitTest(Vector2 canvasPoint) => true;

    protected override void OnDraw(IRenderer renderer, Color color) => renderer.FillRect(World.Screen.CanvasRect, color);

    /// <summary>Creates an active blocker object as the last child of <paramref name="parent"/> (drawn and hit on top of its siblings).</summary>
    public static InputBlocker Create(SceneObject? parent = null, string name = "Blocker")
    {
        var o = new SceneObject(name, parent);
        o.Transform.StretchToParent();
        return o.AddComponent<InputBlocker>();
    }
}
