namespace Quorvane.Engine.Core;

/// <summary>
/// A font family the app draws with: the id a font face names it by, its regular and
/// bold files, and the average advance text is measured with when neither file is found (in em;
/// bold adds 0.03).
/// </summary>
public sealed record FontFamily(string Id, string RegularFile, string BoldFile, float AverageAdvanceEm = 0.5f)
{
    /// <summary>DejaVu Sans (Debian's fonts-dejavu-core): the default family, and the fallback for glyphs any family lacks.</summary>
    public static readonly FontFamily DejaVuSans = new("sans", "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", 0.55f);

    public string File(bool bold) => bold ? BoldFile : RegularFile;
}
