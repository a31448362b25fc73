using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Account;
using Quorvane.Screens.Dictionary;
using Quorvane.Screens.Home;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Screens.Home.Intention;
using Quorvane.Screens.Home.Progress;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Screens.Home.Weekly;
using Quorvane.Screens.Lesson;
using Quorvane.Ui;
using Quorvane.Ui.Achievements;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Shell;

/// <summary>
/// The values set on the objects of scene "main": which window serves which type, the popup
/// templates, the back-stack rule, the theme assets and the templates the window manager holds
/// for other screens. A window or popup joins the scene, and the screenshot gallery, by its entry here.
/// </summary>
public static class SceneConfig
{
    /// <summary>Each word type with the key of its title, in word-type order: the dictionary's tabs.</summary>
    public static readonly IReadOnlyList<(WordType Type, string Key)> WordTypeTitleKeys = [.. WordTypeInfo.All.Select(t => (t.Type, t.TitleKey))];

    /// <summary>The counters of each dictionary tab, in order, with their captions: the learner's own lists of the tab's type.</summary>
    public static readonly IReadOnlyList<(StatsType Type, string CaptionKey)> DictionaryCounters =
    [
        (StatsType.LearnedWords, "str_sort_type_popup_learned"),
        (StatsType.ComplexWords, "str_sort_type_popup_difficult"),
        (StatsType.KnownWords, "str_dictionary_known"),
        (StatsType.CustomQueueWords, "str_dictionary_custom_queue"),
        (StatsType.FavoriteWords, "str_mywords_selector_favorites"),
    ];

    /// <summary>The screens, in sibling order (a later one lies above an earlier one).</summary>
    public static readonly IReadOnlyList<ScreenEntry> Screens =
    [
        new("Main", WindowType.Main, MainWindowNew.Build),
        new("ChoiseLevel", WindowType.ChangeDifficulty_v2, UIChoiseLevel.Build),
        new("LoadWait", WindowType.LoadWait, LoadWait.Build),
        new("ExListWords", WindowType.ExercisesMain, ExList.BuildWords),
        new("ExListPhrasalVerbs", WindowType.ExercisesPhVerbs, ExList.BuildPhrasalVerbs),
        new("ExListIdioms", WindowType.ExercisesIdioms, ExList.BuildIdioms),
        new("ExListIrregularVerbs", WindowType.ExercisesIrrVerbs, ExList.BuildIrregularVerbs),
        new("TypingQuizWindow", WindowType.ExerciseTyping, TypingQuizWindow.Build),
        new("FirstTypeQuiz", WindowType.ExerciseQuiz, FirstTypeQuiz.Build),
        new("PrepositionQuiz", WindowType.ExercisePreposition, PrepositionQuiz.Build),
        new("AuditionQuizWindow", WindowType.ExerciseAudition, AuditionQuizWindow.Build),
        new("TypingPrepositionWindow", WindowType.ExerciseTypingPreposition, TypingPrepositionWindow.Build),
        new("PhrasalVerbSentence", WindowType.ExerciseSentenceVerb, PhrasalVerbSentence.Build),
        new("LessonStats", WindowType.LessonStats, UILessonStats.Build),
        new("GetAchievement", WindowType.GetAchievement, UiGetAchievementWindow.Build),
        new("UILearnAdvancedWindow", WindowType.ExercisesLearn, UILearnAdvancedWindow.Build),
        new("UILearnWinRepeat", WindowType.ExerciseRepeat, UILearnWinRepeat.Build),
        new("SelectLessonWordsWindow", WindowType.ExercisesLearn, SelectLessonWordsWindow.Build),
        new("SelectLessonWordsAB291221", WindowType.ExercisesLearn, SelectLessonWordsAB291221.Build),
        new("IdiomsTypingQuiz", WindowType.ExerciseTypingIdioms, IdiomsTypingQuiz.Build),
        new("IdiomsSentencesQuiz", WindowType.ExerciseSentenceIdioms, IdiomsSentencesQuiz.Build),
        new("IrrVerbsOrderQuiz", WindowType.ExerciseOrderIrrVerb, IrrVerbsOrderQuiz.Build),
        new("IrrVerbSentencesQuiz", WindowType.ExerciseSentenceIrrVerb, IrrVerbSentencesQuiz.Build),
        new("Achievements", WindowType.Achievements, UIAchievmentsWindow.Build),
        new("Intention", WindowType.Intention, UIIntentionWindow.Build),
        new("Weekly", WindowType.Weekly, UIWeeklyScreen.Build),
        new("AllWordsRepeat", WindowType.AllWordsRepeat, AllWordsRepeat.Build),
        new("StatisticsWindow", WindowType.Statistics, StatisticsWindow.Build),
        new("RatingWindow", WindowType.RatingWindow, RatingWindow.Build),
        new("MyProgress", WindowType.Targets, MyProgressWindow.Build),
        new("Dictionary", WindowType.Dictionary, p => DictionaryWindow.Build(p, WordTypeTitleKeys, DictionaryCounters)),
        new("DictionaryWordListWindow", WindowType.DictionaryWordListWindow, DictionaryWordListWindow.Build),
        new("FaqWindow", WindowType.FAQ, UIFaqWindow.Build),
        new("FaqQuestionWindow", WindowType.Recommendation, FAQ_QuestionWindow.Build),
        new("Settings", WindowType.Settings, UISettingsWindow.Build),
        new("ChangeDifficulty", WindowType.ChangeDifficulty, UIChoiseLevel.BuildFromMenu),
        new("PushSettings", WindowType.PushSettings, UIPushesSettings.Build),
        new("TestSettings", WindowType.TestSettings, UITestSettings.Build),
        new("ThemeSettings", WindowType.ThemeSettings, p => UIThemesSettings.Build(p, ColorThemes(UIManager.Instance!), FontThemes(UIManager.Instance!))),
        new("AccountSettings", WindowType.AccountSettings, UIAccountSettings.Build),
        new("Login", WindowType.Login, LoginWindow.Build),
        new("Register", WindowType.Register, RegisterWindow.Build),
        new("StartResetPassword", WindowType.StartResetPassword, StartResetPasswordWindow.Build),
        new("EndResetPassword", WindowType.EndResetPassword, EndResetPasswordWindow.Build),
    ];

