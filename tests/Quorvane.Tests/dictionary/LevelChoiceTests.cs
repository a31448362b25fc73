using System.Text.Json;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Data;
using Quorvane.Tests.Home;
using Quorvane.Tests.Shell;
using Quorvane.Ui;
using Quorvane.Ui.Popups;

namespace Quorvane.Tests.Dictionary;

/// <summary>The level choice on a first start (window 108) and from the settings menu (42): what it stores, reports and leads to.</summary>
public sealed class LevelChoiceTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    private static List<JsonElement> Events(AppRun app, string name) =>
        [.. Analytics.ReadEvents(app.World).Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == name)];

    private static UIChoiseLevel Window(AppRun app, WindowType type) => (UIChoiseLevel)app.Manager.GetWindowByType(type)!;

    [Fact]
    public void A_first_start_in_English_asks_the_language_over_a_level_choice_that_cannot_be_left_and_Russian_chosen_goes_on_in_Russian()
    {
        using var app = new AppRun(folders, deviceLanguage: "en-US");
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        app.WaitUntilLoaded();
        var level = Window(app, WindowType.ChangeDifficulty_v2);

        // The language popup lies over the level choice, which has no back arrow.
        Assert.IsType<ChangeLangPopup>(PopupManager.Instance!.GetLastPopup());
        Assert.False(level.backBtn!.ActiveSelf);
        Assert.Contains("UIChoiseLevel | GetLang: en", app.Log);

        // Step: the learner picks Russian; the level choice stays, now in Russian, and the back key does nothing.
        app.AnswerLanguagePopup(ShortLang.ru);
        Assert.True(app.Harness.Shows("Новичок"));
        app.Harness.Back();
        app.Host.StepSeconds(0.5);
        Assert.Equal(WindowType.ChangeDifficulty_v2, app.Manager.currentWindowType);

        // Step: a level; the home screen follows in Russian, translations in Russian.
        app.Tap("Новичок");
        app.WaitForWindow(WindowType.Main);
        Assert.True(app.Harness.Shows("Слова"));
        Assert.Equal("ru", app.Settings.getNativeLanguage());
    }

    [Theory]
    // device language, the popup's answer (none: no popup) -> the native language stored
    [InlineData("ru-RU", null, "ru")]
    [InlineData("en-US", ShortLang.en, "en")]
    [InlineData("es-ES", null, "es")]
    [InlineData("pt-BR", null, "pt")]
    public void Middle_chosen_on_a_first_start_starts_new_words_at_750_and_is_reported_as_the_first_choice(string device, ShortLang? answer, string native)
    {
        using var app = new AppRun(folders, deviceLanguage: device);
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        app.WaitUntilLoaded();
        Assert.Equal(answer is not null, PopupManager.Instance!.isPopupShowed);
        if (answer is { } lang)
        {
            app.AnswerLanguagePopup(lang);
        }

        // Step: the learner taps the third level.
        app.Harness.Tap("@Middle");
        app.WaitForWindow(WindowType.Main);

        var sw = app.Settings;
        Assert.Equal(750, sw.Get(SettingKeys.LastBasicWordOrderId));
        Assert.Equal(750, sw.Get(SettingKeys.LevelStartWordOrderId));
        Assert.Equal("Middle", sw.getDifficultyLevel());
        Assert.True(sw.FirstLevelChoose);
        Assert.Equal(0, sw.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM SettingsValues WHERE key = ?", "FirstOpenedLevel"));
        Assert.Equal(native, sw.getNativeLanguage());
        Assert.Single(Events(app, AnalyticsConstants.FIRST_LEVEL_SHOW));
        Assert.Equal("Middle", Assert.Single(Events(app, "Level_choice_tap")).GetProperty("params").GetProperty("Difficult").GetString());
        Assert.Single(Events(app, "First_level_choose"));
        Assert.Single(Events(app, "First_goal_show"));
        // The next new words of the type "word" come from order id 750 on.
        Assert.Equal(750, WordTypeInfo.OrWords(WordType.word).Worker(Quorvane.Data.Store.DBController.instance!).getNextBasicWords(1).Single().id);
    }

    [Fact]
    public void On_an_English_device_a_level_chosen_with_the_language_popup_closed_unanswered_still_sets_the_native_language()
    {
        using var app = new AppRun(folders, deviceLanguage: "en-US");
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        app.WaitUntilLoaded();
        Assert.Equal("needSelect", app.Settings.getNativeLanguage());

        // Step: the learner closes the popup with the back key and taps a level.
        app.Harness.Back();
        app.Host.StepSeconds(0.5);
        Assert.False(PopupManager.Instance!.isPopupShowed);
        app.Tap("Beginner");
        app.WaitForWindow(WindowType.Main);

        // The exercises read the translations of the interface language.
        Assert.Equal("en", app.Settings.getNativeLanguage());
        Assert.Equal(499, app.Settings.Get(SettingKeys.LastBasicWordOrderId));
    }

    [Fact]
    public void From_the_menu_the_level_choice_can_be_left_and_a_change_is_reported_only_as_a_tap()
    {
        using var w = new HomeWorld(new DateTime(2025, 3, 12, 9, 0, 0));
        var app = w.App;
        // Step: gear, then the level row; back returns to the menu.
        app.Harness.Tap("@settings");
        app.WaitForWindow(WindowType.Settings);
        app.Tap("My English level");
        app.WaitForWindow(WindowType.ChangeDifficulty);
        Assert.True(Window(app, WindowType.ChangeDifficulty).backBtn!.ActiveInHierarchy);
        Assert.False(PopupManager.Instance!.isPopupShowed);
        app.Harness.Back();
        app.WaitForWindow(WindowType.Settings);

        // Step: Advanced, then Novice again.
        app.Tap("My English level");
        app.WaitForWindow(WindowType.ChangeDifficulty);
        app.Tap("Advanced");
        app.WaitForWindow(WindowType.Main);
        Assert.Equal(1499, app.Settings.Get(SettingKeys.LevelStartWordOrderId));
        app.Manager.Show(WindowType.ChangeDifficulty);
        app.WaitForWindow(WindowType.ChangeDifficulty);
        app.Tap("Novice");
        app.WaitForWindow(WindowType.Main);

        var sw = app.Settings;
        Assert.Equal(0, sw.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM SettingsValues WHERE key IN ('BasicWordOrderId', 'TopBasicWordOrderId')"));
        Assert.Equal("Novice", sw.getDifficultyLevel());
        Assert.Equal(3, Events(app, "Level_choice_tap").Count);
        Assert.Single(Events(app, "First_level_choose"));
    }

    [Theory]
    [InlineData("Novice", 0)]
    [InlineData("Beginner", 499)]
    [InlineData("Middle", 750)]
    [InlineData("Advanced", 1499)]
    [InlineData("Expert", 0)]
    [InlineData("", 0)]
    public void A_level_name_gives_its_order_id_and_any_other_text_the_start(string level, int id) =>
        Assert.Equal(id, UIChoiseLevel.OrderId(level));
}
