using System.Globalization;
using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>
/// The app on its first day as a learner leaves it after the level choice, on the home screen, at
/// the time it is given (Berlin time, on the fake clock), with words of any type put in any state
/// of today's lesson, day repeat and week test, and the home screen shown again to see them.
/// </summary>
internal sealed class HomeWorld : IDisposable
{
    private readonly AppFolders folders = new();

    public HomeWorld(DateTime at, int[]? studyDays = null, bool tutorial = false)
    {
        App = new AppRun(folders, at: at, tutorial: tutorial);
        App.WaitForWindow(WindowType.ChangeDifficulty_v2);
        App.WaitUntilLoaded();
        App.ChooseFirstLevel();
        App.Settings.setActiveDays(studyDays ?? [0, 1, 2, 3, 4, 5, 6]);
    }

    public AppRun App { get; }

    public DBController Db => DBController.instance!;

    public UIManager Manager => App.Manager;

    public MainWindowNew Main => (MainWindowNew)Manager.GetWindowByType(WindowType.Main)!;

    public DateTime Today => App.Clock.GetLocalNow().DateTime.Date;

    /// <summary>Today's stamp and that of this week's Monday, as the stores write dates.</summary>
    public string TodayStamp => Stamp(Today);

    public string MondayStamp => Stamp(Quorvane.Core.Utils.MondayOf(Today));

    public string YesterdayStamp => Stamp(Today.AddDays(-1));

    public static string Stamp(DateTime day) => Quorvane.Core.Utils.ConvertToUnixTimestamp(day).ToString(CultureInfo.InvariantCulture);

    /// <summary>The list card of a type (the layout shown without an A/B group).</summary>
    public WordTypeRowV2 Row(WordType type) => Main.wordTypeRows[(int)type].WordTypeRowHorizontal!;

    public void Target(WordType type, int target) => Quorvane.Learning.TargetController.UpdateConcreteTarget(type, target);

    /// <summary>
    /// Puts <paramref name="count"/> new words of the type in learning, their progress row set by
    /// <paramref name="progress"/> (SQL assignments); <paramref name="learned"/> marks their user row learned today.
    /// </summary>
    public void Seed(WordType type, int count, string progress, bool learned = false)
    {
        foreach (var word in WordTypeInfo.OrWords(type).Worker(Db).getNextBasicWords(count, 0))
        {
            Db.dBDynamicWordsWorker.addWord(word, false, type, false);
            Db.pw.addWord(word, type);
            Db.conn.Execute("UPDATE CurrentProgress SET " + progress + " WHERE id_word = ?", word.id_word);
            if (learned)
            {
                Db.conn.Execute("UPDATE WordsTable SET is_learned = 1, date_learned = ? WHERE id_word = ?", Quorvane.Core.Utils.ConvertToUnixTimestamp(Today), word.id_word);
            }
        }
    }

    /// <summary>Words learned today in today's lesson.</summary>
    public void LearnedToday(WordType type, int count) => Seed(type, count, "is_learned_flag = 1, date_learned = " + TodayStamp, learned: true);

    /// <summary>The learner leaves the home screen for the weekly screen and comes back, so it shows everything anew; the refresh and the badges' fades run out.</summary>
    public void ShowMainAgain()
    {
        Manager.Show(WindowType.Weekly);
        App.WaitForWindow(WindowType.Weekly);
        Manager.Show(WindowType.Main);
        App.WaitForWindow(WindowType.Main);
        App.Host.StepSeconds(1.2);
    }

    /// <summary>What a block shows: "✓" for its check mark, else its count; then its label.</summary>
    public static string Block(UITextElement count, SceneObject check, UITextElement label) =>
        (check.ActiveSelf && !count.GameObject.ActiveSelf ? "✓" : count.myTextComponent!.Text) + " " + label.myTextComponent!.Text;

    public static string Blocks(WordTypeRowV2 row) => string.Join("|",
        Block(row.txtLearnedCount!, row.imgLearnedCheckmark!, row.txtLearned!),
        Block(row.txtRepeatedCount!, row.imgRepeatedCheckmark!, row.txtRepeated!),
        Block(row.txtTestedCount!, row.imgTestedCheckmark!, row.txtTested!));

    public void Dispose()
    {
        App.Dispose();
        folders.Dispose();
    }
}
