/*
 * Decodes a PNG file into a flat byte array so that tests can look at single pixels. Read walks
 * the chunks, takes size and colour type from the header, joins the compressed data, inflates it
 * and undoes the row filters. The private constructor then wraps the result, which At indexes and
 * DistinctColours scans.
 */
using System.IO.Compression;

namespace Quorvane.Engine.Tests.Ui;

/// <summary>Reads an 8-bit RGB or RGBA PNG into pixels, enough to check what a screenshot shows.</summary>
internal sealed class PngPixels
{
    /// <summary>
    /// Rows from the top down, without filter bytes or padding, so a row takes Width * channels
    /// bytes.
    /// </summary>
    private readonly byte[] data;
    private readonly int channels;

    private PngPixels(int width, int height, int channels, byte[] data)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.data = data;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y), y from the top, as RGBA bytes.</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        var i = ((y * Width) + x) * channels;
        return (data[i], data[i + 1], data[i + 2], channels == 4 ? data[i + 3] : (byte)255);
    }

    /// <summary>
    /// Alpha is left out of the key, so pixels that differ only in alpha count as one colour.
    /// </summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b, _) = At(x, y);
                set.Add((r << 16) | (g << 8) | b);
            }
        }
        return set.Count;
    }

    public static PngPixels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Skips the eight-byte PNG signature.
        var pos = 8;
        int width = 0, height = 0, colourType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            // PNG stores its integers with the highest byte first.
            var length = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var body = pos + 8;
            if (type == "IHDR")
            {
                width = (bytes[body] << 24) | (bytes[body + 1] << 16) | (bytes[body + 2] << 8) | bytes[body + 3];
                height = (bytes[body + 4] << 24) | (bytes[body + 5] << 16) | (bytes[body + 6] << 8) | bytes[body + 7];
                Assert.Equal(8, bytes[body + 8]);
                colourType = bytes[body + 9];
            }
            else if (type == "IDAT")
            {
                // The image data may be split over several chunks that form one zlib stream, so
                // they are joined before inflating.
                idat.Write(bytes, body, length);
            }
            // The extra four bytes are the checksum after the chunk's body, which is not verified.
            pos = body + length + 4;
        }
        var channels = colourType switch
        {
            2 => 3,
            6 => 4,
            _ => throw new NotSupportedException($"PNG colour type {colourType}"),
        };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        var stride = width * channels;
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row starts with its own filter byte, hence the stride + 1.
            var filter = src[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var v = src[(y * (stride + 1)) + 1 + x];
                // Left, upper and upper-left neighbours come from bytes already decoded, so rows
                // and columns must run in ascending order. Outside the image they count as 0.
                int a = x >= channels ? pixels[(y * stride) + x - channels] : 0;
                int b = y > 0 ? pixels[((y - 1) * stride) + x] : 0;
                int c = x >= channels && y > 0 ? pixels[((y - 1) * stride) + x - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                pixels[(y * stride) + x] = (byte)(filter switch
                {
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) / 2),
                    4 => v + Paeth(a, b, c),
                    _ => v,
                });
            }
        }
        return new PngPixels(width, height, channels, pixels);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
