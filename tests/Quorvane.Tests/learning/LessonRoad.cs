using System.Numerics;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Learning;

/// <summary>
/// The app as a learner runs it, on its shipped content and the fake clock in Berlin time, driven
/// only by taps once a lesson screen is open: the exercise buttons, the gates' popups, the word
/// choice, each exercise window answered right the way a learner answers it (variants, keys, word
/// tiles, verb forms), the answer popups and the results' continue button.
/// </summary>
internal sealed class LessonRoad : IDisposable
{
    /// <summary>The Sunday evening of the first start: the road's Monday opens a new day.</summary>
    public static readonly DateTime FirstStart = new(2025, 3, 9, 19, 0, 0);

    /// <summary>The Monday morning of the lesson.</summary>
    public static readonly DateTime Monday = new(2025, 3, 10, 9, 0, 0);

    private readonly AppFolders folders = new();
    private readonly List<CommandBind> binds = [];

    /// <summary>
    /// A first start with the first level chosen and (unless the road is about the tutorial) every tutorial chapter completed, then
    /// <paramref name="type"/> switched on at <paramref name="target"/> words a day (as the targets
    /// window stores it for the next day), then a start on <see cref="Monday"/>.
    /// </summary>
    /// <param name="type">The word type the lesson teaches.</param>
    /// <param name="target">Its daily target.</param>
    /// <param name="testMode">The Monday start runs with <c>--test-mode</c> (the developer console and the test aids shown).</param>
    /// <param name="settings">The Monday start's app settings, in place of the shipped ones.</param>
    /// <param name="tutorial">The tutorial runs as on a fresh install: no chapter is completed beforehand.</param>
    public LessonRoad(WordType type, int target, bool testMode = false, AppSettings? settings = null, bool tutorial = false)
    {
        Type = type;
        using (var first = new AppRun(folders, at: FirstStart, tutorial: tutorial))
        {
            first.WaitForWindow(WindowType.ChangeDifficulty_v2);
            first.WaitUntilLoaded();
            first.ChooseFirstLevel();
            var sw = first.Settings;
            foreach (var chapter in Enum.GetValues<TutorialType>().Where(t => t != TutorialType.None))
            {
                sw.setTutorialStep(chapter, tutorial ? 0 : TutorialController.StepCount(chapter));
            }
            sw.Set(NotLearnKey(type), false);
            sw.setTomorrowTarget(target, type);
        }
        Run = new AppRun(folders, at: Monday, testMode: testMode, settings: settings, tutorial: tutorial);
        Run.WaitUntilLoaded();
        Run.WaitForWindow(WindowType.Main);
        binds.Add(CommandDispatcher.Bind(WordsTable.WordLearnedEvent, _ => WordsLearned++));
    }

    public AppRun Run { get; }

    public WordType Type { get; }

    /// <summary>How many "WordLearned" events were sent since the Monday start.</summary>
    public int WordsLearned { get; private set; }

    public HeadlessHost Host => Run.Host;

    public UIManager Manager => Run.Manager;

    public DBController Db => DBController.instance!;

    public ExList Screen => (ExList)Manager.GetWindowByType(WindowType.ExercisesMain + (int)Type)!;

    /// <summary>The engine of the exercise on screen (the lesson screen's, or the weekly screen's for its repeats), else the lesson screen's.</summary>
    public LearnCycleManager Engine => (Manager.currentScreen as QuizWin)?.ecm ?? Screen.ecm!;

    public PopupManager Popups => PopupManager.Instance!;

    /// <summary>The user rows of the type that are in today's lesson.</summary>
    public List<WordsTable> Rows => Db.conn.Query<WordsTable>("SELECT * FROM WordsTable WHERE type = ? AND date_added > 0", Type.ToString());

    public static SettingKey<bool> NotLearnKey(WordType type) => type switch
    {
        WordType.pverb => SettingKeys.NotLearnPhrasalVerbs,
        WordType.idiom => SettingKeys.NotLearnIdioms,
        WordType.irverb => SettingKeys.NotLearnIrregularVerbs,
        _ => SettingKeys.NotLearnWords,
    };

