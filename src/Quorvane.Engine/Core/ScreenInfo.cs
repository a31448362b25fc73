using System.Numerics;

namespace Quorvane.Engine.Core;

/// <summary>
/// The window and how the reference canvas sits in it. The canvas matches the window's height
/// and is centred, with bars of the background colour at the sides of a wider window; in a
/// window narrower than the canvas's proportions it matches the width instead, so nothing is
/// ever cut off.
/// </summary>
public sealed class ScreenInfo
{
    public ScreenInfo(Vector2 referenceResolution, int pixelWidth, int pixelHeight)
    {
        ReferenceResolution = referenceResolution;
        CanvasRect = new Rect(0, 0, referenceResolution.X, referenceResolution.Y);
        Resize(pixelWidth, pixelHeight);
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 ReferenceResolution { get; }

    /// <summary>The whole canvas, (0, 0) at its lower left: the parent rectangle of every root object.</summary>
    public Rect CanvasRect { get; }

    public int PixelWidth { get; private set; }

    public int PixelHeight { get; private set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; }

    /// <summary>Screen position of the canvas's upper-left corner.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The camera's background: the colour of the letterbox bars and of the canvas behind everything.</summary>
    public Color BackgroundColor { get; set; } = Color.White;

    public void Resize(int width, int height)
    {
        PixelWidth = Math.Max(1, width);
        PixelHeight = Math.Max(1, height);
        Scale = Math.Min(PixelWidth / ReferenceResolution.X, PixelHeight / ReferenceResolution.Y);
        Offset = new Vector2((PixelWidth - (ReferenceResolution.X * Scale)) / 2f, (PixelHeight - (ReferenceResolution.Y * Scale)) / 2f);
    }

    /// <summary>Screen pixel (y down) to canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var x = (screen.X - Offset.X) / Scale;
        var yDown = (screen.Y - Offset.Y) / Scale;
        return new Vector2(x, ReferenceResolution.Y - yDown);
    }

    /// <summary>A canvas point (y up) as a screen pixel (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(Offset.X + (canvas.X * Scale), Offset.Y + ((ReferenceResolution.Y - canvas.Y) * Scale));

    /// <summary>A canvas rectangle (y up) as a screen rectangle (x, y of its upper-left corner, y down).</summary>
    public Rect CanvasToScreen(Rect canvas) =>
        new(Offset.X + (canvas.X * Scale), Offset.Y + ((ReferenceResolution.Y - canvas.YMax) * Scale), canvas.Width * Scale, canvas.Height * Scale);
}
