/*
 * Builds the dictionary screen as an object tree from the titles and counters its caller passes
 * in. Build lays out the fixed bands, then makes a scrolled body for each word type and fills it
 * through Counters, followed by Sections or BrowseAll. The tabs, the strip's entries and the
 * strip's bodies are matched by position alone, so they must stay in one order. Taps on the
 * counters and on the browse button end in ShowDictionaryWordList_OnClick with a list key fixed at
 * build time.
 */
using System.Numerics;
using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

public sealed partial class DictionaryWindow
{
    public const string HeaderKey = "str_dictionary_header";

    public const string BrowseAllKey = "str_dictionary_browse_all";

    /// <summary>The sections' titles: themes, school classes, levels, frequency.</summary>
    public static readonly string[] SectionKeys =
        ["str_dictionary_section_themes", "str_dictionary_section_classes", "str_dictionary_section_levels", "str_dictionary_section_frequency"];

    public const float Margin = UILayout.Margin;
    /// <summary>
    /// The bands stack downwards: each top is the one before plus that band's height and a gap. A
    /// taller search field or strip therefore pushes the tab bodies down and shortens them, since
    /// their bottom stays at the menu.
    /// </summary>
    public const float SearchTop = TopBar.Height + UILayout.ItemGap;
    public const float TabsTop = SearchTop + SearchField.Height + UILayout.ItemGap;
    public const float BodiesTop = TabsTop + TabStrip.Height + UILayout.ItemGap;
    /// <summary>
    /// Holds the value from 20 to 100 and the caption from 104 to 168, which leaves 16 below.
    /// </summary>
    public const float CounterHeight = 184f;
    /// <summary>
    /// Both rows with the gap between them, 368 plus the gap; the room is reserved even when three
    /// or fewer counters fill only the first row.
    /// </summary>
    public const float CountersHeight = (2 * CounterHeight) + UILayout.ItemGap;
    /// <summary>
    /// Used three times for one section: its closed height, the offset of its body and the
    /// accordion's header height. They have to agree, or the body would not start right under the
    /// header.
    /// </summary>
    public const float SectionHeaderHeight = 144f;
    public const float ButtonHeight = 144f;

    // The counters on two rows: the first three on the first, the rest on the second.
    private const int FirstRowCounters = 3;

    /// <summary>
    /// The screen: the title, the search field, one tab per word type (titled by <paramref name="titles"/>), the tab
    /// bodies with their counters (<paramref name="counters"/>, each with its caption) and the
    /// bottom menu. The words tab also holds the category sections; the other tabs a button that
    /// lists the type's whole content.
    /// </summary>
    public static Window Build(SceneObject parent, IReadOnlyList<(WordType Type, string Key)> titles, IReadOnlyList<(StatsType Type, string CaptionKey)> counters)
    {
        ArgumentNullException.ThrowIfNull(titles);
        ArgumentNullException.ThrowIfNull(counters);
        var window = UIBuilder.Window<DictionaryWindow>(parent, "DictionaryWindow");
        var root = window.GameObject;
        TopBar.Build(root, HeaderKey, window.Escape);
        var area = UIBuilder.Stretch(root, "TabBodies", top: BodiesTop, bottom: MainBottomMenu.Height);
        // This order is the order of the tabs. WordsContent has to stay first, because the body at
        // index 0 is the one left active and its queue card is the first to claim the badge.
        Func<SceneObject, IWordTab>[] makers = [o => o.AddComponent<WordsContent>(), o => o.AddComponent<PhrasalContent>(), o => o.AddComponent<IdiomsContent>(), o => o.AddComponent<IrrContent>()];
        var tabs = new List<IWordTab>();
        var entries = new List<(string Name, string Key, Action Tapped)>();
        foreach (var make in makers)
        {
            var body = UIBuilder.Stretch(area, "Tab" + tabs.Count);
            // Read back below for the strip's tabBodies, which works because the tab component
            // sits on this same object.
            body.AddComponent<CanvasGroup>();
            // Only the words tab is on at first: the first show activates it alone.
            body.SetActive(tabs.Count == 0);
            var viewport = UIBuilder.Stretch(body, "Viewport");
            viewport.AddComponent<RectMask>();
            UIBuilder.HitArea(viewport);
            var (_, items) = UIBuilder.ScrolledList(viewport);
            var column = items.GetComponent<VerticalLayoutGroup>()!;
            column.Spacing = UILayout.ItemGap;
            column.Padding = new RectOffset(Margin, Margin, 8, UILayout.GroupGap);
            var tab = make(body);
            tab.dictionaryWindow = window;
            // Runs once per tab, so each tab has its own set of cards, in the order of the
            // counters passed in.
            tab.statsInfos = window.Counters(items, counters);
            if (tab is WordsContent words)
            {
                Sections(items, words);
            }
            else
            {
                window.BrowseAll(items, WordTypeInfo.OrWords(tab.WordType).Name);
            }
            // The name matches the body's, as the tab is not yet in the list. First throws when
            // the titles lack this tab's word type, and takes the earlier of two entries for the
            // same type.
            entries.Add(("Tab" + tabs.Count, titles.First(t => t.Type == tab.WordType).Key, () => { }));
            tabs.Add(tab);
        }
        window.tabs = [.. tabs];
        window.pTabs = TabStrip.Build(root, TabsTop, Margin, TextType.LittleSign, entries);
        window.pTabs.tabBodies = [.. tabs.Select(t => t.GameObject.GetComponent<CanvasGroup>()!)];
        window.wordSearch = WordSearch.Build(window, SearchTop, MainBottomMenu.Height);
        MainBottomMenu.Build(root, WindowType.Dictionary);
        return window;
    }

