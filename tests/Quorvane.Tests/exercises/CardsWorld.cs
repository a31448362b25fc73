using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The learning world with the scene's own card chooser (64) and word browser (65), and a finger
/// that taps their buttons and mini cards with the frames between them run.
/// </summary>
internal sealed class CardsWorld : IDisposable
{
    /// <summary>A Wednesday afternoon in Berlin.</summary>
    public static readonly DateTime Wednesday = new(2024, 5, 15, 15, 0, 0);

    public CardsWorld(WordType type = WordType.word)
    {
        W = new LearnWorld(Wednesday, type, real: LearnWorld.CardWindows);
        Chooser = (UILearnAdvancedWindow)W.Manager.GetWindowByType(WindowType.ExercisesLearn)!;
        Browser = (UILearnWinRepeat)W.Manager.GetWindowByType(WindowType.ExerciseRepeat)!;
    }

    public LearnWorld W { get; }

    public InputSimulator Input => W.Input;

    public UILearnAdvancedWindow Chooser { get; }

    public UILearnWinRepeat Browser { get; }

    public LearnCycleManager Engine => W.Engine;

    public DBController Db => W.Db;

    public SceneObject AddButton => Chooser.GameObject.Find("AddButton")!;

    public SceneObject KnownButton => Chooser.knownButton!;

    /// <summary>The skip button for 1 (0), 10 (1) or 50 (2) candidates.</summary>
    public SceneObject SkipButton(int place) => Chooser.skipButtonsGroup!.Children[place];

    /// <summary>Makes an earlier day the calendar's first, so the learn date is not the first day.</summary>
    public void NotFirstDay() => Db.cw.addCalendarItem(new DB_Item_Calendar { date = LearnWorld.Stamp(W.Today.AddDays(-3)) });

    /// <summary>Opens the word choice as the lesson screen does, with the day's target of the type.</summary>
    public void OpenChoice(WordType type, int target)
    {
        W.Target(type, target);
        W.Manager.Show(WindowType.ExercisesLearn);
        Engine.StartSessionStep(GameType.Learn);
        W.WaitFor(WindowType.ExercisesLearn);
        Settle();
    }

    /// <summary>Taps what shows <paramref name="what"/> (or, as "@name", the object of that name) and lets the window's scroll and clips end.</summary>
    public void Tap(string what)
    {
        W.Harness.Tap(what);
        Settle();
    }

    /// <summary>Taps an object no text or name tells apart (a mini card) and lets the window's scroll and clips end.</summary>
    public void Tap(SceneObject target)
    {
        Input.Tap(target);
        Settle();
    }

    public void Settle() => W.Host.StepSeconds(1);

    public WordsTable? Row(DB_Item_BaseWords word) => Db.dBDynamicWordsWorker.getWordById(word.id_word!);

    public float DoneInEx1 => LearnWorld.Stat("Words_done_in_ex1").Value;

    public void Dispose() => W.Dispose();
}
