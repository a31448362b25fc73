/*
 * Checks how values change over time on UI objects: time scale, easing, delays, callbacks,
 * killing, sequences and destroyed targets. Tests start tweens on images from Box, advance the
 * world with t.Host.Step or StepSeconds, then read the value and the callbacks heard. Nothing
 * moves between those calls, so expected values follow from the frames stepped at 1/60 s each.
 * xUnit builds a new instance for each test case, so t is a world of its own, which Dispose ends.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Ui;

[Collection("World")]
public sealed class TweenTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Makes a new canvas on every call, so two boxes in one test share no parent.
    /// </summary>
    private Image Box() => UiFixture.Box(UiFixture.Canvas(), "box", 0, 0, 100, 100).AddComponent<Image>();

    [Theory]
    // time scale, real time, frames of 1/60 s until a 0.4 s tween ends
    [InlineData(1f, false, 24)]
    [InlineData(2f, false, 12)]
    [InlineData(0.5f, false, 48)]
    [InlineData(2f, true, 24)]
    public void A_tween_runs_in_scaled_time_unless_told_otherwise(float scale, bool realTime, int frames)
    {
        t.World.Clock.TimeScale = scale;
        var done = 0;
        var tween = Box().Transform.AnchorMoveXTo(400, 0.4f).OnComplete(() => done++);
        tween.SetIgnoreTimeScale(realTime);

        // 0.4 s is 24 frames at scale 1, 12 at scale 2 and 48 at scale 0.5. Looking one frame
        // before that count and one after it leaves room for rounding in the summed frame times.
        t.Host.Step(frames - 1);
        Assert.Equal(0, done);
        t.Host.Step(2);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(0f, Ease.OutQuad)]
    [InlineData(0.3f, Ease.Linear)]
    [InlineData(0.3f, Ease.InOutSine)]
    public void A_colour_tween_passes_the_colours_a_tween_of_the_value_passes(float duration, Ease ease)
    {
        var image = Box();
        var twin = Box();
        image.Color = twin.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var end = new Color(0.9f, 0.1f, 0.3f, 1f);
        image.ColorTo(end, duration).SetEase(ease);
        Tweens.To(() => twin.Color, v => twin.Color = v, end, duration, twin).SetEase(ease);

        // 24 frames are 0.4 s, longer than the longest duration here, so both tweens have ended
        // when the loop does.
        for (var frame = 0; frame < 24; frame++)
        {
            // A colour set meanwhile is where the tween starts from, on its first frame.
            if (frame == 0)
            {
                image.Color = twin.Color = new Color(0f, 0f, 0f, 1f);
            }
            t.Host.Step();
            Assert.Equal(twin.Color, image.Color);
        }
        Assert.Equal(end, image.Color);
    }

    [Fact]
    public void A_tween_on_an_object_deactivated_midway_still_ends_and_calls_back()
    {
        var image = Box();
        var calls = 0;
        image.FadeTo(0f, 0.25f).SetEase(Ease.Linear).OnComplete(() => calls++);
        t.Host.Step(6);
        // Six frames are 0.1 s of 0.25 s, so a linear fade from 1 stands near 0.6.
        Assert.InRange(image.Color.A, 0.55f, 0.65f);

        image.GameObject.SetActive(false);
        t.Host.StepSeconds(0.25);

        Assert.Equal(1, calls);
        Assert.Equal(0f, image.Color.A);
        // A fade changes alpha only, so red keeps its value.
        Assert.Equal(1f, image.Color.R);
    }

    [Fact]
    public void Killing_by_target_stops_silently_or_jumps_to_the_end_and_calls_back()
    {
        var image = Box();
        var calls = new List<string>();
        image.FillAmount = 0f;
        image.FillTo(1f, 1f).OnComplete(() => calls.Add("fill"));
        image.ColorTo(Color.Black, 1f).OnComplete(() => calls.Add("colour"));
        var other = Box();
        other.FadeTo(0f, 1f).OnComplete(() => calls.Add("other"));
        t.Host.Step(3);

        // Counts the fill and colour tweens; the one on the other image is left running.
        Assert.Equal(2, image.KillTweens());
        var fill = image.FillAmount;
        t.Host.Step(3);
        Assert.Equal(fill, image.FillAmount);
        Assert.Empty(calls);

        // Completing needs no frame: the end value and the callback are there as soon as Kill
        // returns.
        Assert.Equal(1, Tweens.Kill(other, complete: true));
        Assert.Equal(["other"], calls);
        Assert.Equal(0f, other.Color.A);
        Assert.False(Tweens.IsTweening(other));
    }

    [Fact]
    public void A_later_tween_of_the_same_value_wins_while_both_run()
    {
        var image = Box();
        image.FillAmount = 0f;
        image.FillTo(1f, 0.5f).SetEase(Ease.Linear);
        t.Host.Step(6);
        image.FillTo(0.2f, 0.1f).SetEase(Ease.Linear);
        t.Host.StepSeconds(0.1);

        // By now 0.2 s have passed and the first tween alone would give 0.4, so 0.2 shows that the
        // later one has the last word.
        Assert.Equal(0.2f, image.FillAmount, 3);
    }

    [Fact]
    public void A_float_tween_goes_from_its_getters_value_to_the_end_through_the_setter_with_a_delay()
    {
        var value = 10f;
        var seen = new List<float>();
        Tweens.To(() => value, v => value = v, 20f, 0.5f).SetDelay(0.25f).OnUpdate(() => seen.Add(value));

        // Stops 0.02 s short of the delay; the next step ends 0.02 s past delay plus duration.
        t.Host.StepSeconds(0.25 - 0.02);
        Assert.Equal(10f, value);
        t.Host.StepSeconds(0.5 + 0.04);
        Assert.Equal(20f, value);
        Assert.True(seen.Count > 10);
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void A_sequence_runs_its_parts_one_after_another_and_joined_parts_together()
    {
        var image = Box();
        var rt = image.Transform;
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(rt.AnchorMoveXTo(100, 0.2f).SetEase(Ease.Linear))
            .Join(image.FadeTo(0.5f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("moved"))
            .AppendInterval(0.1f)
            .Append(rt.ScaleTo(2f, 0.2f).OnComplete(() => log.Add("scaled")));
        seq.OnComplete(() => log.Add("sequence"));
        // The joined fade shares the move's 0.2 s, so the total is 0.2 + 0.1 + 0.2.
        Assert.Equal(0.5f, seq.Duration, 4);

        t.Host.Step(6);
        Assert.Equal(50f, rt.AnchoredPosition.X, 1);
        Assert.Equal(0.75f, image.Color.A, 2);
        Assert.Equal(Vector3.One, rt.LocalScale);
        // At 0.25 s the sequence is inside its interval, which lasts from 0.2 to 0.3 s: the
        // callback has run and scaling has not begun.
        t.Host.StepSeconds(0.15);
        Assert.Equal(["moved"], log);
        Assert.Equal(Vector3.One, rt.LocalScale);
        t.Host.StepSeconds(0.3);
        Assert.Equal(["moved", "scaled", "sequence"], log);
        Assert.Equal(new Vector3(2, 2, 2), rt.LocalScale);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_drops_without_calling_back()
    {
        var image = Box();
        var calls = 0;
        image.FadeTo(0f, 0.2f).OnComplete(() => calls++);
        t.Host.Step();
        SceneObject.Destroy(image.GameObject);
        t.Host.StepSeconds(0.3);

        Assert.Equal(0, calls);
        Assert.Empty(t.World.GetSystem<AnimationSystem>()!.Tweens);
    }

    [Fact]
    public void The_default_ease_is_ease_out_quad_and_a_changed_default_applies_to_new_tweens()
    {
        var image = Box();
        image.FillAmount = 0f;
        image.FillTo(1f, 1f);
        t.Host.StepSeconds(0.5);
        // Ease-out quad gives 1 - (1 - 0.5)² = 0.75 at half time, where linear gives 0.5.
        Assert.Equal(0.75f, image.FillAmount, 2);

        Tweens.DefaultEase = Ease.Linear;
        // The first fill is only half done and would go on writing FillAmount beside the new one.
        image.KillTweens();
        image.FillAmount = 0f;
        image.FillTo(1f, 1f);
        t.Host.StepSeconds(0.5);
        Assert.Equal(0.5f, image.FillAmount, 2);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    /// <summary>
    /// Read from the enum, so a new ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];
}
