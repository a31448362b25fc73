/*
 * Draws a sprite or a plain shape into the element's world rectangle, whole or in part.
 * Graphic.Draw calls OnDraw with the final colour, and only when its alpha is above 0. OnDraw then
 * takes one of three paths: DrawWhole, a straight cut computed by FillRect, or DrawRadial, which
 * builds a sector from the shape's border. In each path a sprite takes precedence over Shape and
 * OutlineWidth.
 */
using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A rectangle of colour: a sprite from a PNG tinted by the colour, or a shape (rectangle,
/// rounded rectangle, circle), filled or as an outline. A filled image shows the part given by
/// <see cref="FillAmount"/>: from the left or right, bottom or top, or a sector of the full turn
/// starting at the bottom, right, top or left (<see cref="FillOrigin"/> 0 to 3), clockwise by default.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of the rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Above 0: only the shape's border is drawn, this wide.</summary>
    public float OutlineWidth { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        // Math.Clamp passes NaN through, so it is turned into 0 first; the field thus stays within
        // 0 to 1, which the drawing code relies on.
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void OnDraw(IRenderer renderer, Color color)
    {
        var rect = Transform.WorldRect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        // A full amount skips the cutting and draws like a simple image.
        if (Type == ImageType.Filled && fillAmount < 1f)
        {
            if (fillAmount <= 0f)
            {
                return;
            }
            if (FillMethod == FillMethod.Radial360)
            {
                DrawRadial(renderer, rect, color);
                return;
            }
            var part = FillRect(rect);
            if (Sprite is { } s)
            {
                // The source is the cut part as fractions of the whole rectangle, so the sprite is
                // uncovered rather than squeezed. With a width of 200, an amount of 0.25 and
                // origin 1, the part is 50 wide and the source starts at 0.75 with width 0.25.
                var source = new Rect((part.X - rect.X) / rect.Width, (part.Y - rect.Y) / rect.Height, part.Width / rect.Width, part.Height / rect.Height);
                renderer.DrawSprite(s, part, source, color);
                return;
            }
            // A shape is drawn at full size under a clip, so its corners and border keep their
            // form and the cut edge gets no border. The pop must follow, or later drawing would
            // stay clipped.
            renderer.PushClip(part);
            DrawWhole(renderer, rect, color);
            renderer.PopClip();
            return;
        }
        DrawWhole(renderer, rect, color);
    }

    /// <summary>
    /// Y grows upwards here, so origin 0 is the left or bottom edge; a value other than 1 counts as
    /// 0.
    /// </summary>
    private Rect FillRect(Rect r)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * fillAmount;
            return FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
        }
        var h = r.Height * fillAmount;
        return FillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
    }

    private void DrawWhole(IRenderer renderer, Rect rect, Color color)
    {
        if (Sprite is { } sprite)
        {
            renderer.DrawSprite(sprite, rect, new Rect(0, 0, 1, 1), color);
            return;
        }
        if (OutlineWidth > 0f)
        {
            if (Shape == ImageShape.Circle)
            {
                // The path is inset by half the stroke width so that a stroke centred on it stays
                // inside the rectangle.
                var inset = Inset(rect, OutlineWidth / 2f);
                renderer.DrawPolyline(CollectionsMarshalSpan(ShapeGeometry.Outline(ImageShape.Circle, inset, 0)), OutlineWidth, color, closed: true);
            }
            else
            {
                renderer.DrawRoundedRectOutline(rect, Shape == ImageShape.RoundedRectangle ? CornerRadius : 0f, OutlineWidth, color);
            }
            return;
        }
        switch (Shape)
        {
            case ImageShape.Circle:
                renderer.FillEllipse(rect, color);
                break;
            case ImageShape.RoundedRectangle:
                renderer.FillRoundedRect(rect, CornerRadius, color);
                break;
            default:
                renderer.FillRect(rect, color);
                break;
        }
    }

    private void DrawRadial(IRenderer renderer, Rect rect, Color color)
    {
        // Angles are in degrees, counter-clockwise from the right; values outside 1 to 3 start at
        // the bottom.
        var origin = FillOrigin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var sweep = 360f * fillAmount;
        // The sector runs from start to start + sweep, so a clockwise fill moves the start back.
        // From the bottom (270) with an amount of 0.25, the sweep is 90 and the sector covers 180
        // to 270, bottom to left.
        var start = FillClockwise ? origin - sweep : origin;
        var centre = rect.Center;
        if (OutlineWidth > 0f && Sprite is null)
        {
            var inset = Inset(rect, OutlineWidth / 2f);
            // The radius shrinks with the inset to keep the corners concentric: radius 20 with a
            // stroke of 8 becomes 16.
            var border = ShapeGeometry.Outline(Shape, inset, Math.Max(0f, CornerRadius - (OutlineWidth / 2f)));
            var arc = ShapeGeometry.Sector(border, centre, start, sweep);
            // Left open and without the centre, so only the border's arc is stroked, not the
            // sector's straight sides.
            renderer.DrawPolyline(CollectionsMarshalSpan(arc), OutlineWidth, color);
            return;
        }
        var outline = ShapeGeometry.Outline(Sprite is null ? Shape : ImageShape.Rectangle, rect, CornerRadius);
        var fan = ShapeGeometry.Sector(outline, centre, start, sweep);
        // The centre must come first, as the point the fan's triangles share.
        fan.Insert(0, centre);
        if (Sprite is { } sprite)
        {
            renderer.DrawSpriteFan(sprite, rect, CollectionsMarshalSpan(fan), color);
        }
        else
        {
            renderer.FillFan(CollectionsMarshalSpan(fan), color);
        }
    }

    /// <summary>
    /// The span views the list's own storage, so the list must not gain or lose items while the
    /// span is in use.
    /// </summary>
    private static ReadOnlySpan<Vector2> CollectionsMarshalSpan(List<Vector2> list) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);

    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, Math.Max(0, r.Width - (2 * by)), Math.Max(0, r.Height - (2 * by)));
}
