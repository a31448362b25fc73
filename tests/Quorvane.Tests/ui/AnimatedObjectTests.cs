/*
 * Checks single animations and sequences frame by frame: delays, early finishing, and the values
 * they write to a scene object. Each test registers an animation with the TweenWorld's controller,
 * steps the host and compares the result. Watch notes start, progress (p) and end as they happen,
 * and Timeline joins the notes with a bar between frames and a dash for a frame without any. A
 * frame lasts 0.125 s at time scale 1 unless a test sets FrameTime, so the durations are mostly
 * chosen as whole numbers of frames.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

public sealed class AnimatedObjectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's
    /// animations or notes.
    /// </summary>
    private readonly TweenWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Gives at most two decimals with a point in any culture, so 2/3 reads 0.67 and 30 reads 30,
    /// as the expected strings need.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    [Theory]
    // Delay of two frames, then three; the end is called back while the element still shows the previous frame.
    [InlineData(1f, "- | - | start p0.33 | p0.67 | end@20 p1")]
    // The engine's time scale speeds everything up, the delay included.
    [InlineData(2f, "- | start p0.67 | end@20 p1")]
    public void A_delayed_move_starts_after_its_delay_and_calls_back_its_end_before_the_last_values(float timeScale, string expected)
    {
        Time.TimeScale = timeScale;
        var rt = TweenWorld.NewRect("moved");
        var move = w.Watch(new PosAnimation(rt, 0.375f, Vector2.Zero, new Vector2(30, 0)));
        // This callback takes the place of the plain end note from Watch, so the timeline shows
        // where the element stood when the end was called. On the last frame that is still 20, two
        // thirds of the way to 30.
        move.setEndDel(() => w.Note("end@" + F(rt.AnchoredPosition.X))).setTimeOut(0.25f);
        w.Controller.Add(move);

        // The expected text decides how many frames run: five at time scale 1, three at time scale
        // 2, where a frame counts 0.25 s and the delay takes one frame instead of two.
        w.Step(expected.Split(" | ").Length);

        Assert.Equal(expected, w.Timeline);
        Assert.Equal(30, rt.AnchoredPosition.X);
        Assert.Equal(0, w.Controller.CountAnimatedObject());
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 0f)] // a paused clock: 0 s of 0 s must still end, not stay NaN for ever
    [InlineData(true, 1f)]  // an empty sequence lasts 0 s
    [InlineData(true, 0f)]
    public void Nothing_to_run_ends_on_the_first_frame_with_progress_one(bool emptySequence, float timeScale)
    {
        Time.TimeScale = timeScale;
        var animated = w.Watch(emptySequence ? new AnimationSiquence() : new AnimatedObject(0));
        w.Controller.Add(animated);

        // The second frame shows that the object has left the controller, as it adds no further
        // note.
        w.Step(2);

        Assert.Equal("start end p1 | -", w.Timeline);
        Assert.Equal(1f, animated.progress);
        Assert.Equal(0, w.Controller.CountAnimatedObject());
    }

    [Theory]
    // Still registered: the controller steps it once more, without calling back, and drops it.
    [InlineData("forceFinish", "start p0.33 p1 end@30 | p1 | -")]
    [InlineData("Remove", "start p0.33 p1 end@30 | - | -")]
    [InlineData("RemoveRange", "start p0.33 p1 end@30 | - | -")]
    [InlineData("DestroyAllAnimation", "start p0.33 p1 end@30 | - | -")]
    public void Finishing_early_shows_the_end_then_calls_back_once_and_never_again(string how, string expected)
    {
        // After one frame of three the element is at 10 with progress 0.33. Finishing early writes
        // the end values first and calls back afterwards, hence end@30, the reverse of the order
        // when the time runs out by itself.
        var rt = TweenWorld.NewRect("moved");
        var move = w.Watch(new PosAnimation(rt, 0.375f, Vector2.Zero, new Vector2(30, 0)));
        move.setEndDel(() => w.Note("end@" + F(rt.AnchoredPosition.X)));
        w.Controller.Add(move);
        w.Step();

        switch (how)
        {
            case "forceFinish": move.forceFinish(); break;
            case "Remove": w.Controller.Remove(move); break;
            // The null entry checks that RemoveRange passes over empty places in the list.
            case "RemoveRange": w.Controller.RemoveRange([null, move]); break;
            default: w.Controller.DestroyAllAnimation(); break;
        }
        // A second finish must stay silent, whichever way the first one came. Notes made between
        // steps count to the frame before, so a repeated end would show in the first part of the
        // timeline.
        move.forceFinish();
        w.Step(2);

        Assert.Equal(expected, w.Timeline);
        Assert.Equal(0, w.Controller.CountAnimatedObject());
    }

    [Fact]
    public void Removed_without_finishing_the_element_stays_where_it_was()
    {
        var rt = TweenWorld.NewRect("moved");
        var move = w.Watch(new PosAnimation(rt, 0.375f, Vector2.Zero, new Vector2(30, 0)));
        w.Controller.Add(move);
        w.Step();

        w.Controller.RemoveRangeNoFinish([move, null]);
        w.Step(2);

        Assert.Equal("start p0.33 | - | -", w.Timeline);
        // One frame of three moved the element from 0 to 10, and there it stays: no jump to 30 and
        // no end note.
        Assert.Equal(10, rt.AnchoredPosition.X);
        Assert.Equal(0, w.Controller.CountAnimatedObject());
    }

    [Theory]
    [InlineData(0, 10, 0f, "", "", "5")]      // 5.5 is cut, not rounded
    [InlineData(10, 0, 0f, "", "", "4")]      // 4.5 counting down
    [InlineData(-10, 0, 0f, "", "", "-4")]    // toward zero, not down to -5
    [InlineData(0, 10, 0f, "+", " XP", "+5 XP")]
    [InlineData(3, 10, 1f, "", "%", "3%")]    // while the delay runs it shows the start value
    public void A_running_number_shows_the_whole_part_of_the_value_at_progress_0_55(int from, int to, float delay, string prefix, string postfix, string expected)
    {
        var label = new SceneObject("count").AddComponent<Label>();
        var run = new NumberLabelRunAnimation(label, 0.5f, from, to).setPrefix(prefix).setPostfix(postfix);
        run.setTimeOut(delay);
        w.Controller.Add(run);
        // One frame of 0.275 s out of 0.5 s gives progress 0.55, so 0 to 10 stands at 5.5 and -10
        // to 0 at -4.5. With the delay of 1 s the frame is used up by waiting and progress stays
        // 0.
        w.Host.FrameTime = 0.275;

        w.Host.Step();

        Assert.Equal(delay > 0 ? 0f : 0.55f, run.progress, 1e-6f);
        Assert.Equal(expected, label.Text);
    }

    [Theory]
    [InlineData(0.5f, 2, "2 3 2 1")] // swells to 3 by the middle and back
    [InlineData(0.2f, 1, "2.5 1")]   // shorter than two frames: the first frame is already past the middle
    [InlineData(0.1f, 1, "1")]       // shorter than one frame
    public void A_pulse_calls_its_middle_once_on_the_first_frame_past_half_and_ends_at_normal_size(float time, int middleFrame, string scales)
    {
        var rt = TweenWorld.NewRect("pulsed");
        var frame = 0;
        var middles = new List<int>();
        // The scale rises in a straight line from 1 to 3 at half time and falls back to 1. With
        // 0.2 s the first frame is at progress 0.625, three quarters of the way back up from the
        // end, so 1 + 2 * 0.75 = 2.5.
        var pulse = new BulkAnimation(rt, time, 3).setMiddleDel(() => middles.Add(frame));
        w.Controller.Add(pulse);
        var seen = new List<string>();

        // Runs until the controller drops the pulse, so the number of scales seen is also the
        // number of frames it lived.
        while (w.Controller.CountAnimatedObject() > 0)
        {
            frame++;
            w.Host.Step();
            seen.Add(F(rt.LocalScale.X));
            Assert.Equal(rt.LocalScale.X, rt.LocalScale.Y);
            Assert.Equal(1, rt.LocalScale.Z);
        }

        Assert.Equal(scales, string.Join(" ", seen));
        Assert.Equal([middleFrame], middles);
        Assert.True(pulse.middleCalled);
    }

    [Theory]
    [InlineData(true, 12.5f, 17.5f, 15f, 15f)]
    [InlineData(false, 7.5f, 7.5f, 5f, -5f)]
    public void A_move_from_the_current_place_goes_by_or_to_the_given_vector(bool endValueIsDelta, float halfX, float halfY, float endX, float endY)
    {
        var rt = TweenWorld.NewRect("moved");
        rt.AnchoredPosition = new Vector2(10, 20);
        // No start value is passed: the move begins at the current place (10, 20). As a delta, (5,
        // -5) leads to (15, 15); as a target, it leads to (5, -5) itself.
        w.Controller.Add(new PosAnimation(rt, 0.25f, new Vector2(5, -5), endValueIsDelta));

        w.Host.Step();
        Assert.Equal(new Vector2(halfX, halfY), rt.AnchoredPosition);
        w.Host.Step();
        Assert.Equal(new Vector2(endX, endY), rt.AnchoredPosition);
    }

    [Fact]
    public void Side_insets_move_the_right_and_left_edges_and_keep_the_height()
    {
        var parent = TweenWorld.NewRect("row");
        parent.SizeDelta = new Vector2(1000, 400);
        var bar = TweenWorld.NewRect("bar", parent.GameObject);
        bar.AnchorMin = new Vector2(0, 0.5f);
        bar.AnchorMax = new Vector2(1, 0.5f);
        bar.Pivot = new Vector2(0.25f, 0.75f);
        bar.OffsetMin = new Vector2(0, -20);
        bar.OffsetMax = new Vector2(0, 60);
        // x: inset from the right edge, y: inset from the left edge
        w.Controller.Add(new SidesPosAnimation(bar, 0.25f, Vector2.Zero, new Vector2(100, 40)));

        w.Host.Step();
        // Half way the insets are 50 and 20. The right inset appears negated in OffsetMax.X, while
        // both Y offsets keep the values set above.
        Assert.Equal((new Vector2(20, -20), new Vector2(-50, 60)), (bar.OffsetMin, bar.OffsetMax));
        w.Host.Step();
        Assert.Equal((new Vector2(40, -20), new Vector2(-100, 60)), (bar.OffsetMin, bar.OffsetMax));
        // The bar stretches across the parent's 1000, less 100 on the right and 40 on the left,
        // which leaves 860. The height is 60 - (-20) = 80.
        Assert.Equal(new Vector2(860, 80), bar.Rect.Size);
    }

    [Fact]
    public void Size_and_opacity_run_from_their_start_to_their_end_values()
    {
        var rt = TweenWorld.NewRect("panel");
        var image = rt.GameObject.AddComponent<Image>();
        var caption = TweenWorld.NewRect("caption", rt.GameObject).GameObject.AddComponent<Label>();
        var size = new SizeAnimation(rt, 0.25f);
        size.setSizeAnimationParam(new Vector2(100, 50), new Vector2(300, 150));
        // The opacity is given the panel's rect alone, yet the caption below it must fade along
        // with the panel's own image.
        w.Controller.AddRange([size, new AlphaAnimation(rt, 0.25f, 0.2f, 0.8f)]);

        w.Host.Step();
        Assert.Equal(new Vector2(200, 100), rt.SizeDelta);
        Assert.Equal(0.5f, image.Color.A, 1e-6f);
        Assert.Equal(0.5f, caption.Color.A, 1e-6f);
        w.Host.Step();
        Assert.Equal(new Vector2(300, 150), rt.SizeDelta);
        Assert.Equal(0.8f, caption.Color.A, 1e-6f);
    }

    [Theory]
    // The next animation starts the frame after the previous one ended; B's own delay counts in the sequence's length.
    [InlineData(0f, "S:start S:p0.2 A:start A:p0.5 | S:p0.4 A:end A:p1 | S:p0.6 | S:p0.8 B:start B:p0.5 | S:end S:p1 B:end B:p1")]
    // The sequence's delay holds back only its own clock: A runs from the first frame, and the
    // sequence is done when B is, whatever its clock shows.
    [InlineData(0.25f, "A:start A:p0.5 | A:end A:p1 | S:start S:p0.2 | S:p0.4 B:start B:p0.5 | S:p0.6 B:end B:p1")]
    public void A_sequence_runs_its_animations_one_after_another(float sequenceDelay, string expected)
    {
        // The prefixes tell the three objects apart in one timeline. Within a frame the sequence's
        // own notes come before those of the animation it is running.
        var sequence = w.Watch(new AnimationSiquence(), "S:");
        sequence.AddAnimation(w.Watch(new AnimatedObject(0.25f), "A:"));
        sequence.AddAnimation(w.Watch(new AnimatedObject(0.25f), "B:").setTimeOut(0.125f));
        sequence.setTimeOut(sequenceDelay);
        w.Controller.Add(sequence);

        w.Step(4);
        // After four frames B is only half done, so the sequence must still be registered; the
        // fifth frame ends it.
        Assert.Equal(1, w.Controller.CountAnimatedObject());
        w.Step();

        // 0.25 for A, 0.125 for B's delay and 0.25 for B. The sequence's own delay is not
        // included, so the length is the same in both cases.
        Assert.Equal(0.625f, sequence.time);
        Assert.Equal(expected, w.Timeline);
        Assert.Equal(0, w.Controller.CountAnimatedObject());
    }
}
