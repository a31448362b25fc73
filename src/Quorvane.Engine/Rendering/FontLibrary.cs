using Quorvane.Engine.Core;

namespace Quorvane.Engine.Rendering;

/// <summary>Which font draws a glyph.</summary>
public enum GlyphSource
{
    /// <summary>The face's own font.</summary>
    Primary,

    /// <summary>DejaVu Sans, for glyphs the face lacks.</summary>
    Fallback,

    /// <summary>No font has it: a box is drawn instead.</summary>
    Missing,
}

/// <summary>
/// A face's font and its fallback, as text layout sees them: which font draws each code point,
/// advances, ascent and descent. Only the glyph set the app draws (<see cref="FontFiles.Codepoints"/>)
/// counts as present, because that is what the window loads.
/// </summary>
public sealed class FontSet
{
    /// <summary>Advance of the box drawn for a glyph no font has, in em.</summary>
    public const float MissingAdvanceEm = 0.6f;

    private readonly float fixedAdvanceEm;

    internal FontSet(FontFace face, FontMetrics? primary, FontMetrics? fallback)
    {
        Face = face;
        Primary = primary;
        Fallback = fallback;
        fixedAdvanceEm = (face.Family == FontFace.Roboto ? 0.52f : 0.46f) + (face.Bold ? 0.03f : 0f);
        var main = primary ?? fallback;
        AscentEm = main?.AscentEm ?? 0.93f;
        DescentEm = main?.DescentEm ?? 0.24f;
    }

    public FontFace Face { get; }

    /// <summary>The face's own font file, or null when it is not installed.</summary>
    public FontMetrics? Primary { get; }

    public FontMetrics? Fallback { get; }

    /// <summary>Without any font file, text is measured with fixed average widths so layout still works.</summary>
    public bool IsFixed => Primary is null && Fallback is null;

    public float AscentEm { get; }

    public float DescentEm { get; }

    public GlyphSource Resolve(int codepoint)
    {
        if (IsFixed)
        {
            return GlyphSource.Primary;
        }
        if (!FontLibrary.InGlyphSet(codepoint))
        {
            return GlyphSource.Missing;
        }
        if (Primary is not null && Primary.Has(codepoint))
        {
            return GlyphSource.Primary;
        }
        return Fallback is not null && Fallback.Has(codepoint) ? GlyphSource.Fallback : GlyphSource.Missing;
    }

    /// <summary>Advance of one code point at a size, in the size's units.</summary>
    public float Advance(int codepoint, float size) => Resolve(codepoint) switch
    {
        _ when IsFixed => fixedAdvanceEm * size,
        GlyphSource.Primary => Primary!.AdvanceEm(codepoint) * size,
        GlyphSource.Fallback => Fallback!.AdvanceEm(codepoint) * size,
        _ => MissingAdvanceEm * size,
    };

    /// <summary>Width of a string at a size (line breaks are not handled here).</summary>
    public float Measure(string text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, size);
        }
        return width;
    }
}

/// <summary>
/// Font files found once per process and their metrics, per face. Files come from
/// <see cref="FontFiles"/>; a missing file falls back to DejaVu Sans, and with no file at all
/// text is measured with fixed widths.
/// </summary>
public static class FontLibrary
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<(FontFace, string?), FontSet> Sets = [];
    private static readonly Dictionary<string, FontMetrics?> Files = [];
    private static readonly HashSet<int> GlyphSet = [.. FontFiles.Codepoints()];

    public static bool InGlyphSet(int codepoint) => GlyphSet.Contains(codepoint);

    /// <summary>The font set of a face; the running world's asset folder is searched first.</summary>
    public static FontSet For(FontFace face)
    {
        var assets = World.Current?.Paths.AssetsDir;
        lock (Gate)
        {
            if (Sets.TryGetValue((face, assets), out var set))
            {
                return set;
            }
            var primary = Load(FontFiles.Find(FontFiles.FileName(face), assets));
            var fallback = Load(FontFiles.Find(FontFiles.FallbackFileName(face.Bold), assets));
            set = new FontSet(face, primary, fallback);
            Sets[(face, assets)] = set;
            if (primary is null)
            {
                World.Current?.Log.Error($"FontLibrary | Font | no font file for {face.Family}{(face.Bold ? " bold" : "")}; using {(fallback is null ? "fixed widths" : "DejaVu Sans")}");
            }
            return set;
        }
    }

    /// <summary>Logs, once per world, a code point that no font can draw.</summary>
    internal static void ReportMissing(int codepoint)
    {
        var world = World.Current;
        if (world is null)
        {
            return;
        }
        bool first;
        lock (Gate)
        {
            first = world.Service(static _ => new MissingGlyphs()).Codepoints.Add(codepoint);
        }
        if (first)
        {
            world.Log.Error($"FontLibrary | Glyph | no font has U+{codepoint:X4}; drawn as a box");
        }
    }

    /// <summary>The code points a world has already logged as missing.</summary>
    private sealed class MissingGlyphs
    {
        public HashSet<int> Codepoints { get; } = [];
    }

    private static FontMetrics? Load(string? path)
    {
        if (path is null)
        {
            return null;
        }
        if (Files.TryGetValue(path, out var known))
        {
            return known;
        }
        var metrics = FontMetrics.TryLoad(path, out var error);
        if (metrics is null)
        {
            World.Current?.Log.Error($"FontLibrary | Font | cannot read {path}: {error}");
        }
        Files[path] = metrics;
        return metrics;
    }
}
