using System.Numerics;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Weekly;

/// <summary>How the weekly screen is laid out: header, bars, tabs, the days beside the road map, and the two test lists.</summary>
public sealed partial class UIWeeklyScreen
{
    public const float Margin = UILayout.Margin;
    public const float TargetTop = TopBar.Height + 12;
    public const float TargetHeight = 64f;
    public const float BarsTop = TargetTop + TargetHeight + 12;
    public const float BarRowHeight = 56f;
    public const float BarsHeight = 72 + (4 * BarRowHeight) + 16;
    public const float TabsTop = BarsTop + BarsHeight + 24;
    public const float TabsHeight = TabPills.Height;
    public const float AreaTop = TabsTop + TabsHeight + 24;
    public const float RoadWidth = 96f;
    public const float DotSize = 80f;

    /// <summary>Height of the unit under a road-map dot's number: one caption line.</summary>
    public const float UnitHeight = 36f;

    /// <summary>A study day's slot; with the list's spacing it makes <see cref="DotStep"/>.</summary>
    public const float SlotHeight = 262f;

    /// <summary>The line under a test list's slots: what the tests are and when they open.</summary>
    public const string TestFooterName = "Footer";
    public const float TestFooterHeight = 200f;

    /// <summary>A non-study day's slot; with the spacing it makes <see cref="DisabledStep"/>.</summary>
    public const float DisabledSlotHeight = 57f;

    public const float SlotSpacing = DotStep - SlotHeight;

    /// <summary>The list's top inset: the first slot's middle lies <see cref="FirstDot"/> below the top.</summary>
    public const float ListTop = FirstDot - (SlotHeight / 2);

    private const float SlotButtonHeight = 100f;

    /// <summary>A locked button's grey is faint, so that its dark or light text reads on it in both themes.</summary>
    private const float LockedAlpha = 0.45f;

    private static readonly string[] TabKeys = ["str_weekly_tab_days", "str_weekly_tab_weeks", "str_weekly_tab_months"];

    private static readonly string[] BarKeys = ["str_weekly_bar_learned", "str_weekly_bar_repeated", "str_weekly_bar_tested", "str_weekly_bar_month_tested"];

    /// <summary>Caption keys of a slot button by state: Locked, Active, NonActive, RepeatActive, HardLearned.</summary>
    private static readonly string[] LearnCaptions = ["str_weekly_btn_learn", "str_weekly_btn_learn", "str_weekly_btn_learned", "str_weekly_btn_repeated", "str_weekly_btn_learned"];

    private static readonly string[] RepeatCaptions = ["str_weekly_btn_repeat", "str_weekly_btn_repeat", "str_weekly_btn_repeat", "str_weekly_btn_hard", "str_weekly_btn_no_hard"];

    private static readonly string[] TestCaptions = ["str_weekly_btn_test", "str_weekly_btn_test", "str_weekly_btn_test", "str_weekly_btn_test", "str_weekly_btn_test"];

    private static readonly string[] HardTestCaptions = ["str_weekly_btn_test_hard", "str_weekly_btn_test_hard", "str_weekly_btn_test_hard", "str_weekly_btn_test_hard", "str_weekly_btn_test_hard"];

    public static Window Build(SceneObject parent)
    {
        var screen = UIBuilder.Window<UIWeeklyScreen>(parent, "WeeklyScreen");
        var root = screen.GameObject;
        var bar = TopBar.Build(root, "str_weekly_title", screen.Escape);
        screen.titleText = bar.Find("Title")!.GetComponent<UITextElement>();
        screen.weekTargetText = UIBuilder.Text(UIBuilder.Band(root, "WeekTarget", top: TargetTop, height: TargetHeight, left: Margin, right: Margin), "", TextType.MainLabel, UIColorType.Main, TextAlignment.Center);

        BuildBars(screen, root);
        BuildTabs(screen, root);

        screen.dailyItemTemplate = p => Slot(p, "DaySlot", LearnCaptions, RepeatCaptions);
        screen.disabledItemTemplate = DisabledSlot;
        screen.weekItemTemplate = p => Slot(p, "WeekSlot", TestCaptions, HardTestCaptions);
        screen.monthItemTemplate = p => Slot(p, "MonthSlot", TestCaptions, HardTestCaptions);

        BuildDays(screen, root);
        screen.weekArea = TestArea(root, "WeekArea", out screen.weeklyAreaContent, out screen.contEmptyWeekRepeat, out screen.txtEmptyWeekRepeat, out screen.txtWeekFooter);
        screen.monthArea = TestArea(root, "MonthArea", out screen.monthAreaContent, out screen.contEmptyMonthRepeat, out screen.txtEmptyMonthRepeat, out screen.txtMonthFooter);
        BuildSortPopup(screen, root);
        return screen;
    }

