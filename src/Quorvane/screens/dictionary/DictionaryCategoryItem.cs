using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// One category of the words tab: its name and how many of its words the learner has learned of
/// all it holds. A tap opens the category popup, from which the learner opens its word list or puts
/// the whole category into the own queue, or takes it out again; the tab's counters are recounted
/// when that is done. The row fades with its height while its section opens and closes.
/// </summary>
public sealed class DictionaryCategoryItem : DBBehaviour
{
    /// <summary>A row's full height.</summary>
    public const int ItemHeight = 133;

    public AccordionItem? accordionItem;

    public UITextElement? txtName;

    public UITextElement? txtWordCount;

    /// <summary>Shown while the section is open.</summary>
    public UIElement? imgOpenIcon;

    /// <summary>The tab that made the row.</summary>
    public IWordTab? wordTab;

    public CanvasGroup? canvasGroup;

    /// <summary>The category key.</summary>
    public string wordListType = "";

    /// <summary>The content worker the last count read.</summary>
    public DB_AllWordsWorker? allWordsWorker;

    public int itemHeight = ItemHeight;

    /// <summary>The learned share of the category in whole percent, rounded down.</summary>
    public float completePrecent;

    private bool seenActive;

    /// <summary>
    /// The row's alpha at height <paramref name="height"/>: 1 at <paramref name="fullHeight"/>, 0 at a
    /// quarter of it (whole units, rounded down), in a straight line between, and held to 0..1 outside.
    /// </summary>
    public static float FadeAlpha(float height, int fullHeight)
    {
        float quarter = fullHeight / 4;
        return Math.Clamp(1f - ((height - fullHeight) / (quarter - fullHeight)), 0f, 1f);
    }

    /// <summary>"learned/total" as the row shows it.</summary>
    public static string CountText(int learned, int total) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", learned, total);

    /// <summary>The learned share in whole percent, rounded down; 0 for a category that holds no words.</summary>
    public static int Percent(int learned, int total) => total > 0 ? learned * 100 / total : 0;

    /// <summary>Takes the category (key and name key), its section and its tab; counts it at once when the row is on screen.</summary>
    public void SetModel((string Key, string TitleKey) category, AccordionItem section, IWordTab tab)
    {
        wordTab = tab;
        accordionItem = section;
        wordListType = category.Key ?? "";
        // A row made while its tab is on screen is active before it knows its section.
        FirstActivation();
        if (txtName is not null)
        {
            txtName.LocKey = category.TitleKey;
        }
        RefreshModel();
    }

    /// <summary>Counts the row again when it is on screen.</summary>
    public void RefreshModel()
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartCoroutine(UpdateInfo());
        }
    }

    /// <summary>The count of one row in one step: learned of total, and the share.</summary>
    public IEnumerator UpdateInfo()
    {
        allWordsWorker = ct;
        if (txtWordCount is not null && !string.IsNullOrWhiteSpace(wordListType))
        {
            var total = allWordsWorker.GetWordsCountByType(wordListType, false, false);
            var learned = allWordsWorker.GetLearnedWordsCountByType(wordListType);
            txtWordCount.SetText(CountText(learned, total));
            completePrecent = Percent(learned, total);
        }
        yield break;
    }

    /// <summary>
    /// The row's tap: the category popup, whose second button adds the category to study through the
    /// bundle popup, or takes it out at once when it is the one last added.
    /// </summary>
    public void ShowDictionaryWordList_OnClick()
    {
        var worker = ct;
        var key = wordListType;
        void OnEnd()
        {
            if (wordTab?.dictionaryWindow is { } window)
            {
                window.RunTask(window.UpdateStatsInfo(wordTab.statsInfos, false));
            }
        }
        void AddBundle() => PopupManager.Instance?.ShowAddBundlePopup(key, txtName?.myTextComponent?.Text ?? "", MathF.Ceiling(completePrecent),
            () => DictionaryHost.Current.Run(worker.ChangeBundleWordsByType(key, true, OnEnd), this));
        void RemoveBundle() => DictionaryHost.Current.Run(worker.ChangeBundleWordsByType(key, false, OnEnd), this);
        PopupManager.Instance?.ShowAddCategoryPopup(key, AddBundle, RemoveBundle);
    }

    protected override void OnEnable()
    {
        FirstActivation();
        // The theme may have changed while the row was hidden.
        foreach (var element in GameObject.GetComponentsInChildren<UIElement>(includeInactive: true))
        {
            element.Refresh();
        }
    }

    /// <summary>The first time the row is on screen in its section: it starts transparent when the section is closed.</summary>
    private void FirstActivation()
    {
        if (seenActive || accordionItem is null || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        seenActive = true;
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup is not null && accordionItem.BodyHeight == 0)
        {
            canvasGroup.Alpha = 0;
        }
    }

    protected override void FixedUpdate()
    {
        if (accordionItem is null)
        {
            return;
        }
        imgOpenIcon?.GameObject.SetActive(accordionItem.IsOpen);
        if (accordionItem.BodyHeight != 0 && canvasGroup is not null)
        {
            canvasGroup.Alpha = FadeAlpha(Transform.Rect.Height, itemHeight);
        }
    }

    /// <summary>A row under <paramref name="parent"/> (a section's body): a divider, the name, the count and the open chevron; a tap opens the category popup.</summary>
    public static DictionaryCategoryItem Build(SceneObject parent)
    {
        var o = new SceneObject("CategoryItem", parent);
        var layout = o.AddComponent<LayoutElement>();
        layout.MinHeight = 0;
        layout.PreferredHeight = ItemHeight;
        var group = o.AddComponent<CanvasGroup>();
        UIBuilder.HitArea(o);
        var row = o.AddComponent<DictionaryCategoryItem>();
        row.canvasGroup = group;
        o.AddComponent<Button>().OnClick.AddListener(row.ShowDictionaryWordList_OnClick);
        UIBuilder.Fill(UIBuilder.Band(o, "Divider", top: 0, height: 2, left: UILayout.Margin, right: UILayout.Margin), UIColorType.Linear);
        row.txtName = UIBuilder.Text(UIBuilder.Stretch(o, "Name", left: UILayout.Margin, right: 300), "", TextType.MainLabel, UIColorType.Contrast);
        var count = UIBuilder.Text(UIBuilder.Stretch(o, "Count", left: 684, right: 120), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Right);
        count.myTextComponent!.Color = count.myTextComponent.Color with { A = 0.6f };
        count.myTextComponent.WordWrapping = false;
        row.txtWordCount = count;
        // A back chevron turned round its centre to point onwards.
        var holder = UIBuilder.Pinned(o, "OpenIcon", new Vector2(1, 0.5f), new Vector2(-UILayout.Margin - 24, 0), new Vector2(48, 48), new Vector2(0.5f, 0.5f));
        holder.AddComponent<UIElement>();
        holder.Transform.LocalRotationZ = 180;
        Icons.BackArrow(holder, "Chevron", 48, UIColorType.QuorvaneBlue);
        row.imgOpenIcon = holder.GetComponent<UIElement>();
        return row;
    }
}
