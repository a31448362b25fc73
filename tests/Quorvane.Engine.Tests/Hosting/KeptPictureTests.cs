/*
 * Compares pictures pixel by pixel to show that redrawing just the rectangle RedrawGate reports
 * gives the same frame as redrawing everything. The constructor builds one scene with a box, a
 * label, an arc, a turned image and a clipped sliding image, and each case changes one of them.
 * RedrawGate.NeedsDraw must see a frame before the change, since Changed describes the difference
 * from the frame it saw last. The window's kept picture carries over between SaveKeptPng calls, so
 * the order of those calls is part of the test.
 */
using System.Numerics;
using Quorvane.Engine.Tests.Ui;

namespace Quorvane.Engine.Tests.Hosting;

/// <summary>A frame drawn only where it changed, over the kept picture, is the frame drawn whole.</summary>
[Collection("World")]
public sealed class KeptPictureTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly RedrawGate gate;
    private readonly Image box;
    private readonly Label label;
    private readonly Arc arc;
    private readonly Image turned;
    private readonly Image slid;

    public KeptPictureTests()
    {
        t.World.Screen.BackgroundColor = Color.White;
        gate = new RedrawGate(t.Host.Renderer);
        var canvas = UiFixture.Canvas();
        box = UiFixture.Box(canvas, "box", 40, 40, 200, 200).AddComponent<Image>();
        box.Color = new Color(0.2f, 0.4f, 0.8f);
        label = ScriptPlay.Label(UiFixture.Box(canvas, "line", 300, 1500, 400, 100), "still");
        label.Color = Color.Black;
        arc = UiFixture.Box(canvas, "ring", 600, 300, 200, 200).AddComponent<Arc>();
        arc.Thickness = 20;
        arc.Sweep = 90;
        arc.Color = new Color(0.9f, 0.3f, 0.1f);
        turned = UiFixture.Box(canvas, "turned", 200, 900, 300, 80).AddComponent<Image>();
        turned.Color = new Color(0.1f, 0.6f, 0.3f);
        turned.Transform.LocalRotationZ = 20;
        // A band that clips what slides in it, as a carousel's does.
        var band = UiFixture.Box(canvas, "band", 100, 1200, 600, 120);
        band.AddComponent<RectMask>();
        // The image starts 150 left of the band and spans -150 to 250 in it; the slide case adds
        // 260 and moves it to 110 to 510, so both its clipped and its free edge change.
        slid = UiFixture.Box(band, "slid", -150, 10, 400, 100).AddComponent<Image>();
        slid.Color = new Color(0.5f, 0.1f, 0.6f);
        // Its words run past the band's ends, where a frame drawn in part leaves out what cannot reach it.
        var words = UiFixture.Box(slid.GameObject, "words", 20, 10, 900, 80).AddComponent<Label>();
        words.Text = "a line of words wider than its band";
        words.Color = Color.White;
    }

    public void Dispose() => t.Dispose();

    public static TheoryData<string> Changes => ["colour", "text", "arc", "turn", "slide"];

    [SkippableTheory]
    [MemberData(nameof(Changes))]
    public void A_change_drawn_only_where_it_is_gives_the_whole_frame(string change)
    {
        Needs.Display();
        using var window = OffscreenWindow.TryOpen(t.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        t.Host.Step();
        // Gives the gate its record of the unchanged scene; without it the next call would have
        // nothing to compare with.
        Assert.True(gate.NeedsDraw(t.World));
        // A null region draws the whole canvas, which fills the kept picture that the partial draw
        // later goes over.
        Assert.True(window!.SaveKeptPng(null, Png("before")));

        switch (change)
        {
            case "colour": box.Color = Color.Black; break;
            case "text": label.Text = "moved on"; break;
            case "arc": arc.Sweep = 200; break;
            case "turn": turned.Transform.LocalRotationZ = -35; break;
            default: slid.Transform.AnchoredPosition += new Vector2(260, 0); break;
        }
        t.Host.Step();

        Assert.True(gate.NeedsDraw(t.World));
        var part = Assert.NotNull(gate.Changed);
        var canvas = t.World.Screen.CanvasRect;
        // Guards the point of the test: a region as large as the canvas would also match the whole
        // frame, but would prove nothing about partial drawing.
        Assert.True(part.Width * part.Height < canvas.Width * canvas.Height / 4, $"{change}: {part} is most of the canvas");
        // The partial draw has to come before the whole one. In the other order the kept picture
        // would already be correct, and a wrong region would go unnoticed.
        Assert.True(window.SaveKeptPng(part, Png("part")));
        Assert.True(window.SaveKeptPng(null, Png("whole")));

        var (partly, whole, before) = (PngPixels.Read(Png("part")), PngPixels.Read(Png("whole")), PngPixels.Read(Png("before")));
        // The kept picture reaches the screen the right way up: the box at the canvas's lower left is at the window's.
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f).ToBytes(), before.At(70, 960 - 70));
        // Counts pixels that differ from the picture before the change; with none, part and whole
        // would agree simply because nothing showed.
        var changedPixels = 0;
        for (var y = 0; y < whole.Height; y++)
        {
            for (var x = 0; x < whole.Width; x++)
            {
                Assert.True(whole.At(x, y) == partly.At(x, y), $"{change}: pixel ({x}, {y}) is {partly.At(x, y)} drawn in part, {whole.At(x, y)} whole");
                changedPixels += whole.At(x, y) == before.At(x, y) ? 0 : 1;
            }
        }
        Assert.True(changedPixels > 0, $"{change}: the change did not show");
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("background")]
    public void A_call_more_or_fewer_or_a_new_background_draws_the_whole_frame(string change)
    {
        t.Host.Step();
        // Called for its effect, the record of the current frame; the answer is not needed.
        gate.NeedsDraw(t.World);
        if (change == "hidden")
        {
            // Hiding the box takes one draw call out of the frame, and the gate then reports a
            // null region, meaning the whole frame.
            box.GameObject.SetActive(false);
        }
        else
        {
            // With one small change beside it, which alone would be drawn in part.
            t.World.Screen.BackgroundColor = Color.Black;
            box.Color = Color.Black;
        }
        t.Host.Step();

        Assert.True(gate.NeedsDraw(t.World));
        Assert.Null(gate.Changed);

        // No frame is stepped in between, so the scene is unchanged and the demand for a whole
        // draw comes from Invalidate alone.
        gate.Invalidate();
        Assert.True(gate.NeedsDraw(t.World));
        Assert.Null(gate.Changed);
    }

    private string Png(string name) => Path.Combine(t.DataDir, name + ".png");
}
