using Quorvane.Engine.Core;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// Where font files are found: the folders a <see cref="FontConfig"/> gives, then the usual system
/// folders. DejaVu Sans (fonts-dejavu-core) is the fallback for glyphs a family lacks.
/// </summary>
public static class FontFiles
{
    private static readonly string[] SystemDirs =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype",
    ];

    public static string FallbackFileName(bool bold) => FontFamily.DejaVuSans.File(bold);

    /// <summary>The first existing file among the search folders, or null.</summary>
    public static string? Find(string fileName, FontConfig fonts, string? assetsDir = null)
    {
        foreach (var dir in SearchDirs(fonts, assetsDir))
        {
            var path = Path.Combine(dir, fileName);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    private static IEnumerable<string> SearchDirs(FontConfig fonts, string? assetsDir)
    {
        var custom = fonts.FolderVariable is { } variable ? Environment.GetEnvironmentVariable(variable) : null;
        if (!string.IsNullOrWhiteSpace(custom))
        {
            yield return custom;
        }
        if (assetsDir is not null)
        {
            yield return Path.Combine(assetsDir, "fonts");
        }
        foreach (var dir in fonts.Folders)
        {
            yield return dir;
        }
        foreach (var dir in SystemDirs)
        {
            yield return dir;
        }
    }
}
