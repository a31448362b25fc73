/*
 * Feeds values to the progress widgets and checks where their fills, labels, colours and positions
 * end up. Each test builds its widget from bare boxes, sets a value and steps the host of its
 * WidgetWorld, which advances 1/8 s per frame. An animated fill takes its first step inside
 * SetValue and the rest frame by frame, while an inactive widget takes the value at once. The last
 * test goes through the binder, which passes one model on to several widgets.
 */
using System.Numerics;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Ui;
using static Quorvane.Tests.Ui.WidgetWorld;

namespace Quorvane.Tests.Ui;

/// <summary>The six progress widgets: their targets, their linear fills from the shown value, and what they show when inactive.</summary>
public sealed class ProgressBarTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Builds a circle on a 200 by 200 box, with the fill empty so that animations start from 0.
    /// The type parameter lets the same set-up serve the plain, half and redesigned circles.
    /// </summary>
    private static T Circle<T>(bool withIcon = false) where T : UICircleProgressBar, new()
    {
        var o = Box("Circle", 200, 200);
        var bar = o.AddComponent<T>();
        bar.filledImage = o.AddComponent<Image>();
        bar.filledImage.Type = ImageType.Filled;
        bar.filledImage.FillAmount = 0;
        if (withIcon)
        {
            bar.icon = Box("Icon", 64, 64, o).AddComponent<Image>();
            // Black serves as a mark: if it is still there after a fill, the widget has not
            // coloured the icon.
            bar.icon.Color = Color.Black;
        }
        return bar;
    }

    /// <summary>
    /// A full circle gives Basic and a share below 0.7 gives Main; 0.7 and 0.8 leave the icon as it
    /// was. On its way to 0.8 the fill passes through lower values, so the colour cannot depend on
    /// those.
    /// </summary>
    [Theory]
    [InlineData(1.0f, UIColorType.Basic)]
    [InlineData(0.69f, UIColorType.Main)]
    [InlineData(0.8f, UIColorType.None)]
    [InlineData(0.7f, UIColorType.None)]
    public void The_circle_icon_takes_its_colour_from_the_fill_reached(float share, UIColorType expected)
    {
        var bar = Circle<UICircleProgressBar>(withIcon: true);
        bar.SetValue(Share(share, 1));
        // One second outlasts the plain circle's 0.7 s fill, so the final state is what is
        // checked.
        w.Host.StepSeconds(1);

        Assert.Equal(share, bar.Fill, 4);
        Assert.Equal(expected == UIColorType.None ? Color.Black : Role(expected), bar.icon!.Color);
    }

    [Fact]
    public void A_circle_rising_from_half_to_0_8_keeps_the_icon_main()
    {
        var bar = Circle<UICircleProgressBar>(withIcon: true);
        bar.SetValue(Share(0.5f, 1));
        w.Host.StepSeconds(1);
        // 0.8 sets no colour of its own, so the Main set at 0.5 remains.
        bar.SetValue(Share(0.8f, 1));
        w.Host.StepSeconds(1);

        Assert.Equal(Role(UIColorType.Main), bar.icon!.Color);
    }

    /// <summary>
    /// With frames of 0.125 s, 0.7 s needs 5.6 steps, rounded up to 6, and 1 s needs 8. One step is
    /// already done by SetValue, which leaves 5 and 7 frames to count. The frame value must match
    /// the host's own step, as it is not passed to it.
    /// </summary>
    [Theory]
    [InlineData(0.7, 0.125)]
    [InlineData(1.0, 0.125)]
    public void The_plain_circle_fills_in_0_7_s_and_the_others_in_1_s(double seconds, double frame)
    {
        UICircleProgressBar bar = seconds < 1 ? Circle<UICircleProgressBar>() : Circle<UIHalfCircleProgressBar>();
        bar.SetValue(Share(1, 1));
        var frames = 0;
        // The limit of 100 frames ends the loop if the fill never reaches 1, so the test fails on
        // the count and does not hang.
        while (bar.Fill < 1f && frames < 100)
        {
            w.Host.Step();
            frames++;
        }
        // The first step runs when the value is set, the others one per frame.
        Assert.Equal((int)Math.Ceiling(seconds / frame) - 1, frames);
    }

    [Fact]
    public void A_second_value_mid_fill_starts_from_the_shown_fill()
    {
        var bar = Circle<UICircleProgressBar>();
        bar.SetValue(Share(1, 1));
        // With the step made by SetValue these are three steps, 0.375 s of 0.7 s, so the fill
        // stands near 0.54.
        w.Host.Step(2);
        var shown = bar.Fill;
        Assert.InRange(shown, 0.1f, 0.9f);

        // The first step runs at once: one frame's share of 0.7 s towards 0 from the shown fill, not from 1.
        bar.SetValue(Share(0, 1));
        // The factor is about 0.82, so the fill goes from about 0.54 to 0.44. A restart from the
        // old target of 1 would show 0.82.
        Assert.Equal(shown * (1 - (0.125f / 0.7f)), bar.Fill, 3);
        w.Host.StepSeconds(1);
        Assert.Equal(0f, bar.Fill);
    }

    [Fact]
    public void Not_animated_or_inactive_circles_take_the_value_at_once()
    {
        var plain = Circle<UICircleProgressBar>(withIcon: true);
        plain.animateValueChange = false;
        // No frame is stepped in this test, so both the fill and the icon colour must be in place
        // when SetValue returns.
        plain.SetValue(Share(1, 1));
        Assert.Equal(1f, plain.Fill);
        Assert.Equal(Role(UIColorType.Basic), plain.icon!.Color);

        var ring = Circle<UIHalfCircleProgressBar>();
        ring.startValue = 0.25f;
        ring.endValue = 0.75f;
        ring.GameObject.SetActive(false);
        // 1 of 2 lands on 0.5, the middle of the range from 0.25 to 0.75, without a frame being
        // run.
        ring.SetValue(Share(1, 2));
        Assert.Equal(0.5f, ring.Fill);
    }

    [Fact]
    public void The_redesigned_circle_stays_within_its_range_and_labels_the_value()
    {
        var bar = Circle<UICirceRedesignedProgressBar>();
        // The fill is kept between these bounds: 30 of 30 ends at 0.9 and 0 of 30 at 0.1, so the
        // ring is never quite full or empty.
        bar.startValue = 0.1f;
        bar.endValue = 0.9f;
        bar.infoObjectAnchor = Box("Anchor", 10, 10, bar.GameObject).Transform;
        bar.beginCircleObject = Box("Begin", 10, 10, bar.GameObject);
        bar.endCircleObject = Box("End", 10, 10, bar.GameObject);
        var labelObject = Box("Label", 80, 40, bar.infoObjectAnchor.GameObject);
        labelObject.AddComponent<Label>();
        bar.infoTextObject = labelObject.AddComponent<UITextElement>();

        bar.SetValue(Share(30, 30));
        // The label has its final number before any frame runs; only the fill and the rotation are
        // animated.
        Assert.Equal("30", labelObject.GetComponent<Label>()!.Text);
        w.Host.StepSeconds(1.5);

        Assert.Equal(0.9f, bar.Fill, 4);
        // The anchor turns by -324 degrees for a fill of 0.9, and the label inside it by +324, so
        // the two cancel out and the text stays upright.
        Assert.Equal(-0.9f * 360f, bar.infoObjectAnchor.LocalRotationZ, 2);
        Assert.Equal(0.9f * 360f, labelObject.Transform.LocalRotationZ, 2);
        Assert.True(bar.endCircleObject.ActiveSelf);

        bar.SetValue(Share(0, 30));
        w.Host.StepSeconds(1.5);
        Assert.Equal(0.1f, bar.Fill, 4);
    }

    [Fact]
    public void A_redesigned_circle_given_a_value_while_inactive_takes_it_at_once()
    {
        var bar = Circle<UICirceRedesignedProgressBar>();
        bar.GameObject.SetActive(false);
        bar.SetValue(Share(3, 4));
        // No bounds are set here, so 3 of 4 is taken directly as 0.75.
        Assert.Equal(0.75f, bar.Fill);
    }

    [Fact]
    public void The_slider_fills_and_its_colour_goes_to_the_fill_not_the_role()
    {
        var o = Box("Slider", 400, 40);
        var slider = o.AddComponent<Slider>();
        var fill = Box("Fill", 400, 40, o);
        fill.AddComponent<Image>();
        // The slider's fill rectangle is the object whose image SetColor has to paint.
        slider.FillRect = fill.Transform;
        var bar = o.AddComponent<UIProgressBar>();
        bar.slider = slider;
        bar.colorType = UIColorType.Linear;

        bar.SetValue(Share(1, 4));
        w.Host.StepSeconds(1.2);
        Assert.Equal(0.25f, slider.Value, 4);

        bar.SetColor(UIColorType.Acceptable);
        // The image is repainted but the bar's own colorType stays Linear, so the role cannot be
        // read to learn the colour on show.
        Assert.Equal(Role(UIColorType.Acceptable), fill.GetComponent<Image>()!.Color);
        Assert.Equal(UIColorType.Linear, bar.colorType);
    }

    /// <summary>
    /// The bar starts with width 0 and both anchors on one point at the parent's left edge. With
    /// the anchors together, SizeDelta.X is the bar's actual width, which the tests compare with
    /// the parent's 1000.
    /// </summary>
    private static (UiLineProgressBar Bar, Label Count) Line(float parentWidth = 1000)
    {
        var parent = Box("Track", parentWidth, 40);
        var o = Box("Line", 0, 40, parent);
        o.Transform.AnchorMin = o.Transform.AnchorMax = new Vector2(0, 0.5f);
        var bar = o.AddComponent<UiLineProgressBar>();
        var count = Box("Count", 80, 40, o).AddComponent<Label>();
        return (bar, count);
    }

    /// <summary>
    /// 5 of 100 would be 50 wide but is raised to a tenth of the parent, 100. Zero is exempt and
    /// stays 0, and a maximum of 0 gives an empty bar and no division error.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 100f)]
    [InlineData(0, 100, 0f)]
    [InlineData(50, 100, 500f)]
    [InlineData(7, 0, 0f)]
    public void The_line_fills_its_share_of_the_parent_at_least_a_tenth(float value, float of, float width)
    {
        var (bar, count) = Line();
        bar.SetValue(Share(value, of));
        w.Host.StepSeconds(1.5);

        Assert.Equal(width, bar.Transform.SizeDelta.X, 3);
        // The position moves by half the width, so the bar grows to the right while its left edge
        // stays put.
        Assert.Equal(width / 2, bar.Transform.AnchoredPosition.X, 3);
        // The count shows the value itself and ignores the minimum width and the maximum: 5 stays
        // "5", and 7 of 0 still shows "7".
        Assert.Equal(((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture), count.Text);
    }

    [Fact]
    public void The_line_count_starts_at_0_and_never_overshoots()
    {
        var (bar, count) = Line();
        bar.SetValue(Share(40, 40));
        var seen = new List<string>();
        // Twelve frames of 1/8 s make 1.5 s, enough for the whole animation, and the width is
        // checked in each of them.
        for (var i = 0; i < 12; i++)
        {
            w.Host.Step();
            seen.Add(count.Text);
            Assert.InRange(bar.Transform.SizeDelta.X, 0f, 1000f);
        }
        Assert.Equal("0", seen[0]);
        Assert.DoesNotContain("37", seen.Take(4));
        Assert.Equal("40", seen[^1]);
        // Comparing the counts with their sorted copy proves that they never go down.
        Assert.Equal(seen.Select(int.Parse).Order(), seen.Select(int.Parse));
    }

    [Fact]
    public void An_inactive_line_takes_the_value_at_once()
    {
        var (bar, count) = Line();
        bar.GameObject.SetActive(false);
        bar.SetValue(Share(1, 2));
        // Exact width and final count, with no frame run: half of the parent's 1000.
        Assert.Equal(500f, bar.Transform.SizeDelta.X);
        Assert.Equal("1", count.Text);
    }

    /// <summary>
    /// Shares of 0.5 and 0.9 are taken as they are, while those above 0.9 are multiplied by 0.9:
    /// 1.0 gives 0.9 and 0.95 gives 0.855.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.9f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(0.95f, 0.855f)]
    [InlineData(0.5f, 0.5f)]
    public void The_triangle_rises_to_at_most_nine_tenths(float share, float risen)
    {
        var mask = Box("Mask", 200, 400);
        var block = Box("Block", 200, 400, mask);
        var bar = mask.AddComponent<UITriangleProgressBar>();
        bar.maskTransform = mask.Transform;
        bar.blockTransform = block.Transform;

        bar.SetValue(Share(share, 1));
        w.Host.StepSeconds(1.5);

        // Frames of 1/8 s land exactly on 1 s, so there is no overshoot here.
        Assert.Equal(-200f + (400f * risen), block.Transform.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_binder_feeds_values_and_maximums_to_its_elements()
    {
        var (line, _) = Line();
        var maxLine = Line();
        var binder = new SceneObject("Binder").AddComponent<UIStatisticsInfo>();
        // The plain image is no progress widget; the binder has to pass over it and still feed the
        // line beside it.
        binder.valueElements = [line, new SceneObject("Plain").AddComponent<Image>()];
        binder.maxValuesElements = [maxLine.Bar];

        binder.infoModel = Share(3, 10);
        binder.Refresh();
        w.Host.StepSeconds(1.5);
        Assert.Equal("3", line.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("10", maxLine.Count.Text);

        // Without a maximum the value elements are still updated, but the maximum elements keep
        // what they last showed, here 10.
        binder.infoModel = new StatisticsInfoModel(4, null);
        binder.Refresh();
        w.Host.StepSeconds(1.5);
        Assert.Equal("4", line.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("10", maxLine.Count.Text);
    }
}
