using System.Buffers.Binary;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// An image from a PNG file. Its pixel size is read from the file's header, so layout knows it
/// without a GPU; the window loads the pixels on first draw.
/// </summary>
public sealed class Sprite
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private Sprite(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads a PNG's header; null, with a log line, when the file is missing or not a PNG.</summary>
    public static Sprite? Load(string path)
    {
        try
        {
            Span<byte> head = stackalloc byte[24];
            using (var file = File.OpenRead(path))
            {
                if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                {
                    return Refuse(path, "the file is too short for a PNG");
                }
            }
            if (!head[..8].SequenceEqual(PngSignature) || !head[12..16].SequenceEqual("IHDR"u8))
            {
                return Refuse(path, "not a PNG file");
            }
            var width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            var height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return width <= 0 || height <= 0 ? Refuse(path, "the image has no pixels") : new Sprite(path, width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Refuse(path, e.Message);
        }
    }

    private static Sprite? Refuse(string path, string reason)
    {
        World.Current?.Log.Error($"Sprite | Load | {path}: {reason}");
        return null;
    }

    public override string ToString() => $"Sprite({System.IO.Path.GetFileName(Path)} {Width}x{Height})";
}
