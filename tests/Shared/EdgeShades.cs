using Raylib_cs;
using Color = Quorvane.Engine.Core.Color;

namespace Quorvane.Testing;

/// <summary>
/// Reads the edges of a drawn shape in a screenshot: how much of the shape's colour each pixel holds
/// against the colour behind it, how many pixels hold a part of it (an anti-aliased edge has them, a
/// stepped one only the two colours), and a zoomed crop of the edge to look at.
/// </summary>
internal static class EdgeShades
{
    /// <summary>
    /// How much of <paramref name="fill"/> over <paramref name="back"/> a pixel holds (0 the back, 1
    /// the fill), or null when the pixel is not a blend of the two (a third colour: text, another shape).
    /// </summary>
    public static float? Coverage((byte R, byte G, byte B, byte A) pixel, Color fill, Color back)
    {
        var f = fill.ToBytes();
        var b = back.ToBytes();
        (float R, float G, float B) d = (f.R - b.R, f.G - b.G, f.B - b.B);
        (float R, float G, float B) p = (pixel.R - b.R, pixel.G - b.G, pixel.B - b.B);
        var length = (d.R * d.R) + (d.G * d.G) + (d.B * d.B);
        if (length < 30f * 30f)
        {
            throw new ArgumentException($"the fill {fill} is too close to the back {back} to read an edge");
        }
        var t = ((p.R * d.R) + (p.G * d.G) + (p.B * d.B)) / length;
        var (er, eg, eb) = (p.R - (t * d.R), p.G - (t * d.G), p.B - (t * d.B));
        return (er * er) + (eg * eg) + (eb * eb) > 12f * 12f || t < -0.05f || t > 1.05f ? null : Math.Clamp(t, 0f, 1f);
    }

    /// <summary>The pixels of the box (x, y from the top left, in pixels) that hold between 15 % and 85 % of the fill: the edge's intermediate shades.</summary>
    public static int Intermediate(PngPixels png, (int X, int Y, int W, int H) box, Color fill, Color back)
    {
        var n = 0;
        for (var y = box.Y; y < box.Y + box.H; y++)
        {
            for (var x = box.X; x < box.X + box.W; x++)
            {
                n += Coverage(png.At(x, y), fill, back) is > 0.15f and < 0.85f ? 1 : 0;
            }
        }
        return n;
    }

    /// <summary>How many pixels' worth of the fill one column of the box holds.</summary>
    public static float Column(PngPixels png, int x, int y, int height, Color fill, Color back)
    {
        var sum = 0f;
        for (var row = y; row < y + height; row++)
        {
            sum += Coverage(png.At(x, row), fill, back) ?? 0f;
        }
        return sum;
    }

    /// <summary>Writes the box of a PNG enlarged <paramref name="factor"/> times, pixels as squares, to look at an edge.</summary>
    public static void SaveZoomed(string png, (int X, int Y, int W, int H) box, int factor, string file)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Raylib.ImageCrop(ref image, new Rectangle(box.X, box.Y, box.W, box.H));
            Raylib.ImageResizeNN(ref image, box.W * factor, box.H * factor);
            Assert.True(Raylib.ExportImage(image, file), $"{file} was not written");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
