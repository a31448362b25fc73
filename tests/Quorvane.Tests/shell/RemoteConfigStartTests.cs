/*
 * Runs the whole app on temporary folders holding the shipped configuration and checks what a
 * start leaves in the settings, the log and the achievement milestones. The A/B test runs two
 * starts on the same folders, so the second sees what the first stored. The milestone tests
 * compare a start without a service, one whose service answers and one whose service fails. They
 * call LoadAchievments themselves before reading the static milestone list, so the list reflects
 * the configuration that this start left behind.
 */
using Quorvane.Core;
using Quorvane.Engine.Platform;
using Quorvane.Online;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Screens.Home.Intention;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Shell;

/// <summary>What a start sets up from the scene's configuration: the A/B groups and the shipped or fetched remote configuration.</summary>
public sealed class RemoteConfigStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests never share these folders,
    /// while successive runs inside one test do.
    /// </summary>
    private readonly AppFolders folders = new AppFolders().WithShippedConfiguration();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// Cuts off whatever precedes the tag, so that whole lines can be compared: "[09:00:00]
    /// AB_Manager | Init" gives "AB_Manager | Init". The filter guarantees that IndexOf finds the
    /// tag.
    /// </summary>
    private static List<string> AbLines(AppRun app) =>
        [.. app.Log.Where(l => l.Contains("AB_Manager |", StringComparison.Ordinal)).Select(l => l[l.IndexOf("AB_Manager |", StringComparison.Ordinal)..])];

    [Fact]
    public void The_first_start_stores_the_scenes_groups_and_a_later_start_draws_nothing()
    {
        // A block rather than a using declaration: the first run has to be closed before the later
        // one opens the same folders.
        using (var first = new AppRun(folders))
        {
            first.WaitForWindow(WindowType.ChangeDifficulty_v2);
            // The window can be up before the groups are stored, so the wait is for the closing
            // "SetGroups" line.
            Assert.True(first.Host.StepUntil(() => AbLines(first).Contains("AB_Manager | SetGroups"), 600), "the groups were not set");

            // An exact list, so an extra draw, a missing one or a changed order fails here.
            Assert.Equal(["AB_Manager | Init", "AB_Manager | SET WIN GROUP AB_241221_hor", "AB_Manager | SET WIN GROUP AB_291221_Control", "AB_Manager | SetGroups"], AbLines(first));
            // The first two letters of this key are Cyrillic, unlike the Latin "AB" of the keys
            // below; retyped in Latin it would ask for another setting. "None" differs from the
            // default "", which shows that a value was stored.
            Assert.Equal("None", first.Settings.getStrValue("АВ_170521_first_word_number", ""));
            Assert.Equal("AB_241221_hor", first.Settings.getStrValue("AB_241221_Main_Screen", ""));
            Assert.Equal("AB_291221_Control", first.Settings.getStrValue("AB_291221_SelectLessonWords", ""));
            Assert.All(AB_Manager.Instance!.AB_Tests.Where(t => t.Enabled), t => Assert.True(t.Analytics));
            // The console changes one, as a tester would.
            AB_Manager.Instance.SetGroupByName(AB_Test_Name.AB_241221_Main_Screen, AB_Group_Name.AB_241221_cell);
            first.WaitUntilLoaded();
        }

        using var later = new AppRun(folders);
        later.WaitUntilLoaded();
        // With only "Init" logged, no group was drawn. The stored "cell" confirms it, since the
        // first start had drawn "hor" for this test.
        Assert.Equal(["AB_Manager | Init"], AbLines(later));
        Assert.Equal("AB_241221_cell", later.Settings.getStrValue("AB_241221_Main_Screen", ""));
    }

    [Fact]
    public void A_first_start_offline_has_the_shipped_milestones_on_the_achievements_card_and_in_the_targets_forecast()
    {
        // A complete earlier start that chooses a level, so the run below opens on Main instead of
        // the level choice.
        AppRun.FirstStartWithLevel(folders, AppHarness.DefaultStart);
        using var app = new AppRun(folders);
        app.WaitForWindow(WindowType.Main);

        // The default asked for is "", so this prefix can only come from configuration that is
        // present. Its first entry, 10 words, is the number both windows must show below.
        Assert.StartsWith("[{\"words\":10,\"type\":0},", PelmoraCloud.GetRawData(AchievmentsController.ConfigSheet, ""), StringComparison.Ordinal);
        AchievmentsController.LoadAchievments();
        Assert.Equal(10, AchievmentsController.achievments[0].words);

        // Step: the learner opens the achievements: the next milestone is the first one, 10 words.
        app.Manager.Show(WindowType.Achievements);
        app.WaitForWindow(WindowType.Achievements);
        var achievements = (UIAchievmentsWindow)app.Manager.GetWindowByType(WindowType.Achievements)!;
        Assert.True(achievements.nextAchievment!.GameObject.ActiveSelf);
        Assert.Equal("10", achievements.nextAchievment.countLabel!.myTextComponent!.Text);

        // Step: the learner opens the targets: the forecast tells when 10 words are reached.
        app.Manager.Show(WindowType.Intention);
        app.WaitForWindow(WindowType.Intention);
        app.Host.StepSeconds(0.5);
        var targets = (UIIntentionWindow)app.Manager.GetWindowByType(WindowType.Intention)!;
        Assert.True(targets.achievmentPanel!.ActiveSelf);
        Assert.Equal("10", targets.achievmentWordsCount!.myTextComponent!.Text);
    }

    [Fact]
    public void With_a_service_the_start_fetches_the_book_and_its_sheet_replaces_the_shipped_one()
    {
        var service = new ScriptedSpreadsheet();
        // Neither 7 nor 70 is the shipped first milestone of 10, so finding them below proves that
        // the fetched sheet was used.
        service.Sheets[AchievmentsController.ConfigSheet] = "[{\"words\":7,\"type\":0},{\"words\":70,\"type\":0}]";
        using var app = new AppRun(folders, settings: new AppSettings { SpreadsheetUrl = "https://sheets.example/exec" }, spreadsheet: service);
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);

        // The whole request list is compared: one request, for this book, query and sheet.
        Assert.Equal([("quorvane", SpreadsheetQuery.GetTable, AchievmentsController.ConfigSheet)], service.Requests);
        Assert.Equal(service.Sheets[AchievmentsController.ConfigSheet], PelmoraCloud.GetRawData(AchievmentsController.ConfigSheet, ""));
        AchievmentsController.LoadAchievments();
        Assert.Equal([7, 70], AchievmentsController.achievments.Select(m => m.words));
        Assert.Contains(app.Log, l => l.EndsWith("<color=blue><b>Получено 1 лист(ов) из книги (quorvane)</b></color>", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_service_address_nothing_is_fetched_and_a_failing_service_leaves_the_shipped_copy()
    {
        // The service is handed over but the settings give no address, so an empty request list
        // shows that the address decides whether to fetch.
        var unused = new ScriptedSpreadsheet();
        using (var app = new AppRun(folders, spreadsheet: unused))
        {
            app.WaitForWindow(WindowType.ChangeDifficulty_v2);
            Assert.Empty(unused.Requests);
        }

        var failing = new ScriptedSpreadsheet { Failure = "<html>502</html>" };
        using var next = new AppRun(folders, settings: new AppSettings { SpreadsheetUrl = "https://sheets.example/exec" }, spreadsheet: failing);
        next.WaitForWindow(WindowType.ChangeDifficulty_v2);
        // Exactly one request: the start did ask, and had not asked again by the time the window
        // was up.
        Assert.Single(failing.Requests);
        Assert.Contains(next.Log, l => l.EndsWith("<color=red>Ошибка получения данных из облака о книге (quorvane)</color>", StringComparison.Ordinal));
        AchievmentsController.LoadAchievments();
        // Still the shipped 10, so the failed answer did not replace the configuration.
        Assert.Equal(10, AchievmentsController.achievments[0].words);
    }
}
