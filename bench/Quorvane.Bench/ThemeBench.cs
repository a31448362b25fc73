using System.Diagnostics;
using System.Globalization;
using Quorvane.Shell;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// Scene "main" headless, with one more screen of 2,000 themed elements (1,500 images, 500 texts):
/// the median of a theme change (light and dark in turn) until its colours are on screen, beside the
/// same 2,000 colour writes done straight on the graphics in a frame; and the median of one screen
/// switch to that screen and back until it has settled, beside the same frames without a switch.
/// </summary>
public static class ThemeBench
{
    public const int Images = 1500;
    public const int Texts = 500;

    /// <summary>The type the bench's screen is registered under: one the scene leaves free.</summary>
    private const WindowType ListType = WindowType.Advices;

    public static BenchResult Run()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-bench-theme-");
        try
        {
            using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName));
            var manager = MainScene.Compose();
            manager.InitcorrTableColors(manager.globalColorScheme);
            var list = Build(manager);
            manager._Init();
            manager.Show(WindowType.Main);
            host.StepSeconds(0.5);
            var graphics = list.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true);
            var cached = manager.cachedUiElements.Count;

            var schemes = new[] { manager.alternativeColorScheme!, manager.globalColorScheme };
            var turn = 0;
            bool Settled() => host.World.Tasks.CountFor(manager) == 0;
            var theme = BenchRunner.Median(step: () =>
            {
                manager.ApplyThemes(schemes[turn++ % 2], manager.globalFontScheme);
                host.Step();
            }, runs: 41, warmup: 4, between: () => host.StepUntil(Settled));
            var fonts = BenchRunner.Median(step: () =>
            {
                manager.ApplyThemes(schemes[turn++ % 2], manager.globalFontScheme);
                host.StepUntil(Settled);
            }, runs: 41, warmup: 4);
            var floorTheme = BenchRunner.Median(step: () =>
            {
                var c = (turn++ % 2 == 0 ? schemes[0] : schemes[1]).quorvaneBlue;
                foreach (var g in graphics)
                {
                    g.Color = c with { A = g.Color.A };
                }
                host.Step();
            }, runs: 41, warmup: 4);

            var frames = 0;
            var target = WindowType.Main;
            bool Done() => manager.currentWindowType == target && !manager.blockerObject!.ActiveSelf && !Tweens.IsTweening(manager.currentScreen!.Transform)
                && manager.previouslyShownScreen is { } previous && !previous.GameObject.ActiveSelf;
            var show = new List<double>();
            var switchMs = BenchRunner.Median(step: () =>
            {
                target = target == WindowType.Main ? ListType : WindowType.Main;
                var watch = Stopwatch.StartNew();
                manager.Show(target);
                show.Add(watch.Elapsed.TotalMilliseconds);
                frames = 0;
                while (!Done() && frames < 600)
                {
                    host.Step();
                    frames++;
                }
            }, runs: 21, warmup: 2);
            show.Sort();
            manager.Show(ListType);
            host.StepSeconds(1);
            var floorSwitch = BenchRunner.Median(step: () => host.Step(frames), runs: 21, warmup: 2);

            return new BenchResult(theme, "ms theme", string.Create(CultureInfo.InvariantCulture,
                $"{cached} cached elements, colours on screen; floor {floorTheme:F2} ms (direct writes, x{theme / floorTheme:F1}); with the spread font pass {fonts:F2} ms; " +
                $"screen switch {switchMs:F2} ms over {frames} frames, floor {floorSwitch:F2} ms (same frames, no switch, x{switchMs / floorSwitch:F1}), Show call {show[show.Count / 2] * 1000:F0} us; medians"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The theme window's Apply in the started app (every window of the scene in the element cache),
    /// dark and light in turn: the frames from the tap until both passes and the window's task have
    /// ended, and the longest of those frames; medians, beside the median frame of the window standing still.
    /// </summary>
    public static BenchResult RunApply()
    {
        using var scene = new LessonScene("themeapply", _ => { });
        var manager = scene.Manager;
        manager.Show(WindowType.ThemeSettings);
        scene.Host.StepSeconds(1);
        var window = (Quorvane.Screens.Dictionary.UIThemesSettings)manager.currentScreen!;
        var frames = new List<double>();
        var longest = new List<double>();
        for (var run = 0; run < 25; run++)
        {
            var card = window.themeCards[run % 2 == 0 ? 1 : 0].toggle!;
            card.IsOn = true;
            window.OnClickApplyButton();
            var count = 0;
            var worst = 0.0;
            do
            {
                var watch = Stopwatch.StartNew();
                scene.Host.Step();
                worst = Math.Max(worst, watch.Elapsed.TotalMilliseconds);
                count++;
            }
            while ((scene.Host.World.Tasks.CountFor(manager) > 0 || scene.Host.World.Tasks.CountFor(window) > 0) && count < 600);
            if (run >= 3)
            {
                frames.Add(count);
                longest.Add(worst);
            }
        }
        var still = BenchRunner.Median(step: () => scene.Host.Step(), runs: 41, warmup: 4);
        frames.Sort();
        longest.Sort();
        var median = longest[longest.Count / 2];
        return new BenchResult(median, "ms longest frame", string.Create(CultureInfo.InvariantCulture,
            $"theme Apply over {manager.cachedUiElements.Count} cached elements: {frames[frames.Count / 2]:F0} frames until done, longest frame {median:F2} ms; " +
            $"floor {still:F2} ms (the window standing still, x{median / still:F1}); medians of {frames.Count}"));
    }

    /// <summary>
    /// The theme window's Apply in the started app drawn by raylib into a 540 x 960 window, dark and
    /// light in turn, each run until both passes and the window's task have ended (the tap's work is
    /// in its first frame): frames until settled, the median and longest frame, beside the same
    /// frames' drawing calls replayed bare.
    /// </summary>
    public static BenchResult RunApplyFrames()
    {
        using var scene = new LessonScene("themesframes", _ => { });
        using var screen = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (screen is null)
        {
            return new BenchResult(double.NaN, "ms longest frame", $"not measured: {reason}");
        }
        var manager = scene.Manager;
        manager.Show(WindowType.ThemeSettings);
        scene.Host.StepSeconds(1);
        var window = (Quorvane.Screens.Dictionary.UIThemesSettings)manager.currentScreen!;
        screen.DrawFrame();
        const int applies = 8;
        var times = new List<double>();
        var counts = new List<int>();
        var longest = new List<double>();
        var recorded = new List<IReadOnlyList<Action<IRenderer>>>();
        // Every Apply timed into the window, then the same Applies again recorded.
        foreach (var record in new[] { false, true })
        {
            for (var run = 0; run < applies; run++)
            {
                var count = 0;
                var worst = 0.0;
                do
                {
                    var start = Stopwatch.GetTimestamp();
                    if (count == 0)
                    {
                        window.themeCards[run % 2 == 0 ? 1 : 0].toggle!.IsOn = true;
                        window.OnClickApplyButton();
                    }
                    scene.Host.Step();
                    if (record)
                    {
                        recorded.Add(FrameReplay.Record(scene.Host.World));
                    }
                    else
                    {
                        screen.DrawFrame();
                        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                        times.Add(ms);
                        worst = Math.Max(worst, ms);
                    }
                    count++;
                }
                while ((scene.Host.World.Tasks.CountFor(manager) > 0 || scene.Host.World.Tasks.CountFor(window) > 0) && count < 600);
                if (!record)
                {
                    counts.Add(count);
                    longest.Add(worst);
                }
            }
        }
        var (bare, bareMax) = FrameReplay.Replay(screen, recorded);
        times.Sort();
        counts.Sort();
        longest.Sort();
        var median = longest[longest.Count / 2];
        return new BenchResult(median, "ms longest frame", string.Create(CultureInfo.InvariantCulture,
            $"theme Apply over {manager.cachedUiElements.Count} cached elements, raylib 540 x 960: {counts[counts.Count / 2]} frames until settled, longest frame {median:F2} ms (worst {longest[^1]:F2}), " +
            $"median frame {times[times.Count / 2]:F2} ms; the same frames' drawing replayed bare {bare:F2} ms (longest {bareMax:F2}), ratios {times[times.Count / 2] / bare:F2} median, {median / bareMax:F2} longest; " +
            $"medians of {applies} Applies, {recorded.Average(f => f.Count):F0} drawing calls a frame"));
    }

    /// <summary>
    /// The reminders window drawn by raylib into a 540 x 960 window while its start-hour list turns,
    /// a wheel notch every fourth frame, twelve notches down then twelve back, twice (192 frames): the median
    /// and longest frame, beside the same frames' drawing calls replayed bare.
    /// </summary>
    public static BenchResult RunPushesFrames()
    {
        using var scene = new LessonScene("pushesframes", _ => { });
        using var screen = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (screen is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        scene.Manager.Show(WindowType.PushSettings);
        scene.Host.StepSeconds(1);
        var window = (Quorvane.Screens.Dictionary.UIPushesSettings)scene.Manager.currentScreen!;
        var list = window.dropdownLists[1];
        // Opened by a tap on its row, as the learner does, so the rows under it make room for it.
        new InputSimulator(scene.Host).Tap(list.GameObject);
        scene.Host.StepSeconds(0.5);
        LessonScene.Require(list.isShowed, "the start-hour list did not open");
        var drum = list.scrollSnap!;
        var input = scene.Host.World.Input;
        input.MovePointer(UiLookup.TapPoint(drum.GameObject));
        screen.DrawFrame();
        var times = new List<double>();
        var recorded = new List<IReadOnlyList<Action<IRenderer>>>();
        var panels = new HashSet<int>();
        // Timed into the window, then the same turns again recorded.
        foreach (var record in new[] { false, true })
        {
            for (var frame = 0; frame < 4 * 48; frame++)
            {
                var start = Stopwatch.GetTimestamp();
                if (frame % 4 == 0)
                {
                    input.AddWheel(frame % 96 < 48 ? -1 : 1);
                }
                scene.Host.Step();
                panels.Add(drum.TargetPanel);
                if (record)
                {
                    recorded.Add(FrameReplay.Record(scene.Host.World));
                }
                else
                {
                    screen.DrawFrame();
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }
        LessonScene.Require(panels.Count > 3, "the wheel did not turn the list");
        var (bare, bareMax) = FrameReplay.Replay(screen, recorded);
        times.Sort();
        var median = times[times.Count / 2];
        return new BenchResult(median, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"reminders, start-hour list turned by the wheel ({panels.Count} hours passed), raylib 540 x 960: longest {times[^1]:F2} ms; " +
            $"the same frames' drawing replayed bare {bare:F2} ms (longest {bareMax:F2}), ratios {median / bare:F2} median, {times[^1] / bareMax:F2} longest; {times.Count} frames, {recorded.Average(f => f.Count):F0} drawing calls a frame"));
    }

    /// <summary>A screen above Main holding 100 cards of 15 images and 5 texts, registered under a type of its own.</summary>
    private static Window Build(UIManager manager)
    {
        var screens = manager.canvases[0].Find("Screens")!;
        var window = UIBuilder.Window<Window>(screens, "List");
        for (var c = 0; c < (Images + Texts) / 20; c++)
        {
            var card = UIBuilder.Stretch(window.GameObject, "Card" + c, left: (c % 10) * 108, top: (c / 10) * 192, right: 1080 - ((c % 10) * 108) - 104, bottom: 1920 - ((c / 10) * 192) - 188);
            UIBuilder.Fill(card, UIColorType.TopWhite, radius: 16);
            for (var i = 0; i < 14; i++)
            {
                UIBuilder.Fill(UIBuilder.Band(card, "Icon" + i, top: 8 + (i / 7 * 14), height: 12, left: i % 7 * 14, right: 104 - (i % 7 * 14) - 12), (UIColorType)(i % 6), radius: 4);
            }
            for (var l = 0; l < 5; l++)
            {
                UIBuilder.Text(UIBuilder.Band(card, "Label" + l, top: 40 + (l * 28), height: 26, left: 4, right: 4), "", (TextType)(l % 6), UIColorType.Contrast)
                    .myTextComponent!.Text = "Слово " + l;
            }
        }
        manager.screenSetups = [.. manager.screenSetups, new UIManager.ScreenSetup { Name = "List", screenType = ListType, screen = window }];
        UIManager.AddToCashUIElement(window.GameObject);
        return window;
    }
}
