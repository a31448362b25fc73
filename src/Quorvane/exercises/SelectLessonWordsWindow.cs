using System.Collections;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Ui;
using Quorvane.Ui.Widgets;

namespace Quorvane.Exercises;

/// <summary>
/// A word-choice window of the lesson's first step: pages of rows in a carousel of five panels
/// that goes round, over either the remaining content of the word type ("all") or the user's own
/// queue ("custom_queue"). Page n always stands on panel n mod 5; a swipe loads the pages two ahead
/// and two behind, so the panels next to the current one are ready.
/// </summary>
public sealed partial class SelectLessonWordsWindow : UI_LearnWordWindow, ISelectionWindow
{
    public const int PanelCount = 5;

    public Carousel? scrollSnap;

    /// <summary>Builds one row under a panel.</summary>
    public Func<SceneObject, WordItem> rowTemplate = WordItem.Build;

    /// <summary>The hint over an empty queue.</summary>
    public SceneObject? contCustomQueueInfo;

    int ISelectionWindow.AddedWordsCount { get => addedWordsCount; set => addedWordsCount = value; }

    UIStatisticsInfo? ISelectionWindow.ProgressBar => progressBar;

    public int wordCount = 10;

    public WordsScreen[] screens = [];

    /// <summary>Seconds between two rows when a page fills gradually.</summary>
    public float corTimeout = 0.01f;

    /// <summary>True lists the remaining content, false the user's queue.</summary>
    public bool wordListType = true;

    public bool emptyItemsInstantiated;

    /// <summary>Words taken minus words given back since the window first became active.</summary>
    public int addedWordsCount;

    public int lastTargetPage;

    public int currentPage;

    private bool activated;

    // A send-back from the paging itself raises the panel event again; that one is no swipe.
    private bool paging;

    public int allWordsCount => ct.GetWordsCountByType(wordListType ? "all" : LearnCycleManager.QueueListType, false, false);

    public override void SetLearnCycleManager(LearnCycleManager lcm)
    {
        AppLog.Write("SelectLessonWordsWindow | SetLearnCycleManager");
        ecm = lcm;
        LessonWordToggle.BindProgress(lcm, progressBar);
        RefreshSwitch();
        if (GameObject.ActiveInHierarchy && emptyItemsInstantiated)
        {
            StartCoroutine(FillFirstPages());
        }
    }

    /// <summary>The window shows the lists, not one highlighted candidate.</summary>
    public override void setQuestion(DB_Item_BaseWords? word)
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (activated)
        {
            return;
        }
        activated = true;
        addedWordsCount = 0;
        if (scrollSnap?.Content is { } content)
        {
            screens = [.. content.GameObject.Children.Select(c => c.GetComponent<WordsScreen>()).OfType<WordsScreen>()];
        }
        foreach (var screen in screens)
        {
            screen.wordItems = new WordItem[wordCount];
            for (var i = 0; i < wordCount; i++)
            {
                var row = rowTemplate(screen.GameObject);
                row.GameObject.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "WordItem_{0}", i);
                RingPaging.PlaceRow(row.Transform, i, WordItem.Height);
                row.ChangeVisibility(false);
                screen.wordItems[i] = row;
            }
        }
        emptyItemsInstantiated = true;
        StartCoroutine(FillFirstPages());
    }

    public void ChangeListType(bool value)
    {
        wordListType = value;
        RefreshSwitch();
        StartCoroutine(FillFirstPages());
        GoToFirstPanel();
    }

    public void GoToFirstPanel()
    {
        Paging(() => scrollSnap?.GoToPanel(0));
        lastTargetPage = currentPage = 0;
    }

    /// <summary>The carousel's target changed: a page on or back, the wrap between the last panel and the first included.</summary>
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
        if (!LessonWordToggle.TutorialShown)
        {
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.SCREEN_SWIPED, Params = { ["pageNumber"] = currentPage, ["isTutorShowed"] = false } });
        }
        var (behind, ahead) = RingPaging.Refills(currentPage, target, PanelCount, wordCount);
        if (behind is { } b)
        {
            StartCoroutine(AddData(b.Offset, b.Panel, false));
        }
        else
        {
            foreach (var row in screens[PanelCount - 1].wordItems)
            {
                row.ChangeVisibility(false);
            }
        }
        StartCoroutine(AddData(ahead.Offset, ahead.Panel, false));
    }

    public override void Escape()
    {
        base.Escape();
        if (!LessonWordToggle.TutorialShown)
        {
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.BACK_TAPED });
        }
    }

    /// <summary>Frame-stepped: fills page <c>offset / wordCount</c> into panel <paramref name="screenIndex"/>; unless <paramref name="start"/>, row by row.</summary>
    public IEnumerator AddData(int offset, int screenIndex, bool start)
    {
        var worker = ct;
        var list = wordListType ? worker.GetWordsWithOffset(wordCount, offset) : worker.GetCustomQueue(wordCount, offset);
        var rows = screens[screenIndex].wordItems;
        for (var i = 0; i < wordCount && i < rows.Length; i++)
        {
            if (i < list.Count)
            {
                rows[i].active = true;
                rows[i].contBody?.SetActive(true);
                rows[i].SetModel(list[i], ecm!);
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
        contCustomQueueInfo?.SetActive(!wordListType && allWordsCount == 0);
        yield return null;
    }

    /// <summary>Frame-stepped: pages 0, 1 and 2 into panels 0, 1 and 2, at once.</summary>
    private IEnumerator FillFirstPages()
    {
        if (ecm is null)
        {
            yield break;
        }
        for (var page = 0; page < 3 && page < screens.Length; page++)
        {
            StartCoroutine(AddData(wordCount * page, page, true));
        }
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