    /// <summary>Four rows (learned, day-repeated, week-tested, month-tested), each a bar of all words over one of hard words.</summary>
    private static void BuildBars(UIWeeklyScreen screen, SceneObject root)
    {
        var card = UIBuilder.Band(root, "Bars", top: BarsTop, height: BarsHeight, left: Margin, right: Margin);
        UIBuilder.Card(card, radius: 32);
        Legend(card, "LegendAll", 400, UIColorType.QuorvaneBlue, "str_weekly_bars_all");
        Legend(card, "LegendHard", 700, UIColorType.Warning, "str_weekly_bars_hard");
        var bars = new UIStatisticsInfo[8];
        for (var i = 0; i < 4; i++)
        {
            var row = UIBuilder.Band(card, "Row" + i, top: 72 + (i * BarRowHeight), height: BarRowHeight, left: 32, right: 32);
            UIBuilder.Text(UIBuilder.Stretch(row, "Caption", right: 920 - 340), BarKeys[i], TextType.SubLabel, UIColorType.Contrast);
            bars[i] = BarLine(row, "All", top: 6, UIColorType.QuorvaneBlue);
            bars[i + 4] = BarLine(row, "Hard", top: 32, UIColorType.Warning);
        }
        (screen.itemsLearnedProgressBar, screen.itemsRepeatedProgressBar, screen.itemsTestedProgressBar, screen.itemsMonthRepeatedProgressBar) = (bars[0], bars[1], bars[2], bars[3]);
        (screen.itemsComplexLearnedProgressBar, screen.itemsComplexRepeatedProgressBar, screen.itemsComplexTestedProgressBar, screen.itemsMonthRepeatedComplexProgressBar) = (bars[4], bars[5], bars[6], bars[7]);
    }

    private static void Legend(SceneObject card, string name, float left, UIColorType role, string key)
    {
        var o = UIBuilder.Band(card, name, top: 20, height: 40, left: left, right: 920 - left - 280);
        UIBuilder.Fill(UIBuilder.LeftCentred(o, "Dot", 0, 20, 20), role, radius: 10);
        UIBuilder.Text(UIBuilder.Stretch(o, "Text", left: 32), key, TextType.LittleSign, UIColorType.Contrast);
    }

