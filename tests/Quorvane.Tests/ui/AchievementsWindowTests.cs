using System.Globalization;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Tests.Data;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Shell;
using Quorvane.Ui;
using Quorvane.Ui.Achievements;

namespace Quorvane.Tests.Ui;

/// <summary>
/// The achievements window (6) and the milestone-reached window (105) as the learner meets them: the
/// app started headless on a Thursday with 210 words known, a daily target of 10 and study days
/// Monday, Wednesday and Friday; the milestone sheet is a fixture.
/// </summary>
public sealed class AchievementsWindowTests : IDisposable
{
    private readonly AppFolders folders = new AppFolders().WithTagCounts();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void The_milestones_show_their_progress_a_reached_one_ignores_taps_and_one_ahead_opens_its_popup()
    {
        using var app = AchievementsWorld.Start(folders, known: 210);
        using var sheet = AchievmentForecastTests.Sheet((100, 0), (500, 0));
        var window = Achievements(app);
        var popup = PopupManager.Instance!.achievmentPopup1!;

        // Step: before the first show the next-milestone card is hidden.
        Assert.False(window.nextAchievment!.GameObject.ActiveSelf);

        // Step: the learner opens the window.
        Open(app);
        var reached = window.achievmentsViewList[0];
        var ahead = window.achievmentsViewList[1];
        Assert.Equal(("Achieved!", UIColorType.Warning, true), (Text(reached.statusTxt), Role(reached.image), reached.reachedMark!.ActiveSelf));
        Assert.Equal(("500 words (42%)", UIColorType.SecondBasic, false), (Text(ahead.statusTxt), Role(ahead.image), ahead.reachedMark!.ActiveSelf));
        Assert.Equal(("100", "words"), (Text(reached.countLabel), Text(reached.textLabel)));
        // A reached milestone hides its progress line.
        Assert.False(reached.progress!.valueElements[0].GameObject.ActiveSelf);

        // Step: the card shows the milestone ahead and the days until it.
        var card = window.nextAchievment;
        var days = AchievmentsController.GetForecastDaysForAchievment(1);
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal(("500", "words"), (Text(card.countLabel), Text(card.textLabel)));
        Assert.Equal((days.ToString(CultureInfo.InvariantCulture), AchievmentsController.DaysNoun(days)), (Text(window.calendarDays), Text(window.txtDays)));
        Assert.Equal(0.42f, card.progress!.infoModel!.PercentageValue, 3);

        // Step: a tap on the reached milestone does nothing.
        app.Tap("100");
        app.Host.StepSeconds(0.5);
        Assert.False(popup.GameObject.ActiveSelf);

        // Step: a tap on the milestone ahead opens its popup.
        TapOpensOnePopup(app, "500", "500 words");
        popup.Hide();
        app.Host.StepSeconds(0.5);

        // Step: a tap on the card opens the same popup.
        TapOpensOnePopup(app, Text(window.calendarDays), "500 words");
    }

    [Fact]
    public void Without_a_sheet_the_word_count_section_holds_the_scenes_milestones_and_the_card_stays_hidden()
    {
        using var app = AchievementsWorld.Start(folders, known: 210);
        var window = Achievements(app);

        Open(app);

        Assert.False(window.nextAchievment!.GameObject.ActiveSelf);
        var sections = window.rootSections.Select(s => s.Children.Count(c => c.ActiveSelf)).ToArray();
        Assert.Equal(Enum.GetValues<AchievmentType>().Select(t => AchievmentsController.GetManualAchievments(t).Count), sections);
        Assert.All(window.sectionTitles, t => Assert.True(t.ActiveSelf));
        var statuses = window.achievmentsViewList.Select(v => Text(v.statusTxt)).ToList();
        Assert.Contains("Top 100 words (0%)", statuses);
        Assert.Contains("People (0%)", statuses);
        Assert.Contains("Elementary (0%)", statuses);
        Assert.Contains("Grade 2 (0%)", statuses);
        // A school class shows its number on the picture; the other kinds show their glyph.
        var grade = window.achievmentsViewList[statuses.IndexOf("Grade 2 (0%)")];
        Assert.Equal("2", Text(grade.countLabel));
        Assert.DoesNotContain(grade.glyphs.Values, g => g.ActiveSelf);
        var topic = window.achievmentsViewList[statuses.IndexOf("People (0%)")];
        Assert.True(topic.glyphs[AchievmentType.Category].ActiveSelf);
    }