    /// <summary>Whether the phrasal verbs' lesson screen offers the particle choice on a button of its own (<see cref="ExList.ParticleChoiceButton"/>).</summary>
    public const bool ParticleChoiceButton = ExList.ParticleChoiceButton;

    /// <summary>The all-words repeat's buttons (<see cref="HomeConfig.RepeatButtons"/>).</summary>
    public static readonly IReadOnlyList<(WordType Type, string LocKey)> RepeatButtons = HomeConfig.RepeatButtons;

    /// <summary>The statistics screen's tabs (<see cref="HomeConfig.StatisticsTabs"/>).</summary>
    public static readonly IReadOnlyList<(string Key, int Tab)> StatisticsTabs = HomeConfig.StatisticsTabs;

    /// <summary>The statistics screen's counters (<see cref="HomeConfig.StatisticsCounters"/>).</summary>
    public static readonly IReadOnlyList<(StatsType Type, string Key)> StatisticsCounters = HomeConfig.StatisticsCounters;

    /// <summary>The leaderboard's rows: of the first places, and of the places round the user's own.</summary>
    public const int RatingTopRows = HomeConfig.RatingTopRows;

    public const int RatingYourRows = HomeConfig.RatingYourRows;

    /// <summary>The popups of the scene with their types.</summary>
    public static readonly IReadOnlyList<PopupEntry> Popups = [];

    /// <summary>Popup templates by resource path.</summary>
    public static readonly IReadOnlyDictionary<string, Func<SceneObject?, SceneObject>> PopupTemplates = new Dictionary<string, Func<SceneObject?, SceneObject>>(StringComparer.Ordinal)
    {
        [TopInfoPopup.TemplatePath] = TopInfoPopup.Build,
        [TwoButtonsPopup.TemplatePath] = TwoButtonsPopup.Build,
        [AdStandInPanel.TemplatePath] = AdStandInPanel.Build,
    };

    /// <summary>Templates of the exercise screens' parts (the keyboard's key and the answer's letter slot) by resource path.</summary>
    public static readonly IReadOnlyDictionary<string, Func<SceneObject?, SceneObject>> PartTemplates = new Dictionary<string, Func<SceneObject?, SceneObject>>(StringComparer.Ordinal)
    {
        [CharTemplate] = CaracterBtn.Build,
        [CharPlaceTemplate] = CaracterPlace.Build,
        [StatColumnTemplate] = StatColumnBuilder.Build,
        [WordButtonTemplate] = WordButton.Build,
        [CalendarController.WordRowTemplate] = p => UIWordCategoryzatorItem.Build(p!).GameObject,
        [UIFaqWindow.ItemTemplatePath] = p => UIFaqWindow.FaqItemTemplate(p).GameObject,
    };

