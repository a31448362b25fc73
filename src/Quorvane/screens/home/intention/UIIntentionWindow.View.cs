using System.Numerics;
using Quorvane.Data;
using Quorvane.Screens.Home.Weekly;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Intention;

public partial class UIIntentionWindow
{
    public const string TitleKey = "str_intention_title";
    public const string StudyDaysKey = "str_intention_study_days";
    public const string EveryOtherDayKey = "str_intention_mode_every_other";
    public const string TwoOnTwoOffKey = "str_intention_mode_two_two";
    public const string ForecastKey = "str_intention_forecast";
    public const string ApplyKey = "str_intention_apply";

    public const float Margin = UILayout.Margin;
    public const float CardHeight = 288f;
    public const float ButtonHeight = 144f;
    public const float ChipSize = 112f;

    /// <summary>Side of a day name's box: the square inside a chip's ring, less a little room.</summary>
    private const float DayNameSide = ((ChipSize - 8f) / 1.41421356f) - 4f;
    public const float ModeHeight = 112f;
    public const float ForecastHeight = 232f;

    /// <summary>The slider's touch band on a card, and where its track runs through it.</summary>
    private const float SliderTop = 152f;
    private const float SliderHeight = 120f;
    private const float HandleSize = 72f;

    private const float CardsTop = 24f;
    private const float DaysTitleTop = CardsTop + (4 * CardHeight) + (3 * 24f) + 48f;
    private const float ChipsTop = DaysTitleTop + 60f + 24f;
    private const float ModesTop = ChipsTop + ChipSize + 48f;
    private const float ForecastTop = ModesTop + ModeHeight + 48f;
    private const float ContentHeight = ForecastTop + ForecastHeight + 48f;

    /// <summary>The scroll view of the form, between the top bar and the apply button.</summary>
    public ScrollView? scroll;

    /// <summary>The window: the top bar, a scrolled form (a card per word type, the day chips, the two modes, the forecast) and Apply at the bottom.</summary>
    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UIIntentionWindow>(parent, "Intention");
        var root = window.GameObject;
        var bar = TopBar.Build(root, TitleKey, window.Escape);
        window.backBtn = bar.Find(TopBar.BackName);