    /// <summary>Today's lesson as the learner opens it: the weekly screen of the type, then the learn button of today's slot.</summary>
    public void OpenLesson()
    {
        TapTypeCard();
        if (Manager.currentWindowType == WindowType.Weekly)
        {
            WaitForWeekly();
            Tap(Slot(Utils.localTime().Date).firstButton!.GameObject);
        }
        Run.WaitForWindow(WindowType.ExercisesMain + (int)Type);
        Host.Step();
    }

    public UIWeeklyScreen Weekly => (UIWeeklyScreen)Manager.GetWindowByType(WindowType.Weekly)!;

    /// <summary>The type's card on the main window, whichever layout shows: the very first tap of a type opens its lesson screen, later ones the weekly screen.</summary>
    public void TapTypeCard()
    {
        Run.WaitForWindow(WindowType.Main);
        var main = (MainWindowNew)Manager.currentScreen!;
        var row = main.wordTypeRows[(int)Type];
        var card = new[] { row.WordTypeRowHorizontal, row.WordTypeCell }.First(r => r is not null && r.GameObject.ActiveInHierarchy)!;
        Tap(Shown(card.txtHeader));
        Assert.True(Host.StepUntil(() => Manager.currentWindowType != WindowType.Main, 300), "the card led nowhere");
    }

    /// <summary>From the main window, the type's card to the weekly screen on its days; returns once every day slot stands.</summary>
    public void ShowWeekly()
    {
        Weekly.ActivateArea(ScreenMode.Learn);
        TapTypeCard();
        WaitForWeekly();
    }

    /// <summary>Waits until the weekly screen is up with every day slot built.</summary>
    public void WaitForWeekly()
    {
        Run.WaitForWindow(WindowType.Weekly);
        Assert.True(Host.StepUntil(() => Weekly.dailyMenuItems.Count == Weekly.Viewer.GetData().Count, 120), "the day slots were not all built");
        Host.StepSeconds(1);
    }

    /// <summary>The weekly screen's slot of <paramref name="day"/>.</summary>
    public UIWeeklyItem Slot(DateTime day) => Weekly.dailyMenuItems[Weekly.Viewer.GetData().IndexOf(Utils.ConvertToUnixTimestamp(day.Date))];

    /// <summary>Taps the button of step <paramref name="index"/> (0 the word choice, 5 the exam) on the lesson screen.</summary>
    public void TapStep(int index)
    {
        var screen = WindowType.ExercisesMain + (int)Type;
        Assert.True(
            Host.StepUntil(() => Manager.currentWindowType == screen && Manager.blockerObject is { ActiveSelf: false }, 600),
            $"the lesson screen did not come back: {Manager.currentWindowType} is current, popups: {string.Join(", ", Popups.showedList.Select(p => p.GameObject.Name))}; log: {string.Join(" / ", Run.Log.TakeLast(60)).Replace("\n", " ", StringComparison.Ordinal)}");
        Tap(Shown(Screen.exerciseButtons[index].subLabel));
        Host.StepSeconds(0.5);
    }

    /// <summary>
    /// With ads off, the day's first "Choose words" opens the word choice at once: no popup comes
    /// between, and none of them speaks of an ad.
    /// </summary>
    public void WordChoiceOpensAtOnce() => OpensAtOnce(WindowType.ExercisesLearn);

    /// <summary>
    /// With ads off, content behind the ad gate (<paramref name="window"/>) opens with no popup
    /// between, the controller saying why, and no ad network was ever set up.
    /// </summary>
    public void OpensAtOnce(WindowType window)
    {
        Run.WaitForWindow(window);
        Assert.Empty(Popups.showedList);
        Assert.Equal(default, Db.sw.AdPopupShowedDate);
        Assert.Contains(AdsOffLine, Run.Log);
        Assert.Null(PlatformServices.Of(Run.World).DefaultAds);
        Assert.Null(PlatformServices.Of(Run.World).AlternativeAds);
    }

