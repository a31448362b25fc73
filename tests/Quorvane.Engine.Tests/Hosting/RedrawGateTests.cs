/*
 * Counts how many frames RedrawGate asks to have drawn while a small scene rests, moves or changes
 * once. The constructor builds the scene and runs one frame, so later counts start from a picture
 * the gate has seen. Frames steps the host and asks the gate after each step, and the tests
 * compare the number it returns.
 */
using Quorvane.Engine.Tests.Ui;

namespace Quorvane.Engine.Tests.Hosting;

/// <summary>The window draws a frame only when its picture would change.</summary>
[Collection("World")]
public sealed class RedrawGateTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly RedrawGate gate;
    private readonly Image box;
    private readonly Label label;
    private readonly Arc arc;

    public RedrawGateTests()
    {
        gate = new RedrawGate(t.Host.Renderer);
        var canvas = UiFixture.Canvas();
        box = UiFixture.Box(canvas, "box", 0, 0, 200, 200).AddComponent<Image>();
        label = ScriptPlay.Label(canvas, "still");
        arc = UiFixture.Box(canvas, "ring", 300, 300, 200, 200).AddComponent<Arc>();
        arc.Thickness = 20;
        arc.Sweep = 90;
        Frames(1);
    }

    public void Dispose() => t.Dispose();

    /// <summary>Runs frames as the window does and returns how many it drew.</summary>
    private long Frames(int count)
    {
        // Drawn only grows over the gate's life, so a run is measured as a difference.
        var before = gate.Drawn;
        for (var i = 0; i < count; i++)
        {
            t.Host.Step();
            // The answer is dropped because the call itself moves the Drawn and Kept counters.
            gate.NeedsDraw(t.World);
        }
        return gate.Drawn - before;
    }

    [Fact]
    public void A_still_screen_draws_no_frame_for_a_second_and_the_next_after_invalidation()
    {
        Assert.Equal(0, Frames(60));
        // The constructor's frame was drawn, not kept, so 60 still frames give exactly 60.
        Assert.Equal(60, gate.Kept);

        gate.Invalidate();
        Assert.Equal(1, Frames(60));
    }

    [Fact]
    public void Every_frame_of_a_tween_is_drawn_and_none_after_it()
    {
        // Half a second of tween takes 30 frames, at 60 frames a second.
        box.Transform.AnchorMoveXTo(400, 0.5f);

        // 30 frames of motion; the frame that lands on the end is the last drawn.
        Assert.Equal(30, Frames(30));
        Assert.Equal(0, Frames(60));
    }

    public static TheoryData<string> Changes => ["text", "colour", "hidden", "moved", "arc", "fill", "background"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void One_change_of_what_is_drawn_draws_one_frame(string change)
    {
        // Only picks the change; it runs at act(), after any preparation.
        Action act = change switch
        {
            "text" => () => label.Text = "moved on",
            "colour" => () => box.Color = Color.Black,
            "hidden" => () => label.GameObject.SetActive(false),
            "moved" => () => box.Transform.AnchoredPosition += new System.Numerics.Vector2(0, 1),
            "arc" => () => arc.Sweep = 91,
            "fill" => () => box.FillAmount = 0.5f,
            _ => () => t.World.Screen.BackgroundColor = Color.Black,
        };
        if (change == "fill")
        {
            // FillAmount is tested on a filled image. Switching the type may itself cause a draw,
            // so one frame absorbs it before the counting starts.
            box.Type = ImageType.Filled;
            Frames(1);
        }

        act();

        // The first of the 30 frames shows the change, and the other 29 must be kept.
        Assert.Equal(1, Frames(30));
    }
}
