using System.Numerics;

namespace Quorvane.Engine.Core;

/// <summary>
/// What the engine is told about the app it runs: its name and data folder, its window, its
/// reference canvas and its fonts. The app builds one and passes it to its host; the defaults
/// name no app.
/// </summary>
public sealed record HostConfig
{
    public static readonly HostConfig Default = new();

    private readonly string? windowTitle;

    /// <summary>The app's name, which is also its data folder's name under $XDG_DATA_HOME (or ~/.local/share).</summary>
    public string AppName { get; init; } = "app";

    /// <summary>An environment variable that names the data folder (an explicit folder wins over it); null: none is read.</summary>
    public string? DataDirVariable { get; init; }

    /// <summary>The window's title; the app's name unless set.</summary>
    public string WindowTitle
    {
        get => windowTitle ?? AppName;
        init => windowTitle = value;
    }

    /// <summary>Width in pixels of the window when it opens, and of the headless screen; the window can shrink to half.</summary>
    public int WindowWidth { get; init; } = 800;

    /// <summary>Height in pixels of the window when it opens, and of the headless screen; the window can shrink to half.</summary>
    public int WindowHeight { get; init; } = 600;

    /// <summary>The reference canvas the UI is laid out on, in canvas units; it is scaled to fit the window.</summary>
    public Vector2 CanvasSize { get; init; } = new(800, 600);

    public FontConfig Fonts { get; init; } = FontConfig.Default;
}
