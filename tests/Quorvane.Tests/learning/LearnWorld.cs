using System.Collections;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Learning;

/// <summary>
/// Scene "main" as the app composes it, on a real database file with the shipped content and the
/// fake clock (Berlin time), with the start-up singleton's day and targets set up, the statistics
/// built and one learning engine. The windows the engine drives are the test's own, registered under
/// the engine's window types: exercise windows and a word-choice window that answer on command, a
/// results window that keeps its model, and plain screens for the lesson and weekly screens; any of
/// them the scene's own where the test says so.
/// </summary>
internal sealed class LearnWorld : IDisposable
{
    private static readonly WindowType[] QuizTypes =
    [
        WindowType.ExerciseTyping, WindowType.ExerciseAudition, WindowType.ExerciseQuiz, WindowType.ExercisePreposition,
        WindowType.ExerciseTypingPreposition, WindowType.ExerciseTypingIdioms, WindowType.ExerciseSentenceVerb,
        WindowType.ExerciseOrderIrrVerb, WindowType.ExerciseSentenceIrrVerb,
    ];

    private static readonly WindowType[] PlainTypes =
        [WindowType.Weekly, WindowType.ExerciseRepeat, WindowType.ExercisesMain, WindowType.ExercisesPhVerbs, WindowType.ExercisesIdioms, WindowType.ExercisesIrrVerbs];

    /// <summary>The scene's own lesson screens of the four types and the weekly screen.</summary>
    public static readonly WindowType[] LessonScreens =
        [WindowType.Weekly, WindowType.ExercisesMain, WindowType.ExercisesPhVerbs, WindowType.ExercisesIdioms, WindowType.ExercisesIrrVerbs];

    /// <summary>The scene's own card chooser (64) and word browser (65).</summary>
    public static readonly WindowType[] CardWindows = [WindowType.ExercisesLearn, WindowType.ExerciseRepeat];

    private TestChoiceWin? choice;
    private TestResultsWin? results;

    /// <param name="now">The fake clock's start.</param>
    /// <param name="type">The app's word type.</param>
    /// <param name="real">
    /// The window types the scene's own windows serve instead of the test's: exercise windows,
    /// <see cref="WindowType.LessonStats"/> for the lesson results, <see cref="LessonScreens"/>, <see cref="CardWindows"/>.
    /// </param>
    public LearnWorld(DateTime now, WordType type = WordType.word, params WindowType[] real)
    {
        var own = new List<(WindowType, Func<SceneObject, Window>)>();
        foreach (var quiz in QuizTypes.Where(q => !real.Contains(q)))
        {
            own.Add((quiz, screens => UIBuilder.Window<TestQuizWin>(screens, quiz.ToString())));
        }
        foreach (var plain in PlainTypes.Where(p => !real.Contains(p)))
        {
            own.Add((plain, screens => UIBuilder.Window<PlainWindow>(screens, plain.ToString())));
        }
        if (!real.Contains(WindowType.ExercisesLearn))
        {
            own.Add((WindowType.ExercisesLearn, screens => choice = UIBuilder.Window<TestChoiceWin>(screens, "ExercisesLearn")));
        }
        if (!real.Contains(WindowType.LessonStats))
        {
            own.Add((WindowType.LessonStats, screens => results = UIBuilder.Window<TestResultsWin>(screens, "TestLessonStats")));
        }
        Harness = AppHarness.Create().At(now).WithWindows([.. own]).Scene();
        Choice = choice ?? UIBuilder.Window<TestChoiceWin>(Harness.Screens, "ExercisesLearn");
        Results = results ?? UIBuilder.Window<TestResultsWin>(Harness.Screens, "TestLessonStats");
        Harness.StartScene();

        var managers = new SceneObject("Managers");
        Stats = new SceneObject("StatisticsManager", managers).AddComponent<StatisticsManager>();
        new SceneObject("AB_Manager", managers).AddComponent<AB_Manager>();
        Server = new SceneObject("TolvarkServer", managers).AddComponent<TolvarkServer>();
        Tutorial = new SceneObject("TutorialController", managers).AddComponent<TutorialController>();
        SceneConfig.SetUpTutorial(Tutorial, Harness.Manager);
        Init = new SceneObject("InitScript").AddComponent<InitScript>();
        // Its start-up sequence stays off: the test sets the day up itself.
        Init.Enabled = false;
        Init.wordTargets = SceneConfig.WordTargets();
        Init.globalWordType = type;
        Init.currentLearnDateTime = Today;
        TargetController.Init(null);
        Run(Stats.Init(null), "the statistics did not build");
        Engine = new LearnCycleManager();
    }

    public AppHarness Harness { get; }

    public FakeTimeProvider Clock => Harness.Clock;

    public InputSimulator Input => Harness.Input;

    public HeadlessHost Host => Harness.Host;

    public World World => Host.World;

