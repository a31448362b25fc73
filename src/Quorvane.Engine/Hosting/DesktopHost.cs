using System.Numerics;
using Quorvane.Engine.Animation;
using Quorvane.Engine.Core;
using Quorvane.Engine.Platform;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Storage;
using Quorvane.Engine.Ui;
using Raylib_cs;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Runs a world in a raylib window of the configured title and size, resizable down to half of
/// it, the canvas scaled and letterboxed. The mouse acts as the touch, Escape is the back key,
/// window focus is application focus, a minimised window is a paused app, and closing the window
/// sends the quit notification before the app ends.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultFrameRate = 60;

    /// <summary>
    /// The longest a still window goes between frames of its world: behaviours that count time in
    /// their updates (a carousel's turn, a day's end) act at most this late. Waits of tasks end on time.
    /// </summary>
    public const double IdleFrameSeconds = 0.25;
    private readonly HostOptions options;

    public DesktopHost(HostConfig config, HostOptions options)
    {
        this.options = options;
        World = new World(new WorldOptions
        {
            Config = config,
            Paths = ResolvePaths(config, options),
            WallClock = options.ResolveWallClock(),
            DeviceLanguage = options.ResolveLanguage(),
            LogToFile = options.LogToFile,
        });
        PlatformServices.Of(World).UseDesktopDevices();
    }

    public World World { get; }

    /// <summary>The data and asset folders a host of <paramref name="config"/> with <paramref name="options"/> uses.</summary>
    public static AppPaths ResolvePaths(HostConfig config, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(options);
        return AppPaths.Resolve(config.AppName, config.DataDirVariable, options.DataDir, options.AssetsDir);
    }

    /// <summary>Opens the window and runs frames until the app quits; returns the process exit code.</summary>
    public int Run()
    {
        ScriptRunner? script = null;
        if (options.Script is { } file)
        {
            try
            {
                script = new ScriptRunner(World, Script.Load(file), file, Console.Out, World.WallClock is ShiftedTimeProvider clock ? clock.Shift : null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"{file}: {e.Message}");
                World.Log.Error($"DesktopHost | Run | the script {file} cannot be read: {e.Message}");
                return 64;
            }
        }
        if (!DisplayProbe.WindowPossible(out var reason))
        {
            World.Log.Error($"DesktopHost | Run | the window could not be opened: {reason}");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var config = World.Config;
        Raylib.InitWindow(config.WindowWidth, config.WindowHeight, config.WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            World.Log.Error("DesktopHost | Run | the window could not be opened (is there a display?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(config.WindowWidth / 2, config.WindowHeight / 2);
        var renderer = new RaylibRenderer(World.Screen, World.Log, config.Fonts);
        try
        {
            return RunFrames(renderer, script);
        }
        finally
        {
            // The renderer's fonts and textures live in the window's GL context: unload them first.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int RunFrames(RaylibRenderer renderer, ScriptRunner? script)
    {
        var last = Raylib.GetTime();
        var focused = true;
        var minimised = false;
        var exitCode = 0;
        var gate = new RedrawGate(renderer);
        // Where the driver can show a part of the window, a frame that changed a part is drawn and
        // shown there alone; elsewhere it is drawn there over a kept picture, which is shown whole.
        var presenter = PartPresenter.ForCurrentWindow(World.Log);
        using var kept = new KeptPicture(World.Log);
        var (width, height) = (0, 0);
        // Frames run by a script or counted by --frames keep the frame rate.
        var mayIdle = script is null && options.Frames <= 0;
        var stillFrames = 0;
        for (long frame = 1; ; frame++)
        {
            if (Raylib.WindowShouldClose())
            {
                World.NotifyQuit();
                return exitCode;
            }
            var fps = World.Application.TargetFrameRate > 0 ? World.Application.TargetFrameRate : DefaultFrameRate;
            if (mayIdle && stillFrames >= 2)
            {
                IdleUntilDue(last, fps, focused, minimised);
            }
            if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            {
                (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                World.Screen.Resize(width, height);
                gate.Invalidate();
            }
            // A script owns the pointer, so a mouse over the window cannot disturb its taps.
            ReadInput(readPointer: script is null);
            if (Raylib.IsWindowFocused() != focused)
            {
                focused = !focused;
                World.Application.SetFocus(focused);
                // Focus comes back when the window is raised, often over what covered it.
                gate.Invalidate();
            }
            if (Raylib.IsWindowMinimized() != minimised)
            {
                minimised = !minimised;
                World.Application.SetPause(minimised);
                gate.Invalidate();
            }
            var now = Raylib.GetTime();
            var delta = now - last;
            last = now;
            var lastFrame = options.Frames > 0 && frame >= options.Frames;
            script?.BeforeFrame(delta);
            World.RunFrame(delta, () =>
            {
                var changed = gate.NeedsDraw(World);
                // A script's screenshots read the frame being drawn, so a scripted run draws them all.
                if (!changed && script is null && !(lastFrame && options.Screenshot is not null))
                {
                    // The window keeps the last picture; input is still read every frame.
                    stillFrames++;
                    Raylib.PollInputEvents();
                    return;
                }
                stillFrames = 0;
                // Only what changed is drawn again; frames of a script or a count are drawn whole.
                var part = changed && mayIdle ? gate.Changed : null;
                if (presenter is not null && part is { } changedPart && !(lastFrame && options.Screenshot is not null))
                {
                    DrawPart(renderer, presenter, KeptPicture.Pixels(World.Screen, changedPart, width, height), height);
                    return;
                }
                var inKept = presenter is null && kept.Draw(World.Screen, renderer, part, () => SceneDrawer.Draw(World, renderer));
                Raylib.BeginDrawing();
                if (inKept)
                {
                    kept.Show();
                }
                else
                {
                    Raylib.ClearBackground(RaylibRenderer.ToRl(World.Screen.BackgroundColor));
                    SceneDrawer.Draw(World, renderer);
                }
                script?.AfterDraw(SaveScreenshot);
                if (lastFrame && options.Screenshot is { } file && !SaveScreenshot(file))
                {
                    exitCode = 2;
                }
                Raylib.EndDrawing();
            });
            Pace(now, fps);
            if (script is { Finished: true })
            {
                World.NotifyQuit();
                return script.ExitCode;
            }
            if (lastFrame || World.Application.QuitRequested)
            {
                World.NotifyQuit();
                return exitCode;
            }
        }
    }

    /// <summary>
    /// Draws the scene within <paramref name="pixels"/> of the window into the back buffer and shows
    /// that part alone: the rest of the window keeps the picture it shows. Input is polled as the end
    /// of a drawn frame polls it.
    /// </summary>
    private void DrawPart(RaylibRenderer renderer, PartPresenter presenter, (int X, int Y, int W, int H) pixels, int windowHeight)
    {
        Raylib.BeginDrawing();
        renderer.BeginFrame(pixels);
        Raylib.ClearBackground(RaylibRenderer.ToRl(World.Screen.BackgroundColor));
        SceneDrawer.Draw(World, renderer);
        renderer.EndFrame();
        Rlgl.DrawRenderBatchActive();
        presenter.Show(pixels, windowHeight);
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// A still window with nothing running: reads input at the frame rate and leaves the world be
    /// until input comes, the window changes, or the first task's wait or
    /// <see cref="IdleFrameSeconds"/> since the last world frame is over.
    /// </summary>
    private void IdleUntilDue(double lastFrame, int fps, bool focused, bool minimised)
    {
        if (World.GetOrAddSystem<AnimationSystem>().Running)
        {
            return;
        }
        var due = lastFrame + Math.Min(IdleFrameSeconds, World.Tasks.SecondsUntilDue(World.Clock.TimeScale));
        // Up to the due time itself: a frame run early would find the wait not over and need another.
        while (Raylib.GetTime() < due)
        {
            var nap = Math.Min(1.0 / fps, due - Raylib.GetTime());
            if (nap > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(nap));
            }
            Raylib.PollInputEvents();
            if (InputCame() || Raylib.WindowShouldClose() || Raylib.IsWindowResized()
                || Raylib.IsWindowFocused() != focused || Raylib.IsWindowMinimized() != minimised)
            {
                return;
            }
        }
    }

    /// <summary>Whether the last poll saw the pointer or a key move, without taking any of it from the next frame.</summary>
    private static bool InputCame()
    {
        if (Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMove() != 0
            || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            return true;
        }
        for (var key = (int)KeyboardKey.Space; key <= (int)KeyboardKey.KpEqual; key++)
        {
            if (Raylib.IsKeyPressed((KeyboardKey)key) || Raylib.IsKeyReleased((KeyboardKey)key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Sleeps out the rest of the frame. raylib's own pacing ends each wait in a busy loop, which
    /// keeps a core busy on an idle screen; a plain sleep costs a millisecond of precision at most.
    /// </summary>
    private static void Pace(double frameStart, int fps)
    {
        var remaining = (1.0 / fps) - (Raylib.GetTime() - frameStart);
        if (remaining > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(remaining));
        }
    }

    private bool SaveScreenshot(string file)
    {
        var full = Path.GetFullPath(file);
        var ok = RaylibRenderer.SaveScreen(full);
        World.Log.Write(ok ? $"DesktopHost | Screenshot | {full}" : $"DesktopHost | Screenshot | cannot write {full}");
        return ok;
    }

    private void ReadInput(bool readPointer)
    {
        var input = World.Input;
        input.BeginFrame();
        if (readPointer)
        {
            var mouse = World.Screen.ScreenToCanvas(Raylib.GetMousePosition());
            input.SetPointer(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.AddWheel(wheel);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.Type(char.ConvertFromUtf32(c));
        }
        if (Raylib.IsKeyReleased(KeyboardKey.Escape))
        {
            input.PressEscape();
        }
        Key(KeyboardKey.Backspace, EditKey.Backspace);
        Key(KeyboardKey.Delete, EditKey.Delete);
        Key(KeyboardKey.Enter, EditKey.Enter);
        Key(KeyboardKey.KpEnter, EditKey.Enter);
        Key(KeyboardKey.Left, EditKey.Left);
        Key(KeyboardKey.Right, EditKey.Right);
        Key(KeyboardKey.Home, EditKey.Home);
        Key(KeyboardKey.End, EditKey.End);
        Key(KeyboardKey.Tab, EditKey.Tab);
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        ClipboardPaste.Apply(input, control && Raylib.IsKeyPressed(KeyboardKey.V), PlatformServices.Of(World).Clipboard);

        void Key(KeyboardKey key, EditKey edit)
        {
            if (Raylib.IsKeyPressed(key))
            {
                input.PressKey(edit);
            }
            else if (Raylib.IsKeyPressedRepeat(key))
            {
                input.PressKey(edit, repeat: true);
            }
        }
    }

    public void Dispose() => World.Dispose();

    /// <summary>Canvas position of a screen pixel, for tools.</summary>
    public Vector2 ToCanvas(Vector2 screenPixel) => World.Screen.ScreenToCanvas(screenPixel);
}