        var viewport = UIBuilder.Stretch(root, "Viewport", top: TopBar.Height, bottom: Margin + ButtonHeight + 24);
        viewport.AddComponent<RectMask>();
        // An invisible face lets a drag anywhere on the form scroll it.
        UIBuilder.HitArea(viewport);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.MovementType = MovementType.Clamped;
        var content = UIBuilder.Rect(viewport, "Content", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, ContentHeight), Vector2.Zero);
        scroll.Content = content.Transform;
        window.scroll = scroll;

        var form = content.AddComponent<IntentionController>();
        window.intentionController = form;
        var sliders = new List<DescreetSliderDerived>();
        var switches = new List<UIToggleSwitcher>();
        var titles = new List<UITextElement>();
        foreach (var type in WordTypeInfo.All.Select(t => t.Type))
        {
            var card = UIBuilder.Band(content, "Card" + type, top: CardsTop + ((int)type * (CardHeight + 24)), height: CardHeight, left: Margin, right: Margin);
            UIBuilder.Card(card, 32);
            titles.Add(UIBuilder.Text(UIBuilder.Band(card, "Title", top: 24, height: 80, left: Margin, right: 240), "", TextType.HeaderHighlighted, UIColorType.Contrast));
            switches.Add(UIToggleSwitcher.Build(card, right: Margin, top: 24));
            sliders.Add(BuildSlider(card, type));
        }
        form.descreetSliders = [.. sliders];
        form.toggleSwitchers = [.. switches];
        window.typeTitles = [.. titles];

        var daysTitle = UIBuilder.Text(UIBuilder.Band(content, "StudyDays", top: DaysTitleTop, height: 60, left: Margin, right: Margin), StudyDaysKey, TextType.SubLabel, UIColorType.Linear);
        daysTitle.myTextComponent!.FontStyle = FontStyle.Bold;
        var chips = UIBuilder.Band(content, "Days", top: ChipsTop, height: ChipSize, left: Margin, right: Margin);
        var gap = (UILayout.ContentWidth - (7 * ChipSize)) / 6;
        // The chips run Monday first; the list stays indexed by weekday, Sunday first.
        form.dayActives = [.. Enumerable.Range(0, 7).Select(day => BuildDayChip(chips, day, ((day + 6) % 7) * (ChipSize + gap)))];

        var modes = UIBuilder.Band(content, "Modes", top: ModesTop, height: ModeHeight, left: Margin, right: Margin);
        var group = modes.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        window.modesGroup = group;
        var half = (UILayout.ContentWidth - UILayout.ItemGap) / 2;
        window.modeToggles = [BuildMode(modes, group, "EveryOtherDay", EveryOtherDayKey, 0, half), BuildMode(modes, group, "TwoOnTwoOff", TwoOnTwoOffKey, half + 24, half)];

        BuildForecast(window, content);

        var apply = UIBuilder.Band(root, "Apply", top: 1920 - Margin - ButtonHeight, height: ButtonHeight, left: Margin, right: Margin);
        UIBuilder.Fill(apply, UIColorType.QuorvaneBlue, radius: ButtonHeight / 2);
        window.applyButton = apply.AddComponent<Button>();
        window.applyButton.OnClick.AddListener(window.ApplyClick);
        UIBuilder.Text(UIBuilder.Stretch(apply, "Label", left: Margin, right: Margin), ApplyKey, TextType.MainLabel, UIColorType.Basic, TextAlignment.Center)
            .myTextComponent!.FontStyle = FontStyle.Bold;
        return window;
    }

    /// <summary>
    /// The target slider of a type across the card: a track, the recommended zone, a dot per
    /// step with its number under it, and the handle with the target on it and in a bubble above.
    /// It starts as its switch does, off.
    /// </summary>
    private static DescreetSliderDerived BuildSlider(SceneObject card, WordType type)
    {
        var o = UIBuilder.Band(card, "Slider", top: SliderTop, height: SliderHeight, left: Margin + (HandleSize / 2), right: Margin + (HandleSize / 2));
        // A clear face takes the touches along the whole band.
        UIBuilder.HitArea(o);
        var descreet = o.AddComponent<DescreetSliderDerived>();
        var slider = o.AddComponent<Slider>();
        descreet.slider = slider;
        descreet.currentWordType = type;
        descreet.interactable = false;
        UIBuilder.Fill(Line(o, "Track", 8), UIColorType.Track, radius: 4);
        var zone = Line(o, "RecommendedZone", 28);
        UIBuilder.Fill(zone, UIColorType.Acceptable, radius: 14, alpha: 0.3f);
        descreet.reccomendedZone = zone;
        // The fill runs from the track's start to the handle's centre, under the handle.
        var fill = UIBuilder.Rect(o, "Fill", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 8), Vector2.Zero);
        UIBuilder.Fill(fill, UIColorType.Acceptable, radius: 4);
        descreet.fill = fill;
        var dots = UIBuilder.Stretch(o, "Dots");
        descreet.dotArea = dots;
        descreet.dotTemplate = Dot;

        var handle = UIBuilder.Rect(o, "Handle", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(HandleSize, HandleSize), Vector2.Zero);
        var dotHandler = handle.AddComponent<DotHandler>();
        // A rim keeps the handle of a switched-off type visible on a card of its own colour.
        dotHandler.handler = UIBuilder.Rimmed(handle, UIColorType.Track, UIColorType.SecondBasic, HandleSize / 2, 3, circle: true).Inside;
        dotHandler.uiText = UIBuilder.Text(UIBuilder.Stretch(handle, "Value"), "", TextType.LittleSign, UIColorType.Basic, TextAlignment.Center);
        dotHandler.uiText.myTextComponent!.FontStyle = FontStyle.Bold;
        dotHandler.handlerEvents = handle.AddComponent<SliderHandlerEvents>();
        descreet.dotHandler = dotHandler;
        slider.HandleRect = handle.Transform;
        slider.FillRect = fill.Transform;

        var bubble = UIBuilder.Rect(handle, "Bubble", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(104, 56), new Vector2(0, 4));
        UIBuilder.Fill(bubble, UIColorType.QuorvaneBlue, radius: 28);
        descreet.bubbleTarget = UIBuilder.Text(UIBuilder.Stretch(bubble, "Target"), "", TextType.SubLabel, UIColorType.Basic, TextAlignment.Center);
        descreet.bubbleTarget.myTextComponent!.FontStyle = FontStyle.Bold;
        descreet.bubble = bubble;
        descreet.ListenToSlider();
        // Drawn in its off state at the default limits until its start-up takes the type's own.
        descreet.PlaceRecommendedZone();
        descreet.UpdateSlider();
        return descreet;
    }

    /// <summary>
    /// One step's dot on the track's middle line, its number under it: a face in the dot's colour on
    /// a slightly larger disc in <see cref="UIColorType.Linear"/>, which keeps it visible on a card of
    /// the face's own colour (two filled discs draw far faster than an outline).
    /// </summary>
    private static (SceneObject Dot, UIElement Face, UITextElement Number) Dot(SceneObject area)
    {
        var dot = UIBuilder.Rect(area, "Dot", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(22, 22), Vector2.Zero);
        UIBuilder.Fill(dot, UIColorType.Linear, radius: 11, alpha: 0.7f).GetComponent<Image>()!.Shape = ImageShape.Circle;
        var face = UIBuilder.Fill(UIBuilder.Stretch(dot, "Face", left: 3, top: 3, right: 3, bottom: 3), UIColorType.SecondBasic, radius: 8);
        face.GetComponent<Image>()!.Shape = ImageShape.Circle;
        var label = UIBuilder.Rect(dot, "Number", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(72, 40), new Vector2(0, -44));
        return (dot, face, UIBuilder.Text(label, "", TextType.LittleSign, UIColorType.Linear, TextAlignment.Center));
    }

    /// <summary>A day chip: a ring in <see cref="UIColorType.Acceptable"/>, filled while the day is on, the short day name in it.</summary>
    private static DayActiveSelectorItem BuildDayChip(SceneObject row, int day, float left)
    {
        var o = UIBuilder.LeftCentred(row, "Day" + day, left: left, width: ChipSize, height: ChipSize);
        var item = o.AddComponent<DayActiveSelectorItem>();
        item.background = UIBuilder.Rimmed(o, UIColorType.Acceptable, UIColorType.Basic, ChipSize / 2, 4, circle: true).Rim;
        var on = UIBuilder.Stretch(o, "On");
        item.toggleOnImage = UIBuilder.Fill(on, UIColorType.Acceptable);
        on.GetComponent<Image>()!.Shape = ImageShape.Circle;
        // The name keeps inside the square the ring encloses, clear of the ring.
        item.dayName = UIBuilder.Text(UIBuilder.Centred(o, "Name", DayNameSide, DayNameSide), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        o.AddComponent<Button>().OnClick.AddListener(item.click);
        item.SetInteractible(true);
        item.SetToggle(false);
        return item;
    }

    /// <summary>A schedule mode: an outlined pill, tinted while on, in the modes' group.</summary>
    private static UIToggleItem BuildMode(SceneObject row, ToggleGroup group, string name, string key, float left, float width)
    {
        var o = UIBuilder.LeftCentred(row, name, left: left, width: width, height: ModeHeight);
        var toggle = o.AddComponent<Toggle>();
        UIBuilder.Rimmed(o, UIColorType.QuorvaneBlue, UIColorType.Basic, ModeHeight / 2, 4, circle: false);
        var tint = UIBuilder.Stretch(o, "On", left: 4, top: 4, right: 4, bottom: 4);
        UIBuilder.Fill(tint, UIColorType.QuorvaneBlue, radius: (ModeHeight / 2) - 4, alpha: 0.18f);
        toggle.Graphic = tint.GetComponent<Image>();
        var item = UIBuilder.Text<UIToggleItem>(UIBuilder.Stretch(o, "Label", left: 32, right: 32), key, TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        item.toggle = toggle;
        item.label = item.myTextComponent;
        toggle.Group = group;
        return item;
    }

    /// <summary>The forecast card, hidden until a forecast fills it: the milestone's word count and the days until it.</summary>
    private static void BuildForecast(UIIntentionWindow window, SceneObject content)
    {
        var panel = UIBuilder.Band(content, "Forecast", top: ForecastTop, height: ForecastHeight, left: Margin, right: Margin);
        UIBuilder.Card(panel, 32);
        UIBuilder.Text(UIBuilder.Band(panel, "Caption", top: 24, height: 56, left: Margin, right: Margin), ForecastKey, TextType.SubLabel, UIColorType.Linear, TextAlignment.Center);
        var halfWidth = UILayout.ContentWidth / 2;
        window.achievmentWordsCount = UIBuilder.Text(UIBuilder.Band(panel, "Words", top: 84, height: 80, left: 24, right: halfWidth), "", TextType.HearderMain, UIColorType.QuorvaneBlue, TextAlignment.Center);
        window.achievmentWordsTxt = UIBuilder.Text(UIBuilder.Band(panel, "WordsLabel", top: 164, height: 48, left: 24, right: halfWidth), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        UIBuilder.Fill(UIBuilder.Band(panel, "Split", top: 96, height: 104, left: halfWidth - 1, right: halfWidth - 1), UIColorType.Linear, alpha: 0.5f);
        window.achievmentDaysCount = UIBuilder.Text(UIBuilder.Band(panel, "Days", top: 84, height: 80, left: halfWidth, right: 24), "", TextType.HearderMain, UIColorType.QuorvaneBlue, TextAlignment.Center);
        window.achievmentDaysTxt = UIBuilder.Text(UIBuilder.Band(panel, "DaysLabel", top: 164, height: 48, left: halfWidth, right: 24), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        panel.SetActive(false);
        window.achievmentPanel = panel;
    }

    /// <summary>A horizontal band of <paramref name="height"/> through the middle of its parent.</summary>
    private static SceneObject Line(SceneObject parent, string name, float height) =>
        UIBuilder.Rect(parent, name, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, height), Vector2.Zero);
}
