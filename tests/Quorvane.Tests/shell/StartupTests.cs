using System.Text.RegularExpressions;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Shell;

/// <summary>The start-up as a user meets it: a fresh start into the level choice, later starts into Main, the force-update check.</summary>
public sealed partial class StartupTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void A_first_start_on_an_empty_folder_seeds_the_settings_reports_the_start_and_offers_the_levels()
    {
        using var app = new AppRun(folders);

        // Step: the app comes up into the level choice.
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        Assert.IsType<UIChoiseLevel>(app.Manager.currentScreen);
        app.WaitUntilLoaded();
        app.Host.StepUntil(() => app.Events.Contains("load_finished"), 120);

        // The level choice reports its show; on an English device the language popup comes up over it.
        Assert.Equal(["splash_showed", "loading_start", "First_start", "First_level_show", "LANG_POPUP_SHOWN", "load_finished"], app.Events);
        var s = app.Settings;
        Assert.True(s.FirstStartBeen);
        Assert.Equal(1, s.SessionNumber);
        Assert.Equal(10, s.getTomorrowTarget(WordType.word));
        Assert.Equal(10, s.getLastTarget());
        Assert.Equal(10f, s.getAvgTarget());
        Assert.True(s.GetUpdateDayTarget());
        Assert.Equal(-1, s.getLastAchievementIndex());
        Assert.Equal("Monday", s.getFirstDayOfWeek());
        Assert.Equal(10, s.getUserID().Length);
        Assert.Equal(app.World.Application.Version, s.getFirstAppVersion());
        Assert.Equal(0, s.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM SettingsValues WHERE key = ?", "LearnedWordsCount"));
        // A first start goes back to the engine's frame rate once loaded.
        Assert.True(app.World.Application.TargetFrameRate <= 0);
        Assert.DoesNotContain(app.Log, l => l.Contains("InitScript | Init 10", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, WindowType.Main)]
    [InlineData(false, WindowType.ChangeDifficulty_v2)]
    public void A_later_start_shows_Main_once_a_level_was_chosen_and_the_level_choice_otherwise(bool chooseLevel, WindowType expected)
    {
        using (var first = new AppRun(folders))
        {
            first.WaitForWindow(WindowType.ChangeDifficulty_v2);
            if (chooseLevel)
            {
                // Step: the learner taps a level before the start-up has finished, so the loading window waits for it, then goes back to Main.
                first.AnswerLanguagePopup();
                first.Tap("Novice");
                Assert.True(first.Host.StepUntil(() => first.Manager.currentWindowType is WindowType.Main or WindowType.LoadWait, 60));
                Assert.Equal("Novice", first.Settings.Get(SettingKeys.DifficultyLevel));
                Assert.True(first.Settings.FirstLevelChoose);
            }
            first.WaitUntilLoaded();
        }

        using var later = new AppRun(folders, at: new DateTime(2025, 3, 11, 9, 0, 0));
        // The start runs its frames fast until the app is loaded, then at the loaded rate.
        Assert.True(later.Host.StepUntil(() => InitScript.Instance is not null, 60));
        later.Host.Step();
        Assert.False(later.Init.AppLoaded);
        Assert.Equal(InitScript.StartFrameRate, later.World.Application.TargetFrameRate);
        later.WaitForWindow(expected);
        later.WaitUntilLoaded();
        Assert.Equal(InitScript.LoadedFrameRate, later.World.Application.TargetFrameRate);

        var steps = later.Log.Select(l => ConsoleLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value)
            .Where(t => t.StartsWith("InitScript | Init ", StringComparison.Ordinal)).ToList();
        string[] main = ["Init 1", "Init 2", "Init 3", "Init 4", "Init 5", "Init 6", "Init 7", "Init 8", "Init 10", "Init 11", "Init 12", "Init 13", "Init 14 | firstStart: False"];
        Assert.Equal([.. main.Select(s => "InitScript | " + s), "InitScript | " + (chooseLevel ? "Init 17" : "Init 18"), "InitScript | Init 19 | End"], steps);
        Assert.Contains(later.Log, l => l.Contains("InitScript | No need force update", StringComparison.Ordinal) || l.Contains("NetworkError", StringComparison.Ordinal));
    }

    [Theory]
    // The app at exactly the minimum needs no update, whatever the language.
    [InlineData("1.9.0", """{"minimal_client_version":"1.9.0","force_update_for_localization":"ALL","client_update_link":"https://store.example/q"}""", false)]
    // 1.10.0 is above 1.9.0 (a text comparison would put it below).
    [InlineData("1.9.0", """{"minimal_client_version":"1.10.0","force_update_for_localization":"ALL","client_update_link":"https://store.example/q"}""", true)]
    [InlineData("1.9.0", """{"minimal_client_version":"1.10.0","force_update_for_localization":"en","client_update_link":"https://store.example/q"}""", true)]
    [InlineData("1.9.0", """{"minimal_client_version":"1.10.0","force_update_for_localization":"ru","client_update_link":"https://store.example/q"}""", false)]
    [InlineData("1.11.0", """{"minimal_client_version":"1.10.0","force_update_for_localization":"ALL","client_update_link":"https://store.example/q"}""", false)]
    // A minimum that does not read as a version is logged and forces nothing.
    [InlineData("1.9.0", """{"minimal_client_version":"1.x.0","force_update_for_localization":"ALL","client_update_link":"https://store.example/q"}""", false)]
    // A reply that is no record is an error: logged, and the start goes on.
    [InlineData("1.9.0", "<html>busy</html>", false)]
    public void A_later_start_checks_the_minimum_version_by_its_numbers(string appVersion, string reply, bool popup)
    {
        FirstStartWithLevel();
        using var app = new AppRun(folders, version: appVersion, forceUpdateReply: reply);

        if (!popup)
        {
            app.WaitForWindow(WindowType.Main);
            Assert.Equal(0, PopupManager.Instance!.UniversalPopupsShown);
            return;
        }
        // Step: the update popup waits for the learner; Main does not come up behind it.
        Assert.True(app.Host.StepUntil(() => PopupManager.Instance is { isPopupShowed: true }, 600));
        app.Host.StepSeconds(2);
        Assert.Equal(WindowType.None, app.Manager.currentWindowType);
        Assert.False(app.Init.AppLoaded);
        Assert.Contains(app.Log, l => l.EndsWith("InitScript | Show force update popup", StringComparison.Ordinal));
        // Waiting for the learner, the start no longer runs its fast frames.
        Assert.True(app.World.Application.TargetFrameRate <= 0);
        // Step: the learner taps Update: the store page opens and the start goes on.
        app.Tap("Update");
        Assert.Equal(["https://store.example/q"], app.Urls.Opened);
        app.WaitForWindow(WindowType.Main);
        Assert.False(PopupManager.Instance!.isPopupShowed);
    }

    [Fact]
    public void The_back_key_on_the_update_popup_goes_on_with_the_start()
    {
        FirstStartWithLevel();
        using var app = new AppRun(folders, version: "1.0.0",
            forceUpdateReply: """{"minimal_client_version":"2.0.0","force_update_for_localization":"all","client_update_link":"u"}""");
        Assert.True(app.Host.StepUntil(() => PopupManager.Instance is { isPopupShowed: true }, 600));
        app.Input.PressBack();
        app.Host.Step();
        app.WaitForWindow(WindowType.Main);
        Assert.Empty(app.Urls.Opened);
        Assert.Contains(app.Log, l => l.EndsWith("InitScript | Force update escape", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_backend_the_check_needs_no_update_and_the_start_goes_on()
    {
        FirstStartWithLevel();
        using var app = new AppRun(folders);
        app.WaitForWindow(WindowType.Main);
        Assert.Contains(app.Log, l => l.EndsWith("InitScript | No need force update", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Log, l => l.Contains("NetworkError", StringComparison.Ordinal));
        Assert.Equal(0, PopupManager.Instance!.UniversalPopupsShown);
    }

    [Fact]
    public void A_step_that_fails_ends_only_itself_and_the_queue_runs_on()
    {
        using var app = new AppRun(folders);
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        var after = false;
        app.Init.Enqueue(Failing());
        app.Init.Enqueue(Marker(() => after = true));
        Assert.True(app.Host.StepUntil(() => after, 120));
        Assert.Contains(app.Log, l => l.Contains("a broken step", StringComparison.Ordinal));

        static System.Collections.IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("a broken step");
        }

        static System.Collections.IEnumerator Marker(Action mark)
        {
            mark();
            yield break;
        }
    }

    [Fact]
    public void A_later_start_shows_Main_within_a_queue_gap_of_the_app_being_loaded()
    {
        FirstStartWithLevel();
        using var app = new AppRun(folders);
        app.WaitUntilLoaded();
        var loadedAt = app.World.Clock.Time;

        // The wait for the app polls every half second, but its poll ends once the app is loaded.
        Assert.True(app.Host.StepUntil(() => app.Log.Any(l => l.EndsWith("InitScript | Init 17", StringComparison.Ordinal)), 120));
        Assert.InRange(app.World.Clock.Time - loadedAt, 0, InitScript.QueueGap + 0.05);
        Assert.Contains(app.Log, l => l.Contains("InitScript | Wait for init: ", StringComparison.Ordinal));
        app.WaitForWindow(WindowType.Main);
    }

    [Fact]
    public void Main_holds_the_sound_manager_which_loads_nothing_until_a_sound_is_asked_for()
    {
        FirstStartWithLevel();
        using var app = new AppRun(folders);
        app.WaitForWindow(WindowType.Main);

        // The words' recordings and the keys' clicks play through the scene's manager.
        var sound = Assert.IsType<Quorvane.Sound.SoundManager>(Quorvane.Sound.SoundManager.Instance);
        Assert.Null(sound.clickSoundClip);
        var word = DBController.instance!.GetCurrentTypeWordsWorker().getNextBasicWords(1, 0).Single();
        sound.PlayWord(word);
        Assert.Contains(app.Log, l => l.StartsWith("AudioClip for " + word.id_word + " is ", StringComparison.Ordinal));
    }

    [Fact]
    public void Once_the_start_up_is_done_its_queue_waits_on_no_clock_and_a_new_step_still_runs()
    {
        FirstStartWithLevel();
        using var app = new AppRun(folders);
        app.WaitForWindow(WindowType.Main);
        app.WaitUntilLoaded();

        // A still Main runs no frames for the start-up: no task of it is left polling.
        Assert.True(app.Host.StepUntil(() => app.World.Tasks.CountFor(app.Init) == 0, 300), "the start-up still polls");

        var ran = false;
        app.Init.Enqueue(Marker(() => ran = true));
        Assert.True(app.Host.StepUntil(() => ran, 30));

        static System.Collections.IEnumerator Marker(Action mark)
        {
            mark();
            yield break;
        }
    }

    [Theory]
    [InlineData("en-US", "Novice", "Words", @"^[A-Za-z0-9 !?.,'’]+$")]
    [InlineData("ru-RU", "Новичок", "Слова", "[А-Яа-я]")]
    public void A_fresh_start_reaches_the_level_choice_and_the_next_start_after_its_tap_reaches_Main_in_the_device_language(string language, string level, string firstRow, string greetingPattern)
    {
        using (var first = new AppRun(folders, deviceLanguage: language))
        {
            // Step: the splash goes and the level choice shows the levels.
            first.WaitForWindow(WindowType.ChangeDifficulty_v2);
            var splash = first.World.FindFirstByType<SplashScreen>(includeInactive: true)!;
            Assert.True(first.Host.StepUntil(() => !splash.GameObject.ActiveSelf, 30));
            first.WaitUntilLoaded();
            // Step: the learner answers the language popup of an English interface, then taps the first level; the app is loaded, so Main follows.
            first.AnswerLanguagePopup();
            first.Tap(level);
            first.WaitForWindow(WindowType.Main);
        }

        using var app = new AppRun(folders, at: new DateTime(2025, 3, 11, 8, 0, 0), deviceLanguage: language);
        app.WaitForWindow(WindowType.Main);
        var main = app.Manager.currentScreen!.GameObject;
        Assert.IsType<Quorvane.Screens.Home.MainWindowNew>(app.Manager.currentScreen);
        Assert.Equal(firstRow, main.Find("RowsList/Rowword/Card/Title")!.GetComponent<Label>()!.Text);
        // The greeting is drawn at random, in the device language.
        Assert.Matches(greetingPattern, main.Find("Header/Greeting")!.GetComponent<Label>()!.Text);
        Assert.Equal([WindowType.Main], app.Manager.ScreenStack);
    }

    [Theory]
    [InlineData("ru-RU", "ru-RU")]
    [InlineData("ru", "ru-RU")]
    [InlineData("uk-UA", "ru-RU")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("pl-PL", "pt-BR")]
    [InlineData("es-MX", "es-ES")]
    [InlineData("en-GB", "en-US")]
    [InlineData("de-DE", "en-US")]
    [InlineData("zz-ZZ", "en-US")]
    public void The_culture_is_the_interface_language_s_and_follows_it_when_it_changes(string device, string culture)
    {
        using var app = new AppRun(folders, deviceLanguage: device);
        app.WaitUntilLoaded();
        Assert.Equal(culture, app.Init.GetCurrentCultureInfo().Name);
        Assert.Same(app.Init.GetCurrentCultureInfo(), app.Init.GetCurrentCultureInfo());

        // Step: the learner picks another interface language; the device stays as it was.
        var other = culture == "ru-RU" ? ShortLang.en : ShortLang.ru;
        Localization.SetLang(other, native: false);
        Assert.Equal(other == ShortLang.ru ? "ru-RU" : "en-US", app.Init.GetCurrentCultureInfo().Name);
    }

    /// <summary>A first start on the folders in which the learner chose a level.</summary>
    private void FirstStartWithLevel() => AppRun.FirstStartWithLevel(folders, new DateTime(2025, 3, 9, 9, 0, 0));

    [GeneratedRegex(@"^\[\d\d:\d\d:\d\d\] (.*)$")]
    private static partial Regex ConsoleLine();
}
