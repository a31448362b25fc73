namespace Quorvane.Engine.Rendering;

/// <summary>
/// Where the app's fonts are found: Roboto Condensed and Roboto (Debian fonts-roboto-unhinted),
/// DejaVu Sans (fonts-dejavu-core) as the fallback. QUORVANE_FONT_DIR and the asset folder's
/// "fonts" are searched first.
/// </summary>
public static class FontFiles
{
    private static readonly string[] SystemDirs =
    [
        "/usr/share/fonts/truetype/roboto/unhinted",
        "/usr/share/fonts/truetype/roboto/unhinted/RobotoTTF",
        "/usr/share/fonts/truetype/roboto",
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype",
    ];

    public static string FileName(FontFace face) => face.Family switch
    {
        FontFace.Roboto => face.Bold ? "Roboto-Bold.ttf" : "Roboto-Regular.ttf",
        _ => face.Bold ? "RobotoCondensed-Bold.ttf" : "RobotoCondensed-Regular.ttf",
    };

    public static string FallbackFileName(bool bold) => bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";

    /// <summary>The first existing file among the search folders, or null.</summary>
    public static string? Find(string fileName, string? assetsDir = null)
    {
        foreach (var dir in SearchDirs(assetsDir))
        {
            var path = Path.Combine(dir, fileName);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    private static IEnumerable<string> SearchDirs(string? assetsDir)
    {
        var custom = Environment.GetEnvironmentVariable("QUORVANE_FONT_DIR");
        if (!string.IsNullOrWhiteSpace(custom))
        {
            yield return custom;
        }
        if (assetsDir is not null)
        {
            yield return Path.Combine(assetsDir, "fonts");
        }
        foreach (var dir in SystemDirs)
        {
            yield return dir;
        }
    }

    /// <summary>The code points the app draws: Latin, Latin-1, Latin Extended-A, Cyrillic, General Punctuation and a few symbols.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x400, 0x45F);
        Range(0x2010, 0x2027);
        Range(0x2030, 0x203A);
        list.AddRange([0x2116, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713, 0x2715, 0x25CF]);
        return [.. list];
    }
}
