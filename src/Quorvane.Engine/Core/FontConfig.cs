namespace Quorvane.Engine.Core;

/// <summary>
/// The fonts an app draws with: its families (the first is the default), the code points it
/// draws, and where font files are looked for. A file is searched in the folder that
/// <see cref="FolderVariable"/> names, the asset folder's "fonts", <see cref="Folders"/>, then the
/// usual system folders.
/// </summary>
public sealed class FontConfig
{
    public static readonly FontConfig Default = new();

    private int[]? codepoints;
    private HashSet<int>? glyphs;

    /// <summary>The families a face can name; the first is the default, also for a family not listed.</summary>
    public IReadOnlyList<FontFamily> Families { get; init; } = [FontFamily.DejaVuSans];

    /// <summary>
    /// The code points the app draws, as inclusive ranges. Only these are loaded into the window's
    /// fonts, so a code point outside them is drawn as a box. The default: Basic Latin and Latin-1.
    /// </summary>
    public IReadOnlyList<(int First, int Last)> GlyphRanges { get; init; } = [(0x20, 0x7E), (0xA0, 0xFF)];

    /// <summary>Folders searched after the asset folder's "fonts" and before the usual system folders.</summary>
    public IReadOnlyList<string> Folders { get; init; } = [];

    /// <summary>An environment variable naming a folder that is searched first; null: none is read.</summary>
    public string? FolderVariable { get; init; }

    /// <summary>The family with this id, else the default one.</summary>
    public FontFamily Family(string? id)
    {
        foreach (var family in Families)
        {
            if (family.Id == id)
            {
                return family;
            }
        }
        return Families.Count > 0 ? Families[0] : FontFamily.DejaVuSans;
    }

    /// <summary>Every code point of <see cref="GlyphRanges"/>, in order.</summary>
    internal int[] Codepoints => codepoints ??= [.. GlyphRanges.SelectMany(static r => Enumerable.Range(r.First, Math.Max(0, r.Last - r.First + 1)))];

    internal bool Draws(int codepoint) => (glyphs ??= [.. Codepoints]).Contains(codepoint);
}