    /// <summary>The counter cards of a tab; a tap on one opens its list. The custom queue's card carries the window's badge.</summary>
    private StatsInfo[] Counters(SceneObject items, IReadOnlyList<(StatsType Type, string CaptionKey)> counters)
    {
        var block = new SceneObject("Counters", items);
        block.AddComponent<LayoutElement>().PreferredHeight = CountersHeight;
        var infos = new List<StatsInfo>();
        for (var i = 0; i < counters.Count; i++)
        {
            var (type, captionKey) = counters[i];
            var row = i < FirstRowCounters ? 0 : 1;
            // Cards share the width of their own row. With five counters the first row has three
            // cards, each a third of the width less two gaps, and the second has two, each half of
            // it less one gap. Two counters in all split the first row in half. The second row is
            // reached only from the fourth counter on, so the divisor is at least 1.
            var inRow = row == 0 ? Math.Min(FirstRowCounters, counters.Count) : counters.Count - FirstRowCounters;
            var place = row == 0 ? i : i - FirstRowCounters;
            var width = (UILayout.ContentWidth - ((inRow - 1) * UILayout.ItemGap)) / inRow;
            var left = place * (width + UILayout.ItemGap);
            // The right inset is what remains after the card, so it comes to 0 for the last card
            // of a row.
            var card = UIBuilder.Band(block, "Counter" + type, top: row * (CounterHeight + UILayout.ItemGap), height: CounterHeight, left: left, right: UILayout.ContentWidth - left - width);
            UIBuilder.Card(card, radius: 32);
            UIBuilder.HitArea(card);
            // Worked out here and captured by the tap; a type without a list key passes an empty
            // string.
            var key = MainWindowNew.ListKey(type) ?? "";
            card.AddComponent<Button>().OnClick.AddListener(() => ShowDictionaryWordList_OnClick(key));
            var value = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Band(card, "Value", top: 20, height: 80, left: 16, right: 16), "", TextType.HearderMain, UIColorType.QuorvaneBlue, TextAlignment.Center);
            value.myTextComponent!.WordWrapping = false;
            // Stands until a count is written over it.
            value.SetText("0");
            UIBuilder.Text(UIBuilder.Band(card, "Caption", top: 104, height: 64, left: 16, right: 16), captionKey, TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center);
            var info = card.AddComponent<UIStatisticsInfo>();
            info.valueElements.Add(value);
            infos.Add(new StatsInfo(info, type));
            if (type == StatsType.CustomQueueWords)
            {
                // One badge for the window: the words tab's card carries it.
                customQueueBadge ??= MainWindowNew.Badge(card, new Vector2((width / 2) - 32, (CounterHeight / 2) - 32));
            }
        }
        return [.. infos];
    }

    /// <summary>The words tab's four sections, in the order the tab fills them.</summary>
    private static void Sections(SceneObject items, WordsContent words)
    {
        // Filled in the order of SectionKeys and handed out by index below, so reordering the keys
        // would put titles over the wrong categories, and fewer than four would fail on the last
        // index.
        var made = new (SceneObject Body, AccordionItem Item)[SectionKeys.Length];
        for (var i = 0; i < SectionKeys.Length; i++)
        {
            made[i] = Section(items, i, SectionKeys[i]);
        }
        (words.byThemesCategory, words.byThemesItem) = made[0];
        (words.byClassesCategory, words.byClassesItem) = made[1];
        (words.byInternationalSystemCategory, words.byInternationalSystemItem) = made[2];
        (words.byFrequencyCategory, words.byFrequencyItem) = made[3];
    }

    /// <summary>A section card: a header that opens and closes it, over a body of rows that starts closed.</summary>
    private static (SceneObject Body, AccordionItem Item) Section(SceneObject items, int index, string titleKey)
    {
        var section = new SceneObject("Section" + index, items);
        var entry = section.AddComponent<LayoutElement>();
        // Only the header's height, as the section starts closed; the accordion gets this same
        // element as its section.
        entry.PreferredHeight = SectionHeaderHeight;
        UIBuilder.Card(UIBuilder.Stretch(section, "Card"), radius: 32);

        var header = UIBuilder.Band(section, "Header", top: 0, height: SectionHeaderHeight);
        UIBuilder.HitArea(header);
        var toggle = header.AddComponent<Toggle>();
        var title = UIBuilder.Text(UIBuilder.Stretch(header, "Title", left: Margin, right: 136), titleKey, TextType.MainLabel, UIColorType.Contrast);
        title.myTextComponent!.FontStyle = FontStyle.Bold;
        // Turned round its centre.
        var chevron = UIBuilder.Pinned(header, "Chevron", new Vector2(1, 0.5f), new Vector2(-Margin - 28, 0), new Vector2(56, 56), new Vector2(0.5f, 0.5f));
        Icons.BackArrow(chevron, "Arrow", 56, UIColorType.QuorvaneBlue);
        // Points down while closed, up while open.
        chevron.Transform.LocalRotationZ = 90;
        // Runs only on a change, which is why the closed angle is also set by hand above.
        toggle.OnValueChanged.AddListener(on => chevron.Transform.LocalRotationZ = on ? -90 : 90);

        // Hangs from the section's top edge at full width, 144 down and with no height, so it
        // starts closed and grows downwards.
        var body = UIBuilder.Rect(section, "Body", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, -SectionHeaderHeight));
        body.AddComponent<RectMask>();
        var rows = body.AddComponent<VerticalLayoutGroup>();
        rows.ChildControlWidth = true;
        rows.ChildForceExpandWidth = true;
        // Lets the group squeeze the category rows, whose minimum height is 0, while the body is
        // partly open. Their fade follows that height: a row at 66.5 of 133 has an alpha of about
        // 0.34.
        rows.ChildControlHeight = true;
        rows.ChildForceExpandHeight = false;

        var accordion = section.AddComponent<Accordion>();
        accordion.toggle = toggle;
        accordion.body = body.Transform;
        accordion.section = entry;
        accordion.headerHeight = SectionHeaderHeight;
        // Comes after the toggle, body, section and header height are assigned, so that the
        // accordion is complete when bound.
        accordion.Bind();
        // The category rows read the open state and the body's height through this item.
        var item = section.AddComponent<AccordionItem>();
        item.contBody = body.Transform;
        item.accordion = accordion;
        return (body, item);
    }

    /// <summary>A tab's button that lists the type's whole content.</summary>
    private void BrowseAll(SceneObject items, string typeKey)
    {
        var button = new SceneObject("BrowseAll", items);
        button.AddComponent<LayoutElement>().PreferredHeight = ButtonHeight;
        // Half the height, 72, as the radius makes the button's ends fully round.
        UIBuilder.Fill(button, UIColorType.QuorvaneBlue, radius: ButtonHeight / 2);
        button.AddComponent<Button>().OnClick.AddListener(() => ShowDictionaryWordList_OnClick(typeKey));
        UIBuilder.Text(UIBuilder.Stretch(button, "Label", left: Margin, right: Margin), BrowseAllKey, TextType.MainLabel, UIColorType.Basic, TextAlignment.Center)
            .myTextComponent!.FontStyle = FontStyle.Bold;
    }
}