    [Fact]
    public void A_word_learned_while_the_window_is_hidden_shows_at_its_next_show()
    {
        using var app = AchievementsWorld.Start(folders, known: 210);
        var window = Achievements(app);
        Open(app);
        var top500 = window.achievmentsViewList.Single(v => Text(v.statusTxt) == "Top 500 words (0%)");

        // Step: the learner leaves and learns five words of the top 500.
        app.Manager.Show(WindowType.Main);
        app.WaitForWindow(WindowType.Main);
        for (var i = 0; i < 5; i++)
        {
            AchievementsWorld.LearnToday(app, 1);
        }
        Assert.True(window.needUpdate);
        Assert.Equal("Top 500 words (0%)", Text(top500.statusTxt));

        // Step: the next show counts them.
        Open(app);
        Assert.Equal("Top 500 words (1%)", Text(top500.statusTxt));
        Assert.False(window.needUpdate);
    }

    [Fact]
    public void The_card_follows_the_next_milestone_and_a_tap_opens_one_popup()
    {
        using var app = AchievementsWorld.Start(folders, known: 210);
        using var sheet = AchievmentForecastTests.Sheet((100, 0), (500, 0), (1000, 0));
        var window = Achievements(app);
        Open(app);
        Assert.Equal("500", Text(window.nextAchievment!.countLabel));

        // Step: 300 words more later, the card moves on to 1000.
        app.Manager.Show(WindowType.Main);
        app.WaitForWindow(WindowType.Main);
        AchievementsWorld.Know(app, 300);
        Open(app);
        Assert.Equal("1000", Text(window.nextAchievment.countLabel));

        // Step: one tap, one popup, for the milestone shown now.
        TapOpensOnePopup(app, Text(window.calendarDays), "1000 words");
    }

    [Fact]
    public void The_series_window_shows_the_days_in_a_row_without_the_next_milestone_and_continues_to_the_weekly_screen()
    {
        using var app = AchievementsWorld.Start(folders, known: 210);
        using var sheet = AchievmentForecastTests.Sheet((100, 0), (500, 0));
        app.Settings.DayInRowCount = 3;
        var window = Reached(app);

        // Step: a count show first fills the next-milestone widget; the series show hides it again.
        Show(app, window, UiGetAchievementWindow.CountType);
        Assert.True(window.nextAchievement!.GameObject.ActiveSelf);
        Show(app, window, UiGetAchievementWindow.SeriesType);

        Assert.Equal(("3", "days in a row"), (Text(window.countText), Text(window.utilText)));
        Assert.Equal("You've studied 3 days in a row! Keep it up.", Text(window.textElement));
        Assert.False(window.nextAchievement.GameObject.ActiveSelf);
        Assert.Equal((true, false), (window.flame!.ActiveSelf, window.trophy!.ActiveSelf));

        // In Russian the noun under the number takes its form for 3.
        Localization.SetLang(ShortLang.ru, native: false);
        Show(app, window, UiGetAchievementWindow.SeriesType);
        Assert.Equal(("3", "дня подряд"), (Text(window.countText), Text(window.utilText)));
        Assert.Equal("Ты занимаешься 3 дня подряд без пропусков. Так держать!", Text(window.textElement));
        Localization.SetLang(ShortLang.en, native: false);
        Show(app, window, UiGetAchievementWindow.SeriesType);

        // Step: continue.
        app.Tap("Continue");
        app.WaitForWindow(WindowType.Weekly);
    }

