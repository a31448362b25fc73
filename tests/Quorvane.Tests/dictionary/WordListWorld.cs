using System.Numerics;
using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Dictionary;

/// <summary>
/// The learning world with the scene's own word list window (7): steps open a list as the
/// dictionary does, swipe or wheel its pages, tap its rows' buttons and confirm its popups.
/// </summary>
internal sealed class WordListWorld : IDisposable
{
    /// <summary>A Tuesday morning in Berlin.</summary>
    public static readonly DateTime Tuesday = new(2026, 3, 10, 9, 0, 0);

    public WordListWorld(WordType type = WordType.word) => W = new LearnWorld(Tuesday, type);

    public LearnWorld W { get; }

    public DictionaryWordListWindow List => (DictionaryWordListWindow)W.Manager.GetWindowByType(WindowType.DictionaryWordListWindow)!;

    public Carousel Carousel => List.scrollSnap!;

    /// <summary>The rows of the panel the carousel is going to, that are shown.</summary>
    public IEnumerable<DictionaryWordItem> ShownRows => List.screens[Carousel.TargetPanel].wordItems.Where(r => r.active);

    public IEnumerable<string?> ShownWords => ShownRows.Select(r => r.model!.id_word);

    public PopupManager Popups => PopupManager.Instance!;

    public TwoButtonsPopup Universal => Popups.universalPopup!;

    /// <summary>The list opened as the dictionary opens it, through the window manager.</summary>
    public void Open(string key)
    {
        W.Manager.ShowDictionaryWordListWindow(key);
        Settle();
    }

    public void Settle() => W.Host.StepSeconds(1);

    /// <summary>A drag across the pages: to the left for a page on, to the right for a page back; then the glide.</summary>
    public void Swipe(bool forward)
    {
        var y = 1000f;
        W.Input.Drag(new Vector2(forward ? 900 : 180, y), new Vector2(forward ? 180 : 900, y), frames: 10);
        Settle();
    }

    /// <summary>Wheel notches over the pages (negative: towards the learner, a page on).</summary>
    public void Wheel(int notches)
    {
        W.Input.Wheel(notches, new Vector2(540, 1000));
        Settle();
    }

    public void Tap(SceneObject target)
    {
        W.Input.Tap(target);
        W.Host.StepSeconds(0.5);
    }

    /// <summary>The confirm button of a notice popup (the queue, the removal from study).</summary>
    public void Confirm(UIPopupWindow popup) => Tap(popup.GameObject.Find(PopupBuilder.CardName + "/Button")!);

    /// <summary>Puts <paramref name="count"/> content words from order number <paramref name="from"/> on into the learner's queue, one behind the other, as a row's add does.</summary>
    public List<DB_Item_BaseWords> Queue(int count, int from = 100)
    {
        var words = W.Content(W.Init.globalWordType, count, from);
        foreach (var word in words)
        {
            WordStudy.ToggleQueue(W.Db.GetCurrentTypeWordsWorker().GetWordById(word.id_word!)!, W.Db.dBDynamicWordsWorker, W.Db.pw);
        }
        return words;
    }

    public WordsTable? Row(string? id) => W.Db.dBDynamicWordsWorker.getWordById(id!);

    public void Dispose() => W.Dispose();
}