    /// <summary>
    /// The popup manager's popups, built under its object in this order (a later one lies above an
    /// earlier one until a show brings a popup to the top), each put in its field of the manager.
    /// </summary>
    public static readonly IReadOnlyList<ManagedPopupEntry> ManagedPopups =
    [
        new("UniversalPopup", p => World.Current!.Templates.Instantiate(TwoButtonsPopup.TemplatePath, p).GetComponent<TwoButtonsPopup>()!, (m, p) => m.universalPopup = (TwoButtonsPopup)p),
        new("LongOneButtonPopup", OneButtonPopup.Build, (m, p) => m.longOneButtonPopup = (OneButtonPopup)p),
        new("WordCardPopup", WordCardPopup.Build, (m, p) => m.wordCardTop = (WordCardPopup)p),
        new("AddCategoryPopup", AddCategoryPopup.Build, (m, p) => m.addCategoryPopup = (AddCategoryPopup)p),
        new("RatingNamePopup", RatingNamePopup.Build, (m, p) => m.ratingNamePopup = (RatingNamePopup)p),
        new("SelectLessonWordsEndPopup", SelectLessonWordsEndPopup.Build, (m, p) => m.selectLessonWordsEndPopup = (SelectLessonWordsEndPopup)p),
        new("FavoritesPopup", NoticePopups.Favorites, (m, p) => m.popupFavorites = p),
        new("AddToQueuePopup", AddToPopup.Build, (m, p) => m.popupQueue = p),
        new("DeleteWarningPopup", NoticePopups.DeleteWarning, (m, p) => m.popupDeleteWarning = p),
        new("PopupRightAnswer", PopupRightAnswer.Build, (m, p) => m.rightAnswerPopup = p),
        new("PopupRateme", PopupRateme.Build, (m, p) => m.rateMe = p),
        new("PopupAchievmentInfo", PopupAchievmentInfo.Build, (m, p) => m.achievmentPopup1 = p),
        new("PopupAchievmentAddBundle", PopupAchievmentAddBundle.Build, (m, p) => m.achievmentPopup2 = p),
        new("PopupVocabularyAddBundle", PopupVocabularyAddBundle.Build, (m, p) => m.addWordsVocabularyPopup = p),
        new("ChangeLangPopup", ChangeLangPopup.Build, (m, p) => m.changeLangPopup = (ChangeLangPopup)p),
    ];

    public const bool AllowDuplicateWindowsOnStack = false;

    /// <summary>The test-mode switch of the scene (<see cref="TestDeviceChecker.testMode"/>); "--test-mode" turns it on for one run.</summary>
    public const bool TestMode = false;

    /// <summary>Ads are used when the settings switch them on ("ads.enabled"); they ship off, for the desktop has no ad network.</summary>
    public static MonetizationType MonetizationType => AppSettings.Current.Ads.Enabled ? MonetizationType.Ads : MonetizationType.Default;

    /// <summary>The ad gate explains ads (once a day) only when they are used.</summary>
    public static bool AdsEnabled => MonetizationType == MonetizationType.Ads;

    /// <summary>
    /// The ad units: every request asks for placement <see cref="Placement.All"/> and group
    /// <see cref="AB_Group_Name.None"/>, so that one branch holds a rewarded and an interstitial
    /// unit per network (the desktop's stand-in serves them all).
    /// </summary>
    public static AdConfig[] AdConfigs() =>
    [
        new AdConfig
        {
            Label = "All",
            Placement = Placement.All,
            MediationConfigs =
            [
                new MediationConfig
                {
                    Label = "None",
                    AB_Group = AB_Group_Name.None,
                    Android_Ads =
                    [
                        new Ad { Label = "Default rewarded", Id = "default-rewarded", Advertiser = Advertiser.DefaultNetwork, AdType = AdType.Rewarded },
                        new Ad { Label = "Default interstitial", Id = "default-interstitial", Advertiser = Advertiser.DefaultNetwork, AdType = AdType.Interstitial },
                        new Ad { Label = "Alternative rewarded", Id = "alternative-rewarded", Advertiser = Advertiser.AlternativeNetwork, AdType = AdType.Rewarded },
                        new Ad { Label = "Alternative interstitial", Id = "alternative-interstitial", Advertiser = Advertiser.AlternativeNetwork, AdType = AdType.Interstitial },
                    ],
                },
            ],
        },
    ];

