/*
 * Times headless frames in which layout, text measuring, scrolling content and tweens share one
 * canvas. Run builds the list and the carousel by hand, takes one untimed step, and then has each
 * timed step advance the host, restarting the fades and turning the carousel on every thirtieth.
 * Nothing is drawn, so the figure is the cost of updating the scene.
 */
using System.Numerics;

namespace Quorvane.Bench;

/// <summary>
/// Headless frame time of a busy list screen: a scroll view of 50 rows laid out by a vertical
/// layout group that measures each row's two labels (wrapped text, sized to fit), a five-panel
/// carousel, and 40 tweens running at once.
/// </summary>
public static class WidgetBench
{
    public static BenchResult Run()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-bench-widgets-");
        try
        {
            using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), config: Quorvane.Program.Config);
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var scroll = Box(canvas, 48, 400, 984, 1300).AddComponent<ScrollView>();
            var content = new SceneObject("Content", scroll.GameObject).Transform;
            // The anchors span the parent's width at y = 1, and the zero SizeDelta adds nothing to
            // that width. The height comes from the ContentSizeFitter below, which follows the
            // rows' preferred heights, so it must not be fixed here.
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = Vector2.One;
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = Vector2.Zero;
            var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
            column.ChildControlWidth = column.ChildControlHeight = column.ChildForceExpandWidth = true;
            column.Spacing = 8;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            scroll.Content = content;
            var images = new List<Image>();
            for (var i = 0; i < 50; i++)
            {
                var row = new SceneObject($"Row{i}", content.GameObject);
                images.Add(row.AddComponent<Image>());
                // A layout group inside the column's layout group: the row's height depends on its
                // labels' wrapped text, which makes the measuring nested.
                var inner = row.AddComponent<VerticalLayoutGroup>();
                inner.ChildControlWidth = inner.ChildControlHeight = inner.ChildForceExpandWidth = true;
                inner.Padding = new RectOffset(48, 48, 16, 16);
                Label(row, $"<b>слово {i}</b> — word {i}", 44);
                Label(row, "Пример предложения, которое переносится на вторую строку в узкой строке списка.", 36);
            }
            var carousel = Box(canvas, 48, 48, 984, 320).AddComponent<Carousel>();
            var pages = new SceneObject("Pages", carousel.GameObject).Transform;
            pages.AnchorMin = Vector2.Zero;
            pages.AnchorMax = new Vector2(0, 1);
            carousel.Content = pages;
            for (var p = 0; p < 5; p++)
            {
                new SceneObject($"Page{p}", pages.GameObject).AddComponent<Image>();
            }
            host.Step();
            var frame = 0;
            var fps = BenchRunner.PerSecond(() =>
            {
                // The test reads frame before the increment and the body reads it after, so the
                // body sees 1, 31, 61 and so on. Hence the comparison with 1: fades go to 0.5 at 1
                // and 61, and to 1 at 31 and 91. The carousel index runs 0, 1, 2, 3, 4 and back to
                // 0.
                if (frame++ % 30 == 0)
                {
                    foreach (var image in images.Take(40))
                    {
                        // The earlier fade is dropped before a new one starts, so fades do not
                        // pile up on an image.
                        image.KillTweens();
                        image.FadeTo(frame % 60 == 1 ? 0.5f : 1f, 0.4f);
                    }
                    carousel.GoToPanel(frame / 30 % 5);
                }
                host.Step();
            }, seconds: 2.0, warmup: 30);
            return new BenchResult(1000.0 / fps, "ms/frame", "50 measured rows in layout groups, a carousel, 40 tweens, null renderer");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static SceneObject Box(SceneObject parent, float x, float y, float w, float h)
    {
        var o = new SceneObject("Box", parent);
        o.Transform.AnchorMin = o.Transform.AnchorMax = o.Transform.Pivot = Vector2.Zero;
        o.Transform.AnchoredPosition = new Vector2(x, y);
        o.Transform.SizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>
    /// Shares its name with the component type; inside AddComponent the name stands for the type,
    /// since a type argument cannot be a method.
    /// </summary>
    private static void Label(SceneObject parent, string text, float size)
    {
        var label = new SceneObject("Text", parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.Black;
    }
}
