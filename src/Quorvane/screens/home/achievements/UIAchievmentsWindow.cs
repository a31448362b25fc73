using System.Globalization;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;
using Quorvane.Learning;
using Quorvane.Ui;
using Quorvane.Ui.Achievements;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>
/// The achievements window (6): a card with the next word-count milestone and the days until it,
/// then four sections of milestone tiles, one per <see cref="AchievmentType"/>. A tap on a milestone
/// not yet reached opens the milestone popup. A word learned while the window is hidden refreshes
/// every tile at its next show.
/// </summary>
public class UIAchievmentsWindow : Window
{
    public const string TitleKey = "str_achievments_title";
    public const string NextKey = "str_achievments_next";
    public const string SectionKeyPrefix = "str_achievments_section_";
    public const string AfterKey = AchievmentTexts.AfterKey;

    public const float Margin = UILayout.Margin;
    public const float CardHeight = 296f;
    public const float RingSize = 216f;
    public const float RingWidth = 16f;
    public const float HeaderHeight = 88f;

    /// <summary>Ready tiles of the word-count section beyond its scene milestones, for the milestones of the sheet.</summary>
    public const int SheetViews = 12;

    /// <summary>The key prefix of each kind's status text; a frequency list's tag is its key whole.</summary>
    public static readonly IReadOnlyDictionary<AchievmentType, string> StatusPrefixes = new Dictionary<AchievmentType, string>
    {
        [AchievmentType.WordsCount] = "",
        [AchievmentType.Category] = "str_c_categories_",
        [AchievmentType.InterSystem] = "str_c_levels_",
        [AchievmentType.SchoolClasses] = "str_c_classes_",
    };

    /// <summary>The next-milestone card.</summary>
    public AchievmentView? nextAchievment;

    public UITextElement? calendarDays;

    public UITextElement? txtDays;

    /// <summary>The sections' tile grids, laid out again after each show.</summary>
    public RectTransform[] achievesGroup = [];

    /// <summary>Makes one milestone tile.</summary>
    public Func<SceneObject, string, AchievmentView> template = AchievmentView.BuildTile;

    /// <summary>The section containers by kind, each holding its ready tiles.</summary>
    public SceneObject[] rootSections = [];

    /// <summary>The sections' titles by kind; a section without milestones hides its title.</summary>
    public SceneObject[] sectionTitles = [];

    /// <summary>The done and after texts (and the day nouns), cached at the first show.</summary>
    public AchievmentTexts texts = new();

    /// <summary>The tiles in use; tile k shows milestone k of <see cref="achievmentModelsList"/>.</summary>
    public List<AchievmentView> achievmentsViewList = [];

    public List<AchievmentModel> achievmentModelsList = [];

    public bool isInited;

    /// <summary>A word was learned since the tiles were filled; the next show fills them again.</summary>
    public bool needUpdate;

    private CommandBind? learnedBinding;

    private CommandBind? languageBinding;

    private Action? cardTap;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UIAchievmentsWindow>(parent, "Achievements");
        var root = window.GameObject;
        TopBar.Build(root, TitleKey, window.Escape);
        var viewport = UIBuilder.Stretch(root, "List", top: TopBar.Height);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.MovementType = MovementType.Clamped;
        var content = new SceneObject("Content", viewport);
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = Vector2.One;
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.OffsetMin = new Vector2(Margin, 0);
        content.Transform.OffsetMax = new Vector2(-Margin, 0);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = true;
        column.Spacing = 24;
        column.Padding = new RectOffset(0, 0, 48, 96);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;

