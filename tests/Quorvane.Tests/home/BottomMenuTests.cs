using Quorvane.Data;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The bottom menu of the home screen: its badges and its entries.</summary>
public sealed class BottomMenuTests
{
    private static readonly DateTime Wednesday = new(2025, 3, 12, 9, 0, 0);

    private static MainBottomMenu Menu(HomeWorld w) => w.Main.bottomMenu!;

    private static bool On(Image badge) => badge.GameObject.ActiveSelf && badge.Color.A >= 0.99f;

    public static TheoryData<int[], string, bool, bool, bool> Learning => new()
    {
        // targets (word, pverb, idiom, irverb), the day's work, study day, words switched off -> badge
        { [10, 0, 0, 0], "", true, false, true },
        { [0, 0, 0, 0], "", true, false, false },
        { [10, 0, 0, 0], "learned 10 word", true, false, false },
        { [0, 0, 0, 0], "repeat due 1 pverb", true, false, true },
        { [0, 0, 0, 0], "repeated 1 idiom", true, false, false },
        { [0, 0, 0, 0], "test due 2 irverb", true, false, true },
        { [0, 0, 0, 0], "test due 2 irverb, tested 2 irverb", true, false, false },
        // Study days and switched-off types play no part.
        { [10, 0, 0, 0], "", false, true, true },
    };

    [Theory]
    [MemberData(nameof(Learning))]
    public void The_learning_badge_is_on_while_a_type_has_today_s_lesson_repeats_or_week_tests_left(int[] targets, string work, bool studyDay, bool wordsOff, bool on)
    {
        using var w = new HomeWorld(Wednesday, studyDays: studyDay ? [0, 1, 2, 3, 4, 5, 6] : [1]);
        for (var i = 0; i < targets.Length; i++)
        {
            w.Target((WordType)i, targets[i]);
        }
        w.App.Settings.setNotLearnFlag(WordType.word, wordsOff);
        foreach (var item in work.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split(' ');
            var type = Enum.Parse<WordType>(parts[^1]);
            var count = int.Parse(parts[^2], System.Globalization.CultureInfo.InvariantCulture);
            var kind = string.Join(' ', parts[..^2]);
            if (kind == "learned")
            {
                w.LearnedToday(type, count);
                continue;
            }
            var progress = new Dictionary<string, string>
            {
                ["repeat due"] = $"is_learned_flag = 1, date_learned = {w.YesterdayStamp}, date_repeat = {w.TodayStamp}",
                ["repeated"] = $"is_learned_flag = 1, date_learned = {w.YesterdayStamp}, is_repeated_flag = 1, date_repeat = {w.TodayStamp}",
                ["test due"] = $"is_learned_flag = 1, is_repeated_flag = 1, date_finalize = {w.MondayStamp}",
                ["tested"] = $"is_learned_flag = 1, is_repeated_flag = 1, is_finalized_flag = 1, date_finalize = {w.MondayStamp}",
            };
            w.Seed(type, count, progress[kind]);
        }

        w.ShowMainAgain();

        Assert.Equal(on, On(Menu(w).learnBadge!));
    }

    [Fact]
    public void The_statistics_badge_marks_a_score_grown_since_both_leaderboards_were_last_seen()
    {
        using var w = new HomeWorld(Wednesday);
        var badges = BadgeController.Instance!;
        var stats = Menu(w).statsBadge!;

        // Step: a brand-new learner learns one word; the badge fades in once the bar shows.
        w.LearnedToday(WordType.word, 1);
        w.Manager.Show(WindowType.Weekly);
        w.App.WaitForWindow(WindowType.Weekly);
        w.Manager.Show(WindowType.Main);
        w.App.Host.Step();
        Assert.False(stats.GameObject.ActiveSelf);
        w.App.Host.StepSeconds(0.3);
        Assert.True(On(stats));

        // Step: the words leaderboard is seen; the days one (a streak of 1) is not yet.
        w.App.Settings.DayInRowCount = 1;
        badges.SetLastScore(RatingType.Words, badges.GetCurrentScore(RatingType.Words));
        w.ShowMainAgain();
        Assert.True(On(stats));

        // Step: both are seen.
        badges.SetLastScore(RatingType.Days, badges.GetCurrentScore(RatingType.Days));
        w.ShowMainAgain();
        Assert.False(stats.GameObject.ActiveSelf);
        Assert.Equal((1, 1), (w.App.World.Prefs.GetInt("Words"), w.App.World.Prefs.GetInt("Days")));

        // Step: another word learned, and the badge is back.
        w.LearnedToday(WordType.word, 1);
        w.ShowMainAgain();
        Assert.True(On(stats));
    }

