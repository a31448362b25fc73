namespace Quorvane.Engine.Storage;

/// <summary>
/// Read-only resources of the asset folder, by resource path without extension
/// ("configs/config_faq", "sounds/words/vision"), as a game engine's resource loader offers them.
/// </summary>
public sealed class Resources(AppPaths paths)
{
    private static readonly string[] TextExtensions = ["", ".txt", ".json", ".csv", ".tsv"];
    private static readonly string[] SoundExtensions = [".wav", ".ogg", ".mp3"];

    /// <summary>The file behind a resource path with one of the given extensions, or null. Paths never leave the asset folder.</summary>
    public string? Find(string resourcePath, IReadOnlyList<string> extensions)
    {
        var root = Path.GetFullPath(paths.AssetsDir);
        foreach (var ext in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, resourcePath + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                return null;
            }
            if (File.Exists(full))
            {
                return full;
            }
        }
        return null;
    }

    /// <summary>The text of a text resource, or null when there is none.</summary>
    public string? LoadText(string resourcePath) => Find(resourcePath, TextExtensions) is { } file ? File.ReadAllText(file) : null;

    public byte[]? LoadBytes(string resourcePath) => Find(resourcePath, [""]) is { } file ? File.ReadAllBytes(file) : null;

    /// <summary>The file of a sound resource (wav, ogg or mp3), or null.</summary>
    public string? FindSound(string resourcePath) => Find(resourcePath, SoundExtensions);
}
