/*
 * Compares three drawn screens in one window and one host: the widget showcase animating, the same
 * showcase at rest, and a floor of plain images. The stages run in that order and depend on it,
 * because each starts from the state the last one left. Only one of the two roots is active at a
 * time, and the floor has as many images as the showcase has graphics. Without a window there is
 * no figure, only the reason.
 */
using System.Numerics;
using Quorvane.Tests.Ui;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// The median frame time of the screen with every widget (the gallery's), all animating at once
/// (every widget takes a new value each second), drawn by raylib into a 540 x 960 window under a
/// display (xvfb-run -a); beside it, the same screen standing still, and the floor: as many plain
/// still images drawn the same way.
/// </summary>
public static class WidgetFrameBench
{
    private const int Frames = 600;

    public static BenchResult Run()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-bench-widget-frames-");
        try
        {
            // At 1/60 s a frame, 60 steps make one second of the host's time, which sets the pace
            // of Animate below.
            using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), config: Quorvane.Program.Config) { FrameTime = 1.0 / 60 };
            UIThemeTables.Current.Colors = UIManager.ColorTable(new UIColorScheme());
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var screen = UIBuilder.Stretch(canvas, "Screens");
            var showcase = WidgetShowcase.Build(screen);
            showcase.GameObject.SetActive(true);
            var graphics = showcase.GameObject.GetComponentsInChildren<Graphic>().Count;
            var floorRoot = UIBuilder.Stretch(canvas, "Floor");
            for (var i = 0; i < graphics; i++)
            {
                var o = new SceneObject("Plain" + i, floorRoot);
                // Rows of ten, centred on x = 0; the integer division picks the row, so image 23
                // sits at x = -150, y = -820.
                o.Transform.AnchoredPosition = new Vector2((i % 10 * 100) - 450, (i / 10 * 40) - 900);
                o.Transform.SizeDelta = new Vector2(90, 30);
                o.AddComponent<Image>().Color = Color.Black;
            }
            // Kept out of the first two timings, which are of the showcase alone.
            floorRoot.SetActive(false);
            host.Step();

            using var window = OffscreenWindow.TryOpen(host.World, 540, 960, out var reason);
            if (window is null)
            {
                return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
            }
            var frame = 0;
            var widgets = BenchRunner.Median(runs: Frames, warmup: 60, step: () =>
            {
                // True on steps 0, 60, 120 and so on, warm-up included.
                if (frame++ % 60 == 0)
                {
                    showcase.Animate();
                }
                host.Step();
                window.DrawFrame();
            });
            // Animate is no longer called; these two untimed seconds let the last changes play out
            // before the still screen is timed.
            host.StepSeconds(2);
            var still = BenchRunner.Median(runs: Frames, warmup: 60, step: () =>
            {
                host.Step();
                window.DrawFrame();
            });
            showcase.GameObject.SetActive(false);
            floorRoot.SetActive(true);
            var floor = BenchRunner.Median(runs: Frames, warmup: 60, step: () =>
            {
                host.Step();
                window.DrawFrame();
            });
            return new BenchResult(widgets, "ms/frame", string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"every widget animating, {graphics} graphics, raylib 540 x 960; the same screen still {still:F2} ms; floor: {graphics} plain images {floor:F2} ms"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