    private const string AdsOffLine = "AdsController | ShowAd | (adsEnabled == false)";

    /// <summary>Takes words into the lesson in window 64, as they are offered, until it closes at the target.</summary>
    public List<string> ChooseWords()
    {
        Run.WaitForWindow(WindowType.ExercisesLearn);
        var taken = new List<string>();
        for (var guard = 0; Manager.currentWindowType == WindowType.ExercisesLearn; guard++)
        {
            Assert.True(guard < 80, "the word choice did not close at the target");
            var before = Rows.Select(r => r.id_word).ToHashSet();
            switch (Manager.currentScreen)
            {
                case UILearnAdvancedWindow cards:
                    Tap(Localization.Localize("str_ex_learning_btn_add"));
                    break;
                case SelectLessonWordsAB291221 tiles:
                    Tap(tiles.wordItems.First(t => t.GameObject.ActiveInHierarchy && !t.selected && t.model is not null).model!.question_en!);
                    break;
                case SelectLessonWordsWindow pages:
                    var rows = pages.screens[pages.scrollSnap!.TargetPanel].wordItems.Where(r => r.active && !r.addToLessonCheckMark!.ActiveSelf).ToList();
                    if (rows.Count == 0)
                    {
                        Run.Input.Drag(new Vector2(900, 1000), new Vector2(180, 1000), frames: 10);
                        break;
                    }
                    Tap("@AddToLesson", within: rows[0].model!.question_en);
                    break;
                default:
                    Assert.Fail($"window 64 is a {Manager.currentScreen?.GetType().Name}");
                    break;
            }
            Host.StepSeconds(1);
            taken.AddRange(Rows.Select(r => r.id_word).Where(id => !before.Contains(id)));
        }
        return taken;
    }

    /// <summary>
    /// Answers every question of the step running in <paramref name="window"/> right, leaving each
    /// answer popup by its first button, until the window hands over; returns the ids asked.
    /// </summary>
    public List<string> PlayStep(WindowType window)
    {
        Assert.True(Host.StepUntil(() => Manager.currentWindowType == window, 600), $"{window} did not come up; {Manager.currentWindowType} is current; log: {string.Join(" / ", Run.Log.TakeLast(40)).Replace("\n", " ", StringComparison.Ordinal)}");
        var asked = new List<string>();
        for (var guard = 0; Manager.currentWindowType == window; guard++)
        {
            Assert.True(guard < 60, $"{window} did not hand over");
            Host.StepSeconds(1);
            if (Manager.currentWindowType != window)
            {
                break;
            }
            var quiz = (QuizWin)Engine.currentQuestionWin!;
            asked.Add(Engine.getCurrentWordItemForChange().id_word);
            Answer(quiz);
            Assert.True(Host.StepUntil(() => AnswerPopupOpen, 600), $"{window}: no answer popup after a right answer");
            Tap(Localization.Localize("str_popup_rightanswer_btn_continue"));
            Host.StepSeconds(1);
        }
        return asked;
    }

    /// <summary>
    /// The lesson on the lesson screen, whole: the word choice (opened at once with ads off), then
    /// exercises 2 to 5 and the exam in <paramref name="windows"/>, each asking every chosen word,
    /// and the results' continue button.
    /// </summary>
    public void Learn(WindowType[] windows, bool continueFromResults = true)
    {
        TapStep(0);
        WordChoiceOpensAtOnce();
        var taken = ChooseWords();
        Assert.Equal(taken.Count, Rows.Count);
        for (var step = 1; step <= 5; step++)
        {
            TapStep(step);
            Assert.Equal(taken.Order(), PlayStep(windows[step - 1]).Order());
        }
        if (continueFromResults)
        {
            ContinueFromResults();
        }
    }