    /// <summary>
    /// With no backend configured there is no leaderboard: its button says in one line that it needs
    /// an account server, and the statistics badge goes once the statistics window was seen. With a
    /// backend configured only the leaderboard clears the badge.
    /// </summary>
    [Theory]
    [InlineData(ShortLang.ru, false, "Для рейтинга нужен сервер аккаунтов, а он не настроен.")]
    [InlineData(ShortLang.en, false, "The leaderboard needs an account server, and none is set up.")]
    [InlineData(ShortLang.en, true, null)]
    public void Without_a_backend_the_leaderboard_says_it_needs_an_account_server_and_the_statistics_window_clears_the_badge(ShortLang lang, bool configured, string? line)
    {
        using var w = new HomeWorld(Wednesday);
        Localization.SetLang(lang, native: false);
        if (configured)
        {
            Quorvane.Tests.Online.FakeBackend.Install(w.App.World).Down = true;
        }
        w.LearnedToday(WordType.word, 1);
        w.ShowMainAgain();
        w.App.Host.StepSeconds(0.3);
        var stats = Menu(w).statsBadge!;
        Assert.True(On(stats));

        // Step: the statistics entry of the bar, then the words' leaderboard button.
        w.App.Harness.Tap("@" + MainBottomMenu.SlotName("Statistics"));
        w.App.WaitForWindow(WindowType.Statistics);
        w.App.Host.StepSeconds(0.5);
        w.App.Harness.Tap("@Rating_Words");
        w.App.Host.StepSeconds(1);
        var popup = PopupManager.Instance!.GetLastPopup()!;
        var texts = popup.GameObject.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains(Localization.Localize(configured ? "rating_no_internet_popup_message" : PopupManager.NoAccountServerKey), texts);
        if (line is not null)
        {
            Assert.Contains(line, texts);
            Assert.DoesNotContain(Localization.Localize("rating_no_internet_popup_header"), texts);
        }

        // Step: the popup's button, back to the main window: the badge is gone only without a backend.
        w.App.Harness.Tap("@Button1");
        w.App.Host.StepSeconds(0.5);
        w.Manager.Escape();
        w.App.WaitForWindow(WindowType.Main);
        w.App.Host.StepSeconds(0.5);
        Assert.Equal(configured, On(stats));
    }

    [Fact]
    public void Known_words_do_not_count_in_the_words_score()
    {
        using var w = new HomeWorld(Wednesday);
        w.LearnedToday(WordType.word, 3);
        w.LearnedToday(WordType.idiom, 2);
        w.Db.conn.Execute("UPDATE WordsTable SET is_known = 1 WHERE type = 'idiom'");

        Assert.Equal(3, BadgeController.Instance!.GetCurrentScore(RatingType.Words));
        Assert.Equal(0, BadgeController.Instance.GetCurrentScore((RatingType)7));
    }

    [Fact]
    public void Entries_whose_window_the_scene_lacks_are_disabled_and_say_so_and_a_tap_on_them_does_nothing()
    {
        // A scene without its dictionary: that entry has no window.
        using var h = AppHarness.Create().At(Wednesday).Scene();
        h.Manager.screenSetups = [.. h.Manager.screenSetups.Where(s => s.screenType != WindowType.Dictionary)];
        h.StartScene();
        var bar = h.Manager.GetWindowByType(WindowType.Main)!.GameObject.GetComponentInChildren<MainBottomMenu>()!.GameObject;

        foreach (var (type, _, name) in MainBottomMenu.Entries)
        {
            var registered = type != WindowType.Dictionary;
            Assert.Equal(registered, h.Manager.GetWindowByType(type) is not null);
            Assert.Equal(registered, bar.Find(MainBottomMenu.SlotName(name))!.GetComponent<Button>()!.Interactable);
            Assert.Equal(!registered, h.Log.Contains($"MainBottomMenu | no window {type} | button disabled"));
        }
        h.Tap("@" + MainBottomMenu.SlotName("Dictionary"));
        h.Host.StepSeconds(0.5);
        Assert.Equal(WindowType.Main, h.Manager.currentWindowType);
    }

    [Theory]
    [InlineData(WindowType.Targets)]
    [InlineData(WindowType.Statistics)]
    [InlineData(WindowType.Achievements)]
    [InlineData(WindowType.Dictionary)]
    public void An_entry_of_the_bar_opens_its_window_from_main(WindowType type)
    {
        using var w = new HomeWorld(Wednesday);
        w.ShowMainAgain();
        var name = MainBottomMenu.Entries.Single(e => e.Type == type).Name;

        w.App.Harness.Tap("@" + MainBottomMenu.SlotName(name));

        w.App.WaitForWindow(type);
    }
}
