using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The home screen's cards, counters, greeting and entry badges, as a learner sees them after a day's work.</summary>
public sealed class MainWindowTests
{
    /// <summary>A Wednesday; its week's Monday is 10 March.</summary>
    private static readonly DateTime Wednesday = new(2025, 3, 12, 9, 0, 0);

    // The labels in English.
    private const string ToLearn = "To learn", Learned = "Learned", ToRepeat = "To repeat", Repeated = "Repeated", ToTest = "To test", Tested = "Tested";

    public static IEnumerable<object[]> Days =>
    [
        // type, target, learned today, repeats done, repeats due, tests passed, tests due, study day, switched off -> blocks, dot
        [WordType.word, 10, 3, 0, 0, 0, 0, true, false, $"3 {Learned}|0 {ToRepeat}|0 {ToTest}", true],
        [WordType.word, 10, 3, 0, 0, 0, 0, true, true, $"3 {Learned}|0 {ToRepeat}|0 {ToTest}", false],
        [WordType.word, 10, 3, 1, 2, 1, 2, false, false, $"0 {ToLearn}|0 {ToRepeat}|0 {ToTest}", false],
        [WordType.word, 10, 0, 0, 0, 0, 0, true, false, $"10 {ToLearn}|0 {ToRepeat}|0 {ToTest}", true],
        // The lesson is done; the repeats still due light the dot.
        [WordType.word, 5, 5, 0, 2, 0, 0, true, false, $"✓ {Learned}|2 {ToRepeat}|0 {ToTest}", true],
        [WordType.word, 5, 5, 1, 3, 0, 0, true, false, $"✓ {Learned}|1 {Repeated}|0 {ToTest}", true],
        [WordType.word, 5, 6, 2, 0, 1, 0, true, false, $"✓ {Learned}|✓ {Repeated}|✓ {Tested}", false],
        // A target of 0 asks for no lesson; a week test due lights the dot on its own.
        [WordType.pverb, 0, 0, 0, 0, 0, 3, true, false, $"0 {ToLearn}|0 {ToRepeat}|3 {ToTest}", true],
        [WordType.pverb, 0, 0, 0, 0, 1, 3, true, false, $"0 {ToLearn}|0 {ToRepeat}|3 {ToTest}", true],
        [WordType.pverb, 0, 0, 0, 0, 0, 3, true, true, $"0 {ToLearn}|0 {ToRepeat}|3 {ToTest}", false],
        [WordType.idiom, 0, 0, 0, 0, 0, 0, true, false, $"0 {ToLearn}|0 {ToRepeat}|0 {ToTest}", false],
    ];

    [Theory]
    [MemberData(nameof(Days))]
    public void A_card_shows_today_s_lesson_repeat_and_week_test_and_its_dot_while_a_learned_type_has_work_left(
        WordType type, int target, int learned, int repeatsDone, int repeatsDue, int testsPassed, int testsDue, bool studyDay, bool switchedOff, string blocks, bool dot)
    {
        using var w = new HomeWorld(Wednesday, studyDays: studyDay ? [0, 1, 2, 3, 4, 5, 6] : [1, 5]);
        // Step: a day's work of the type is in the stores.
        w.Target(type, target);
        w.App.Settings.setNotLearnFlag(type, switchedOff);
        w.LearnedToday(type, learned);
        w.Seed(type, repeatsDone, $"is_learned_flag = 1, date_learned = {w.YesterdayStamp}, is_repeated_flag = 1, date_repeat = {w.TodayStamp}");
        w.Seed(type, repeatsDue, $"is_learned_flag = 1, date_learned = {w.YesterdayStamp}, is_repeated_flag = 0, date_repeat = {w.TodayStamp}");
        w.Seed(type, testsPassed, $"is_learned_flag = 1, is_repeated_flag = 1, is_finalized_flag = 1, date_finalize = {w.MondayStamp}");
        w.Seed(type, testsDue, $"is_learned_flag = 1, is_repeated_flag = 1, is_finalized_flag = 0, date_finalize = {w.MondayStamp}");

        // Step: the learner comes back to the home screen.
        w.ShowMainAgain();

        var row = w.Row(type);
        Assert.Equal(blocks, HomeWorld.Blocks(row));
        Assert.Equal(dot, row.imgRepeatBadge!.ActiveSelf);
    }

