/*
 * Builds the home screen in code and keeps handles to the parts that change later. Build creates
 * the window, then fills its root from top to bottom, leaving the counters and the carousel to two
 * helpers; the window's fields are the only link between this tree and the later refreshes. Texts
 * and badges start as placeholders: UpdateInfo, run by Show, fills them from the stores. Build
 * must therefore finish before the window is shown, and each helper may run once per window,
 * because both append to collections that are never cleared.
 */
using System.Numerics;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home;

/// <summary>The home screen's element tree: header, counters card, carousel with its dots, the two card layouts and the bottom menu.</summary>
public sealed partial class MainWindowNew
{
    public const float Margin = UILayout.Margin;
    public const float HeaderTop = 40f;
    public const float HeaderHeight = UILayout.TopBarHeight;
    /// <summary>
    /// The vertical positions are absolute, so a changed height means moving everything below it:
    /// the counters end at 240 + 184 = 424 and the carousel starts at 456; it ends at 704, the dots
    /// fill 720 to 744 and the cards start at 768.
    /// </summary>
    public const float CountersTop = 240f;
    public const float CountersHeight = 184f;
    public const float CarouselTop = 456f;
    public const float CarouselHeight = 248f;

    /// <summary>The room a carousel card's texts leave at its right for the card's button.</summary>
    private const float CardTextRight = 320f;
    public const float DotsTop = 720f;
    public const float RowsTop = 768f;
    public const float RowHeight = 200f;
    public const float Gap = UILayout.ItemGap;
    public const float GearSize = 120f;
    public const float DotSize = 28f;

    /// <summary>The page dots under the carousel, one per panel.</summary>
    private readonly List<UIElement> pageDots = [];

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<MainWindowNew>(parent, "MainWindowNew");
        var root = window.GameObject;

        var header = UIBuilder.Band(root, "Header", top: HeaderTop, height: HeaderHeight, left: Margin, right: Margin);
        var greetingText = UIBuilder.Stretch(header, "Greeting", right: GearSize + Gap);
        window.greetingObject = greetingText;
        window.greetings = greetingText.AddComponent<Greetings>();
        window.greetings.txtGreeting = UIBuilder.Text<GreetingText>(greetingText, "", TextType.HeaderHighlighted, UIColorType.Contrast);
        var gear = UIBuilder.LeftCentred(header, "settings", UILayout.ContentWidth - GearSize, GearSize, GearSize);
        UIBuilder.HitArea(gear);
        gear.AddComponent<Button>().OnClick.AddListener(window.ShowMenu_OnClick);
        Icons.Gear(gear, "Gear", 80, UIColorType.Contrast);
        // Stays hidden until UpdateInfo finds the difficulty menu's tap count at zero.
        window.changeDiffMenuTapBadge = Badge(gear, new Vector2(36, 36));

        window.BuildCounters(root);
        window.BuildCarousel(root);

        window.contHor = UIBuilder.Band(root, "RowsList", top: RowsTop, height: (4 * RowHeight) + (3 * Gap), left: Margin, right: Margin);
        window.contCell = UIBuilder.Band(root, "RowsGrid", top: RowsTop, height: (4 * RowHeight) + (3 * Gap), left: Margin, right: Margin);
        // The list is the layout shown until ShowLayout picks one. UpdateWordTypeRows also falls
        // back to the list when there is no A/B group, so the visible cards are the ones
        // refreshed.
        window.contCell.SetActive(false);
        var rows = HomeConfig.MainWordTypeRows();
        var cellWidth = (UILayout.ContentWidth - Gap) / 2;
        // Two cells and the gap between them come to 800 + 2 * Gap, which stays inside the band's
        // 800 + 3 * Gap.
        var cellHeight = ((4 * RowHeight) + Gap) / 2;
        for (var i = 0; i < rows.Length; i++)
        {
            var info = rows[i];
            var listRow = UIBuilder.Band(window.contHor, "Row" + info.WordType, top: i * (RowHeight + Gap), height: RowHeight);
            // Both views of a word type hang on the same info, from which UpdateWordTypeRows takes
            // the one for the current group.
            info.WordTypeRowHorizontal = WordTypeRowV2.Build(listRow, window, cell: false);
            var cell = new SceneObject("Cell" + info.WordType, window.contCell);
            var t = cell.Transform;
            t.AnchorMin = new Vector2(0, 1);
            t.AnchorMax = new Vector2(0, 1);
            t.Pivot = new Vector2(0, 1);
            t.SizeDelta = new Vector2(cellWidth, cellHeight);
            // The remainder gives the column and the whole quotient the row: card 3 lands in
            // column 1, row 1. Y is negative because the cell hangs from the band's top left
            // corner. The band has room for two rows, so a fifth card would fall below it.
            t.AnchoredPosition = new Vector2(i % 2 * (cellWidth + Gap), -(i / 2) * (cellHeight + Gap));
            info.WordTypeCell = WordTypeRowV2.Build(cell, window, cell: true);
            // The cards show the type's title at once; the first refresh fills the rest.
            foreach (var view in new[] { info.WordTypeRowHorizontal, info.WordTypeCell })
            {
                view.txtHeader!.localizeKey = info.headerLocKey;
            }
        }
        window.wordTypeRows = rows;