    /// <summary>The alternative network's game id (the stand-in takes any).</summary>
    public const string AlternativeAdsAppId = "quorvane-desktop";

    /// <summary>The tutorial overlay (<see cref="TutorialController.tutorialView"/>): the popup with the mascot, above the popups.</summary>
    public static Tutorial TutorialView(SceneObject canvas) => Tutorial.Build<TutorialPopup>(canvas, "Tutorial");

    /// <summary>
    /// The elements tutorial steps point at, one per name the steps use, on the live windows of
    /// <paramref name="manager"/> (a window a test put in place of the scene's gives none). The main
    /// screen's three are the word card of each layout group, listed under step 0 so that the step
    /// takes the one of the learner's group by name. The search fills the rectangle of its first
    /// result (<see cref="TutorialType.Dictionary2"/> step 2) when it has one.
    /// </summary>
    public static List<TutorialActivity> TutorialActivities(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        T? Screen<T>(WindowType type) where T : Window => manager.screenSetups.FirstOrDefault(s => s.screenType == type)?.screen as T;
        var list = new List<TutorialActivity>();
        void Add(string name, TutorialType type, int step, SceneObject? element)
        {
            if (element is not null)
            {
                list.Add(new TutorialActivity { name = name, type = type, step = step, rc = element.Transform });
            }
        }
        if (Screen<MainWindowNew>(WindowType.Main)?.wordTypeRows.FirstOrDefault(r => r.WordType == WordType.word) is { } words)
        {
            Add("main_screen_hor", TutorialType.Start, 0, words.WordTypeRowHorizontal?.GameObject);
            Add("main_screen_cell", TutorialType.Start, 0, words.WordTypeCell?.GameObject);
            Add("main_screen_hor_words_button", TutorialType.Start, 0, words.WordTypeRowHorizontal?.GameObject);
        }
        if (Screen<ExList>(WindowType.ExercisesMain) is { exerciseButtons: { Length: >= 6 } buttons })
        {
            Add("ex_adding_words", TutorialType.WordScreen, 3, buttons[0].GameObject);
            Add("ex_to_native", TutorialType.FirstExercise, 1, buttons[1].GameObject);
            Add("ex_to_eng", TutorialType.SecondExercise, 1, buttons[2].GameObject);
            Add("ex_audition", TutorialType.ThirdExercise, 1, buttons[3].GameObject);
            Add("ex_typing", TutorialType.FoursExercise, 1, buttons[4].GameObject);
            Add("ex_typing_exam", TutorialType.FiveExercise, 1, buttons[5].GameObject);
        }
        if (Screen<UILessonStats>(WindowType.LessonStats) is { } results)
        {
            Add("words_list", TutorialType.LessonEnd, 3, results.GameObject.Find("List"));
            Add("activate_repeate_btn", TutorialType.LessonEnd, 5, results.GameObject.Find("Continue"));
        }
        list.Add(new TutorialActivity { name = "search_first_result", type = TutorialType.Dictionary2, step = 2 });
        return list;
    }

    /// <summary>Gives <paramref name="tutorial"/> the scene's overlay and the elements its steps point at.</summary>
    public static void SetUpTutorial(TutorialController tutorial, UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        ArgumentNullException.ThrowIfNull(manager);
        var view = manager.canvases[0].Find("Tutorial")?.GetComponent<Tutorial>();
        tutorial.tutorialView = view;
        tutorial.btnCloseTutorial = view?.GameObject.Find("Panel/Skip");
        tutorial.btnCloseTutorial?.GetComponent<Button>()?.OnClick.AddListener(tutorial.CloseActiveTutorial_OnClick);
        tutorial.tutorialActivities = TutorialActivities(manager);
    }

