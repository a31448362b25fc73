using System.Collections;
using System.Globalization;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// A window that pages a list of any length on a ring of five panels of rows (a looping carousel):
/// page c stands on panel c mod 5, and each page turn refills the panels two ahead and two behind,
/// so fifty rows serve the whole list. A derived window supplies the rows' words
/// (<see cref="AddData"/>) and the list's length (<see cref="allWordsCount"/>).
/// </summary>
public class CustomScrollSnap : Window
{
    public const int PanelCount = 5;

    /// <summary>Builds one row under a panel.</summary>
    public Func<SceneObject, DictionaryWordItem> wordItemTemplate = p => DictionaryWordItem.Build(p);

    public Carousel? scrollSnap;

    public DictionaryWordScreen[] screens = [];

    /// <summary>The busy overlay; the scene's own when none is set.</summary>
    public Loader? loader;

    /// <summary>Rows a page.</summary>
    public int wordCount = 10;

    /// <summary>The panel the carousel last settled on, as the window saw it.</summary>
    public int lastTargetPage;

    /// <summary>The page of the list shown, from 0.</summary>
    public int currentPage;

    /// <summary>Seconds between two rows of a gradual fill.</summary>
    public float corTimeout = 0.01f;

    public bool emptyItemsInstantiated;

    // A send-back from the paging itself raises the panel event again; that one is no swipe.
    private bool paging;

    /// <summary>The number of rows of the list; none here.</summary>
    public virtual int allWordsCount => 0;

    protected Loader? Busy => loader ?? Loader.Instance;

    /// <summary>Frame-stepped: fills panel <paramref name="screenIndex"/> from the list's row <paramref name="offset"/> on; unless <paramref name="start"/>, row by row. Here it only waits a frame.</summary>
    public virtual IEnumerator AddData(int offset, int screenIndex, bool start)
    {
        yield return null;
    }

    /// <summary>Frame-stepped: pages 0, 1 and 2 into panels 0, 1 and 2, one after another; then the busy overlay goes.</summary>
    public virtual IEnumerator FillFirstThreePages()
    {
        for (var page = 0; page < 3 && page < screens.Length; page++)
        {
            yield return StartCoroutine(AddData(page * wordCount, page, true));
        }
        Busy?.Hide();
        yield return null;
    }

    /// <summary>The panels under the carousel's content, in child order, each given <see cref="wordCount"/> hidden rows "WordItem_0" on.</summary>
    public void InstantiateEmptyItems()
    {
        if (scrollSnap?.Content is { } content)
        {
            screens = [.. content.GameObject.Children.Select(c => c.GetComponent<DictionaryWordScreen>()).OfType<DictionaryWordScreen>()];
        }
        foreach (var screen in screens)
        {
            screen.wordItems = new DictionaryWordItem[wordCount];
            for (var i = 0; i < wordCount; i++)
            {
                var row = wordItemTemplate(screen.GameObject);
                row.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "WordItem_{0}", i);
                RingPaging.PlaceRow(row.Transform, i, DictionaryWordItem.Height);
                row.ChangeVisibility(false);
                // Made after the scene's themes were applied: the next change of theme reaches them too.
                Ui.UIManager.AddToCashUIElement(row.GameObject);
                screen.wordItems[i] = row;
            }
        }
        emptyItemsInstantiated = true;
    }

    public void GoToFirstPanel()
    {
        Paging(() => scrollSnap?.GoToPanel(0));
        lastTargetPage = currentPage = 0;
    }

    /// <summary>
    /// The carousel's target changed: one page on (refused past the list's last row), one page back
    /// (to the first panel from the first page), or no page; then the panels two ahead and two behind are refilled.
    /// </summary>
    public void OnPanelChanged()
    {
        if (paging || scrollSnap is null)
        {
            return;
        }
        if (!RingPaging.Turn(scrollSnap, ref lastTargetPage, ref currentPage, wordCount, allWordsCount, Paging, GoToFirstPanel))
        {
            return;
        }
        var target = lastTargetPage;
        PageTurned();
        StartCoroutine(Refill(currentPage, target));
    }

    /// <summary>Frame-stepped: hides every row, one panel after another, <see cref="corTimeout"/> apart.</summary>
    public IEnumerator ClearPages()
    {
        foreach (var screen in screens)
        {
            HidePanel(screen);
            yield return new WaitForSeconds(corTimeout);
        }
    }

    /// <summary>Called after an accepted page turn, before the refill.</summary>
    protected virtual void PageTurned()
    {
    }

    protected static void HidePanel(DictionaryWordScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        foreach (var row in screen.wordItems)
        {
            row.ChangeVisibility(false);
        }
    }

    /// <summary>Gives rows the words of a page: a row without a word is hidden; unless <paramref name="start"/>, one row per <see cref="corTimeout"/>.</summary>
    protected IEnumerator FillPanel(IReadOnlyList<Data.Rows.DB_Item_BaseWords> words, int screenIndex, bool start, string listType)
    {
        ArgumentNullException.ThrowIfNull(words);
        var rows = screens[screenIndex].wordItems;
        for (var i = 0; i < wordCount && i < rows.Length; i++)
        {
            if (i < words.Count)
            {
                rows[i].ChangeVisibility(true);
                rows[i].SetModel(words[i], listType);
            }
            else
            {
                rows[i].ChangeVisibility(false);
            }
            if (!start)
            {
                yield return new WaitForSeconds(corTimeout);
            }
        }
    }

    private IEnumerator Refill(int page, int panel)
    {
        var (behind, ahead) = RingPaging.Refills(page, panel, PanelCount, wordCount);
        if (behind is { } b)
        {
            StartCoroutine(AddData(b.Offset, b.Panel, false));
        }
        else
        {
            HidePanel(screens[PanelCount - 1]);
        }
        StartCoroutine(AddData(ahead.Offset, ahead.Panel, false));
        yield return null;
    }

    private void Paging(Action move)
    {
        paging = true;
        try
        {
            move();
        }
        finally
        {
            paging = false;
        }
    }
}
