using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>
/// The scene with its own weekly screen and lesson screens on the fake clock (Berlin time), test
/// windows for the exercises, and the learner's week written straight into the tables: which days
/// were studied, which words were chosen, learned, repeated and tested on which day.
/// </summary>
internal sealed class WeeklyWorld : IDisposable
{
    public WeeklyWorld(DateTime now, int[] studyDays, int target = 10, int mode = 0)
    {
        App = new LearnWorld(now, real: LearnWorld.LessonScreens);
        App.Init.activeDays = studyDays;
        App.Init.sheldue_mode = mode;
        Db.sw.setActiveDays(studyDays);
        App.Target(WordType.word, target);
    }

    public LearnWorld App { get; }

    public DBController Db => App.Db;

    public HeadlessHost Host => App.Host;

    public UIManager Manager => App.Manager;

    public UIWeeklyScreen Screen => (UIWeeklyScreen)Manager.GetWindowByType(WindowType.Weekly)!;

    public PopupManager Popups => PopupManager.Instance!;

    public IReadOnlyList<string> Log => App.Log;

    public static double Stamp(DateTime day) => Utils.ConvertToUnixTimestamp(day);

    /// <summary>A calendar row of <paramref name="day"/> with a words target.</summary>
    public void Day(DateTime day, int target)
    {
        var row = Db.cw.GetTargetDate(Stamp(day)) ?? new DB_Item_Calendar(Stamp(day));
        row.words_target = target;
        row.today_target = target;
        row.is_free_day = false;
        Db.cw.addCalendarItem(row);
    }

    /// <summary><paramref name="count"/> new words chosen on <paramref name="day"/>, the first <paramref name="learned"/> of them learned that day (repeat due the next day).</summary>
    public List<DB_Item_BaseWords> Chosen(DateTime day, int count, int learned = 0, bool repeated = false)
    {
        var words = App.Content(WordType.word, count);
        App.AddToLesson(words, WordType.word, day);
        foreach (var word in words.Take(learned))
        {
            Learn(word.id_word!, day, repeated);
        }
        return words;
    }

    /// <summary>Marks a word learned on <paramref name="day"/> with its day repeat on the next day, done or not.</summary>
    public void Learn(string id, DateTime day, bool repeated)
    {
        Db.conn.Execute(
            "UPDATE WordsTable SET is_learned = 1, scores = 100, date_learned = ?, is_repeated = ?, date_of_repeat = ? WHERE id_word = ?",
            Stamp(day), repeated, repeated ? Stamp(day.AddDays(1)) : 0, id);
        Db.conn.Execute(
            "UPDATE CurrentProgress SET is_learned_flag = 1, date_learned = ?, date_repeat = ?, is_repeated_flag = ? WHERE id_word = ?",
            Stamp(day), Stamp(day.AddDays(1)), repeated, id);
    }

    /// <summary>Words learned on <paramref name="day"/>, day-repeated the next day, with what <paramref name="set"/> changes (test dates, difficulty).</summary>
    public List<string> LearnedWeek(DateTime day, int count, string set = "")
    {
        var ids = Chosen(day, count, learned: count, repeated: true).Select(w => w.id_word!).ToList();
        if (set.Length > 0)
        {
            foreach (var id in ids)
            {
                Db.conn.Execute("UPDATE WordsTable SET " + set + " WHERE id_word = ?", id);
            }
        }
        return ids;
    }

    /// <summary>The main window opens the weekly screen on a tab; returns once its slots or its list stand.</summary>
    public UIWeeklyScreen Show(ScreenMode mode = ScreenMode.Learn)
    {
        App.Init.globalWordType = WordType.word;
        Screen.ActivateArea(mode);
        Manager.Show(WindowType.Weekly);
        Assert.True(Host.StepUntil(() => Manager.currentWindowType == WindowType.Weekly && !Manager.blockerObject!.ActiveSelf, 300), "the weekly screen did not come up");
        Assert.True(Host.StepUntil(() => mode != ScreenMode.Learn || Screen.dailyMenuItems.Count == Screen.Viewer.GetData().Count, 120), "the day slots were not all created");
        Host.StepSeconds(1);
        return Screen;
    }

    /// <summary>The slot of <paramref name="day"/>.</summary>
    public UIWeeklyItem Slot(DateTime day) => Screen.dailyMenuItems[Screen.Viewer.GetData().IndexOf(Stamp(day))];

    /// <summary>The slots of the week or month list, top to bottom.</summary>
    public List<UIWeeklyItem> TestSlots(ScreenMode mode) =>
        [.. (mode == ScreenMode.Repeat ? Screen.weeklyAreaContent! : Screen.monthAreaContent!).GetComponentsInChildren<UIWeeklyItem>()];

    public static string Text(UITextElement? text) => text!.myTextComponent!.Text;

    /// <summary>A text without its colour tags.</summary>
    public static string Plain(UITextElement? text) => System.Text.RegularExpressions.Regex.Replace(Text(text), "<[^>]*>", "");

    /// <summary>What a slot shows: title, date line, numbers and looks of its two buttons.</summary>
    public static (string Title, string Date, string First, string Second, ButtonState FirstState, ButtonState SecondState) Shown(UIWeeklyItem slot) =>
        (Plain(slot.Title), Plain(slot.dayItemDateText), Text(slot.firstButtonText), Text(slot.secondButtonText), slot.firstButton!.State, slot.secondButton!.State);

    /// <summary>Taps what shows <paramref name="what"/> (or, as "@name", the object of that name) and lets it answer.</summary>
    public void Tap(string what)
    {
        App.Harness.Tap(what);
        Host.StepSeconds(0.5);
    }

    /// <summary>
    /// Taps <paramref name="target"/>, first dragging the list it lies in until it shows, as the learner
    /// scrolls: for a slot's number buttons and rows, which only their slot tells apart.
    /// </summary>
    public void Tap(SceneObject target)
    {
        ScrollTo(target);
        App.Input.Tap(target);
        Host.StepSeconds(0.5);
    }

    private void ScrollTo(SceneObject target)
    {
        var viewport = Screen.GameObject.GetComponentsInChildren<ScrollView>().FirstOrDefault(v => v.GameObject.ActiveInHierarchy && IsUnder(target, v.GameObject));
        if (viewport is null)
        {
            return;
        }
        var view = viewport.Transform.WorldRect;
        for (var guard = 0; guard < 6; guard++)
        {
            var r = target.Transform.WorldRect;
            var need = view.Y + 60 - r.Y;
            if (need <= 0)
            {
                return;
            }
            var step = Math.Min(need, view.Height - 200);
            App.Input.Drag(new System.Numerics.Vector2(600, view.Y + 100), new System.Numerics.Vector2(600, view.Y + 100 + step), frames: 40);
            Host.StepSeconds(1);
        }
    }

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The popup on top, once its show is over.</summary>
    public TwoButtonsPopup Popup()
    {
        Assert.True(Host.StepUntil(() => Popups.GetLastPopup() is TwoButtonsPopup, 60), "no popup came up");
        Host.StepSeconds(0.5);
        return (TwoButtonsPopup)Popups.GetLastPopup()!;
    }

    /// <summary>Once the top popup is up, taps its button showing <paramref name="shown"/>.</summary>
    public void Confirm(string shown)
    {
        Popup();
        Tap(shown);
    }

    /// <summary>Closes whatever popups are open.</summary>
    public void ClosePopups()
    {
        for (var guard = 0; Popups.GetLastPopup() is not null && guard < 5; guard++)
        {
            Manager.Escape();
            Host.StepSeconds(0.5);
        }
    }

    public void Dispose() => App.Dispose();
}
