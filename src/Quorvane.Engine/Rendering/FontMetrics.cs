using System.Buffers.Binary;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// The metrics of a TrueType font read straight from its file, without a GPU: units per em,
/// ascent and descent, the advance width of every glyph and which code points it has. Both
/// renderers lay text out with these, so headless measurement equals what the window draws.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, ushort> glyphOf;
    private readonly ushort[] advances;

    private FontMetrics(string path, int unitsPerEm, int ascent, int descent, Dictionary<int, ushort> glyphOf, ushort[] advances)
    {
        Path = path;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        this.glyphOf = glyphOf;
        this.advances = advances;
    }

    public string Path { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascent { get; }

    /// <summary>Depth below the baseline, in font units (positive).</summary>
    public int Descent { get; }

    /// <summary>Ascent as a fraction of the em.</summary>
    public float AscentEm => (float)Ascent / UnitsPerEm;

    /// <summary>Descent as a fraction of the em.</summary>
    public float DescentEm => (float)Descent / UnitsPerEm;

    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>Advance width of a code point as a fraction of the em (0 when the font lacks it).</summary>
    public float AdvanceEm(int codepoint)
    {
        if (!glyphOf.TryGetValue(codepoint, out var glyph))
        {
            return 0f;
        }
        var i = Math.Min(glyph, advances.Length - 1);
        return (float)advances[i] / UnitsPerEm;
    }

    /// <summary>Reads a .ttf file; null (with the reason) when it is missing or not a font this reader understands.</summary>
    public static FontMetrics? TryLoad(string path, out string? error)
    {
        try
        {
            using var file = File.OpenHandle(path);
            return Parse(path, MetricTables(file), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The file's header and table directory followed by only the tables read here (head, hhea,
    /// hmtx, cmap), the directory's offsets of those pointed at their copies: a font file is mostly
    /// glyph outlines, which the window's rasteriser reads itself, so the whole file is not held.
    /// A file cut short is copied as far as it goes, for <see cref="Parse"/> to tell where.
    /// </summary>
    private static byte[] MetricTables(Microsoft.Win32.SafeHandles.SafeFileHandle file)
    {
        var length = RandomAccess.GetLength(file);
        var header = Read(file, 0, (int)Math.Min(12, length));
        if (header.Length < 12)
        {
            return header;
        }
        var directory = Read(file, 0, (int)Math.Min(12 + (U16(header, 4) * 16L), length));
        var wanted = new List<(int Record, long Offset, int Length)>();
        for (var rec = 12; rec + 16 <= directory.Length; rec += 16)
        {
            if (System.Text.Encoding.ASCII.GetString(directory, rec, 4) is "head" or "hhea" or "hmtx" or "cmap")
            {
                var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(directory.AsSpan(rec + 8));
                var size = (long)BinaryPrimitives.ReadUInt32BigEndian(directory.AsSpan(rec + 12));
                wanted.Add((rec, offset, (int)Math.Clamp(Math.Min(size, length - offset), 0, int.MaxValue)));
            }
        }
        var image = new byte[directory.Length + wanted.Sum(w => (long)w.Length)];
        directory.CopyTo(image, 0);
        var at = directory.Length;
        foreach (var (record, offset, size) in wanted)
        {
            ReadInto(file, offset, image.AsSpan(at, size));
            BinaryPrimitives.WriteUInt32BigEndian(image.AsSpan(record + 8), (uint)at);
            at += size;
        }
        return image;
    }

    private static byte[] Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, int count)
    {
        var bytes = new byte[Math.Max(0, count)];
        ReadInto(file, offset, bytes);
        return bytes;
    }

    private static void ReadInto(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, Span<byte> into)
    {
        while (!into.IsEmpty)
        {
            var read = RandomAccess.Read(file, into, offset);
            if (read <= 0)
            {
                throw new EndOfStreamException("the font file ended while it was read");
            }
            into = into[read..];
            offset += read;
        }
    }

    private static FontMetrics? Parse(string path, byte[] data, out string? error)
    {
        error = null;
        ReadOnlySpan<byte> d = data;
        if (d.Length < 12)
        {
            error = "file too short";
            return null;
        }
        int numTables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var t = 0; t < numTables; t++)
        {
            var rec = 12 + (t * 16);
            if (rec + 16 > d.Length)
            {
                error = "table directory cut short";
                return null;
            }
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(rec + 8)..]);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            error = "a table of head, hhea, hmtx or cmap is missing";
            return null;
        }
        try
        {
            int unitsPerEm = U16(d, head + 18);
            int ascent = I16(d, hhea + 4);
            int descent = -I16(d, hhea + 6);
            int numberOfHMetrics = U16(d, hhea + 34);
            var advances = new ushort[Math.Max(1, numberOfHMetrics)];
            for (var i = 0; i < numberOfHMetrics; i++)
            {
                advances[i] = U16(d, hmtx + (i * 4));
            }
            var map = ReadCmap(d, cmap);
            if (unitsPerEm == 0 || map.Count == 0)
            {
                error = "no units per em or no character map";
                return null;
            }
            return new FontMetrics(path, unitsPerEm, ascent, descent, map, advances);
        }
        catch (ArgumentOutOfRangeException)
        {
            error = "a table runs past the end of the file";
            return null;
        }
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + (i * 8);
            int platform = U16(d, rec);
            int encoding = U16(d, rec + 2);
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d[(rec + 4)..]);
            int format = U16(d, sub);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12))
            {
                continue;
            }
            if (format == 12 || best < 0)
            {
                best = sub;
                bestFormat = format;
            }
        }
        var map = new Dictionary<int, ushort>();
        if (best < 0)
        {
            return map;
        }
        // Sized once for every code point the ranges span: grown step by step, a large font's map
        // leaves each smaller table it outgrew behind as garbage.
        map.EnsureCapacity(SpannedCodepoints(d, best, bestFormat));
        if (bestFormat == 12)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(best + 12)..]);
            for (var g = 0; g < groups; g++)
            {
                var p = best + 16 + (g * 12);
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(d[p..]);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(p + 4)..]);
                var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(p + 8)..]);
                for (var c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    map[c] = (ushort)(glyph + (c - start));
                }
            }
            return map;
        }
        int segX2 = U16(d, best + 6);
        var ends = best + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var rangeOffsets = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + (s * 2));
            int start = U16(d, starts + (s * 2));
            int delta = I16(d, deltas + (s * 2));
            int rangeOffset = U16(d, rangeOffsets + (s * 2));
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + (s * 2) + rangeOffset + ((c - start) * 2);
                    glyph = U16(d, at);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    map[c] = (ushort)glyph;
                }
            }
        }
        return map;
    }

    /// <summary>How many code points a character map's ranges span (its entries at most), capped so a bad table cannot ask for much.</summary>
    private static int SpannedCodepoints(ReadOnlySpan<byte> d, int sub, int format)
    {
        long spanned = 0;
        if (format == 12)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(sub + 12)..]);
            for (var g = 0; g < groups && spanned < MaxPresized; g++)
            {
                var p = sub + 16 + (g * 12);
                spanned += Math.Max(0L, (long)BinaryPrimitives.ReadUInt32BigEndian(d[(p + 4)..]) - BinaryPrimitives.ReadUInt32BigEndian(d[p..]) + 1);
            }
        }
        else
        {
            int segX2 = U16(d, sub + 6);
            for (var s = 0; s < segX2 / 2; s++)
            {
                spanned += Math.Max(0, U16(d, sub + 14 + (s * 2)) - U16(d, sub + 16 + segX2 + (s * 2)) + 1);
            }
        }
        return (int)Math.Min(spanned, MaxPresized);
    }

    private const int MaxPresized = 1 << 16;

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);

    private static short I16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d[at..]);
}
