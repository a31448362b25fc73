using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>
/// An interface language other than the device's: the day chips of the targets window, the
/// statistics title and a decimal on the lesson chart all read in the interface language.
/// </summary>
public sealed class OneLanguageTests
{
    private static readonly DateTime Monday = new(2025, 3, 10, 15, 0, 0);

    private static string Text(UITextElement? element) => element!.myTextComponent!.Text;

    [Theory]
    [InlineData("en-US", "Русский", new[] { "Вс", "Пн", "Вт", "Ср", "Чт", "Пт", "Сб" }, "Статистика за март", "1,26")]
    [InlineData("ru-RU", "English", new[] { "Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat" }, "Statistics for March", "1.26")]
    public void A_screen_reads_in_the_interface_language_whatever_the_device_speaks(string device, string language, string[] chips, string title, string difficulty)
    {
        using var w = new LearnWorld(Monday, real: LearnWorld.LessonScreens);
        w.World.Application.DeviceLanguage = device;
        // The interface the device gives, as on a first start on it.
        Localization.SetLang(ShortLang.en, native: true);
        w.Host.StepSeconds(0.5);

        // Step: the learner picks the other language in the language popup.
        PopupManager.Instance!.ShowChangeLangPopup(false);
        w.Host.StepSeconds(0.5);
        w.Harness.Tap(language);
        w.Host.StepSeconds(0.5);

        // Step: the targets window; its day chips, Sunday first.
        w.Manager.Show(WindowType.Intention);
        w.WaitFor(WindowType.Intention);
        w.Host.StepSeconds(0.5);
        var targets = (UIIntentionWindow)w.Manager.GetWindowByType(WindowType.Intention)!;
        Assert.Equal(chips, targets.intentionController!.dayActives.Select(d => Text(d.dayName)));

        // Step: the statistics screen; its title names the month.
        w.Manager.Show(WindowType.Statistics);
        w.WaitFor(WindowType.Statistics);
        var statistics = (StatisticsWindow)w.Manager.GetWindowByType(WindowType.Statistics)!;
        Assert.True(w.Host.StepUntil(() => statistics.UpdateTask is { IsDone: true }, 240), "the statistics did not fill");
        Assert.Equal(title, Text(statistics.txtHeader));

        // Step: today's lesson with a started word; a tap on its column shows its difficulty.
        LessonChartTests.Lesson(w, target: 2, chosen: 2, _ => (70, 1.26f));
        var (_, chart) = LessonChartTests.Open(w);
        LessonChartTests.Tap(w, chart.statsColumns[0]);
        Assert.Contains(">" + difficulty + "<", Text(chart.advancedChartInfo!.difficultLabel), StringComparison.Ordinal);
    }
}