        window.BuildCard(content);
        var counts = SceneCounts();
        var groups = new List<RectTransform>();
        var sections = new List<SceneObject>();
        var titles = new List<SceneObject>();
        foreach (var type in Enum.GetValues<AchievmentType>())
        {
            var title = new SceneObject("Title" + type, content);
            title.AddComponent<LayoutElement>().PreferredHeight = HeaderHeight;
            var label = UIBuilder.Text(UIBuilder.Stretch(title, "Label", top: 24), SectionKeyPrefix + ((int)type).ToString(CultureInfo.InvariantCulture),
                TextType.HeaderHighlighted, UIColorType.Contrast);
            label.myTextComponent!.Alignment = TextAlignment.BottomLeft;
            titles.Add(title);
            var section = new SceneObject("Section" + type, content);
            section.Transform.Pivot = new Vector2(0, 1);
            var grid = section.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(AchievmentView.TileWidth, AchievmentView.TileHeight);
            grid.Spacing = new Vector2(24, 24);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 3;
            var ready = counts.GetValueOrDefault(type) + (type == AchievmentType.WordsCount ? SheetViews : 0);
            for (var i = 0; i < ready; i++)
            {
                window.template(section, "Achievment" + i.ToString(CultureInfo.InvariantCulture)).GameObject.SetActive(false);
            }
            sections.Add(section);
            groups.Add(section.Transform);
        }
        window.rootSections = [.. sections];
        window.sectionTitles = [.. titles];
        window.achievesGroup = [.. groups];
        return window;
    }

    /// <summary>The next-milestone card: a ring with the milestone's count and noun, the title, the days and their noun; hidden until filled.</summary>
    private void BuildCard(SceneObject content)
    {
        var card = new SceneObject("NextAchievment", content);
        card.AddComponent<LayoutElement>().PreferredHeight = CardHeight;
        UIBuilder.Card(card, 32);
        var view = card.AddComponent<AchievmentView>();
        card.AddComponent<Button>();
        var ring = UIBuilder.LeftCentred(card, "Ring", Margin, RingSize, RingSize);
        var fill = UICircleProgressBar.BuildRing(ring, RingWidth, UIColorType.QuorvaneBlue, UIColorType.Track, 1f);
        fill.FillAmount = 0;
        var bar = ring.AddComponent<UICircleProgressBar>();
        bar.filledImage = fill;
        bar.animateValueChange = false;
        view.progress = ring.AddComponent<UIStatisticsInfo>();
        view.progress.valueElements.Add(bar);
        view.countLabel = UIBuilder.Text(UIBuilder.Band(ring, "Count", 52, 76, 28, 28), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        view.textLabel = UIBuilder.Text(UIBuilder.Band(ring, "Words", 128, 44, 36, 36), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        // The title in the middle; on the right "in", the days, big, and their noun.
        var left = Margin + RingSize + Margin;
        const float daysWidth = 240f;
        UIBuilder.Text(UIBuilder.Band(card, "Title", 108, 80, left, Margin + daysWidth), NextKey, TextType.MainLabel, UIColorType.Contrast)
            .myTextComponent!.FontStyle = FontStyle.Bold;
        var right = UILayout.ContentWidth - Margin - daysWidth;
        UIBuilder.Text(UIBuilder.Band(card, "After", 36, 48, right, Margin), AfterKey, TextType.SubLabel, UIColorType.Linear, TextAlignment.Right);
        calendarDays = UIScaledTextElement.Build(UIBuilder.Band(card, "Days", 84, 112, right, Margin), TextType.HearderMain, UIColorType.QuorvaneBlue, TextAlignment.Right, 1.4f);
        txtDays = UIBuilder.Text(UIBuilder.Band(card, "DaysNoun", 196, 56, right, Margin), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Right);
        nextAchievment = view;
        card.SetActive(false);
    }

    /// <summary>The number of scene milestones of each kind.</summary>
    private static Dictionary<AchievmentType, int> SceneCounts() =>
        AchievmentsController.Instance.achievmentsManual.GroupBy(m => m.type).ToDictionary(g => g.Key, g => g.Count());

    public override void CustomReactions(ShowHideEvent showHideEvent)
    {
        base.CustomReactions(showHideEvent);
        if (showHideEvent == ShowHideEvent.BeforeShow)
        {
            if (!isInited)
            {
                Init();
            }
            if (needUpdate)
            {
                UpdateAchievments();
            }
            RefreshAchievments();
        }
        else if (showHideEvent == ShowHideEvent.AfterShow)
        {
            UpdateNextAchievment();
            LayoutRebuild();
        }
    }

    /// <summary>Fills the tiles once: the sheet's milestones, then the scene's of each kind; and listens for learned words.</summary>
    public void Init()
    {
        isInited = true;
        AchievmentsController.LoadAchievments();
        texts.Load();
        var used = new int[rootSections.Length];
        var learned = TotalLearned();
        foreach (var model in AchievmentsController.achievments)
        {
            if (NextTile(AchievmentType.WordsCount, used) is not { } view)
            {
                break;
            }
            view.countLabel?.SetText(model.words.ToString(CultureInfo.InvariantCulture));
            view.textLabel?.SetText(Plurals.Noun(model.words, CountedNoun.Word));
            view.ShowGlyph(null);
            view.progress!.infoModel = new StatisticsInfoModel(learned, model.words);
            Attach(view, model);
        }
        foreach (var type in Enum.GetValues<AchievmentType>())
        {
            foreach (var model in AchievmentsController.GetManualAchievments(type))
            {
                if (NextTile(type, used) is not { } view)
                {
                    break;
                }
                SetupManual(view, model);
            }
        }
        for (var t = 0; t < sectionTitles.Length; t++)
        {
            sectionTitles[t].SetActive(used[t] > 0);
        }
        CommandDispatcher.Unbind(learnedBinding);
        learnedBinding = CommandDispatcher.Bind(WordsTable.WordLearnedEvent, _ => needUpdate = true);
        // A new interface language writes the texts again at the next show, as a learned word does.
        CommandDispatcher.Unbind(languageBinding);
        languageBinding = CommandDispatcher.Bind(Localization.LOCAL_UPDATED, _ => needUpdate = true);
    }

    /// <summary>A scene milestone's tile: its own pictures when it has them, its tag counts as the progress, the class number on a school class.</summary>
    private void SetupManual(AchievmentView view, AchievmentModel model)
    {
        view.textLabel?.SetText("");
        view.countLabel?.SetText("");
        if (model.achievmentImage is not null && view.image is not null)
        {
            view.image.Sprite = model.achievmentImage;
        }
        if (view.icon is not null)
        {
            if (model.achievmentIcon is not null)
            {
                view.icon.Sprite = model.achievmentIcon;
            }
            view.icon.Enabled = model.achievmentIcon is not null;
        }
        view.ShowGlyph(model.type == AchievmentType.SchoolClasses ? null : model.type);
        view.progress!.infoModel = TagModel(model, useStatisticCount: true);
        if (model.type == AchievmentType.SchoolClasses && view.countLabel is { } count)
        {
            var tags = Tags(model);
            count.SetText(tags.Length > 0 && tags[0].Length > 0 ? tags[0][..1] : "");
            // The class number fills the picture.
            var t = count.Transform;
            t.AnchorMin = Vector2.Zero;
            t.AnchorMax = Vector2.One;
            t.SizeDelta = Vector2.Zero;
            t.AnchoredPosition = Vector2.Zero;
            count.myTextComponent!.Alignment = TextAlignment.Center;
        }
        Attach(view, model);
    }

    /// <summary>Status, colour, tap, the two lists and the theme cache: what every tile gets once filled.</summary>
    private void Attach(AchievmentView view, AchievmentModel model)
    {
        view.GameObject.SetActive(true);
        SetStatus(view, model);
        view.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            // A reached milestone ignores taps.
            if (view.progress?.infoModel is { PercentageValue: < 1f })
            {
                PopupManager.Instance?.ShowAchievmentPopup(view, model, model.type == AchievmentType.WordsCount);
            }
        });
        achievmentsViewList.Add(view);
        achievmentModelsList.Add(model);
        UIManager.AddToCashUIElement(view.GameObject);
    }

    /// <summary>
    /// Fills every tile again after a learned word: a sheet milestone against the words learned now,
    /// a scene milestone against its tags counted live in the content.
    /// </summary>
    public void UpdateAchievments()
    {
        AchievmentsController.LoadAchievments();
        var learned = TotalLearned();
        for (var k = 0; k < achievmentsViewList.Count; k++)
        {
            var view = achievmentsViewList[k];
            var model = achievmentModelsList[k];
            var progress = view.progress!;
            if (FromSheet(model))
            {
                progress.infoModel = new StatisticsInfoModel(learned, model.words);
                view.textLabel?.SetText(Plurals.Noun(model.words, CountedNoun.Word));
            }
            else
            {
                progress.infoModel = TagModel(model, useStatisticCount: false);
            }
            SetStatus(view, model);
        }
        needUpdate = false;
    }

    public void RefreshAchievments()
    {
        foreach (var view in achievmentsViewList)
        {
            view.Refresh();
        }
    }

    /// <summary>Fills the card with the first milestone still ahead and shows it; without one the card keeps what it shows.</summary>
    public void UpdateNextAchievment()
    {
        var learned = dw.GetLearnedWordsCount();
        var id = AchievmentsController.FirstMilestoneAhead();
        if (id < 0 || nextAchievment is not { } card)
        {
            return;
        }
        var model = AchievmentsController.achievments[id];
        var days = AchievmentsController.GetForecastDaysForAchievment(id);
        card.countLabel?.SetText(model.words.ToString(CultureInfo.InvariantCulture));
        calendarDays?.SetText(days.ToString(CultureInfo.InvariantCulture));
        card.textLabel?.SetText(Plurals.Noun(model.words, CountedNoun.Word));
        txtDays?.SetText(AchievmentsController.DaysNoun(days));
        card.progress!.infoModel = new StatisticsInfoModel(learned, model.words);
        card.progress.Refresh();
        card.GameObject.SetActive(true);
        if (card.GetComponent<Button>() is { } button)
        {
            if (cardTap is not null)
            {
                button.OnClick.RemoveListener(cardTap);
            }
            var shown = id < achievmentsViewList.Count ? achievmentsViewList[id] : card;
            cardTap = () => PopupManager.Instance?.ShowAchievmentPopup(shown, model, model.type == AchievmentType.WordsCount);
            button.OnClick.AddListener(cardTap);
        }
    }

    /// <summary>Lays each section out again at once, at the left edge of the list.</summary>
    public void LayoutRebuild()
    {
        foreach (var group in achievesGroup)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(group);
            group.AnchoredPosition = group.AnchoredPosition with { X = 0 };
        }
    }

    public void OnTargetsButtonClick() => UIManager.Instance?.Show(WindowType.Targets);

    public void OnLessonsButtonClick() => UIManager.Instance?.Show(WindowType.Main);

    protected override void OnDestroy()
    {
        CommandDispatcher.Unbind(learnedBinding);
        CommandDispatcher.Unbind(languageBinding);
        base.OnDestroy();
    }

    /// <summary>
    /// The status line of a milestone: "str_achievment_done" once reached; else a sheet milestone's
    /// count and noun, a scene milestone's kind prefix and first tag as a key, each with its percentage.
    /// </summary>
    public static string StatusOf(AchievmentModel model, StatisticsInfoModel progress, bool fromSheet)
    {
        if (progress.PercentageValue >= 1f)
        {
            return Localization.Localize(AchievmentPopup.DoneKey);
        }
        if (fromSheet)
        {
            return AchievmentsController.WordsCountStatus(model.words, progress);
        }
        var tags = Tags(model);
        return Localization.Localize(StatusPrefixes[model.type] + (tags.Length > 0 ? tags[0] : "")) + " ("
            + progress.PercentageValue.ToString("0%)", CultureInfo.InvariantCulture);
    }

    /// <summary>A milestone's tags, split at ";"; none for empty tags.</summary>
    public static string[] Tags(AchievmentModel model) =>
        string.IsNullOrEmpty(model.tags) ? [] : model.tags.Split(';');

    private static bool FromSheet(AchievmentModel model) => AchievmentsController.achievments.Contains(model);

    private void SetStatus(AchievmentView view, AchievmentModel model)
    {
        var progress = view.progress!.infoModel!;
        view.statusTxt?.SetText(StatusOf(model, progress, FromSheet(model)));
        view.Refresh();
    }

    private StatisticsInfoModel TagModel(AchievmentModel model, bool useStatisticCount) =>
        DBController.instance!.GetWordsBaseWorker().getModelByFilters(Tags(model), null, null, useStatisticCount);

    private static float TotalLearned() => StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.TotalWordsLearned).Value;

    /// <summary>The next ready tile of a kind's section (the word-count section fills sheet milestones first); none when the section is full.</summary>
    private AchievmentView? NextTile(AchievmentType type, int[] used)
    {
        var t = (int)type;
        if (t >= rootSections.Length)
        {
            return null;
        }
        var children = rootSections[t].Children;
        while (used[t] < children.Count)
        {
            if (children[used[t]++].GetComponent<AchievmentView>() is { } view)
            {
                return view;
            }
        }
        return null;
    }
}
