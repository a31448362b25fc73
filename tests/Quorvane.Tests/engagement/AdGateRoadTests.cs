using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Screens.Home;
using Quorvane.Screens.Lesson;
using Quorvane.Tests.Data;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Shell;
using Quorvane.Ui;
using Quorvane.Ui.Popups;

namespace Quorvane.Tests.Engagement;

/// <summary>
/// The rewarded-ad gates as a learner meets them: as shipped (ads off) every gate opens its content
/// at once; with the desktop's ad stand-in switched on and filled, the gate explains the ad, shows
/// the stand-in's panel, and its close lets the learner through.
/// </summary>
[Collection("World")]
public sealed class AdGateRoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder, deleted
    /// with its contents in Dispose.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-ads-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void As_shipped_the_word_choice_a_day_repeat_and_a_week_test_open_at_once_through_their_gates()
    {
        using var road = new LessonRoad(WordType.word, target: 3);

        // Monday: the lesson's word choice opens at once; the lesson goes on to its results.
        road.OpenLesson();
        road.TapStep(0);
        road.WordChoiceOpensAtOnce();
        road.ChooseWords();
        // The window expected at each step from 1 on, hence the index step - 1; step 0 is the word
        // choice played above.
        WindowType[] windows = [WindowType.ExerciseQuiz, WindowType.ExerciseQuiz, WindowType.ExerciseAudition, WindowType.ExerciseTyping, WindowType.ExerciseTyping];
        for (var step = 1; step <= 5; step++)
        {
            road.TapStep(step);
            road.PlayStep(windows[step - 1]);
        }
        road.Run.WaitForWindow(WindowType.LessonStats);
        road.ContinueFromResults();
        road.Run.WaitForWindow(WindowType.Weekly);
        // Waits a second longer than the results' delay, so Back is pressed after whatever falls
        // due then.
        road.Host.StepSeconds(UILessonStats.RateMeDelay + 1);
        road.Back();

        // Tuesday: Monday's day repeat opens at once.
        road.AwayFor(TimeSpan.FromDays(1));
        road.Back();
        road.Run.WaitForWindow(WindowType.Main);
        road.ShowWeekly();
        road.Tap(road.Slot(LessonRoad.Monday).secondButton!.GameObject);
        road.OpensAtOnce(WindowType.ExerciseTyping);
        road.PlayStep(WindowType.ExerciseTyping);
        road.ContinueFromResults();
        road.WaitForWeekly();

        // The Monday after: the week's test, on the week tab, opens at once.
        road.AwayFor(TimeSpan.FromDays(6));
        // The enum value serves as the index, so the order of the tab buttons must match
        // ScreenMode.
        road.Tap(road.Weekly.tabPanel!.tabButtons[(int)ScreenMode.Repeat].GameObject);
        road.Host.StepSeconds(1);
        var week = road.Weekly.weeklyAreaContent!.GetComponentsInChildren<UIWeeklyItem>().First();
        road.Tap(week.firstButton!.GameObject);
        road.OpensAtOnce(WindowType.ExerciseTyping);
        // The day repeat opened the same typing window, so only this log line tells that the
        // week's test was started.
        Assert.Contains("ecm.learnType = WeekRepeat", road.Run.Log);
    }

    [Fact]
    public void The_first_start_moment_is_stored_on_the_first_start_only()
    {
        using var folders = new AppFolders();
        var first = AppHarness.DefaultStart;
        // Each run is disposed before the next one opens the same folders, so the later runs read
        // what was stored on disk.
        using (var run = new AppRun(folders, at: first))
        {
            run.WaitUntilLoaded();
            run.ChooseFirstLevel();
            Assert.Equal(first.Date, run.Settings.DateInitialized.Date);
            Assert.Contains("GetDaysPassed | 0", run.Log);
        }
        var stored = 0L;
        using (var run = new AppRun(folders, at: first.AddDays(1)))
        {
            run.WaitUntilLoaded();
            // The first run is compared by date only; the exact ticks are taken here and must be
            // unchanged two days later.
            stored = run.Settings.DateInitialized.Ticks;
            Assert.Equal(first.Date, run.Settings.DateInitialized.Date);
            Assert.Contains("GetDaysPassed | 1", run.Log);
        }
        using (var run = new AppRun(folders, at: first.AddDays(3)))
        {
            run.WaitUntilLoaded();
            Assert.Equal(stored, run.Settings.DateInitialized.Ticks);
        }
    }

    [Fact]
    public void A_scripted_run_with_the_stand_in_filled_shows_its_panel_at_the_lesson_s_gate_and_its_close_lets_the_learner_through()
    {
        var settings = new AppSettings { Ads = new AdsSettings { Enabled = true, StandIn = new AdStandInSettings { Fill = true, LoadDelaySec = 1 } } };
        using var road = new LessonRoad(WordType.word, target: 3, settings: settings);
        Assert.IsType<AdStandIn>(PlatformServices.Of(road.Run.World).DefaultAds);
        road.Host.StepSeconds(1.5);
        road.OpenLesson();
        // Read from the screen, so the script taps the label as the current language shows it.
        var chooseWords = UiLookup.ShownText(road.Screen.exerciseButtons[0].subLabel!.myTextComponent!);

        var script = Path.Combine(dir.FullName, "gate.txt");
        // One command a line; the empty last element ends "wait 1" with a line break.
        File.WriteAllText(script, string.Join('\n',
            $"tap \"{chooseWords}\"",
            $"expect \"{Localization.Localize("str_popup_content_blocked_by_ads")}\"",
            $"tap \"{Localization.Localize("str_popup_btn_show_ads")}\"",
            $"expect \"{Localization.Localize(AdStandInPanel.HeaderKey)}\"",
            $"tap \"{Localization.Localize(AdStandInPanel.CloseKey)}\"",
            "wait 1",
            ""));
        var output = new StringWriter();
        var code = road.Host.RunScript(script, output);

        // The script's output is the failure message, so a failed run shows what the script wrote.
        Assert.True(code == 0, output.ToString());
        road.Run.WaitForWindow(WindowType.ExercisesLearn);
        Assert.Contains(road.Run.Log, l => l.StartsWith("Analytics | LogEvent | AD_SHOWN", StringComparison.Ordinal));
        // The gate's explanation leaves today's date in the settings, the value
        // IsAdPopupShownToday judges by.
        Assert.Equal(road.Run.Clock.GetLocalNow().Date, road.Db.sw.AdPopupShowedDate);
    }
}