    [Theory]
    // The last milestone reached, with the next one below it.
    [InlineData(true, "100", true, "500")]
    // No sheet: no milestone is reached, so the words known or learned stand in, and the widget stays as built.
    [InlineData(false, "210", false, "")]
    public void The_count_window_shows_the_last_milestone_reached_under_a_trophy(bool withSheet, string count, bool widgetShown, string next)
    {
        using var app = AchievementsWorld.Start(folders, known: 210);
        using var sheet = withSheet ? AchievmentForecastTests.Sheet((100, 0), (500, 0)) : null;
        var window = Reached(app);

        Show(app, window, UiGetAchievementWindow.CountType);

        Assert.Equal((count, "words learned"), (Text(window.countText), Text(window.utilText)));
        Assert.Equal(Localization.Localize(UiGetAchievementWindow.CountTextKey), Text(window.textElement));
        Assert.NotEqual(UiGetAchievementWindow.CountTextKey, Text(window.textElement));
        Assert.Equal((false, true), (window.flame!.ActiveSelf, window.trophy!.ActiveSelf));
        Assert.Equal(widgetShown, window.nextAchievement!.GameObject.ActiveSelf);
        Assert.Equal(next, Text(window.nextAchievement.achievmentView!.countLabel));
    }

    [Fact]
    public void The_next_milestone_widget_filled_twice_opens_its_popup_once_per_tap()
    {
        using var app = AchievementsWorld.Start(folders, known: 210);
        using var sheet = AchievmentForecastTests.Sheet((100, 0), (500, 0));
        var window = Reached(app);
        Show(app, window, UiGetAchievementWindow.CountType);
        window.nextAchievement!.Init();

        TapOpensOnePopup(app, Text(window.nextAchievement.calendarDays), "500 words");
    }

    [Fact]
    public void The_strip_makes_a_view_per_milestone_once_and_a_tap_that_ends_no_drag_opens_the_achievements()
    {
        using var app = AchievementsWorld.Start(folders, known: 210);
        using var sheet = AchievmentForecastTests.Sheet((100, 0), (500, 0), (1000, 0));
        var panel = UIAchievmentsScrollPanel.Build(UIBuilder.Band(app.Manager.currentScreen!.GameObject, "Strip", top: 400, height: AchievmentView.TileHeight));

        panel.SetupAchievments();
        panel.SetupAchievments();
        Assert.Equal(["100", "500", "1000"], panel.achievmentsViewList.Select(v => Text(v.countLabel)));
        Assert.Equal(3, panel.scrollRect!.Content!.GameObject.Children.Count);

        // Step: a drag starts; a tap at its end opens nothing.
        panel.scrollRect.DragStarted.Invoke();
        panel.TapOnScrollView();
        app.Host.StepSeconds(0.5);
        Assert.Equal(WindowType.Main, app.Manager.currentWindowType);

        // Step: the drag ends; the next tap opens the achievements.
        panel.scrollRect.DragEnded.Invoke();
        app.Tap("@Strip");
        app.WaitForWindow(WindowType.Achievements);
        Assert.Equal(["BeginDrag", "EndDrag", "GOOD"], app.Log.Where(l => l is "BeginDrag" or "EndDrag" or "GOOD"));
    }

    [Fact]
    public void Without_milestones_the_strip_stays_empty()
    {
        using var app = AchievementsWorld.Start(folders, known: 210);
        var panel = UIAchievmentsScrollPanel.Build(UIBuilder.Band(app.Manager.currentScreen!.GameObject, "Strip", top: 400, height: AchievmentView.TileHeight));

        panel.SetupAchievments();

        Assert.Empty(panel.achievmentsViewList);
        Assert.Empty(panel.scrollRect!.Content!.GameObject.Children);
    }

