using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A drawn element of the canvas: a colour (alpha included), whether it catches pointer input,
/// and its drawing. Canvas groups above it multiply its alpha; a button's transition tints it.
/// </summary>
public abstract class Graphic : Behaviour, IDrawable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hit-test sees this graphic (an invisible graphic still blocks taps).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a selectable's colour transition; multiplies the colour when drawn.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The alpha of the canvas groups above, set by the scene drawer before each draw.</summary>
    internal float GroupAlpha { get; set; } = 1f;

    /// <summary>The colour as drawn: colour times tint times the groups' alpha.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A * GroupAlpha);

    public void Draw(IRenderer renderer)
    {
        var color = DrawColor;
        if (color.A <= 0f)
        {
            return;
        }
        OnDraw(renderer, color);
    }

    protected abstract void OnDraw(IRenderer renderer, Color color);

    /// <summary>True when a canvas point falls on this graphic.</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => Transform.ContainsCanvasPoint(canvasPoint);

    internal override void OnAttached() => UiSystem.For(World);
}
