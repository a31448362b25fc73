/*
 * Measures what one frame of an unchanging canvas costs, first without drawing and then, where a
 * window opens, with it. Run starts a headless host on a temporary directory, has Build fill the
 * canvas once, and steps that same scene in both timings. The undrawn time is the result's figure;
 * the raylib time, or the reason it is missing, goes only into the note.
 */
using System.Numerics;

namespace Quorvane.Bench;

/// <summary>
/// Frame time of a canvas of 2,000 elements (1,500 images of every shape and fill, 500 labels
/// with rich text): headless under the null renderer, and drawn by the raylib renderer into a
/// 540 x 960 window when a display is there (xvfb-run -a).
/// </summary>
public static class UiBench
{
    /// <summary>
    /// Each card holds 20 elements (1 background, 14 icons, 5 labels), so 100 cards make the 2,000.
    /// </summary>
    public const int Cards = 100;

    public static BenchResult Run()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-bench-ui-");
        try
        {
            using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), config: Quorvane.Program.Config);
            var elements = Build();
            host.Step();
            var nullFps = BenchRunner.PerSecond(() => host.Step(), seconds: 2.0, warmup: 30);
            // Opened after the headless timing, so that figure holds no window work.
            var window = OffscreenWindow.TryOpen(host.World, 540, 960, out var reason);
            string raylib;
            if (window is null)
            {
                raylib = $"raylib: not measured, {reason}";
            }
            else
            {
                using (window)
                {
                    var fps = BenchRunner.PerSecond(() =>
                    {
                        host.Step();
                        window.DrawFrame();
                    }, seconds: 3.0, warmup: 30);
                    raylib = $"raylib on the display: {1000.0 / fps:F2} ms a frame";
                }
            }
            return new BenchResult(1000.0 / nullFps, "ms/frame", $"{elements} elements, null renderer; {raylib}");
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before its directory is
            // deleted here.
            dir.Delete(recursive: true);
        }
    }

    private static int Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var count = 0;
        for (var c = 0; c < Cards; c++)
        {
            // Ten cards to a row, 4 units apart: card 23 lands at x = 3 * 108 = 324, y = 2 * 192 =
            // 384.
            var card = Place(new SceneObject($"Card{c}", canvas), (c % 10) * 108f, (c / 10) * 192f, 104, 188);
            var bg = card.AddComponent<Image>();
            bg.Shape = ImageShape.RoundedRectangle;
            bg.CornerRadius = 16;
            bg.Color = Color.FromHex("EEEEEE");
            count++;
            for (var i = 0; i < 14; i++)
            {
                var img = Place(new SceneObject($"Icon{i}", card), (i % 7) * 14f, 8 + ((i / 7) * 14f), 12, 12).AddComponent<Image>();
                img.Color = Color.FromHex(i % 2 == 0 ? "016FD2" : "A6D221");
                img.Shape = (ImageShape)(i % 3);
                img.CornerRadius = 4;
                // Icons 0, 4, 8 and 12 are partly filled: 0 and 8 radially, 4 and 12 horizontally.
                if (i % 4 == 0)
                {
                    img.Type = ImageType.Filled;
                    img.FillAmount = 0.6f;
                    img.FillMethod = i % 8 == 0 ? FillMethod.Radial360 : FillMethod.Horizontal;
                }
                count++;
            }
            for (var l = 0; l < 5; l++)
            {
                var label = Place(new SceneObject($"Label{l}", card), 4, 40 + (l * 28f), 96, 26).AddComponent<Label>();
                label.Text = l == 0 ? $"<b>Слово {c}</b>" : l == 1 ? "<color=#E2506CFF>ошибка</color> ещё" : "ação, façade";
                label.FontSize = 20;
                label.Color = Color.Black;
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Both anchors coincide, so SizeDelta is the full size and not a difference from the parent's.
    /// </summary>
    private static SceneObject Place(SceneObject o, float x, float y, float w, float h)
    {
        o.Transform.AnchorMin = Vector2.Zero;
        o.Transform.AnchorMax = Vector2.Zero;
        o.Transform.Pivot = Vector2.Zero;
        o.Transform.AnchoredPosition = new Vector2(x, y);
        o.Transform.SizeDelta = new Vector2(w, h);
        return o;
    }
}