    [Theory]
    // Monday first: Monday, Wednesday and Friday lit.
    [InlineData("[1,3,5]", new[] { true, false, true, false, true, false, false })]
    // Sunday is the last dot.
    [InlineData("[0,6]", new[] { false, false, false, false, false, true, true })]
    // Nothing stored: every day.
    [InlineData("", new[] { true, true, true, true, true, true, true })]
    public void The_study_day_dots_light_the_stored_study_days_at_every_activation(string stored, bool[] lit)
    {
        using var app = AchievementsWorld.Start(folders, known: 0);
        app.Settings.setActiveDays([2]);
        var row = UIBuilder.Band(app.Manager.currentScreen!.GameObject, "Dots", top: 400, height: 40);
        var dots = ActiveDayDotsController.Build(row, 40, 24);

        Assert.Equal([false, true, false, false, false, false, false], Lit(dots));

        // Step: the study days change while the row is hidden; the next activation redraws it.
        row.SetActive(false);
        app.Settings.Set(SettingKeys.ActiveDays, stored);
        row.SetActive(true);
        Assert.Equal(lit, Lit(dots));
        Assert.Equal(2, app.Log.Count(l => l == "ActiveDayDotsController | SetDots"));
    }

    [Theory]
    // Two rows share the grid's height, up to 340 each; seven rows share it evenly.
    [InlineData(4, 340f)]
    [InlineData(20, 195f)]
    // No milestone: an empty grid, its cells as built.
    [InlineData(0, AchievmentView.TileHeight)]
    public void The_old_window_lays_the_word_count_milestones_out_in_rows_sharing_its_grid(int milestones, float cellHeight)
    {
        using var app = AchievementsWorld.Start(folders, known: 210);
        using var sheet = AchievmentForecastTests.Sheet([.. Enumerable.Range(1, milestones).Select(i => (i * 100, 0))]);
        var window = (UIAchievmentsWindowOld)UIAchievmentsWindowOld.Build(app.Manager.canvases[0].Find("Screens")!);

        window.Show();
        app.Host.StepSeconds(0.5);
        window.Show();

        Assert.Equal(milestones, window.grid!.GameObject.Children.Count);
        Assert.Equal(Enumerable.Range(1, milestones).Select(i => (i * 100).ToString(CultureInfo.InvariantCulture)), window.achievmentsViewList.Select(v => Text(v.countLabel)));
        Assert.Equal(cellHeight, window.grid.CellSize.Y);
        Assert.Equal(AchievmentView.TileWidth, window.grid.CellSize.X);
        var contrast = UIManager.htmlColors[UIColorType.Contrast];
        Assert.Equal("Earn <color=#" + contrast + ">achievements</color> by learning <color=#" + contrast + ">new words</color>. Study <color=#" + contrast
            + ">every day</color> and follow your <color=#" + contrast + ">study plan</color> to reach the next one sooner.", Text(window.infoText));
    }

    private static UIAchievmentsWindow Achievements(AppRun app) => (UIAchievmentsWindow)app.Manager.GetWindowByType(WindowType.Achievements)!;

    private static UiGetAchievementWindow Reached(AppRun app) => (UiGetAchievementWindow)app.Manager.GetWindowByType(WindowType.GetAchievement)!;

    private static void Open(AppRun app)
    {
        app.Manager.Show(WindowType.Achievements);
        app.WaitForWindow(WindowType.Achievements);
    }

    private static void Show(AppRun app, UiGetAchievementWindow window, string mode)
    {
        app.Manager.Show(WindowType.Main);
        app.WaitForWindow(WindowType.Main);
        window.showType = mode;
        app.Manager.Show(WindowType.GetAchievement);
        app.WaitForWindow(WindowType.GetAchievement);
    }

    /// <summary>A tap on what shows <paramref name="shown"/> opens the milestone popup once, headed by <paramref name="header"/>.</summary>
    private static void TapOpensOnePopup(AppRun app, string shown, string header)
    {
        var popup = PopupManager.Instance!.achievmentPopup1!;
        app.Harness.Tap(shown);
        app.Host.StepSeconds(0.5);
        Assert.Equal(1, PopupManager.Instance.showedList.Count(p => p == popup));
        Assert.Equal(header, Text(((AchievmentPopup)popup).header));
    }

    private static string Text(UITextElement? element) => element?.myTextComponent?.Text ?? "";

    private static UIColorType Role(Image? image) => image!.GetComponent<UIElement>()!.colorType;

    private static bool[] Lit(ActiveDayDotsController dots) =>
        [.. dots.GameObject.Children.Select(d => d.GetComponent<UIElement>()!.colorType == UIColorType.Linear)];
}