    /// <summary>
    /// The components the start-up awaits. A first start waits for neither speech nor the tutorial,
    /// so its level choice is answered as soon as the targets and the statistics stand.
    /// </summary>
    public static InitObject[] InitObjects() =>
    [
        new() { InitObjectType = InitObjectType.TutorialController, Secondly = true },
        new() { InitObjectType = InitObjectType.TTSFasad, Secondly = true },
        new() { InitObjectType = InitObjectType.TargetController },
        new() { InitObjectType = InitObjectType.StatisticsManager },
    ];

    /// <summary>
    /// The statistics views bound to the named models, by model name. The screens that show them
    /// (home, progress, statistics) add their <c>UIStatisticsInfo</c> entries here as they are built.
    /// </summary>
    public static StatisticsManager.StatisticsElement[] StatisticsElements() => [];

    /// <summary>
    /// The allowed range of each word type's daily target. Only words are learned from the start; the
    /// other types may stay at 0 (not learned) until the learner sets a target for them.
    /// </summary>
    public static WordTarget[] WordTargets() =>
    [
        new(5, 40, WordType.word),
        new(0, 20, WordType.pverb),
        new(0, 20, WordType.idiom),
        new(0, 20, WordType.irverb),
    ];

    /// <summary>
    /// The A/B tests, in the order of the draw. The first-word-number test is over: everyone gets
    /// "None". The two 2021 tests are decided: every new installation gets the winning group, and
    /// analytics reports it.
    /// </summary>
    public static AB_Test[] AbTests() =>
    [
        new()
        {
            Label = "First word number",
            Name = AB_Test_Name.АВ_170521_first_word_number,
            Groups =
            [
                new() { Name = AB_Group_Name.АВ_170521_first_word_number_1500, Probability = 20 },
                new() { Name = AB_Group_Name.АВ_170521_first_word_number_1750, Probability = 20 },
                new() { Name = AB_Group_Name.АВ_170521_first_word_number_2000, Probability = 20 },
                new() { Name = AB_Group_Name.АВ_170521_first_word_number_2250, Probability = 20 },
                new() { Name = AB_Group_Name.АВ_170521_first_word_number_2500, Probability = 20 },
            ],
        },
        new()
        {
            Label = "Main screen layout",
            Enabled = true,
            GiveOut = true,
            Analytics = true,
            Name = AB_Test_Name.AB_241221_Main_Screen,
            WinGroup = AB_Group_Name.AB_241221_hor,
            Groups = [new() { Name = AB_Group_Name.AB_241221_cell, Probability = 50 }, new() { Name = AB_Group_Name.AB_241221_hor, Probability = 50 }],
        },
        new()
        {
            Label = "Lesson word choice",
            Enabled = true,
            GiveOut = true,
            Analytics = true,
            Name = AB_Test_Name.AB_291221_SelectLessonWords,
            WinGroup = AB_Group_Name.AB_291221_Control,
            Groups = [new() { Name = AB_Group_Name.AB_291221_Control, Probability = 50 }, new() { Name = AB_Group_Name.AB_291221_Select_20_Words, Probability = 50 }],
        },
    ];

    /// <summary>The analytics services that receive events, in the order they receive them: all four.</summary>
    public static List<AnalyticsSDK> AnalyticsSdks() =>
        [.. Enum.GetValues<AnalyticsType>().Select(t => new AnalyticsSDK { AnalyticsType = t })];

    /// <summary>The achievements window's milestones of its own (<see cref="HomeConfig.AchievmentsManual"/>).</summary>
    public static List<AchievmentModel> AchievmentsManual() => HomeConfig.AchievmentsManual();

    /// <summary>The home screen's word-type cards (<see cref="HomeConfig.MainWordTypeRows"/>).</summary>
    public static WordTypeRowInfo[] MainWordTypeRows() => HomeConfig.MainWordTypeRows();

    /// <summary>The labels of a card's blocks (<see cref="HomeConfig.MainRowLabelKeys"/>).</summary>
    public static readonly (string ToLearn, string Learned, string ToRepeat, string Repeated, string ToTest, string Tested) MainRowLabelKeys = HomeConfig.MainRowLabelKeys;

    /// <summary>The home screen's counters (<see cref="HomeConfig.MainCounters"/>).</summary>
    public static (StatsType Type, string CaptionKey)[] MainCounters() => HomeConfig.MainCounters();

    /// <summary>The panels of the home screen's carousel (<see cref="HomeConfig.MainCarouselPanels"/>).</summary>
    public static MainCarouselPanel[] MainCarouselPanels() => HomeConfig.MainCarouselPanels();