    [Theory]
    [InlineData(AB_Group_Name.AB_241221_cell, true, false)]
    [InlineData(AB_Group_Name.AB_241221_hor, false, true)]
    [InlineData(AB_Group_Name.None, false, true)]
    public void The_A_B_group_chooses_the_grid_or_the_list_and_only_the_shown_layout_is_refreshed(AB_Group_Name group, bool grid, bool list)
    {
        using var w = new HomeWorld(Wednesday);
        AB_Manager.Instance!.SetGroupByName(AB_Test_Name.AB_241221_Main_Screen, group);
        w.Target(WordType.word, 10);
        w.LearnedToday(WordType.word, 3);

        w.ShowMainAgain();

        Assert.Equal((grid, list), (w.Main.contCell!.ActiveSelf, w.Main.contHor!.ActiveSelf));
        var info = w.Main.wordTypeRows[0];
        // Only the shown layout has today's 3 learned words.
        Assert.Equal(grid, info.WordTypeCell!.txtLearnedCount!.myTextComponent!.Text == "3");
        Assert.Equal(list, info.WordTypeRowHorizontal!.txtLearnedCount!.myTextComponent!.Text == "3");
    }

    /// <summary>
    /// The app left open on the main window over midnight: within a second of the new day the
    /// window shows today's work, as a new show of it does, and the learning badge is back.
    /// </summary>
    [Fact]
    public void The_day_turning_while_the_main_window_is_shown_brings_today_s_work_within_a_second()
    {
        using var w = new HomeWorld(new DateTime(2025, 3, 12, 23, 59, 0));
        w.Target(WordType.word, 3);
        w.LearnedToday(WordType.word, 3);
        w.ShowMainAgain();
        var row = w.Row(WordType.word);
        var badge = w.Main.bottomMenu!.learnBadge!;
        var yesterday = HomeWorld.Blocks(row);
        Assert.StartsWith("✓", yesterday, StringComparison.Ordinal);
        Assert.False(badge.GameObject.ActiveSelf);

        // Step: the clock passes midnight with the window left open, and a second goes by.
        w.App.Clock.Advance(TimeSpan.FromHours(0.1));
        w.App.Host.StepSeconds(1);
        w.App.Host.StepSeconds(0.5);

        var today = HomeWorld.Blocks(row);
        Assert.NotEqual(yesterday, today);
        Assert.True(badge.GameObject.ActiveSelf && badge.Color.A >= 0.99f, "the learning badge did not come back");
        Assert.Equal(w.Today, w.App.Init.currentLearnDateTime);
        w.ShowMainAgain();
        Assert.Equal(HomeWorld.Blocks(row), today);
    }

    [Fact]
    public void A_group_of_another_test_leaves_both_layouts_as_they_are_and_refreshes_no_card()
    {
        using var w = new HomeWorld(Wednesday);
        AB_Manager.Instance!.SetGroupByName(AB_Test_Name.AB_241221_Main_Screen, AB_Group_Name.AB_291221_Control);
        w.Target(WordType.word, 10);
        w.LearnedToday(WordType.word, 3);

        w.ShowMainAgain();

        Assert.Equal((false, true), (w.Main.contCell!.ActiveSelf, w.Main.contHor!.ActiveSelf));
        Assert.All(w.Main.wordTypeRows, r => Assert.NotEqual("3", r.WordTypeRowHorizontal!.txtLearnedCount!.myTextComponent!.Text));
    }

