/*
 * Measures what the ad panel costs per frame over the Main window while it is closed and shown
 * again. RunPanelFrames sets up a lesson scene and an offscreen window, then goes through the same
 * frame schedule twice: the first pass is timed and drawn, the second only records the drawing
 * calls. FrameReplay then draws the recording without stepping the scene, which gives the floor
 * for the median and longest frame.
 */
using System.Diagnostics;
using System.Globalization;
using Quorvane.Ui.Popups;

namespace Quorvane.Bench;

/// <summary>The desktop's ad stand-in: its full-screen panel's frames under raylib, beside the same frames' drawing replayed bare.</summary>
internal static class AdsBench
{
    /// <summary>Frames a panel stays up before it is closed and shown again.</summary>
    private const int FramesShown = 48;

    public static BenchResult RunPanelFrames()
    {
        using var scene = new LessonScene("adpanelframes", _ => { });
        using var screen = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (screen is null)
        {
            // Without a window there is nothing to time, so the result carries NaN and the reason
            // instead of throwing.
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        scene.Manager.Show(WindowType.Main);
        scene.Host.StepSeconds(1);
        var presenter = new AdStandInPresenter();
        var closes = 0;
        void Present() => presenter.Present("default-rewarded", rewarded: true, () => closes++);
        Present();
        scene.Host.StepSeconds(0.5);
        var panel = scene.Host.World.FindFirstByType<AdStandInPanel>();
        LessonScene.Require(panel is { GameObject.ActiveInHierarchy: true }, "the panel did not come up");
        var input = scene.Host.World.Input;
        input.MovePointer(UiLookup.TapPoint(panel!.buttons[0].GameObject));
        // One untimed draw comes first, so the first timed frame is not the first one drawn.
        screen.DrawFrame();
        var times = new List<double>();
        var recorded = new List<IReadOnlyList<Action<IRenderer>>>();
        // Timed into the window, then the same frames again recorded: the panel up, closed by the back key and shown again.
        foreach (var record in new[] { false, true })
        {
            for (var frame = 0; frame < 4 * FramesShown; frame++)
            {
                var start = Stopwatch.GetTimestamp();
                // True at frames 47, 95, 143 and 191, so each pass closes the panel four times and
                // the two passes give the 8 required below. The close and the new show fall inside
                // the timed span.
                if (frame % FramesShown == FramesShown - 1)
                {
                    panel.escapeClicked();
                    Present();
                }
                scene.Host.Step();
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
        LessonScene.Require(closes == 8, $"the panel closed {closes} times, not 8");
        var (bare, bareMax) = FrameReplay.Replay(screen, recorded);
        times.Sort();
        var median = times[times.Count / 2];
        return new BenchResult(median, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"ad stand-in panel over Main, closed and shown again every {FramesShown} frames, raylib 540 x 960: longest {times[^1]:F2} ms; " +
            $"the same frames' drawing replayed bare {bare:F2} ms (longest {bareMax:F2}), ratios {median / bare:F2} median, {times[^1] / bareMax:F2} longest; {times.Count} frames, {recorded.Average(f => f.Count):F0} drawing calls a frame"));
    }
}