    public const int LoadingSpeed = 200;

    public const string CharTemplate = "Prefabs/Exercises/Char";

    public const string CharPlaceTemplate = "Prefabs/Exercises/CharPlace";

    public const string StatColumnTemplate = StatColumnBuilder.TemplatePath;

    public const string WordButtonTemplate = WordButton.TemplatePath;

    /// <summary>The default colour scheme ("white_theme").</summary>
    public static UIColorScheme LightColors() => new();

    /// <summary>The alternative colour scheme ("dark_theme").</summary>
    public static UIColorScheme DarkColors() => new()
    {
        basicColor = Color.FromHex("16191D"),
        secondBasicColor = Color.FromHex("23272D"),
        linearColor = Color.FromHex("4A515A"),
        contrastColor = Color.FromHex("F2F4F5"),
        topBlue = Color.FromHex("3BA3C3"),
        // Light enough to read as a secondary button's label on a popup's card (4.5:1 on 2B3037).
        quorvaneBlue = Color.FromHex("4F9BF3"),
        // The light scheme keeps this equal to the main colour; so does the dark one.
        _RemoveOldBlue = Color.FromHex("3BA3C3"),
        acceptableColor = Color.FromHex("9CCB2A"),
        warningColor = Color.FromHex("F0667F"),
        shadowColor = Color.FromHex("000000"),
        warningSecondColor = Color.FromHex("FFD232"),
        customOrange = Color.FromHex("FB7A4A"),
        brightYellow = Color.FromHex("E6E000"),
        topAcceptable = Color.FromHex("86BF4C"),
        topGray = Color.FromHex("1F2C33"),
        topWhite = Color.FromHex("23272D"),
        topLightGray = Color.FromHex("2B3037"),
        topCatsBlue = Color.FromHex("4F9BF3"),
        trackColor = Color.FromHex("7A818A"),
    };

    /// <summary>The theme window's colour cards: the manager's default scheme and its alternative, the dark one.</summary>
    public static IReadOnlyList<UIThemesSettings.ColorTheme> ColorThemes(UIManager manager) =>
    [
        new(UIManager.DefaultColorThemeId, "str_themes_white_theme", manager.globalColorScheme),
        new(UIManager.DarkColorThemeId, "str_themes_dark_theme", manager.alternativeColorScheme ?? DarkColors()),
    ];

    /// <summary>The theme window's font cards: the manager's default scheme and its alternative.</summary>
    public static IReadOnlyList<UIThemesSettings.FontTheme> FontThemes(UIManager manager) =>
    [
        new(UIManager.DefaultFontThemeId, "Roboto Condensed", manager.globalFontScheme),
        new(UIManager.AlternativeFontThemeId, "Roboto", manager.alternativeFontScheme ?? RobotoFonts()),
    ];

    /// <summary>The default font scheme ("roboto_con").</summary>
    public static UIFontScheme CondensedFonts() => Fonts(Program.RobotoCondensed);

    /// <summary>The alternative font scheme ("roboto").</summary>
    public static UIFontScheme RobotoFonts() => Fonts(Program.Roboto);

    /// <summary>The sizes and weights of the text roles, in one family.</summary>
    private static UIFontScheme Fonts(string family) => new()
    {
        HeaderMain = new UIFont(new FontFace(family, Bold: true), 60),
        HeaderHighlighted = new UIFont(new FontFace(family, Bold: true), 52),
        MainLabel = new UIFont(new FontFace(family), 44),
        SubLabel = new UIFont(new FontFace(family), 36),
        LittleSign = new UIFont(new FontFace(family), 28),
        richTextFont = new FontFace(family),
    };

    /// <summary>A screen: its label, its type and the builder of its window under the screens' parent.</summary>
    public sealed record ScreenEntry(string Name, WindowType Type, Func<SceneObject, Window> Build);

    /// <summary>A popup of the popup manager: its name, its builder under the manager's object and the field it fills.</summary>
    public sealed record ManagedPopupEntry(string Name, Func<SceneObject, UIPopupWindow> Build, Action<PopupManager, UIPopupWindow> Assign);

    /// <summary>A popup of the scene: its type and the builder of its window under the popups' parent.</summary>
    public sealed record PopupEntry(WindowType Type, Func<SceneObject, Window> Build);
}
