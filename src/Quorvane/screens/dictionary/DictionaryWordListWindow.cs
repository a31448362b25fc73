using System.Collections;
using System.Numerics;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The paged word list of one list key (a category, a word type, or one of the learner's own
/// lists) of the current word type, ten words to a page on the ring of five panels. The window
/// manager gives it the key right before showing it; every opening starts on page 0. For the
/// learner's queue it also offers a button that empties the queue.
/// </summary>
public class DictionaryWordListWindow : CustomScrollSnap, IWindowModel<string>
{
    public const string ClearHeaderKey = "str_popup_clear_custom_queue_header";

    public const string ClearMessageKey = "str_popup_clear_custom_queue_message";

    /// <summary>The two sort popups of the scene; nothing opens them.</summary>
    public UIPopupWindow? sortByStepPopup;

    public UIPopupWindow? sortAllPopup;

    public UITextElement? txtHeader;

    public Button? btnClearCustomQueue;

    /// <summary>The clear button's "new" mark, until the learner first taps the button.</summary>
    public SceneObject? btnClearCustomQueueBadge;

    /// <summary>The list key the window shows.</summary>
    public string wordListType = "";

    private bool activated;

    /// <summary>The rows of the open list for the current word type.</summary>
    public override int allWordsCount => ct.GetWordsCountByType(wordListType, true, true);

    /// <summary>Opens the list <paramref name="model"/>: its title from the first category map holding the key (a key of none keeps the title), the clear button for the queue, and the event.</summary>
    public void SetModel(string model)
    {
        wordListType = model ?? "";
        if (ct.CategoryTitleKey(wordListType) is { } titleKey)
        {
            txtHeader?.SetText(Localization.Localize(titleKey));
        }
        if (GameObject.ActiveInHierarchy && emptyItemsInstantiated)
        {
            FromFirstPage();
        }
        btnClearCustomQueue?.GameObject.SetActive(wordListType == DictionaryWordItem.CustomQueue);
        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.CHAPTER_ENTER, Params = { ["category"] = wordListType } });
    }

    public override void CustomReactions(ShowHideEvent showHideEvent)
    {
        switch (showHideEvent)
        {
            case ShowHideEvent.BeforeShow:
                Busy?.Show();
                break;
            case ShowHideEvent.AfterShow:
                FromFirstPage();
                break;
        }
    }

    /// <summary>The list from its first page, on panel 0, which the carousel takes at once, without a glide across the panels of the list shown before.</summary>
    private void FromFirstPage()
    {
        if (scrollSnap is not null)
        {
            scrollSnap.StartingPanel = 0;
        }
        GoToFirstPanel();
        if (emptyItemsInstantiated)
        {
            StartCoroutine(FillFirstThreePages());
        }
    }

    /// <summary>
    /// Frame-stepped: the two panels beyond the first three are emptied first, so a list opened
    /// after a longer one never shows that one's rows; then pages 0 to 2 fill at once, side by
    /// side, and the busy overlay goes.
    /// </summary>
    public override IEnumerator FillFirstThreePages()
    {
        for (var panel = 3; panel < screens.Length; panel++)
        {
            HidePanel(screens[panel]);
        }
        for (var page = 0; page < 3 && page < screens.Length; page++)
        {
            StartCoroutine(AddData(page * wordCount, page, true));
        }
        Busy?.Hide();
        yield return null;
    }

    /// <summary>Frame-stepped: at most <see cref="CustomScrollSnap.wordCount"/> words of the list from <paramref name="offset"/> on (before the start reads from the start) into panel <paramref name="screenIndex"/>.</summary>
    public override IEnumerator AddData(int offset, int screenIndex, bool start)
    {
        var words = ct.GetWordsByType(wordListType, wordCount, offset);
        yield return FillPanel(words, screenIndex, start, wordListType);
    }

    public override void Escape()
    {
        base.Escape();
        if (TutorialController.Instance is not { isTutorShowed: true })
        {
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.BACK_TAPED });
        }
    }

    /// <summary>The clear button: its mark goes for good, and a popup asks before the queue is emptied.</summary>
    public void ClearQueue_OnClick()
    {
        sw.CustomQueueDeleteButtonPressed = true;
        btnClearCustomQueueBadge?.SetActive(false);
        PopupManager.Instance?.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize(ClearHeaderKey),
            Message = Localization.Localize(ClearMessageKey),
            Btn1Color = UIColorType.Acceptable,
            Btn2Color = UIColorType.Acceptable,
            // The window manager lives as long as the app, so the clearing ends even if the learner leaves.
            Btn1Callback = () => (UIManager.Instance ?? (Behaviour)this).StartCoroutine(ClearQueue()),
        });
    }

    /// <summary>Frame-stepped: empties the learner's queue of the current word type behind the busy overlay and hides every row; the list stays empty until it is opened again.</summary>
    public IEnumerator ClearQueue()
    {
        Busy?.Show();
        ct.ClearCustomQueue();
        yield return ClearPages();
        Busy?.Hide();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (activated)
        {
            return;
        }
        activated = true;
        btnClearCustomQueueBadge?.SetActive(!sw.CustomQueueDeleteButtonPressed);
        if (!emptyItemsInstantiated)
        {
            InstantiateEmptyItems();
        }
    }

    protected override void PageTurned()
    {
        if (TutorialController.Instance is not { isTutorShowed: true })
        {
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.SCREEN_SWIPED, Params = { ["pageNumber"] = currentPage, ["isTutorShowed"] = false } });
        }
    }

    /// <summary>The window: the list's title in the top bar with the back arrow, the clear button at the bar's right, the five panels of rows below.</summary>
    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<DictionaryWordListWindow>(parent, "DictionaryWordListWindow");
        var root = window.GameObject;
        var bar = TopBar.Build(root, "", window.Escape);
        window.txtHeader = bar.Children.First(c => c.Name == "Title").GetComponent<UITextElement>();

        var clear = UIBuilder.Pinned(bar, "ClearQueue", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(120, 120), new Vector2(1, 0.5f));
        UIBuilder.HitArea(clear);
        var face = UIBuilder.Centred(clear, "Face", 96, 96);
        UIBuilder.Fill(face, UIColorType.SecondBasic, radius: 48).GetComponent<Image>()!.RaycastTarget = false;
        Icons.Close(face, "Cross", 48, UIColorType.Warning);
        var badge = UIBuilder.Pinned(clear, "Badge", Vector2.One, new Vector2(-12, -12), new Vector2(28, 28), new Vector2(0.5f, 0.5f));
        UIBuilder.Fill(badge, UIColorType.QuorvaneBlue, radius: 14).GetComponent<Image>()!.RaycastTarget = false;
        window.btnClearCustomQueueBadge = badge;
        window.btnClearCustomQueue = clear.AddComponent<Button>();
        window.btnClearCustomQueue.OnClick.AddListener(window.ClearQueue_OnClick);
        clear.SetActive(false);

        var pages = UIBuilder.Stretch(root, "Pages", top: TopBar.Height, bottom: 0);
        var content = new SceneObject("Content", pages).Transform;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        for (var i = 0; i < PanelCount; i++)
        {
            new SceneObject($"Panel{i}", content.GameObject).AddComponent<DictionaryWordScreen>();
        }
        var carousel = pages.AddComponent<Carousel>();
        carousel.Content = content;
        carousel.Loop = true;
        carousel.OnPanelChanged.AddListener(_ => window.OnPanelChanged());
        window.scrollSnap = carousel;
        return window;
    }
}
