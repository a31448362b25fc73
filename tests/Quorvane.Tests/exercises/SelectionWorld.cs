using System.Numerics;
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The learning world with one of the scene's own selection windows serving the word choice
/// (window 64): the page window, or the tile window. Steps open the choice as the lesson screen
/// does, swipe the pages and tap the rows' and tiles' controls.
/// </summary>
internal sealed class SelectionWorld : IDisposable
{
    /// <summary>A Tuesday morning in Berlin.</summary>
    public static readonly DateTime Tuesday = new(2026, 3, 10, 9, 0, 0);

    public SelectionWorld(bool tiles = false, WordType type = WordType.word)
    {
        W = new LearnWorld(Tuesday, type);
        Type = type;
        var setups = W.Manager.screenSetups;
        var own = setups.First(s => tiles ? s.screen is SelectLessonWordsAB291221 and not TestChoiceWin : s.screen is SelectLessonWordsWindow);
        W.Manager.screenSetups = [own, .. setups.Where(s => !ReferenceEquals(s, own))];
        W.Manager._Init();
    }

    public LearnWorld W { get; }

    public WordType Type { get; }

    public SelectLessonWordsWindow Pages => (SelectLessonWordsWindow)W.Manager.GetWindowByType(WindowType.ExercisesLearn)!;

    public SelectLessonWordsAB291221 Tiles => (SelectLessonWordsAB291221)W.Manager.GetWindowByType(WindowType.ExercisesLearn)!;

    public Carousel Carousel => Pages.scrollSnap!;

    /// <summary>The rows of the panel the carousel is going to, that are shown.</summary>
    public IEnumerable<WordItem> ShownRows => Pages.screens[Carousel.TargetPanel].wordItems.Where(r => r.active);

    /// <summary>Today's target, and the word choice opened as the lesson screen opens it.</summary>
    public void Open(int target)
    {
        W.Target(Type, target);
        W.Manager.Show(WindowType.ExercisesLearn);
        W.Engine.StartSessionStep(GameType.Learn);
        Settle();
    }

    public void Settle() => W.Host.StepSeconds(1);

    /// <summary>Puts <paramref name="count"/> content words from order number <paramref name="from"/> on into the user's own queue, in order.</summary>
    public List<DB_Item_BaseWords> Queue(int count, int from = 100)
    {
        var words = W.Content(Type, count, from);
        var position = 1;
        foreach (var word in words)
        {
            W.Db.dBDynamicWordsWorker.addWord(word, true, Type, false);
            W.Db.conn.Execute("UPDATE WordsTable SET custom_queue = 1, in_queue = ?, is_skipped = 0, date_added = 0 WHERE id_word = ?", position++, word.id_word);
        }
        return words;
    }

    /// <summary>A drag across the pages: to the left for a page on, to the right for a page back; then the glide.</summary>
    public void Swipe(bool forward)
    {
        var y = 1000f;
        W.Input.Drag(new Vector2(forward ? 900 : 180, y), new Vector2(forward ? 180 : 900, y), frames: 10);
        Settle();
    }

    public WordsTable? Row(DB_Item_BaseWords word) => W.Db.dBDynamicWordsWorker.getWordById(word.id_word!);

    public void Dispose() => W.Dispose();
}
