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
