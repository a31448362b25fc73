using Quorvane.Engine.Core;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// Font files found once per process and their metrics, per face of the running world's font
/// configuration. Files come from <see cref="FontFiles"/>; a missing file falls back to DejaVu
/// Sans, and with no file at all text is measured with fixed widths.
/// </summary>
public static class FontLibrary
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<(FontFace, FontConfig, string?), FontSet> Sets = [];
    private static readonly Dictionary<string, FontMetrics?> Files = [];

    /// <summary>The font set of a face; the running world's asset folder is searched first.</summary>
    public static FontSet For(FontFace face)
    {
        var world = World.Current;
        var fonts = world?.Config.Fonts ?? FontConfig.Default;
        var assets = world?.Paths.AssetsDir;
        lock (Gate)
        {
            if (Sets.TryGetValue((face, fonts, assets), out var set))
            {
                return set;
            }
            var family = fonts.Family(face.Family);
            var primary = Load(FontFiles.Find(family.File(face.Bold), fonts, assets));
            var fallback = Load(FontFiles.Find(FontFiles.FallbackFileName(face.Bold), fonts, assets));
            set = new FontSet(face, family, primary, fallback, fonts);
            Sets[(face, fonts, assets)] = set;
            if (primary is null)
            {
                world?.Log.Error($"FontLibrary | Font | no font file for {family.Id}{(face.Bold ? " bold" : "")}; using {(fallback is null ? "fixed widths" : "DejaVu Sans")}");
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
