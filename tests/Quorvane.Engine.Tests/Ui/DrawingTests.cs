/*
 * Checks how the UI is drawn and how image and font files are read. The drawing tests build a
 * small canvas tree, step the host and then assert on the image's colours or on the renderer's
 * counters. DrawCalls keeps counting across frames, so the cost of one frame is the difference of
 * two readings. The file tests write bytes into the test world's data directory and load them from
 * there. xUnit creates a new instance per test case, so each case gets its own world and disposes
 * it.
 */
namespace Quorvane.Engine.Tests.Ui;

[Collection("World")]
public sealed class DrawingTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_subtree_and_zero_hides_it()
    {
        var canvas = UiFixture.Canvas();
        var outer = UiFixture.Box(canvas, "outer", 0, 0, 500, 500);
        var outerGroup = outer.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = UiFixture.Box(outer, "inner", 0, 0, 100, 100);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.AddComponent<Image>();
        image.Color = Color.White.WithAlpha(0.8f);
        t.Host.Step();
        // The image's own alpha 0.8 times 0.5 from each of the two nested groups gives 0.2, while
        // Color itself has to stay at 0.8.
        Assert.Equal(0.2f, image.DrawColor.A, 4);
        Assert.Equal(0.8f, image.Color.A, 4);

        var before = t.Host.Renderer.DrawCalls;
        t.Host.Step();
        var perFrame = t.Host.Renderer.DrawCalls - before;
        outerGroup.Alpha = 0;
        t.Host.Step();
        // The counter stood at before + perFrame when the hidden frame began, so the left-over is
        // that frame's calls: one fewer, as the subtree holds a single image.
        Assert.Equal(perFrame - 1, t.Host.Renderer.DrawCalls - before - perFrame);
    }

    [Fact]
    public void Masks_and_rotations_are_closed_after_every_frame()
    {
        var canvas = UiFixture.Canvas();
        var mask = UiFixture.Box(canvas, "mask", 0, 0, 500, 500);
        mask.AddComponent<RectMask>();
        var turned = UiFixture.Box(mask, "turned", 0, 0, 100, 100);
        turned.Transform.LocalRotationZ = 45;
        turned.AddComponent<Image>();
        UiFixture.Box(turned, "child", 0, 0, 10, 10).AddComponent<Label>().Text = "x";
        t.Host.Step(2);
        // The label is drawn inside both the mask and the rotation, so a scope left open by either
        // would show up here.
        Assert.Equal(0, t.Host.Renderer.OpenScopes);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25 })]
    [InlineData(null)]
    public void A_missing_or_broken_image_or_font_file_is_logged_and_gives_nothing(byte[]? content)
    {
        var file = Path.Combine(t.DataDir, "broken.bin");
        // Null content leaves the file unwritten, so that case loads a path that does not exist.
        if (content is not null)
        {
            File.WriteAllBytes(file, content);
        }
        Assert.Null(Sprite.Load(file));
        Assert.Contains(t.World.Log.RecentLines, l => l.Contains("Sprite | Load | " + file, StringComparison.Ordinal));
        Assert.Null(FontMetrics.TryLoad(file, out var reason));
        Assert.False(string.IsNullOrEmpty(reason));
    }

    [Fact]
    public void A_sprite_knows_its_size_from_the_file_header()
    {
        // The smallest valid PNG header: signature, IHDR length and type, 3 x 2 pixels.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0];
        var file = Path.Combine(t.DataDir, "icon.png");
        File.WriteAllBytes(file, png);
        var sprite = Sprite.Load(file)!;
        Assert.Equal((3, 2), (sprite.Width, sprite.Height));
    }
}
