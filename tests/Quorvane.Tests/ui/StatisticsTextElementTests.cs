/*
 * Checks how UIStatisticsTextElement turns a StatisticsInfoModel into text and how it moves its
 * label to a new value. The constructor makes a headless host on a temporary folder, and Text
 * builds a label and the element on a fresh object. The animated tests call SetValue, let the host
 * run some frames or seconds, and read the label back through Shown; without a step the count-up
 * stands still. The culture is shared with whatever runs next on the thread, so Dispose puts it
 * back.
 */
using System.Globalization;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Ui;
using static Quorvane.Ui.Text.UIStatisticsTextElement;

namespace Quorvane.Tests.Ui;

/// <summary>The statistics text: its five formats and its one-second count-up to a new value.</summary>
public sealed class StatisticsTextElementTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-stats-text-");
    private readonly HeadlessHost host;
    /// <summary>
    /// xUnit makes a new instance for each test case, so this is the culture from before the test
    /// body, which Dispose restores.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public StatisticsTextElementTests() => host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName));

    /// <summary>
    /// The host goes before the folder it was given for both its paths, so that files it may hold
    /// open do not block the delete.
    /// </summary>
    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        host.Dispose();
        dir.Delete(recursive: true);
    }

    /// <summary>
    /// The label gets its text before the element is added and before any SetValue, so a shown
    /// number plays the part of a text left by the scene.
    /// </summary>
    private static UIStatisticsTextElement Text(StatFormat format, string shown = "", bool active = true)
    {
        var o = new SceneObject("Value");
        o.SetActive(active);
        var label = o.AddComponent<Label>();
        label.Text = shown;
        var text = o.AddComponent<UIStatisticsTextElement>();
        text.statFormat = format;
        return text;
    }

    /// <summary>
    /// The inner model is the maximum and has none itself: Share(57, 200) stands for 57 / 200 =
    /// 0.285.
    /// </summary>
    private static StatisticsInfoModel Share(float value, float of) => new(value, new StatisticsInfoModel(of, null));

    private static string Shown(UIStatisticsTextElement text) => text.GetComponent<Label>()!.Text;

    /// <summary>
    /// Worked cases: -7.6 gives -7, so floorToInt cuts towards zero. 57 of 200 is 28.5%, cut to
    /// 28%. A percentage without a maximum is 0%. 3725 s is 1 h 2 min 5 s and shows as 02:05,
    /// without the hour. A format outside the enum gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(StatFormat.IntValue, true, 7.6f, 0f, "7")]
    [InlineData(StatFormat.IntValue, false, 7.6f, 0f, "8")]
    [InlineData(StatFormat.IntValue, true, -7.6f, 0f, "-7")]
    [InlineData(StatFormat.Percentage, true, 0.456f, 1f, "45%")]
    [InlineData(StatFormat.Percentage, true, 57f, 200f, "28%")]
    [InlineData(StatFormat.Percentage, true, 3f, 0f, "0%")]
    [InlineData(StatFormat.Time, true, 187f, 0f, "03:07")]
    [InlineData(StatFormat.Time, true, 3725f, 0f, "02:05")]
    [InlineData(StatFormat.FloatValue, true, 3.5f, 0f, "3.50")]
    [InlineData(StatFormat.FloatValueShort, true, 3.46f, 0f, "3.5")]
    [InlineData((StatFormat)9, true, 3f, 0f, "")]
    public void A_value_shows_in_its_format(StatFormat format, bool floorToInt, float value, float maximum, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var text = Text(format);
        text.floorToInt = floorToInt;

        // A maximum of 0 in the data means a model without a maximum, not one whose maximum is
        // zero.
        var model = maximum > 0 ? Share(value, maximum) : new StatisticsInfoModel(value, null);

        Assert.Equal(expected, text.ConvertModelToString(model));
    }

    [Fact]
    public void A_count_up_runs_through_the_values_between_for_one_second_and_ends_on_the_new_value()
    {
        var text = Text(StatFormat.IntValue, shown: "12");
        var seen = new List<int>();

        text.SetValue(new StatisticsInfoModel(20, null));
        for (var i = 0; i < 61; i++)
        {
            // Read before the step, so seen[0] is what SetValue itself wrote before any frame ran.
            seen.Add(int.Parse(Shown(text), CultureInfo.InvariantCulture));
            host.Step();
        }

        Assert.InRange(seen[0], 12, 13);
        // Equal to its sorted self means the number did not fall back on the way; 16, halfway from
        // 12 to 20, shows that it did not jump.
        Assert.Equal(seen.Order(), seen);
        Assert.Contains(16, seen);
        Assert.Equal("20", Shown(text));
    }

    [Theory]
    [InlineData(true, "12", 0)]
    [InlineData(false, "12", 12)]
    [InlineData(false, "", 0)]
    [InlineData(false, "—", 0)]
    public void Before_any_value_a_count_up_starts_from_the_shown_number_zero_without_one_or_from_zero_when_asked(bool fromZero, string shown, int start)
    {
        var text = Text(StatFormat.IntValue, shown);
        text.animFromZero = fromZero;

        text.SetValue(new StatisticsInfoModel(100, null));

        // A lead of 2 is allowed for a first step already taken: 100 in one second, at about 60
        // frames, is less than 2 a frame.
        Assert.InRange(int.Parse(Shown(text), CultureInfo.InvariantCulture), start, start + 2);
    }

    /// <summary>The formats whose text does not read back as the value: a share, a time, a decimal comma.</summary>
    [Theory]
    [InlineData(StatFormat.Percentage, "ru-RU", 0.456f, 0.9f, 45, 47)]
    [InlineData(StatFormat.Time, "en-US", 187f, 200f, 187, 188)]
    [InlineData(StatFormat.FloatValue, "ru-RU", 3.5f, 4f, 3.5f, 3.52f)]
    public void A_count_up_starts_from_the_value_shown_last_not_from_the_digits_of_its_text(StatFormat format, string cultureName, float first, float second, float low, float high)
    {
        // No settings store here: the interface language is the device's.
        host.World.Application.DeviceLanguage = cultureName;
        // Only a percentage needs a maximum; with 1 the value is the share itself.
        StatisticsInfoModel Model(float value) => format == StatFormat.Percentage ? Share(value, 1f) : new StatisticsInfoModel(value, null);
        var text = Text(format);
        text.SetValue(Model(first));
        // Longer than the one-second count-up, so the first value stands in full before the second
        // one is set.
        host.StepSeconds(1.1);
        Assert.Equal(text.ConvertModelToString(Model(first)), Shown(text));

        text.SetValue(Model(second));

        var shown = Shown(text);
        // Back to a number in the unit of low and high: percentage points, seconds, or a decimal
        // written the language's way, such as 3,50 in Russian.
        float value = format switch
        {
            StatFormat.Percentage => float.Parse(shown.TrimEnd('%'), CultureInfo.InvariantCulture),
            StatFormat.Time => (float)TimeSpan.ParseExact(shown, @"mm\:ss", CultureInfo.InvariantCulture).TotalSeconds,
            _ => float.Parse(shown, CultureInfo.GetCultureInfo(cultureName)),
        };
        Assert.InRange(value, low, high);
        host.StepSeconds(1.1);
        Assert.Equal(text.ConvertModelToString(Model(second)), Shown(text));
    }

    [Fact]
    public void A_new_value_stops_the_running_count_up_and_goes_on_from_where_it_was()
    {
        var text = Text(StatFormat.IntValue, shown: "0");
        text.SetValue(new StatisticsInfoModel(100, null));
        host.StepSeconds(0.5);
        var midway = int.Parse(Shown(text), CultureInfo.InvariantCulture);

        text.SetValue(new StatisticsInfoModel(0, null));
        host.Step();

        // From about 50 down to 0 is less than 1 a frame, so 3 leaves room for a few frames, while
        // a restart from 100 or from 0 would fall outside.
        Assert.InRange(int.Parse(Shown(text), CultureInfo.InvariantCulture), midway - 3, midway);
        // One task, not two: had the first count-up gone on, both would write to the same label.
        Assert.Equal(1, host.World.Tasks.CountFor(text));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_inactive_text_or_one_without_animation_shows_the_value_at_once(bool active, bool animate)
    {
        var text = Text(StatFormat.IntValue, shown: "12", active);
        text.animateValueChange = animate;

        text.SetValue(new StatisticsInfoModel(20, null));

        // No frame has run, so SetValue wrote the final value itself and left no task behind.
        Assert.Equal("20", Shown(text));
        Assert.Equal(0, host.World.Tasks.CountFor(text));
    }

    [Fact]
    public void The_count_up_is_capped_by_the_targets_maximum()
    {
        var text = Text(StatFormat.IntValue, shown: "90");
        var maximum = new StatisticsInfoModel(50, null);

        text.SetValue(new StatisticsInfoModel(40, maximum));

        // The shown 90 is above the target's maximum, so the count starts at 50 and runs down to
        // 40.
        Assert.Equal("50", Shown(text));
        host.StepSeconds(1.1);
        Assert.Equal("40", Shown(text));
    }

    /// <summary>
    /// The kept characters are joined across the gaps: "1.250," and "7" give "1.250,7", so the
    /// result is raw text and need not be a valid number. Digits of other scripts, such as the
    /// Arabic one here, are dropped.
    /// </summary>
    [Theory]
    [InlineData("3,40 %", "3,40")]
    [InlineData("Words: 1.250, today 7", "1.250,7")]
    [InlineData("٣ words", "")]
    [InlineData("", "")]
    public void The_shown_number_is_read_from_its_digits_points_and_commas_alone(string shown, string number) =>
        Assert.Equal(number, NumberPart(shown));
}