    public UIManager Manager => Harness.Manager;

    public InitScript Init { get; }

    public StatisticsManager Stats { get; }

    public TutorialController Tutorial { get; }

    public TolvarkServer Server { get; }

    public LearnCycleManager Engine { get; }

    public TestChoiceWin Choice { get; }

    public TestResultsWin Results { get; }

    public DBController Db => DBController.instance!;

    public DateTime Today => Clock.GetLocalNow().DateTime.Date;

    public IReadOnlyList<string> Log => World.Log.RecentLines;

    /// <summary>The analytics events sent so far, in order: their names and parameters.</summary>
    public IReadOnlyList<(string Name, JsonElement Params)> Events =>
        [.. Analytics.ReadEvents(World).Select(l => JsonDocument.Parse(l).RootElement).Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("params")))];

    /// <summary>The exercise window of the current question.</summary>
    public TestQuizWin Quiz => (TestQuizWin)Engine.currentQuestionWin!;

    public static double Stamp(DateTime day) => Utils.ConvertToUnixTimestamp(day);

    public static string Param(JsonElement parameters, string name) => parameters.GetProperty(name).ToString();

    /// <summary>Sets today's target of <paramref name="type"/> (which rebuilds the statistics).</summary>
    public void Target(WordType type, int target) => TargetController.UpdateConcreteTarget(type, target);

    public static StatisticsInfoModel Stat(string name) => StatisticsManager.GetModelByProperty(name);

    /// <summary>The first <paramref name="count"/> content words of the type from order number <paramref name="from"/> on that no user table holds.</summary>
    public List<DB_Item_BaseWords> Content(WordType type, int count, int from = 0) => WordTypeInfo.OrWords(type).Worker(Db).getNextBasicWords(count, from);

    /// <summary>Puts words into the lesson of <paramref name="day"/> as the word choice does, with exercises 2 up to <paramref name="doneUpTo"/> done.</summary>
    public void AddToLesson(IEnumerable<DB_Item_BaseWords> words, WordType type, DateTime day, int doneUpTo = 1)
    {
        var keep = Init.currentLearnDateTime;
        Init.currentLearnDateTime = day;
        foreach (var word in words)
        {
            Db.dBDynamicWordsWorker.addWord(word, false, type, false);
            Db.conn.Execute("UPDATE WordsTable SET date_added = ? WHERE id_word = ?", Stamp(day), word.id_word);
            Db.pw.addWord(word, type);
            for (var ex = 2; ex <= doneUpTo; ex++)
            {
                Db.pw.UpdateWordCurrentProgress(word.id_word!, ex, "done", 1);
            }
        }
        Init.currentLearnDateTime = keep;
    }

    /// <summary>Today's lesson of <paramref name="count"/> new words of the type, its target, with exercises up to <paramref name="doneUpTo"/> done, loaded as the lesson screen loads it.</summary>
    public List<DB_Item_BaseWords> Lesson(WordType type, int count, int doneUpTo = 1)
    {
        Target(type, count);
        var words = Content(type, count);
        AddToLesson(words, type, Today, doneUpTo);
        LoadLesson();
        return words;
    }

    /// <summary>Words learned on <paramref name="day"/>, which becomes the learn date, and nothing else in learning.</summary>
    public List<DB_Item_BaseWords> LearnedOn(DateTime day, int count)
    {
        var words = Content(WordType.word, count);
        AddLearned(words, WordType.word, day);
        Init.currentLearnDateTime = day;
        return words;
    }

    /// <summary>Words learned on <paramref name="day"/>, as the exam leaves them; <paramref name="set"/> changes the user row further.</summary>
    public void AddLearned(IEnumerable<DB_Item_BaseWords> words, WordType type, DateTime day, Action<WordsTable>? set = null, bool dayRepeated = false)
    {
        var list = words.ToList();
        AddToLesson(list, type, day, doneUpTo: 6);
        foreach (var word in list)
        {
            var row = Db.dBDynamicWordsWorker.getWordById(word.id_word!)!;
            row.is_learned = true;
            row.scores = 100;
            row.date_learned = Stamp(day);
            set?.Invoke(row);
            Db.conn.Update(row);
            Db.conn.Execute("UPDATE CurrentProgress SET is_learned_flag = 1, date_learned = ?, is_repeated_flag = ? WHERE id_word = ?", Stamp(day), dayRepeated, word.id_word);
        }
    }

    /// <summary>The lesson screen's load for the learn date: its words (at most 40, known ones left out).</summary>
    public void LoadLesson() =>
        Engine.LoadProgress(Db.GetCurrentTypeWordsWorker().getCurrentProgressWords(40, Stamp(Init.currentLearnDateTime), true));

    /// <summary>Answers every question of the running pass: wrong for the ids in <paramref name="wrong"/>, right after a hint for those in <paramref name="hinted"/>, else right; returns the ids asked.</summary>
    public List<string> AnswerPass(IReadOnlyCollection<string>? wrong = null, IReadOnlyCollection<string>? hinted = null)
    {
        var asked = new List<string>();
        for (var count = Engine.TotalWordsCount; asked.Count < count;)
        {
            var id = Engine.getCurrentWordItemForChange().id_word;
            asked.Add(id);
            if (wrong?.Contains(id) == true)
            {
                Wrong();
                continue;
            }
            if (hinted?.Contains(id) == true)
            {
                Hint();
            }
            Right();
        }
        return asked;
    }

    /// <summary>A right answer, with what an exercise window writes for it in the running session; then the next question.</summary>
    public void Right()
    {
        var e = Engine;
        var row = Db.dBDynamicWordsWorker.getWordById(e.getCurrentWordItemForChange().id_word)!;
        var day = Stamp(Init.currentLearnDateTime);
        switch (e.learnType)
        {
            case LearnType.None:
                Db.pw.UpdateWordCurrentProgress(row.id_word, e.exNumber, "done", 1);
                break;
            case LearnType.FirstLearn:
                row.Scores = row.scores + 100;
                Db.dBDynamicWordsWorker.updateWord(row, false);
                Db.pw.UpdateWordCurrentProgress(row.id_word, 6, "done", 1);
                break;
            case LearnType.DayRepeat:
                Db.pw.updateWordProgress(row.id_word, "is_repeated_flag");
                break;
            case LearnType.WeekRepeat:
                Db.dBDynamicWordsWorker.updateWordField(row.id_word, "date_of_test", day);
                break;
            case LearnType.MonthRepeat:
                Db.dBDynamicWordsWorker.updateWordField(row.id_word, "date_of_month_repeat", day);
                break;
        }
        e.NextQuestion();
    }

    /// <summary>A wrong answer, as a typing window counts it; then the next question.</summary>
    public void Wrong()
    {
        var e = Engine;
        e.incorrectAnswers++;
        e.mistakesAndHintsInCycle++;
        e.ErrorOrHintInWord();
        e.setCurrentWordItemForChangeMistake();
        e.NextQuestion();
    }

    /// <summary>One hint used on the current question (the answer still to come).</summary>
    public void Hint()
    {
        var e = Engine;
        e.hintCount--;
        e.mistakesAndHintsInCycle++;
        e.ErrorOrHintInWord();
    }

    /// <summary>Lets the frames run until the window manager has shown <paramref name="type"/>.</summary>
    public void WaitFor(WindowType type) =>
        Assert.True(Host.StepUntil(() => Manager.currentWindowType == type, 240), $"{type} did not come up; {Manager.currentWindowType} is current");

    public void Dispose() => Harness.Dispose();

    private void Run(IEnumerator routine, string failure) => Harness.Run(routine, failure);
}

