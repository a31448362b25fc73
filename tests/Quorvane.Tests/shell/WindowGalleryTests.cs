using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Ui;
using Quorvane.Ui;
using Xunit.Abstractions;

namespace Quorvane.Tests.Shell;

/// <summary>
/// Screenshots of every window and popup the scene registers (its screens, its popups and its popup
/// templates), in both colour themes and in Russian and English, into the folder named by
/// QUORVANE_SHOTS (a temporary folder when unset), for people to look at. A screen over Main and
/// every popup are also caught half-way through their slide. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class WindowGalleryTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>What a popup shows in a label its code fills (empty in the template).</summary>
    private const string SampleKey = "str_popup_update_sync_sucesfull_message";

    /// <summary>The lesson screens, one per word type in the word types' order.</summary>
    private static readonly WindowType[] LessonTypes =
        [WindowType.ExercisesMain, WindowType.ExercisesPhVerbs, WindowType.ExercisesIdioms, WindowType.ExercisesIrrVerbs];

    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    internal static string ShotsFolder() => ShotMatrix.Folder();

    /// <summary>How a road is walked: with pictures (<see cref="ShotMatrix.Run"/>) or checks only (<see cref="ShotMatrix.Check"/>).</summary>
    internal delegate List<string> Walk(AppHarness harness, string name, IEnumerable<string> themes, IEnumerable<ShortLang> languages, Action<Shot> shoot, Action<ShotMatrix.Pass>? first = null);

    [SkippableFact]
    public void Every_registered_window_and_popup_draws_in_both_themes_in_russian_and_english()
    {
        var written = EveryRegisteredWindow(folders, ShotMatrix.Run, ShotMatrix.BothLanguages);

        Assert.Contains(written, f => Path.GetFileName(f) == "Main_dark_ru.png");
        Assert.Contains(written, f => Path.GetFileName(f) == "TopInfoPopup_slide_light_en.png");
        Assert.Contains(written, f => Path.GetFileName(f) == "UniversalPopup_Smile_dark_ru.png");
        Assert.Contains(written, f => Path.GetFileName(f) == "StartupFailure_AlreadyOpen_light_ru.png");
        output.WriteLine($"{written.Count} screenshots in {ShotMatrix.Folder()}");
    }

    [SkippableFact]
    public void Every_lesson_screen_draws_as_the_learner_opens_it_from_home_in_both_themes_in_russian_and_english()
    {
        var written = EveryLessonScreen(folders, ShotMatrix.Run, ShotMatrix.BothLanguages);

        Assert.Contains(written, f => Path.GetFileName(f) == "ExListWords_light_en.png");
        Assert.Contains(written, f => Path.GetFileName(f) == "ExListIrregularVerbs_slide_dark_ru.png");
        output.WriteLine($"{written.Count} screenshots in {ShotMatrix.Folder()}");
    }

    [SkippableFact]
    public void The_tutorials_popup_draws_on_the_home_lesson_and_results_screens_in_both_themes_in_russian_and_english()
    {
        var written = TutorialSteps(folders, ShotMatrix.Run, ShotMatrix.BothLanguages);

        Assert.Contains(written, f => Path.GetFileName(f) == "TutorialStart4_dark_ru.png");
        Assert.Contains(written, f => Path.GetFileName(f) == "TutorialLessonEnd3_light_en.png");
        output.WriteLine($"{written.Count} screenshots in {ShotMatrix.Folder()}");
    }

    [SkippableFact]
    public void The_dictionary_search_draws_its_results_and_a_translated_row_in_both_themes_in_russian_and_english()
    {
        var written = DictionarySearch(ShotMatrix.Run, ShotMatrix.BothLanguages);

        Assert.Contains(written, f => Path.GetFileName(f) == "DictionarySearch_dark_ru.png");
        Assert.Contains(written, f => Path.GetFileName(f) == "DictionarySearchTranslated_light_en.png");
        output.WriteLine($"{written.Count} screenshots in {ShotMatrix.Folder()}");
    }

    /// <summary>
    /// The dictionary with the search field in use: "cat" lists its words under the translation row
    /// of the typed word, then the row shows a translation with its add button; in both themes.
    /// </summary>
    internal static List<string> DictionarySearch(Walk walk, ShortLang[] languages)
    {
        using var search = new Dictionary.SearchWorld();
        // The translation comes in the learner's language of the pass.
        Screens.Dictionary.SearchTranslator.Current.Request = (text, reply) =>
        {
            var native = search.Db.sw.getNativeLanguage();
            reply(native == "ru" ? new Screens.Dictionary.SearchTranslation(text, "en", "ru", "кошки") : new Screens.Dictionary.SearchTranslation(text, "en", "es", "gatos"));
        };
        search.OpenDictionary();

        void Shoot(Shot shot)
        {
            search.App.Manager.Show(WindowType.Dictionary);
            search.App.WaitForWindow(WindowType.Dictionary);
            search.TapField();
            search.Retype("cats");
            search.App.Host.StepSeconds(0.5);
            shot.Save("DictionarySearch");
            search.App.Harness.Tap(Localization.Localize(Screens.Dictionary.SearchWordElemTranslate.TranslateKey)!);
            search.App.Host.StepSeconds(0.5);
            shot.Save("DictionarySearchTranslated");
            search.App.Harness.Tap(Localization.Localize(Screens.Dictionary.WordSearch.CancelKey)!);
            search.App.Host.StepSeconds(0.3);
        }

        return walk(search.App.Harness, "", ShotMatrix.BothThemes, languages, Shoot);
    }

    /// <summary>Every window and popup the scene registers, each in its real state and half-way through its slide, in both themes.</summary>
    internal static List<string> EveryRegisteredWindow(AppFolders folders, Walk walk, ShortLang[] languages)
    {
        using var app = new ShellWorld(folders).Start();
        var manager = app.Manager;
        var main = manager.GetWindowByType(WindowType.Main)!;
        // A level is chosen: the level choice draws as the menu opens it, without the first start's
        // language popup over it (the popup is drawn on its own below).
        Quorvane.Data.Store.DBController.instance!.sw.FirstLevelChoose = true;
        var sampled = new HashSet<Label>();

        var pixels = true;

        void CheckCorner(string file, Color? background)
        {
            // A corner of the canvas that no window covers shows the theme's basic colour (dimmed under a popup).
            if (pixels && background is { } expected)
            {
                var (r, g, b, a) = CornerPixel(file);
                var e = expected.ToBytes();
                Assert.True(Math.Abs(r - e.R) <= 1 && Math.Abs(g - e.G) <= 1 && Math.Abs(b - e.B) <= 1 && a == e.A, $"{Path.GetFileName(file)}: corner {(r, g, b, a)}, expected {e}");
            }
        }

        void BeforeThemes(ShotMatrix.Pass pass)
        {
            pixels = pass.Pixels;
            // The splash, mid-load, over everything (scene "main" stays away, so it keeps loading); it has no theme and no language.
            app.World.Scenes.Register(AppScenes.Start, StartScene.Build);
            app.World.Scenes.Register(AppScenes.Main, _ => { });
            // No window is current while the splash is up.
            manager.currentWindowType = WindowType.None;
            var start = app.World.Scenes.LoadNow(AppScenes.Start);
            app.Host.StepSeconds(0.6);
            pass.Save("Splash_midload", null, null);
            Assert.Matches(@"^[1-9]\d%$", app.World.FindFirstByType<SplashScreen>()!.txtPecent!.Text);
            app.World.Scenes.Unload(start);

            // The failure screen of a start that cannot go on, for each reason; it needs no database and
            // has the light theme only, in the device's language.
            var device = app.World.Application.DeviceLanguage;
            foreach (var why in Enum.GetValues<StartupFailureReason>())
            {
                foreach (var (lang, code) in new[] { (ShortLang.ru, "ru-RU"), (ShortLang.en, "en-US") })
                {
                    app.World.Application.DeviceLanguage = code;
                    var name = "StartupFailure_" + why;
                    app.World.Scenes.Register(name, _ => StartupFailureScreen.Build(app.World, why));
                    var failure = app.World.Scenes.LoadNow(name);
                    app.Host.Step(2);
                    pass.Save(name, "light", lang);
                    app.World.Scenes.Unload(failure);
                }
            }
            app.World.Application.DeviceLanguage = device;
            manager.currentWindowType = WindowType.Main;
            app.Host.Step();
        }

        void Shoot(Shot shot)
        {
            var background = manager.globalColorScheme.basicColor;
            // On the weekly progress the refill comes after the slide's first frames: its slide's labels are not checked.
            static bool Refilled(string name, bool slide) => !(slide && name == "MyProgress");
            // The word choice needs a lesson's words to stay up; SelectionShotsTests draws it with them.
            // The lesson screens fill their lines from the day's lesson, which this scene without the
            // start-up has not: the test below draws them in the started app.
            foreach (var setup in manager.screenSetups.Where(s => s.screen != null && s.screenType != WindowType.ExercisesLearn && !LessonTypes.Contains(s.screenType)))
            {
                var screen = setup.screen!;
                if (screen != main)
                {
                    manager.Show(main);
                    app.Host.StepSeconds(0.5);
                    manager.Show(screen);
                    app.Host.StepSeconds(0.2);
                    // The word list slides in under its busy overlay, which goes once its first pages are filled.
                    CheckCorner(shot.Save(setup.Name + "_slide", checkLabels: Refilled(setup.Name, slide: true), moving: true), setup.screenType == WindowType.DictionaryWordListWindow ? null : background);
                }
                manager.Show(screen);
                app.Host.StepSeconds(0.5);
                Assert.True(ReferenceEquals(screen, manager.currentScreen), $"{setup.Name} did not stay up: {manager.currentScreen?.GameObject.Name} is shown");
                CheckCorner(shot.Save(setup.Name, checkLabels: Refilled(setup.Name, slide: false)), background);
            }

            manager.Show(main);
            app.Host.StepSeconds(0.5);
            var popups = manager.popupSetups.Where(p => p.popup != null).Select(p => p.popup!).ToList();
            popups.AddRange(PopupManager.Instance!.ScenePopups.Where(p => p is not TwoButtonsPopup));
            foreach (var path in SceneConfig.PopupTemplates.Keys.Where(p => p != TwoButtonsPopup.TemplatePath))
            {
                var copy = app.World.Templates.Instantiate(path, manager.canvasGO);
                UIManager.AddToCashUIElement(copy);
                popups.Add(copy.GetComponent<Window>()!);
            }
            foreach (var popup in popups)
            {
                // Labels the code fills are empty in the template: each pass gives them the sample in its language.
                foreach (var label in popup.GameObject.GetComponentsInChildren<Label>(includeInactive: true).Where(l => l.Text.Length == 0 || sampled.Contains(l)))
                {
                    label.Text = Localization.Localize(SampleKey);
                    sampled.Add(label);
                }
                popup.Show();
                // A popup's backdrop dims the whole canvas once it has faded in; one without a backdrop covers the canvas in the basic colour itself.
                var shown = popup is UIPopupWindow { backdrop: not null } ? Dimmed(background) : background;
                // The language buttons are labelled each in its own language.
                string[]? ownNames = popup is ChangeLangPopup ? [.. Enum.GetValues<ShortLang>().Select(l => Localization.Localize(ChangeLangPopup.NameKey(l)))] : null;
                app.Host.StepSeconds(0.2);
                CheckCorner(shot.Save(popup.GameObject.Name + "_slide", ownNames, moving: true), popup is UIPopupWindow ? null : background);
                app.Host.StepSeconds(0.5);
                CheckCorner(shot.Save(popup.GameObject.Name, ownNames), shown);
                popup.hideInstantly = true;
                popup.Hide();
                // A popup's hide takes its clip's time before the object goes.
                app.Host.StepSeconds(0.4);
            }

            // The universal popup with each pose of the mascot, one button and two.
            foreach (var kiro in new[] { KiroType.None, KiroType.Smile, KiroType.Sad, KiroType.Static })
            {
                var universal = PopupManager.Instance.ShowUniversalPopup(new UniversalPopupModel
                {
                    Header = Localization.Localize("str_popup_slow_internet_header"),
                    Message = Localization.Localize("str_popup_slow_internet_message"),
                    Btn1Text = Localization.Localize("str_account_login_update_sync_button"),
                    Btn2Callback = kiro == KiroType.Sad ? () => { } : null,
                    KiroType = kiro,
                });
                app.Host.StepSeconds(0.5);
                shot.Save($"UniversalPopup_{kiro}");
                universal.Hide();
                app.Host.StepSeconds(0.4);
            }
        }

        return walk(app.Harness, "", ShotMatrix.BothThemes, languages, Shoot, BeforeThemes);
    }

    /// <summary>Every lesson screen as the learner opens it from home, half-way through its slide and up, in both themes.</summary>
    internal static List<string> EveryLessonScreen(AppFolders folders, Walk walk, ShortLang[] languages)
    {
        AppRun.FirstStartWithLevel(folders, AppHarness.DefaultStart);
        using var app = new AppRun(folders);
        app.WaitForWindow(WindowType.Main);
        app.WaitUntilLoaded();
        var manager = app.Manager;

        void Shoot(Shot shot)
        {
            foreach (var type in LessonTypes)
            {
                var name = manager.screenSetups.Single(s => s.screenType == type).Name;
                manager.Show(WindowType.Main);
                app.WaitForWindow(WindowType.Main);
                LessonScreens.OpenToday(WordTypeOf(type));
                app.Host.StepSeconds(0.2);
                shot.Save(name + "_slide", moving: true);
                app.WaitForWindow(type);
                app.Host.StepSeconds(0.5);
                Assert.Equal(type, manager.currentWindowType);
                shot.Save(name);
            }
        }

        return walk(app.Harness, "", ShotMatrix.BothThemes, languages, Shoot);
    }

    /// <summary>
    /// The tutorial's popup on the screens it guides: the main window's first step and the one
    /// pointing at the word card, the lesson screen's step pointing at the word choice and the
    /// results' step pointing at the word list; each once its text is revealed, in both themes.
    /// </summary>
    internal static List<string> TutorialSteps(AppFolders folders, Walk walk, ShortLang[] languages)
    {
        AppRun.FirstStartWithLevel(folders, AppHarness.DefaultStart);
        using var app = new AppRun(folders, tutorial: true);
        app.WaitForWindow(WindowType.Main);
        app.WaitUntilLoaded();
        var manager = app.Manager;
        var tutorial = Quorvane.Engagement.TutorialController.Instance!;

        void Step(Shot shot, string name, TutorialType chapter, int step)
        {
            tutorial.ShowTutorial(chapter, step);
            // The mascot speaks while the text is revealed letter by letter.
            app.Host.StepSeconds(5);
            Assert.True(tutorial.isTutorShowed, $"{chapter} {step} is not up");
            shot.Save(name);
        }

        void Shoot(Shot shot)
        {
            manager.Show(WindowType.Main);
            app.WaitForWindow(WindowType.Main);
            Step(shot, "TutorialStart1", TutorialType.Start, 1);
            Step(shot, "TutorialStart4", TutorialType.Start, 4);
            LessonScreens.OpenToday(WordType.word);
            app.WaitForWindow(WindowType.ExercisesMain);
            Step(shot, "TutorialWordScreen3", TutorialType.WordScreen, 3);
            var lesson = (Quorvane.Learning.ExList)manager.GetWindowByType(WindowType.ExercisesMain)!;
            Quorvane.Learning.LessonStatsShow.ShowLessonStats(manager, [], lesson.ecm!, WindowType.Main);
            app.WaitForWindow(WindowType.LessonStats);
            Step(shot, "TutorialLessonEnd3", TutorialType.LessonEnd, 3);
            tutorial.CloseActiveTutorial();
            app.Host.StepSeconds(0.5);
        }

        return walk(app.Harness, "", ShotMatrix.BothThemes, languages, Shoot);
    }

    private static WordType WordTypeOf(WindowType lesson) => (WordType)(lesson - WindowType.ExercisesMain);

    private static Color Dimmed(Color c)
    {
        var keep = 1f - UIPopupWindow.ThemeBackdropAlpha;
        return new Color(c.R * keep, c.G * keep, c.B * keep, c.A);
    }

    private static (byte R, byte G, byte B, byte A) CornerPixel(string file)
    {
        var png = PngPixels.Read(file);
        return png.At(png.Width - 4, png.Height - 4);
    }
}
