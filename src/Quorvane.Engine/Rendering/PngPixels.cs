using Raylib_cs;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// The pixels of a PNG file, read through raylib's image loading (no window needed): what the
/// tests look at in a screenshot, and what CI checks the app's screenshot with.
/// </summary>
public sealed class PngPixels
{
    private readonly byte[] rgba;

    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y), y from the top, as RGBA bytes.</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>How many different colours (alpha aside) the image holds: 1 for a flat frame.</summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            set.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
        }
        return set.Count;
    }

    /// <summary>Reads a PNG; <see cref="InvalidDataException"/> when the file is missing or not an image raylib reads.</summary>
    public static unsafe PngPixels Read(string path)
    {
        if (!File.Exists(path))
        {
            throw new InvalidDataException($"{path} does not exist");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Data is null || image.Width <= 0 || image.Height <= 0)
            {
                throw new InvalidDataException($"{path} is not an image raylib can read");
            }
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var bytes = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(colours, bytes.Length).CopyTo(bytes);
                return new PngPixels(image.Width, image.Height, bytes);
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
