using System.Diagnostics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Ui;
using Raylib_cs;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// A hidden raylib window that draws a world's scenes with the real renderer, for screenshots in
/// tests and for benchmarks. It needs a display (a virtual one is enough: <c>xvfb-run -a</c>);
/// raylib has one window per process, so only one can be open at a time: worlds of parallel tests
/// take turns, each waiting for the one open to close. While open, the world's screen has the
/// window's size.
/// </summary>
public sealed class OffscreenWindow : IDisposable
{
    /// <summary>How long a world waits for its turn before it gives up: far longer than any test holds the window.</summary>
    private static readonly TimeSpan TurnLimit = TimeSpan.FromMinutes(10);

    // A monitor, not a Lock: a world waiting for its turn sleeps on it until the open window closes.
    private static readonly object Gate = new();
    private static World? openFor;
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

    /// <summary>
    /// Opens the window, once the window of another world is closed; null with the reason when there
    /// is no display, when it cannot open, when this world has it open already, or when the other
    /// stays open for longer than the turn limit.
    /// </summary>
    public static OffscreenWindow? TryOpen(World world, int width, int height, out string? reason)
    {
        if (!DisplayProbe.WindowPossible(out reason))
        {
            reason += "; run under xvfb-run -a";
            return null;
        }
        lock (Gate)
        {
            var waited = Stopwatch.StartNew();
            while (openFor is not null)
            {
                var left = TurnLimit - waited.Elapsed;
                if (ReferenceEquals(openFor, world) || left <= TimeSpan.Zero || !Monitor.Wait(Gate, left))
                {
                    reason = "another offscreen window is open";
                    return null;
                }
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, world.Config.WindowTitle + " offscreen");
            if (!Raylib.IsWindowReady())
            {
                reason = "the window could not be opened";
                return null;
            }
            openFor = world;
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
            openFor = null;
            Monitor.PulseAll(Gate);
        }
    }
}