    [Fact]
    public void The_counters_show_days_in_a_row_learned_and_known_words_and_the_entries_badges_follow_their_settings()
    {
        using var w = new HomeWorld(Wednesday);
        // Step: four words learned, two of them since marked known; a streak of 6; the difficulty menu tapped once, the learned-words repeat seen.
        w.LearnedToday(WordType.word, 4);
        w.Db.conn.Execute("UPDATE WordsTable SET is_known = 1 WHERE rowid IN (SELECT rowid FROM WordsTable LIMIT 2)");
        w.Db.conn.Execute("UPDATE WordsTable SET is_complex = 1 WHERE rowid IN (SELECT rowid FROM WordsTable WHERE is_known = 0 LIMIT 1)");
        w.App.Settings.DayInRowCount = 6;
        w.App.Settings.Set(SettingKeys.ChangeDifficultyMenuTapCount, 1);
        w.App.Settings.Set(SettingKeys.RepeatLearnedBadgeShowed, true);

        w.ShowMainAgain();

        var values = w.Main.statsInfos.Select(s => ((Label)s.UIStatsInfo.GameObject.Find("Value")!.GetComponent<Label>()!).Text);
        Assert.Equal(["6", "2", "2"], values);
        Assert.Equal((false, false, true), (w.Main.changeDiffMenuTapBadge!.ActiveSelf, w.Main.repeatLearnedBadge!.ActiveSelf, w.Main.repeatComplexBadge!.ActiveSelf));
        // With a hard word the card offers its repeat.
        Assert.True(w.Main.repeatComplexButton!.ActiveSelf);
        string[] Captions() => [.. w.Main.statsInfos.Select(s => s.UIStatsInfo.GameObject.Find("Caption")!.GetComponent<Label>()!.Text)];
        Assert.Equal(["days in a row", "words learned", "known words"], Captions());

        // Each caption takes its noun's form for the number above it: 6 дней, 2 слова, 2 знакомых слова; then 1 день.
        Localization.SetLang(ShortLang.ru, native: false);
        w.ShowMainAgain();
        Assert.Equal(["дней подряд", "слова выучено", "знакомых слова"], Captions());
        w.App.Settings.DayInRowCount = 21;
        w.ShowMainAgain();
        Assert.Equal("день подряд", Captions()[0]);
    }

    [Fact]
    public void The_refresh_runs_to_its_last_card_and_counter_even_when_the_home_screen_goes_at_once()
    {
        using var w = new HomeWorld(Wednesday);
        w.Target(WordType.irverb, 5);
        w.LearnedToday(WordType.irverb, 2);
        w.App.Settings.DayInRowCount = 4;

        // Step: a refresh starts, and the home screen is hidden in the same frame.
        w.Main.UpdateInfo();
        w.Main.GameObject.SetActive(false);
        w.App.Host.Step(10);

        Assert.Equal("2", w.Row(WordType.irverb).txtLearnedCount!.myTextComponent!.Text);
        Assert.Equal(4f, w.Main.statsInfos[0].UIStatsInfo.infoModel!.Value);
    }

    [Fact]
    public void The_first_show_of_the_home_screen_is_told_once()
    {
        using var w = new HomeWorld(Wednesday, tutorial: true);
        w.ShowMainAgain();

        Assert.True(w.App.Settings.Get(SettingKeys.MainWindowShown));
        Assert.Single(w.App.Events, e => e == "First_main_screen");
        // The start tutorial's first step came up on that first show, and again on the next: the chapter goes on until tapped through.
        Assert.Equal(2, w.App.Log.Count(l => l.EndsWith("TutorType Start Step 1", StringComparison.Ordinal)));
        Assert.Equal(1, w.App.Settings.getTutorialStep(TutorialType.Start, 0));
    }

