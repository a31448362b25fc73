using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Online;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Shell;

/// <summary>The developer console: invisible without test mode; in test mode the build line, the A/B rows, the log panel and its saved file.</summary>
public sealed class DeveloperConsoleTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void Without_test_mode_the_console_is_invisible_and_empty()
    {
        using var app = new AppRun(folders);
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        var console = ConsoleHelpers.Instance!;

        Assert.Equal(0f, console.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(console.btnShowConsole!.ActiveSelf);
        Assert.False(console.txtBuildInfo!.GameObject.ActiveSelf);
        Assert.Empty(console.ddSelectLoc!.Options);
        Assert.Empty(console.abChangeContent!.Children);
    }

    [Fact]
    public void In_test_mode_with_ads_on_the_console_s_ad_tools_open_the_inspector_set_ads_up_again_and_show_a_rewarded_ad()
    {
        var settings = new AppSettings { Ads = new AdsSettings { Enabled = true, StandIn = new AdStandInSettings { Fill = true, LoadDelaySec = 0.5 } } };
        using var app = new AppRun(folders, testMode: true, settings: settings);
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        app.WaitUntilLoaded();
        app.Host.StepSeconds(1);
        app.Harness.Tap("LOG");
        app.Host.Step();

        // The inspector: the stand-in has none, which is one three-line entry.
        app.Harness.Tap("@ShowAdInspector");
        app.Host.Step();
        Assert.Contains("ConsoleHelpers | ShowAdInspector_OnClick\ncode: 0\nmessage: the stand-in has no ad inspector", app.Log);

        // The set-up again: the network is initialised a second time.
        app.Harness.Tap("@InitAds");
        app.Host.Step(2);
        Assert.Equal(2, app.Log.Count(l => l == "AdsController | Inited"));

        // A rewarded ad: the stand-in's panel under the log panel; once that is closed, the ad's close is the console's success.
        app.Host.StepSeconds(1);
        app.Harness.Tap("@ShowRewarded");
        app.Host.Step(3);
        app.Harness.Tap("LOG");
        app.Host.Step();
        app.Harness.Tap(Localization.Localize(Quorvane.Ui.Popups.AdStandInPanel.CloseKey));
        app.Host.StepSeconds(0.5);
        Assert.Contains("ConsoleHelpers | success Rewarded", app.Log);
    }

    [Fact]
    public void The_test_mode_flag_is_taken_before_the_host_options()
    {
        var (testMode, rest) = LaunchOptions.Split(["--frames", "3", "--test-mode", "--lang", "ru-RU"]);
        Assert.True(testMode);
        Assert.Equal(["--frames", "3", "--lang", "ru-RU"], rest);
        Assert.Equal(3, HostOptions.Parse(rest).Frames);
        Assert.False(LaunchOptions.Split(["--frames", "3"]).TestMode);
    }

    [Fact]
    public void In_test_mode_the_console_shows_the_build_line_the_languages_and_a_row_per_enabled_test()
    {
        using var app = new AppRun(folders, testMode: true);
        Assert.True(app.Host.StepUntil(() => AB_Manager.Instance is not null, 60));
        AB_Manager.Instance!.AB_Tests =
        [
            new AB_Test { Name = AB_Test_Name.AB_241221_Main_Screen, Enabled = true, Groups = [new AB_Group { Name = AB_Group_Name.AB_241221_cell }, new AB_Group { Name = AB_Group_Name.AB_241221_hor }] },
            new AB_Test { Name = AB_Test_Name.AB_291221_SelectLessonWords, Enabled = false, Groups = [new AB_Group { Name = AB_Group_Name.AB_291221_Control }] },
        ];
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        var console = ConsoleHelpers.Instance!;

        Assert.Equal(1f, console.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(console.btnShowConsole!.ActiveSelf);
        Assert.Equal(app.World.Application.Version + " | PROD_SERVER | NO_GEO", console.txtBuildInfo!.Text);
        Assert.Equal(["en", "es", "ru", "pt"], console.ddSelectLoc!.Options.Select(o => o.Text));
        var row = Assert.Single(console.abChangeContent!.Children);
        Assert.Equal(["None", "AB_241221_cell", "AB_241221_hor"], row.GetComponentInChildren<Dropdown>(includeInactive: true)!.Options.Select(o => o.Text));
        Assert.Equal("AB Name: AB_241221_Main_Screen", row.GetComponentInChildren<Label>(includeInactive: true)!.Text);
        Assert.False(console.abChangePopup!.ActiveSelf);

        // Step: the tester picks a group in the row's list: it is stored for the row's test.
        var item = row.GetComponent<AB_Item>()!;
        Assert.Equal(AB_Test_Name.AB_241221_Main_Screen, item.testName);
        item.dropdown!.Value = 1;
        Assert.Equal("AB_241221_cell", app.Settings.getStrValue("AB_241221_Main_Screen", ""));
        Assert.Contains(app.Log, l => l.EndsWith("AB_Dropdown | SetAbGroup: AB_241221_cell", StringComparison.Ordinal));
        item.dropdown.Value = 0;
        Assert.Equal("None", app.Settings.getStrValue("AB_241221_Main_Screen", ""));
    }

    [Fact]
    public void The_log_panel_shows_the_recent_lines_and_saves_them_to_a_file_whose_path_it_returns()
    {
        using var app = new AppRun(folders, testMode: true);
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        var console = ConsoleHelpers.Instance!;

        // Step: the tester opens the log.
        var lastBeforeTap = app.Log[^1];
        app.Tap("LOG");
        Assert.True(console.logConsole!.ActiveSelf);
        // It shows the log's latest lines at its opening, in order: up to the last one before the tap,
        // or up to one the opening frame added.
        var log = app.Log.ToList();
        var opened = Enumerable.Range(log.LastIndexOf(lastBeforeTap) + 1, log.Count - log.LastIndexOf(lastBeforeTap))
            .Select(end => string.Join("\n", log.Take(end).TakeLast(ConsoleHelpers.ShownLines)));
        Assert.Contains(console.logText!.Text, opened);

        var path = console.SaveLogsToFile();
        Assert.StartsWith(app.World.Paths.Data(""), path, StringComparison.Ordinal);
        Assert.Contains(File.ReadAllLines(path), l => l.EndsWith("InitScript | Init 1", StringComparison.Ordinal));

        console.MakeLogFileAndShare_OnClick();
        app.Host.Step(2);
        Assert.Contains(app.Log, l => l.StartsWith("Share result: ", StringComparison.Ordinal) && l.Contains(", selected app: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// In test mode the console's controls keep to a strip of their own above the app: on the word
    /// card and in an exercise every label the learner reads is reached by a tap on it (nothing of
    /// the console lies over it), the test aids ("auto") take their taps, and the build line lies
    /// outside the screen.
    /// </summary>
    [Fact]
    public void In_test_mode_the_console_covers_nothing_of_the_word_card_or_an_exercise()
    {
        using var road = new LessonRoad(WordType.word, target: 3, testMode: true);
        var console = ConsoleHelpers.Instance!;

        void NothingCovered(string where, params string[] aids)
        {
            var screen = road.Manager.currentScreen!;
            var ui = UiSystem.For(road.Run.World);
            var read = UiLookup.VisibleLabels(road.Run.World).Where(l => Under(l.Label.GameObject, screen.GameObject)).ToList();
            Assert.NotEmpty(read);
            foreach (var label in read)
            {
                var hit = ui.Raycast(UiLookup.TapPoint(label.Label.GameObject))?.GameObject;
                Assert.False(hit is not null && Under(hit, console.GameObject), $"{where}: the console covers \"{label.Text}\"");
            }
            foreach (var aid in aids)
            {
                var button = screen.GameObject.Find("TopBar")!.Find(aid)!;
                Assert.True(button.ActiveInHierarchy && UiLookup.Tappable(road.Run.World, button), $"{where}: \"{aid}\" takes no tap");
            }
            var build = console.txtBuildInfo!.GameObject.Transform.WorldRect;
            var shown = screen.GameObject.Transform.WorldRect;
            Assert.True(build.YMax <= shown.Y || build.Y >= shown.YMax, $"{where}: the build line lies over the screen");
        }

        // Step: the word card of the word choice.
        road.OpenLesson();
        road.TapStep(0);
        road.WordChoiceOpensAtOnce();
        road.Run.WaitForWindow(WindowType.ExercisesLearn);
        road.Host.StepSeconds(1);
        Assert.True(console.btnShowConsole!.ActiveInHierarchy);
        NothingCovered("the word card", "AutoSelect");
        road.ChooseWords();

        // Step: the first exercise, with its counter "1/3" and the auto-passage buttons.
        road.TapStep(1);
        road.Run.WaitForWindow(WindowType.ExerciseQuiz);
        road.Host.StepSeconds(1);
        NothingCovered("the exercise", "Auto", "AutoLoop", "AutoLoopErrors", "Count");

        // Step: the console's own button still opens the log.
        road.Tap("LOG");
        Assert.True(console.logConsole!.ActiveSelf);
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void Two_taps_on_the_inspector_switch_show_and_hide_it_with_the_caption_following()
    {
        using var app = new AppRun(folders, testMode: true);
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        var console = ConsoleHelpers.Instance!;
        console.txtObjectInspectorButton = new SceneObject("Caption").AddComponent<Label>();

        console.ShowHideObjectInspector();
        Assert.True(console.objectInspectorVisible);
        Assert.StartsWith("Hide", console.txtObjectInspectorButton.Text, StringComparison.Ordinal);
        console.ShowHideObjectInspector();
        Assert.False(console.objectInspectorVisible);
        Assert.StartsWith("Show", console.txtObjectInspectorButton.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_start_up_logger_writes_the_local_time_before_the_text()
    {
        using var app = new AppRun(folders);
        Quorvane.Shell.Console.Log("a line");
        Quorvane.Shell.Console.LogError("an error");
        Assert.Contains("[09:00:00] a line", app.Log);
        Assert.Contains(app.Log, l => l.EndsWith("[09:00:00] an error", StringComparison.Ordinal));
    }
}