/// <summary>The straight way into a lesson screen that screen tests take.</summary>
internal static class LessonScreens
{
    /// <summary>Today's lesson of <paramref name="type"/>, as the home screen's card opens it: the type and the learn date set, today's day row current, its lesson screen shown.</summary>
    public static void OpenToday(WordType type)
    {
        if (InitScript.Instance is { } init)
        {
            init.globalWordType = type;
        }
        Screens.Home.MainWindowNew.PrepareTodaysLesson();
        UIManager.Instance?.Show(WindowType.ExercisesMain + (int)type);
    }
}

/// <summary>An exercise window of the tests: it keeps the questions it was given; the test answers them.</summary>
internal sealed class TestQuizWin : QuizWin
{
    public List<DB_Item_BaseWords> Asked { get; } = [];

    public override void SetQuestion(DB_Item_BaseWords word) => Asked.Add(word);
}

/// <summary>The tile word-choice window of the tests: it keeps what the engine showed it; the test says which tiles are left unselected.</summary>
internal sealed class TestChoiceWin : SelectLessonWordsAB291221
{
    public List<DB_Item_BaseWords?> Shown { get; } = [];

    public List<DB_Item_BaseWords> Unselected { get; } = [];

    public int StripUpdates { get; private set; }

    public override void setQuestion(DB_Item_BaseWords? word) => Shown.Add(word);

    public override void UpdateMiniCards(bool stayOnSelected) => StripUpdates++;

    /// <summary>As a tile window does: every tile left unselected is marked known through the engine.</summary>
    public override void MoveToKnownUnselectedWords()
    {
        foreach (var word in Unselected)
        {
            ecm!.AddKnownWord(word);
        }
    }
}

/// <summary>The lesson results window of the tests: it keeps the model it was shown with.</summary>
internal sealed class TestResultsWin : Window, IWindowModel<LessonStatsModel>
{
    public List<LessonStatsModel> Models { get; } = [];

    public void SetModel(LessonStatsModel model) => Models.Add(model);
}

internal sealed class PlainWindow : Window;