    /// <summary>A thin bar with its count at the right, bound to a model through the returned binding.</summary>
    private static UIStatisticsInfo BarLine(SceneObject row, string name, float top, UIColorType fill)
    {
        var o = UIBuilder.Band(row, name, top: top, height: 20, left: 360);
        var info = o.AddComponent<UIStatisticsInfo>();
        var track = UIBuilder.Stretch(o, "Track", right: 120, top: 3, bottom: 3);
        UIBuilder.Fill(track, UIColorType.Track, radius: 7);
        info.valueElements.Add(LineBars.Bar(track, 14, fill));
        // A box of a whole line of captions (35), so the count keeps the captions' size.
        var count = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Stretch(o, "Count", left: 1000 - 360 - 120 - 120 + 24, top: -8, bottom: -8), "", TextType.LittleSign, UIColorType.Contrast, TextAlignment.Right);
        info.valueElements.Add(count);
        return info;
    }

    private static void BuildTabs(UIWeeklyScreen screen, SceneObject root)
    {
        var o = TabPills.Strip(root, TabsTop, Margin);
        var panel = o.AddComponent<UITabRedesignedPanel>();
        var tabs = new List<UIStateButton>();
        for (var i = 0; i < TabKeys.Length; i++)
        {
            // The button colours its own pill by state.
            var tab = TabPills.Tab(o, "Tab" + i, i, TabKeys.Length, filled: false);
            tab.AddComponent<Button>();
            var button = tab.AddComponent<UIStateButton>();
            button.colorType = UIColorType.QuorvaneBlue;
            // Room at the right for the badge.
            var caption = TabPills.Caption(tab, "Caption", TabKeys[i], TextType.SubLabel, UIColorType.Contrast, left: 24, right: 40);
            button.textObjects = [caption];
            button.stateInfo =
            [
                new StateInfo(ButtonState.Active, UIColorType.QuorvaneBlue, UIColorType.Basic, "", []),
                new StateInfo(ButtonState.NonActive, UIColorType.SecondBasic, UIColorType.Contrast, "", []),
            ];
            button.badge = Badge(tab);
            button.ChangeState(ButtonState.NonActive);
            tabs.Add(button);
        }
        panel.tabButtons = [.. tabs];
        screen.tabPanel = panel;
        screen.weeklyTabButton = tabs[1];
        screen.monthTabButton = tabs[2];
    }

    /// <summary>A small warning dot at the upper right corner of a button, hidden.</summary>
    private static SceneObject Badge(SceneObject button)
    {
        var badge = new SceneObject("Badge", button);
        var t = badge.Transform;
        t.AnchorMin = t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.AnchoredPosition = new Vector2(-20, -16);
        t.SizeDelta = new Vector2(24, 24);
        UIBuilder.Fill(badge, UIColorType.Warning, radius: 12);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>The days tab: a scrolled list with the road map in its left column and the slots to its right.</summary>
    private static void BuildDays(UIWeeklyScreen screen, SceneObject root)
    {
        var area = UIBuilder.Stretch(root, "DailyArea", top: AreaTop);
        var content = ScrolledContent(area, out _);
        var road = UIBuilder.Stretch(content, "RoadMap", left: Margin);
        road.Transform.AnchorMax = new Vector2(0, 1);
        road.Transform.OffsetMax = new Vector2(Margin + RoadWidth, 0);
        road.Transform.OffsetMin = new Vector2(Margin, 0);
        var map = road.AddComponent<UIVerticalRoadMap>();
        map.roadsLayer = UIBuilder.Stretch(road, "Roads").Transform;
        map.dotsLayer = UIBuilder.Stretch(road, "Dots").Transform;
        map.dotTemplate = p => Dot<UIRoadMapDot>(p, "Dot", star: false);
        map.achieveDotTemplate = p => Dot<UIRoadMapAchieveDot>(p, "MilestoneDot", star: true);
        map.roadTemplate = Road;
        screen.dailyRoadMap = map;

        var slots = UIBuilder.Stretch(content, "Slots", left: Margin + RoadWidth + 24, right: Margin);
        var group = slots.AddComponent<VerticalLayoutGroup>();
        group.Padding.Top = (int)ListTop;
        group.Spacing = SlotSpacing;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        screen.dailyAreaParent = slots;
        screen.dailyContentGroup = group;
        screen.dailyAreaContent = content.Transform;
        screen.dailyArea = area;
    }

    /// <summary>A vertical scroll view over the area and its content, hanging from the top.</summary>
    private static SceneObject ScrolledContent(SceneObject area, out ScrollView scroll)
    {
        var viewport = UIBuilder.Stretch(area, "Viewport");
        scroll = viewport.AddComponent<ScrollView>();
        scroll.MovementType = MovementType.Clamped;
        var content = new SceneObject("Content", viewport);
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = Vector2.One;
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(0, ListTop);
        scroll.Content = content.Transform;
        return content;
    }

    /// <summary>A test tab: its note for an empty list and its scrolled list of slots, a line under them saying when the tests open.</summary>
    private static SceneObject TestArea(SceneObject root, string name, out SceneObject? content, out SceneObject? empty, out UITextElement? emptyText, out UITextElement? footer)
    {
        var area = UIBuilder.Stretch(root, name, top: AreaTop);
        var list = ScrolledContent(area, out _);
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Padding.Top = 16;
        column.Padding.Left = (int)Margin;
        column.Padding.Right = (int)Margin;
        column.Padding.Bottom = 48;
        column.Spacing = SlotSpacing;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        content = list;
        var line = new SceneObject(TestFooterName, list);
        line.Transform.Pivot = new Vector2(0.5f, 1);
        line.Transform.SizeDelta = new Vector2(0, TestFooterHeight);
        footer = UIBuilder.Text(UIBuilder.Stretch(line, "Text", left: 24, right: 24, top: 24), "", TextType.SubLabel, UIColorType.Linear, TextAlignment.Center);
        line.SetActive(false);
        var note = UIBuilder.Band(area, "Empty", top: 16, height: 200, left: Margin, right: Margin);
        UIBuilder.Card(note, radius: 32);
        emptyText = UIBuilder.Text(UIBuilder.Stretch(note, "Text", left: Margin, right: Margin, top: 24, bottom: 24), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center);
        note.SetActive(false);
        empty = note;
        area.SetActive(false);
        return area;
    }

    /// <summary>A day's or a period's slot: a card with its title, the date or hard-words line, a check when complete, and two state buttons.</summary>
    private static UIWeeklyItem Slot(SceneObject parent, string name, string[] firstCaptions, string[] secondCaptions)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Pivot = new Vector2(0.5f, 1);
        o.Transform.SizeDelta = new Vector2(0, SlotHeight);
        UIBuilder.Card(o, radius: 32);
        var item = o.AddComponent<UIWeeklyItem>();
        var title = UIBuilder.Band(o, "Title", top: 20, height: 64, left: 40, right: 120);
        UIBuilder.Text(title, "", TextType.HeaderHighlighted, UIColorType.Main);
        item.mainText = title;

        var mark = new SceneObject("Complete", o);
        var mt = mark.Transform;
        mt.AnchorMin = mt.AnchorMax = mt.Pivot = Vector2.One;
        mt.SizeDelta = new Vector2(64, 64);
        mt.AnchoredPosition = new Vector2(-32, -20);
        UIBuilder.Fill(mark, UIColorType.Acceptable, radius: 32);
        Icons.Check(mark, "Check", 44, UIColorType.Basic);
        mark.SetActive(false);
        item.markComplete = mark;

        var date = UIBuilder.Band(o, "DateLine", top: 88, height: 44, left: 40, right: 40);
        item.dayItemDateText = UIBuilder.Text(date, "", TextType.SubLabel, UIColorType.Contrast);
        item.dayItemDateField = date;
        var hard = UIBuilder.Band(o, "HardLine", top: 88, height: 44, left: 40, right: 40);
        UIBuilder.Text(UIBuilder.Stretch(hard, "Caption", right: 200), "str_weekly_slot_hard_words", TextType.SubLabel, UIColorType.Contrast);
        item.dayItemComplexWordsText = UIBuilder.Text(UIBuilder.Stretch(hard, "Count", left: 904 - 40 - 40 - 200 - 168), "", TextType.SubLabel, UIColorType.Main, TextAlignment.Right);
        item.dayItemComplexWordsField = hard;
        hard.SetActive(false);

        var panel = UIBuilder.Band(o, "Buttons", top: SlotHeight - SlotButtonHeight - 24, height: SlotButtonHeight, left: 32, right: 32);
        item.buttonsPanelObject = panel;
        item.firstButton = SlotButton(panel, "First", 0, firstCaptions, out item.firstButtonText);
        item.secondButton = SlotButton(panel, "Second", 1, secondCaptions, out item.secondButtonText);
        return item;
    }

    /// <summary>
    /// A slot button in its five looks: a primary pill (Active), a secondary outline (NonActive), a
    /// grey pill with a lock (Locked), a green pill with a check (RepeatActive), a green outline (HardLearned).
    /// </summary>
    private static UIStateButton SlotButton(SceneObject panel, string name, int column, string[] captions, out UITextElement? number)
    {
        var o = UIBuilder.Stretch(panel, name);
        o.Transform.AnchorMin = new Vector2(column * 0.5f, 0);
        o.Transform.AnchorMax = new Vector2((column * 0.5f) + 0.5f, 1);
        o.Transform.OffsetMin = new Vector2(column == 0 ? 0 : 12, 0);
        o.Transform.OffsetMax = new Vector2(column == 0 ? -12 : 0, 0);
        // The face that takes the taps stays clear; the looks below it carry the colours.
        UIBuilder.HitArea(o);
        o.AddComponent<Button>();
        var button = o.AddComponent<UIStateButton>();
        const float r = SlotButtonHeight / 2;
        var blue = Look(o, "Primary", UIColorType.QuorvaneBlue, r, outline: false);
        var grey = Look(o, "Locked", UIColorType.Linear, r, outline: false);
        grey.GetComponent<Image>()!.Color = grey.GetComponent<Image>()!.Color with { A = LockedAlpha };
        var green = Look(o, "Repeated", UIColorType.Acceptable, r, outline: false);
        var blueLine = Look(o, "Secondary", UIColorType.QuorvaneBlue, r, outline: true);
        var greenLine = Look(o, "Learned", UIColorType.Acceptable, r, outline: true);
        var lockIcon = Icons.Lock(Pin(UIBuilder.Stretch(o, "LockIcon")), "Lock", 40, UIColorType.Contrast);
        var check = Icons.Check(Pin(UIBuilder.Stretch(o, "CheckIcon")), "Check", 40, UIManager.TextRoleOn(UIColorType.Acceptable));
        number = UIBuilder.Text(UIBuilder.Stretch(o, "Number", left: 20, right: 300), "", TextType.HeaderHighlighted, UIColorType.Basic, TextAlignment.Center);
        number.myTextComponent!.FontStyle = FontStyle.Bold;
        // The caption follows the state's key; without a key of its own a later localisation cannot put the first state's back.
        var caption = UIBuilder.Text(UIBuilder.Stretch(o, "Caption", left: 130, right: 64), "", TextType.SubLabel, UIColorType.Basic);
        button.buttonText = caption;
        button.textObjects = [number, caption];
        button.totalObjects = [blue, grey, green, blueLine, greenLine, lockIcon.Parent!, check.Parent!];
        button.stateInfo =
        [
            new StateInfo(ButtonState.Locked, UIColorType.None, UIColorType.Contrast, captions[0], [grey, lockIcon.Parent!]),
            new StateInfo(ButtonState.Active, UIColorType.None, UIColorType.Basic, captions[1], [blue]),
            new StateInfo(ButtonState.NonActive, UIColorType.None, UIColorType.QuorvaneBlue, captions[2], [blueLine]),
            // Lime does not read as text: near-black on the lime fill, the contrast colour inside the lime outline.
            new StateInfo(ButtonState.RepeatActive, UIColorType.None, UIManager.TextRoleOn(UIColorType.Acceptable), captions[3], [green, check.Parent!]),
            new StateInfo(ButtonState.HardLearned, UIColorType.None, UIColorType.Contrast, captions[4], [greenLine]),
        ];
        button.ChangeState(ButtonState.Active);
        button.ChangeState(ButtonState.Locked);
        button.badge = Badge(o);
        return button;
    }

    private static SceneObject Look(SceneObject button, string name, UIColorType role, float radius, bool outline)
    {
        var o = UIBuilder.Stretch(button, name);
        UIBuilder.Fill(o, role, radius);
        if (outline)
        {
            o.GetComponent<Image>()!.OutlineWidth = 4;
        }
        return o;
    }

    /// <summary>Makes a holder a square at the right end of a button.</summary>
    private static SceneObject Pin(SceneObject o)
    {
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(1, 0.5f);
        t.SizeDelta = new Vector2(48, 48);
        t.AnchoredPosition = new Vector2(-28, 0);
        return o;
    }

    /// <summary>A non-study day: a slim row with its title and, as the second child of its first child, the button to the study days.</summary>
    private static UIWeeklyItem DisabledSlot(SceneObject parent)
    {
        var o = new SceneObject("DayOffSlot", parent);
        o.Transform.Pivot = new Vector2(0.5f, 1);
        o.Transform.SizeDelta = new Vector2(0, DisabledSlotHeight);
        var item = o.AddComponent<UIWeeklyItem>();
        var row = UIBuilder.Stretch(o, "Row");
        var title = UIBuilder.Stretch(row, "Title", left: 32, right: 340);
        UIBuilder.Text(title, "", TextType.SubLabel, UIColorType.Linear);
        item.mainText = title;
        var button = new SceneObject("StudyDays", row);
        var t = button.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(1, 0.5f);
        t.SizeDelta = new Vector2(320, DisabledSlotHeight - 8);
        UIBuilder.Fill(button, UIColorType.QuorvaneBlue, radius: (DisabledSlotHeight - 8) / 2).GetComponent<Image>()!.OutlineWidth = 3;
        button.AddComponent<Button>();
        UIBuilder.Text(UIBuilder.Stretch(button, "Caption", left: 20, right: 20), "str_weekly_btn_study_days", TextType.LittleSign, UIColorType.QuorvaneBlue, TextAlignment.Center);
        UIBuilder.Fill(UIBuilder.Band(o, "Divider", top: DisabledSlotHeight - 2, height: 2, left: 32), UIColorType.Linear, alpha: 0.5f);
        item.isDisabled = true;
        return item;
    }

    /// <summary>A road-map dot (a star for a milestone) centred on the dots layer's axis.</summary>
    private static T Dot<T>(SceneObject layer, string name, bool star) where T : UIRoadMapDot, new()
    {
        var o = new SceneObject(name, layer);
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2(DotSize, DotSize);
        var face = UIBuilder.Stretch(o, "Face");
        UIElement image;
        if (star)
        {
            image = Icons.Star(face, "Star", DotSize, UIColorType.SecondBasic).GetComponentInChildren<UIElement>()!;
            UIBuilder.HitArea(face);
            face.AddComponent<Button>();
        }
        else
        {
            image = UIBuilder.Fill(face, UIColorType.SecondBasic, radius: DotSize / 2);
        }
        var dot = o.AddComponent<T>();
        dot.dotImage = image;
        dot.infoText = UIBuilder.Text(UIBuilder.Stretch(o, "Label", left: 4, right: 4), "", TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center);
        dot.infoText.myTextComponent!.FontStyle = FontStyle.Bold;
        // What the number counts, under the dot on a patch of the page's colour that covers the road.
        var unit = UIBuilder.Rect(o, "Unit", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(RoadWidth + UILayout.ItemGap, UnitHeight), new Vector2(0, -4));
        UIBuilder.Fill(unit, UIColorType.Basic, radius: UnitHeight / 2);
        dot.descText = UIBuilder.Text(UIBuilder.Stretch(unit, "Text"), "", TextType.LittleSign, UIColorType.Linear, TextAlignment.Center);
        unit.SetActive(false);
        var done = UIBuilder.Stretch(o, "Done");
        Icons.Check(done, "Check", 48, UIColorType.Basic);
        done.SetActive(false);
        dot.completedIcon = done;
        if (star)
        {
            dot.activeColor = UIColorType.WarningSecond;
        }
        return dot;
    }

    /// <summary>A road segment: its track, then (second child) its fill growing from the top.</summary>
    private static SceneObject Road(SceneObject layer)
    {
        var o = new SceneObject("Road", layer);
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2(12, 0);
        UIBuilder.Fill(UIBuilder.Stretch(o, "Track"), UIColorType.Track, radius: 6);
        var fill = UIBuilder.Fill(UIBuilder.Stretch(o, "Fill"), UIColorType.Main, radius: 6).GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 1;
        fill.FillAmount = 0;
        return o;
    }

    /// <summary>The sort choice of the week list: two toggles and a button; it changes no order.</summary>
    private static void BuildSortPopup(UIWeeklyScreen screen, SceneObject root)
    {
        var popup = PopupBuilder.Popup<UIPopupWindow>(root, "SortPopup", 560);
        var card = PopupBuilder.Card(popup);
        PopupBuilder.Text(card, "Header", PopupBuilder.Padding, 72, "str_weekly_sort_header", TextType.HeaderHighlighted);
        var group = card.AddComponent<ToggleGroup>();
        string[] keys = ["str_weekly_sort_old_first", "str_weekly_sort_new_first"];
        for (var i = 0; i < keys.Length; i++)
        {
            var row = UIBuilder.Band(card, "Sort" + i, top: 144 + (i * 96), height: 88, left: PopupBuilder.Padding, right: PopupBuilder.Padding);
            UIBuilder.HitArea(row);
            var ring = UIBuilder.LeftCentred(row, "Ring", 0, 48, 48);
            UIBuilder.Fill(ring, UIColorType.QuorvaneBlue, radius: 24).GetComponent<Image>()!.OutlineWidth = 4;
            var on = UIBuilder.Centred(ring, "On", 24, 24);
            var mark = UIBuilder.Fill(on, UIColorType.QuorvaneBlue, radius: 12).GetComponent<Image>()!;
            UIBuilder.Text(UIBuilder.Stretch(row, "Text", left: 72), keys[i], TextType.MainLabel, UIColorType.Contrast);
            var toggle = row.AddComponent<Toggle>();
            toggle.Graphic = mark;
            toggle.Group = group;
            screen.sortToggleGroupWeekly.Add(toggle);
        }
        var ok = PopupBuilder.Button(card, "Apply", 560 - PopupBuilder.Padding - PopupBuilder.ButtonHeight, "str_twobtnspopup_positive");
        ok.Button.OnClick.AddListener(screen.SortButtonClick);
        popup.buttons = [ok.Button];
        screen.sortPopup = popup;
    }
}