    /// <summary>The analytics events sent so far, in order: their names and parameters.</summary>
    public List<(string Name, JsonElement Params)> Events() =>
        [.. Analytics.ReadEvents(Run.World).Select(l => JsonDocument.Parse(l).RootElement).Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("params")))];

    public bool AnswerPopupOpen => Popups.showedList.Contains(Popups.rightAnswerPopup!);

    /// <summary>The continue button of the lesson results, once the results are up.</summary>
    public void ContinueFromResults()
    {
        Run.WaitForWindow(WindowType.LessonStats);
        Host.StepSeconds(2);
        Tap(Localization.Localize("str_lesson_stats_continue"));
        Host.StepSeconds(2);
    }

    /// <summary>The app leaves the foreground and comes back <paramref name="later"/>.</summary>
    public void AwayFor(TimeSpan later)
    {
        Run.Focus(false);
        Run.Clock.Advance(later);
        Run.Focus(true);
        Host.StepSeconds(1);
    }

    /// <summary>The back key, then the popup's or window's hide.</summary>
    public void Back()
    {
        Manager.Escape();
        Host.StepSeconds(0.5);
    }

    /// <summary>Taps what shows <paramref name="what"/> (or, as "@name", the object of that name), within the element <paramref name="within"/> names when given, and lets a frame run.</summary>
    public void Tap(string what, string? within = null)
    {
        Run.Harness.Tap(what, within: within);
        Host.Step();
    }

    /// <summary>
    /// Taps <paramref name="target"/> where it lies: for what no text or name tells apart (a day
    /// slot's number button, an order button beside one showing the same form, a variant with no text).
    /// </summary>
    public void Tap(SceneObject target)
    {
        Run.Input.Tap(target);
        Host.Step();
    }

    /// <summary>The text a label shows, as the learner reads it.</summary>
    private static string Shown(UITextElement? text) => UiLookup.ShownText(text!.myTextComponent!);

    public void Dispose()
    {
        foreach (var bind in binds)
        {
            CommandDispatcher.Unbind(bind);
        }
        Run.Dispose();
        folders.Dispose();
    }

    private void Answer(QuizWin quiz)
    {
        switch (quiz)
        {
            case ChoiceQuizWin choice:
                var right = choice.wordsItems.FindIndex(v => v.question_en == choice.currentWordItem!.question_en);
                var variant = choice.variantBtns[right]!.GameObject;
                if (variant.GetComponentsInChildren<Label>().FirstOrDefault(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0) is { } label)
                {
                    Tap(UiLookup.ShownText(label));
                }
                else
                {
                    Tap(variant);
                }
                break;
            case LetterQuizWin letters:
                // A question of several fields (the forms of an irregular verb) asks them one after another.
                for (var field = 0; !AnswerPopupOpen && field < 4; field++)
                {
                    foreach (var c in letters.rightAnswer[letters.cursor..])
                    {
                        Run.Harness.Tap(char.ToLowerInvariant(c).ToString());
                    }
                    Host.StepSeconds(1);
                }
                break;
            case IrrVerbsOrderQuiz order:
                while (order.currStep < order.rightSequence.Count && !AnswerPopupOpen)
                {
                    var form = order.rightSequence[order.currStep];
                    var button = Enumerable.Range(0, IrrVerbsOrderQuiz.FormCount)
                        .First(i => order.variantTexts[i]!.myTextComponent!.Text == form && order.variantBtns[i]!.Interactable);
                    Tap(order.variantBtns[button]!.GameObject);
                    Host.StepSeconds(0.5);
                }
                break;
            case WordTileQuizWin tiles:
                while (tiles.stepCursor < tiles.answer.Length && !AnswerPopupOpen)
                {
                    var word = tiles.answer[tiles.stepCursor];
                    Tap(word);
                    Host.StepSeconds(3);
                }
                break;
            default:
                Assert.Fail($"no learner's answer for a {quiz.GetType().Name}");
                break;
        }
    }
}
