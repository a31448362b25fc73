using System.Numerics;
using Xunit.Abstractions;

namespace Quorvane.Engine.Tests.Ui;

/// <summary>Draws a small scene with the real renderer into a hidden window (a display is needed: CI runs tests under xvfb-run -a).</summary>
[Collection("World")]
[Trait("Kind", "Shots")]
public sealed class RenderTests(ITestOutputHelper output) : IDisposable
{
    private static readonly Color Blue = Color.FromHex("016FD2");
    private static readonly Color Track = Color.FromHex("EEEEEE");
    private static readonly Color Green = Color.FromHex("A6D221");
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    [SkippableFact]
    public void A_scene_with_a_rounded_button_a_radial_fill_and_a_russian_label_draws()
    {
        Needs.Display();
        t.World.Screen.BackgroundColor = Color.FromHex("FFFFFF");
        var canvas = UiFixture.Canvas();

        var card = UiFixture.Box(canvas, "card", 48, 1000, 984, 700).AddComponent<Image>();
        card.Shape = ImageShape.RoundedRectangle;
        card.CornerRadius = 32;
        card.Color = Track;

        var title = UiFixture.Box(card.GameObject, "title", 48, 520, 888, 140).AddComponent<Label>();
        title.Text = "Слова на сегодня: <color=#016FD2FF><b>12</b></color> — «отлично»";
        title.FontSize = 52;
        title.Color = Color.Black;
        title.Alignment = TextAlignment.Center;

        var track = UiFixture.Box(card.GameObject, "track", 342, 60, 300, 300).AddComponent<Image>();
        track.Shape = ImageShape.Circle;
        track.OutlineWidth = 16;
        track.Color = Color.White;
        var fill = UiFixture.Box(card.GameObject, "fill", 342, 60, 300, 300).AddComponent<Image>();
        fill.Shape = ImageShape.Circle;
        fill.Type = ImageType.Filled;
        fill.FillOrigin = 2;
        fill.FillAmount = 0.25f;
        fill.Color = Green;

        var button = UiFixture.Box(canvas, "button", 48, 600, 984, 144);
        var pill = button.AddComponent<Image>();
        pill.Shape = ImageShape.RoundedRectangle;
        pill.CornerRadius = 72;
        pill.Color = Blue;
        button.AddComponent<Button>();
        var caption = UiFixture.Box(button, "caption", 0, 0, 984, 144).AddComponent<Label>();
        caption.Text = "Начать урок";
        caption.Font = FontFace.Default with { Bold = true };
        caption.FontSize = 44;
        caption.Color = Color.White;
        caption.Alignment = TextAlignment.Center;
        t.Host.Step();

        var shot = Screenshot.Take(t, "scene", output);

        var png = shot.Pixels;
        Assert.True(png.DistinctColours() > 20, "the frame is nearly flat");
        var pixel = shot.AtCanvas;
        Assert.Equal(Bytes(Blue), pixel(120, 672));                      // the pill, left of its caption
        Assert.Equal(Bytes(Color.White), pixel(30, 672));                // outside the pill's rounded end
        Assert.Equal(Bytes(Green), pixel(390 + 150 + 60, 1060 + 150 + 60)); // a quarter from the top, clockwise: upper right
        Assert.Equal(Bytes(Track), pixel(390 + 150 - 60, 1060 + 150 - 60)); // the rest of the circle stays empty
        Assert.Equal(Bytes(Color.White), pixel(390 + 150 - 142, 1060 + 150)); // the ring's left edge
        Assert.True(DarkPixels(png, 60, 135, 480, 195) > 200, "the title has no dark text pixels");
        Assert.True(WhitePixelsOn(png, 150, 600, 390, 650) > 100, "the caption has no white text on the pill");
    }