        window.bottomMenu = MainBottomMenu.Build(root, WindowType.Main);
        return window;
    }

    /// <summary>A to-do dot of the entries, at <paramref name="offset"/> from the centre of its parent, hidden until a rule shows it.</summary>
    public static SceneObject Badge(SceneObject parent, Vector2 offset)
    {
        var dot = UIBuilder.Centred(parent, "Badge", DotSize, DotSize);
        dot.Transform.AnchoredPosition = offset;
        // A radius of half the size, 14 of 28, makes the square a circle.
        UIBuilder.Fill(dot, UIColorType.Warning, radius: DotSize / 2);
        dot.SetActive(false);
        return dot;
    }

    private void BuildCounters(SceneObject root)
    {
        var card = UIBuilder.Band(root, "Counters", top: CountersTop, height: CountersHeight, left: Margin, right: Margin);
        UIBuilder.Card(card, radius: 32);
        var counters = HomeConfig.MainCounters();
        var infos = new List<StatsInfo>();
        for (var i = 0; i < counters.Length; i++)
        {
            var (type, captionKey) = counters[i];
            var column = UIBuilder.Stretch(card, "Counter" + type);
            // Columns share the card's width by anchors, so another counter needs no new numbers:
            // with three, column 1 spans 1/3 to 2/3. Without the cast the integer division would
            // give 0 for each left edge.
            column.Transform.AnchorMin = new Vector2(i / (float)counters.Length, 0);
            column.Transform.AnchorMax = new Vector2((i + 1) / (float)counters.Length, 1);
            var value = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Band(column, "Value", top: 24, height: 76, left: 16, right: 16), "", TextType.HearderMain, UIColorType.QuorvaneBlue, TextAlignment.Center);
            value.SetText("0");
            var caption = UIBuilder.Band(column, "Caption", top: 100, height: 68, left: 16, right: 16);
            // A caption that counts follows the count's number ("3 дня подряд"); any other is its key's text.
            if (CounterNoun(type) is not null)
            {
                // Kept by kind so that UpdateStatsInfo can put the caption into the noun form that
                // fits the value.
                counterCaptions[type] = UIBuilder.Text<UICountNounText>(caption, captionKey, TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center);
            }
            else
            {
                UIBuilder.Text(caption, captionKey, TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center);
            }
            var info = column.AddComponent<UIStatisticsInfo>();
            info.valueElements.Add(value);
            infos.Add(new StatsInfo(info, type));
        }
        statsInfos = [.. infos];
    }

    private void BuildCarousel(SceneObject root)
    {
        var area = UIBuilder.Band(root, "Carousel", top: CarouselTop, height: CarouselHeight);
        var content = new SceneObject("Content", area).Transform;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        var panels = HomeConfig.MainCarouselPanels();
        foreach (var panel in panels)
        {
            var page = new SceneObject("Panel_" + panel.HeaderKey, content.GameObject);
            var card = UIBuilder.Stretch(page, "Card", left: Margin, right: Margin, top: 8, bottom: 16);
            UIBuilder.Card(card, radius: 32);
            // Room for a header of two lines (a question of the help runs long in Spanish and Russian)
            // and a text of three (the Russian hints).
            UIBuilder.Text(UIBuilder.Band(card, "Header", top: 16, height: 96, left: Margin, right: CardTextRight), panel.HeaderKey, TextType.MainLabel, UIColorType.Contrast).myTextComponent!.FontStyle = FontStyle.Bold;
            // Starts where the header ends, 16 + 96 = 112, and ends at 217 of the card's 224 (248
            // less the insets 8 and 16).
            UIBuilder.Text(UIBuilder.Band(card, "Text", top: 112, height: 105, left: Margin, right: CardTextRight), panel.TextKey, TextType.LittleSign, UIColorType.Contrast);
            // The button takes 272 and leaves 40 at its right, 312 together, which CardTextRight's
            // 320 clears by 8.
            var button = UIBuilder.LeftCentred(card, "Button", UILayout.ContentWidth - 272 - 40, 272, 112);
            UIBuilder.Fill(button, UIColorType.QuorvaneBlue, radius: 56);
            UIBuilder.Text(UIBuilder.Stretch(button, "Label", left: 16, right: 16), panel.ButtonKey, TextType.MainLabel, UIColorType.Basic, TextAlignment.Center)
                .myTextComponent!.FontStyle = FontStyle.Bold;
            var click = panel.OnClick;
            button.AddComponent<Button>().OnClick.AddListener(() => click(this));
            // Half the button is 136 by 56, so the dot's centre sits 12 in from its right and top
            // edges.
            var badge = Badge(button, new Vector2(124, 44));
            // Only a badge stored in a field can be shown later; for None the dot stays hidden. If
            // two panels named the same badge, the last one would hold the field.
            switch (panel.Badge)
            {
                case MainCarouselBadge.RepeatLearned:
                    repeatLearnedBadge = badge;
                    break;
                case MainCarouselBadge.RepeatComplex:
                    repeatComplexBadge = badge;
                    repeatComplexButton = button;
                    break;
                default:
                    break;
            }
        }
        var carousel = area.AddComponent<Carousel>();
        carousel.Content = content;
        carousel.Loop = true;
        carousel.OnPanelChanged.AddListener(ShowPageDot);
        // FixedUpdate turns no panel while this is null.
        scrollSnap = carousel;

        var dots = UIBuilder.Band(root, "PageDots", top: DotsTop, height: 24);
        // Each dot is 24 wide with 16 between, hence the step of 40 below: five dots need 120 + 64
        // = 184, and the last runs from 160 to 184.
        var row = UIBuilder.TopCentred(dots, "Dots", 0, (panels.Length * 24) + ((panels.Length - 1) * 16), 24);
        for (var i = 0; i < panels.Length; i++)
        {
            var dot = UIBuilder.LeftCentred(row, "Dot" + i, i * 40, 24, 24);
            // Added in panel order, since ShowPageDot matches dots to panels by index. The first
            // is lit here, before any panel change is reported.
            pageDots.Add(UIBuilder.Fill(dot, i == 0 ? UIColorType.QuorvaneBlue : UIColorType.Linear, radius: 12));
        }
    }

    /// <summary>
    /// A carousel card offers its button only while <paramref name="offered"/>; without it the
    /// card's header and text run across the card and explain what will come.
    /// </summary>
    private static void OfferCardButton(SceneObject? button, bool offered)
    {
        // The button stays null when no panel carries the RepeatComplex badge; then there is
        // nothing to rearrange.
        if (button?.Transform.Parent?.GameObject is not { } card)
        {
            return;
        }
        // The badge is the button's child, so it disappears with it whatever its own state.
        button.SetActive(offered);
        // These must match the names BuildCarousel gives the two bands; a name not found is
        // skipped silently.
        foreach (var name in new[] { "Header", "Text" })
        {
            if (card.Find(name) is { } text)
            {
                // The offset counts from the card's right edge, so a negative X is an inset: 320
                // beside the button, Margin without it. Y is kept, as it holds the band's vertical
                // place.
                text.Transform.OffsetMax = text.Transform.OffsetMax with { X = -(offered ? CardTextRight : Margin) };
            }
        }
    }

    /// <summary>
    /// Repaints the whole row rather than tracking the previous dot, so a jump or a loop from the
    /// last panel to the first needs no special case.
    /// </summary>
    private void ShowPageDot(int panel)
    {
        for (var i = 0; i < pageDots.Count; i++)
        {
            pageDots[i].colorType = i == panel ? UIColorType.QuorvaneBlue : UIColorType.Linear;
            pageDots[i].Refresh();
        }
    }
}

/// <summary>Which of the home screen's entry badges a carousel panel's button carries.</summary>
public enum MainCarouselBadge
{
    None,
    /// <summary>
    /// UpdateInfo shows it while its "showed" setting is off and at least one word is learned.
    /// </summary>
    RepeatLearned,
    /// <summary>
    /// Also marks the panel whose button is withdrawn while the learner has no complex word.
    /// </summary>
    RepeatComplex,
}

/// <summary>A panel of the home screen's carousel: its header and text keys, its button's key and action, its badge.</summary>
public sealed record MainCarouselPanel(string HeaderKey, string TextKey, string ButtonKey, Action<MainWindowNew> OnClick, MainCarouselBadge Badge = MainCarouselBadge.None);
