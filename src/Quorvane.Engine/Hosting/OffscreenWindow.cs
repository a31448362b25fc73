using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Ui;
using Raylib_cs;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// A hidden raylib window that draws a world's scenes with the real renderer, for screenshots in
/// tests and for benchmarks. It needs a display (a virtual one is enough: <c>xvfb-run -a</c>);
/// only one can be open at a time. While open, the world's screen has the window's size.
/// </summary>
public sealed class OffscreenWindow : IDisposable
{
    private static readonly Lock Gate = new();
    private static bool open;
    private readonly World world;
    private readonly RaylibRenderer renderer;
    private readonly (int W, int H) previousSize;
    private bool disposed;

    private OffscreenWindow(World world, int width, int height)
    {
        this.world = world;
        previousSize = (world.Screen.PixelWidth, world.Screen.PixelHeight);
        world.Screen.Resize(width, height);
        renderer = new RaylibRenderer(world.Screen, world.Log, world.Config.Fonts);
    }

    /// <summary>Opens the window; null with the reason when there is no display or it cannot open.</summary>
    public static OffscreenWindow? TryOpen(World world, int width, int height, out string? reason)
    {
        if (!DisplayProbe.WindowPossible(out reason))
        {
            reason += "; run under xvfb-run -a";
            return null;
        }
        lock (Gate)
        {
            if (open)
            {
                reason = "another offscreen window is open";
                return null;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, world.Config.WindowTitle + " offscreen");
            if (!Raylib.IsWindowReady())
            {
                reason = "the window could not be opened";
                return null;
            }
            open = true;
        }
        return new OffscreenWindow(world, width, height);
    }

    /// <summary>Draws one frame of the world's scenes (no frame of the world runs).</summary>
    public void DrawFrame() => Draw(null);

    /// <summary>Draws one frame and writes it as a PNG; false when the file cannot be written.</summary>
    public bool SavePng(string path)
    {
        var ok = false;
        Draw(() => ok = RaylibRenderer.SaveScreen(path));
        return ok;
    }

    private void Draw(Action? beforePresent)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibRenderer.ToRl(world.Screen.BackgroundColor));
        SceneDrawer.Draw(world, renderer);
        beforePresent?.Invoke();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        renderer.Dispose();
        Raylib.CloseWindow();
        world.Screen.Resize(previousSize.W, previousSize.H);
        lock (Gate)
        {
            open = false;
        }
    }
}