    [SkippableFact]
    public void Edges_of_rounded_shapes_and_strokes_are_smooth_and_a_thin_bar_ends_round()
    {
        Needs.Display();
        t.World.Screen.BackgroundColor = Color.White;
        var canvas = UiFixture.Canvas();
        // At 540 x 960 a canvas unit is half a pixel: the pill's end spans pixels 24 to 60 across, 188 to 260 down.
        var pill = UiFixture.Box(canvas, "pill", 48, 1400, 984, 144).AddComponent<Image>();
        pill.Shape = ImageShape.RoundedRectangle;
        pill.CornerRadius = 72;
        pill.Color = Blue;
        // A bar 12 pixels high from pixel 24 (rows 348 to 360), its ends round with a radius of 6 pixels.
        var bar = UiFixture.Box(canvas, "bar", 48, 1200, 600, 24).AddComponent<Image>();
        bar.Shape = ImageShape.RoundedRectangle;
        bar.CornerRadius = 12;
        bar.Color = Blue;
        // An icon's slanted stroke, 6 units wide on a 64-unit grid drawn 96 across.
        var stroke = UiFixture.Box(canvas, "stroke", 100, 800, 400, 200).AddComponent<Polyline>();
        stroke.Points = [new(0, 0), new(400, 200)];
        stroke.Thickness = 9;
        stroke.Color = Blue;
        // A pill turned a quarter about its lower left corner: it stands from (640, 100) to (700, 340).
        var turned = UiFixture.Box(canvas, "turned", 700, 100, 240, 60);
        turned.Transform.LocalRotationZ = 90;
        var upright = turned.AddComponent<Image>();
        upright.Shape = ImageShape.RoundedRectangle;
        upright.CornerRadius = 30;
        upright.Color = Blue;
        // A see-through diamond: a polygon cut into two triangles along its upright diagonal.
        var diamond = UiFixture.Box(canvas, "diamond", 600, 400, 300, 300).AddComponent<Polygon>();
        diamond.Points = [new(150, 0), new(300, 150), new(150, 300), new(0, 150)];
        diamond.Color = Blue with { A = 0.5f };
        t.Host.Step();

        var shot = Screenshot.Take(t, "edges", output);

        // Its inside is one shade, on the diagonal as beside it, and its slanted border is smooth.
        var glass = shot.AtCanvas(700, 550);
        Assert.Equal(glass, shot.AtCanvas(750, 500));
        Assert.Equal(glass, shot.AtCanvas(750, 600));
        var seen = new Color(glass.Item1 / 255f, glass.Item2 / 255f, glass.Item3 / 255f);
        Assert.True(EdgeShades.Intermediate(shot.Pixels, (300, 610, 150, 150), seen, Color.White) >= 40, "the polygon's slanted border is stepped");
        Assert.Equal(Bytes(Blue), shot.AtCanvas(670, 325));   // near its upper end
        Assert.Equal(Bytes(Blue), shot.AtCanvas(670, 115));   // near its lower end
        Assert.Equal(Bytes(Color.White), shot.AtCanvas(820, 130)); // where it lay before the turn

        var png = shot.Pixels;
        var pillEnd = (X: 20, Y: 184, W: 40, H: 80);
        var strokeBox = (X: 60, Y: 450, W: 200, H: 110);
        var zoomed = Path.Combine(Path.GetTempPath(), "quorvane-ui-edges-pill-end.png");
        EdgeShades.SaveZoomed(Path.Combine(t.DataDir, "edges.png"), pillEnd, 8, zoomed);
        output.WriteLine($"zoomed: {zoomed}");
        Assert.True(EdgeShades.Intermediate(png, pillEnd, Blue, Color.White) >= 12, "the pill's rounded end is stepped: no shades between its colour and the background");
        Assert.True(EdgeShades.Intermediate(png, strokeBox, Blue, Color.White) >= 40, "the slanted stroke is stepped: no shades between its colour and the background");
        // A round end holds about 4.5 pixels of the bar in its first column (a chamfered one 2.4, a
        // square one 12, like every column of the bar's middle).
        var first = EdgeShades.Column(png, 24, 344, 20, Blue, Color.White);
        var middle = EdgeShades.Column(png, 170, 344, 20, Blue, Color.White);
        Assert.True(middle > 11.5f, $"the bar's middle holds {middle:F1} pixels of it, not 12");
        Assert.True(first is > 3.6f and < 5.5f, $"the bar's end is not round: its first column holds {first:F1} pixels of it");
    }

    private static (byte, byte, byte, byte) Bytes(Color c) => c.ToBytes();

    private static int DarkPixels(PngPixels png, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = png.At(x, y);
                n += r + g + b < 200 ? 1 : 0;
            }
        }
        return n;
    }

    private static int WhitePixelsOn(PngPixels png, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = png.At(x, y);
                n += r > 230 && g > 230 && b > 230 ? 1 : 0;
            }
        }
        return n;
    }
}
