using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Ui;
using Raylib_cs;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// A hidden raylib window that draws a world's scenes with the real renderer, for screenshots in
/// tests and for benchmarks. It needs a display (a virtual one is enough: <c>xvfb-run -a</c>).
/// Raylib has one window per process, so worlds of parallel tests take turns: the window opens at
/// the first drawing, once the window of the world before has closed, and is held until disposed.
/// From <see cref="TryOpen"/> on, the world's screen has the window's size.
/// </summary>
public sealed class OffscreenWindow : IDisposable
{
    /// <summary>How long a world waits for its turn before it gives up: far longer than any test holds the window.</summary>
    private static readonly TimeSpan TurnLimit = TimeSpan.FromMinutes(10);

    // A monitor, not a Lock: a world waiting for its turn sleeps on it until the open window closes.
    private static readonly object Gate = new();
    private static readonly HashSet<World> Claimed = [];
    private static World? openFor;
    private readonly World world;
    private readonly (int W, int H) size;
    private readonly (int W, int H) previousSize;
    private RaylibRenderer? renderer;
    private KeptPicture? kept;
    private bool disposed;

    private OffscreenWindow(World world, int width, int height)
    {
        this.world = world;
        size = (width, height);
        previousSize = (world.Screen.PixelWidth, world.Screen.PixelHeight);
        world.Screen.Resize(width, height);
    }

    /// <summary>
    /// A window for the world, opened at its first drawing; null with the reason when there is no
    /// display or when this world has one already.
    /// </summary>
    public static OffscreenWindow? TryOpen(World world, int width, int height, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!DisplayProbe.WindowPossible(out reason))
        {
            reason += "; run under xvfb-run -a";
            return null;
        }
        lock (Gate)
        {
            if (!Claimed.Add(world))
            {
                reason = "another offscreen window is open";
                return null;
            }
        }
        return new OffscreenWindow(world, width, height);
    }

    /// <summary>Draws one frame of the world's scenes (no frame of the world runs).</summary>
    /// <exception cref="InvalidOperationException">The window could not be opened.</exception>
    public void DrawFrame() => Draw(null);

    /// <summary>Draws one frame made only of <paramref name="draw"/>'s calls on the window's renderer, no scene drawn: the bare floor a frame bench replays a screen's drawing on.</summary>
    /// <exception cref="InvalidOperationException">The window could not be opened.</exception>
    public void DrawBare(Action<IRenderer> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        ObjectDisposedException.ThrowIf(disposed, this);
        var drawing = renderer ?? Open();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibRenderer.ToRl(world.Screen.BackgroundColor));
        draw(drawing);
        Raylib.EndDrawing();
    }

    /// <summary>Draws one frame and writes it as a PNG; false when the file cannot be written or the window could not be opened.</summary>
    public bool SavePng(string path)
    {
        var ok = false;
        try
        {
            Draw(() => ok = RaylibRenderer.SaveScreen(path));
        }
        catch (InvalidOperationException e)
        {
            world.Log.Error($"OffscreenWindow | SavePng | {e.Message}");
            return false;
        }
        return ok;
    }

    /// <summary>
    /// Draws one frame as the desktop window does, through its kept picture (only inside
    /// <paramref name="part"/> over what is kept, or whole), and writes the screen as a PNG.
    /// </summary>
    internal bool SaveKeptPng(Rect? part, string path)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var drawing = renderer ?? Open();
        kept ??= new KeptPicture(world.Log);
        kept.Draw(world.Screen, drawing, part, () => SceneDrawer.Draw(world, drawing));
        Raylib.BeginDrawing();
        kept.Show();
        var ok = RaylibRenderer.SaveScreen(path);
        Raylib.EndDrawing();
        return ok;
    }

    private void Draw(Action? beforePresent)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var drawing = renderer ?? Open();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibRenderer.ToRl(world.Screen.BackgroundColor));
        SceneDrawer.Draw(world, drawing);
        beforePresent?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>Waits for the turn at the process's one window, then opens it.</summary>
    private RaylibRenderer Open()
    {
        lock (Gate)
        {
            // A wait between test threads for the process's one window: real time, not a world's clock.
            var started = TimeProvider.System.GetTimestamp();
            while (openFor is not null)
            {
                var left = TurnLimit - TimeProvider.System.GetElapsedTime(started);
                if (left <= TimeSpan.Zero || !Monitor.Wait(Gate, left))
                {
                    throw new InvalidOperationException("another offscreen window is open");
                }
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(size.W, size.H, world.Config.WindowTitle + " offscreen");
            if (!Raylib.IsWindowReady())
            {
                throw new InvalidOperationException("the window could not be opened");
            }
            openFor = world;
        }
        renderer = new RaylibRenderer(world.Screen, world.Log, world.Config.Fonts);
        return renderer;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (renderer is not null)
        {
            kept?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        world.Screen.Resize(previousSize.W, previousSize.H);
        lock (Gate)
        {
            Claimed.Remove(world);
            if (ReferenceEquals(openFor, world))
            {
                openFor = null;
                Monitor.PulseAll(Gate);
            }
        }
    }
}
