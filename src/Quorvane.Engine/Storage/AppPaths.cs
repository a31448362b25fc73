namespace Quorvane.Engine.Storage;

/// <summary>The writable persistent data folder and the read-only asset folder.</summary>
public sealed record AppPaths(string DataDir, string AssetsDir)
{
    /// <summary>
    /// The data folder: the explicit one, else the one the environment variable names, else
    /// $XDG_DATA_HOME/<paramref name="appName"/>, else ~/.local/share/<paramref name="appName"/>.
    /// The asset folder lies next to the executable.
    /// </summary>
    public static AppPaths Resolve(string appName, string? dataDirVariable = null, string? dataDir = null, string? assetsDir = null)
    {
        var data = dataDir;
        if (string.IsNullOrWhiteSpace(data) && dataDirVariable is not null)
        {
            data = Environment.GetEnvironmentVariable(dataDirVariable);
        }
        if (string.IsNullOrWhiteSpace(data))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            data = !string.IsNullOrWhiteSpace(xdg)
                ? Path.Combine(xdg, appName)
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", appName);
        }
        var assets = assetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets");
        return new AppPaths(Path.GetFullPath(data), Path.GetFullPath(assets));
    }

    public string Data(string relative) => Path.Combine(DataDir, relative);

    public string Asset(string relative) => Path.Combine(AssetsDir, relative);
}