    [Fact]
    public void The_gear_opens_the_settings_menu_and_back_returns_home()
    {
        using var w = new HomeWorld(Wednesday);
        w.App.Harness.Tap("@settings");
        w.App.WaitForWindow(WindowType.Settings);
        Assert.True(w.App.Harness.Shows("Settings"));

        w.App.Harness.Back();
        w.App.WaitForWindow(WindowType.Main);
        Assert.DoesNotContain(w.App.Log, l => l.Contains("no window Settings", StringComparison.Ordinal));
    }

    [Fact]
    public void A_question_of_the_help_opens_the_universal_popup_with_its_header_and_answer()
    {
        using var w = new HomeWorld(Wednesday);
        w.Main.ShowFAQ_OnClick("str_faq_q05 , str_faq_q05_answer");
        w.App.Host.StepSeconds(0.5);

        var popup = (TwoButtonsPopup)PopupManager.Instance!.GetLastPopup()!;
        Assert.Equal(Localization.Localize("str_faq_q05"), popup.header!.myTextComponent!.Text);
        Assert.Equal(Localization.Localize("str_faq_q05_answer"), popup.messageTxt!.Text);
        Assert.True(popup.smileCharacter!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, null, "AskNotify_iOS | sw.NotifyPopupShown true")]
    [InlineData(false, false, null, "AskNotify_iOS | TutorialType.Finish IsCompleted False")]
    [InlineData(false, true, "first", "AskNotify_iOS | TutorialType.Finish IsCompleted True")]
    [InlineData(false, true, "back", "AskNotify_iOS | TutorialType.Finish IsCompleted True")]
    public void The_notification_prompt_asks_once_after_the_tutorial_and_tells_how_it_was_answered(bool askedBefore, bool tutorialDone, string? answer, string logLine)
    {
        using var w = new HomeWorld(Wednesday);
        Notifications.PushesCustomPopupShownCurrrentAppInstall = askedBefore;
        w.App.Settings.setTutorialStep(TutorialType.Finish, tutorialDone ? TutorialController.StepCount(TutorialType.Finish) : 0);
        var shownBefore = PopupManager.Instance!.UniversalPopupsShown;

        w.Main.AskNotify_iOS();
        w.App.Host.StepSeconds(0.5);

        Assert.Contains(logLine, w.App.Log);
        Assert.Equal(answer is null ? 0 : 1, PopupManager.Instance.UniversalPopupsShown - shownBefore);
        if (answer is null)
        {
            return;
        }
        var popup = (TwoButtonsPopup)PopupManager.Instance.GetLastPopup()!;
        Assert.Equal(Localization.Localize("str_notification_popup_header"), popup.header!.myTextComponent!.Text);
        if (answer == "first")
        {
            w.App.Harness.Tap("@Button1");
        }
        else
        {
            w.Manager.Escape();
        }
        w.App.Host.StepSeconds(0.5);
        // The desktop grants no permission: either way the answer is a rejection.
        Assert.Single(w.App.Events, e => e == "notifApruvePopupShowedRejected");
        Assert.Equal(answer == "first", Notifications.PushesCustomPopupShownCurrrentAppInstall);
        Assert.Equal(answer == "back", w.App.Settings.Get(SettingKeys.NotifyPopupShown));
    }

    [Fact]
    public void A_newcomers_home_marks_no_repeat_entry_while_there_is_nothing_to_repeat()
    {
        using var w = new HomeWorld(Wednesday);

        w.ShowMainAgain();

        // The level choice is new to them; the two repeat entries have no word yet.
        Assert.Equal((true, false, false), (w.Main.changeDiffMenuTapBadge!.ActiveSelf, w.Main.repeatLearnedBadge!.ActiveSelf, w.Main.repeatComplexBadge!.ActiveSelf));
        // The hard-words card explains what hard words are and offers no repeat of an empty list.
        Assert.False(w.Main.repeatComplexButton!.ActiveSelf);
        Assert.Equal(-UILayout.Margin, w.Main.repeatComplexButton.Transform.Parent!.GameObject.Find("Text")!.Transform.OffsetMax.X);
    }
}
