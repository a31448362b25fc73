/*
 * Builds a single portrait screen of sample widgets by hand, without loading a layout, and then
 * drives them with made-up values. Build creates the window, lays five cards down it and calls one
 * helper per widget. The helpers whose widgets should move store them in the instance's lists and
 * fields, while the static ones return or drop what they make. Animate reads only those lists and
 * fields, so it has an effect only after Build has filled them. Most helpers create children back
 * to front and give a component its references before calling the method that uses them, and that
 * order matters when editing.
 */
using System.Numerics;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>
/// One screen with every widget on cards, drawn by colour role, for the screenshot gallery and the
/// frame bench. <see cref="Animate"/> gives every widget a new value, so all of them move at once.
/// </summary>
internal sealed class WidgetShowcase : Window
{
    /// <summary>
    /// Left and Width fix the card column: 48 + 984 leaves 48 on the right of a 1080-wide screen.
    /// Card contents use 40 of margin on both sides, which is where the recurring width of 904
    /// comes from.
    /// </summary>
    private const float Left = 48;
    private const float Width = 984;

    /// <summary>Tracks lie on cards, which are <see cref="UIColorType.SecondBasic"/> in the dark theme, so they take the track role, which keeps 3:1 on a card in both.</summary>
    private const UIColorType Track = UIColorType.Track;

    /// <summary>
    /// Filled in the order the helpers run in Build: circle, redesigned circle, half ring,
    /// triangle, slider, line. Animate derives each share from the index, so reordering those calls
    /// changes the values shown in the pictures.
    /// </summary>
    private readonly List<IUIStatisticsValueElement> values = [];
    private readonly List<BarColumn> bars = [];
    private readonly List<UIToggleSwitcher> switches = [];
    /// <summary>
    /// Both stay null until Build assigns them, which is why Animate reaches them through a null
    /// check.
    /// </summary>
    private UITabRedesignedPanel? tabs;
    private ProceduralTabs? strip;
    /// <summary>
    /// Number of Animate calls so far. Its parity picks high or low, and its value after the
    /// increment picks the selected tab.
    /// </summary>
    private int turn;

    /// <summary>Gives every widget its next value; even turns fill high, odd turns low.</summary>
    public void Animate()
    {
        // The test sees the old value of turn and the rest of the method sees the incremented one.
        // The first call therefore fills high (0 is even) but selects tabs with turn equal to 1.
        var high = turn++ % 2 == 0;
        for (var i = 0; i < values.Count; i++)
        {
            // High shares run from 0.55 to 0.95 in five steps and low ones from 0.12 to 0.22 in
            // three, so neighbouring widgets differ and the two ranges never meet. The sixth
            // widget, i = 5, wraps round to 0.55 when high.
            var share = high ? 0.55f + (0.1f * (i % 5)) : 0.12f + (0.05f * (i % 3));
            // The share becomes a whole number out of 40, and the nested model carries that 40.
            // For example 0.55 gives 22 and 0.95 gives 38, while 0.12 gives 4.8, rounded to 5.
            values[i].SetValue(new StatisticsInfoModel(MathF.Round(share * 40), new StatisticsInfoModel(40, null)));
        }
        for (var i = 0; i < bars.Count; i++)
        {
            // The remainders scatter the heights without random numbers, so pictures are
            // repeatable. For the seven columns high gives 2, 9, 5, 12, 8, 4, 11 and low gives 1,
            // 6, 4, 2, 7, 5, 3. The largest, 12, is the number passed to SetBarHeightAnimated; a
            // formula that went higher would need that argument raised too.
            var v = high ? (i * 7 % 11) + 2 : (i * 5 % 7) + 1;
            bars[i].SetBarHeightAnimated(v, 12, 180);
            bars[i].SetCount(v);
        }
        foreach (var s in switches)
        {
            // Flips whatever state the switch is in, regardless of high or low. Build starts one
            // on and one off, so both directions of the movement appear in the same frame.
            if (s.isOn)
            {
                s.SwitchOff();
            }
            else
            {
                s.SwitchOn();
            }
        }
        tabs?.ActivateTab(turn % 3);
        // The strip is selected by object name, not by index, so the index is first turned into
        // the name of the tab's object. ProceduralStrip gives those objects their caption as name.
        strip?.SelectTab(strip.tabs[turn % strip.tabs.Length].GameObject.Name);
    }

    /// <summary>
    /// Returns a finished screen, with the first values still to come from Animate. The state
    /// buttons, chip, check toggle and drop-down are not kept in a field, so they stay as they are
    /// built here.
    /// </summary>
    public static WidgetShowcase Build(SceneObject parent)
    {
        var screen = UIBuilder.Window<WidgetShowcase>(parent, "WidgetShowcase");
        var root = screen.GameObject;
        Caption(UIBuilder.Band(root, "Title", 0, 176), "Widgets", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);

        // Card tops are absolute, not stacked: this card ends at 200 + 330 = 530 and the next
        // starts at 560. Making a card taller means moving the ones below it by hand. Positions
        // inside a card are measured from the card's own upper left corner.
        var progress = CardAt(root, "ProgressCard", 200, 330);
        screen.Circle(At(progress, "Circle", 40, 40, 200, 200));
        screen.Redesigned(At(progress, "Redesigned", 280, 40, 200, 200));
        screen.HalfRing(At(progress, "HalfRing", 520, 40, 200, 200));
        screen.Triangle(At(progress, "Triangle", 770, 40, 180, 200));
        Caption(At(progress, "Caption", 40, 260, 904, 50), "Learned this week", TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center);

        var bars = CardAt(root, "BarsCard", 560, 230);
        screen.SliderBar(At(bars, "Slider", 40, 48, 904, 24));
        screen.LineBar(At(bars, "Line", 40, 128, 780, 32), At(bars, "LineCount", 840, 120, 104, 48));

        var buttons = CardAt(root, "ButtonsCard", 820, 340);
        StateButton(At(buttons, "Learn", 40, 40, 430, 144), ButtonState.Active, "Learn", badge: 3);
        StateButton(At(buttons, "Repeat", 514, 40, 430, 144), ButtonState.NonActive, "Repeat", badge: 0);
        StateButton(At(buttons, "Locked", 40, 216, 430, 96), ButtonState.Locked, "Test", badge: 0);
        TextPanel(At(buttons, "Chip", 514, 232, 100, 64), "phrasal verbs");

        var select = CardAt(root, "SelectCard", 1190, 356);
        screen.tabs = RedesignedTabs(At(select, "Tabs", 40, 32, 904, 96), ["Day", "Week", "Month"]);
        screen.strip = ProceduralStrip(At(select, "Strip", 40, 152, 904, 72), ["All", "Nouns", "Verbs"]);
        screen.switches.Add(Switch(At(select, "SwitchOn", 40, 250, 150, 72), true));
        screen.switches.Add(Switch(At(select, "SwitchOff", 220, 250, 150, 72), false));
        CheckToggle(At(select, "Reminders", 410, 250, 250, 72), "Sound");
        DropDown(At(select, "DropDown", 680, 244, 264, 80), ["Daily", "Weekly"]);

        var chart = CardAt(root, "ChartCard", 1570, 320);
        screen.Chart(At(chart, "Graph", 40, 24, 904, 260));
        return screen;
    }

    // ----- layout helpers

    private static SceneObject At(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        // Anchors and pivot all sit in the parent's upper left corner, so SizeDelta is the real
        // size and callers can count y downwards. The sign is turned here: x 40, y 40 becomes an
        // anchored position of (40, -40).
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0, 1);
        t.AnchoredPosition = new Vector2(x, -y);
        t.SizeDelta = new Vector2(w, h);
        return o;
    }

    private static SceneObject CardAt(SceneObject root, string name, float top, float height)
    {
        // The last argument works out to 1080 - 48 - 984 = 48, equal to Left, which keeps the card
        // centred.
        var o = UIBuilder.Band(root, name, top, height, Left, 1080 - Left - Width);
        UIBuilder.Card(o, 32);
        return o;
    }

    private static UITextElement Caption(SceneObject o, string text, TextType type, UIColorType role, TextAlignment alignment = TextAlignment.Left)
    {
        var element = UIBuilder.Text(o, "", type, role, alignment);
        // The text goes straight into the label component, and UIBuilder.Text is given an empty
        // string. This relies on that call having set myTextComponent.
        element.myTextComponent!.Text = text;
        return element;
    }

    /// <summary>
    /// Puts an image and a widget of type T on the same object. The image is shaped and coloured
    /// before T is attached, so T finds it in place, and the role is stored on T as well as being
    /// resolved to a colour now. A role missing from the colour table is drawn white instead of
    /// throwing.
    /// </summary>
    private static T Painted<T>(SceneObject o, UIColorType role, Action<Image>? shape = null) where T : UIElement, new()
    {
        var image = o.AddComponent<Image>();
        shape?.Invoke(image);
        image.Color = UIManager.corrTableColors.GetValueOrDefault(role, Color.White);
        var element = o.AddComponent<T>();
        element.colorType = role;
        return element;
    }

    /// <summary>
    /// Makes a 16-wide ring. With filled set it starts at a fill amount of 0, so nothing shows
    /// until a bar or the caller raises it; without it the whole ring is drawn, as a track needs.
    /// </summary>
    private static Image Ring(SceneObject o, UIColorType role, bool filled)
    {
        var element = Painted<UIElement>(o, role, image =>
        {
            image.Shape = ImageShape.Circle;
            image.OutlineWidth = 16;
            if (filled)
            {
                image.Type = ImageType.Filled;
                image.FillMethod = FillMethod.Radial360;
                image.FillAmount = 0;
                // Drawn clockwise on screen, the way the end marker of the redesigned circle turns.
                image.FillClockwise = false;
            }
        });
        return element.GetComponent<Image>()!;
    }

    private static SceneObject Inside(SceneObject parent, string name, float inset = 0) => UIBuilder.Stretch(parent, name, inset, inset, inset, inset);

    // ----- progress

    private void Circle(SceneObject o)
    {
        // The track is created before the fill so that the fill is drawn over it.
        Ring(Inside(o, "Track"), Track, filled: false);
        var bar = o.AddComponent<UICircleProgressBar>();
        bar.filledImage = Ring(Inside(o, "Fill"), UIColorType.QuorvaneBlue, filled: true);
        // (200 - 64) / 2 = 68 centres the icon in the 200 box that Build passes, so a different
        // box size needs a new offset.
        var icon = At(o, "Icon", 68, 68, 64, 64);
        bar.icon = Painted<UIElement>(icon, UIColorType.Main, i => i.Shape = ImageShape.Circle).GetComponent<Image>();
        values.Add(bar);
    }

    private void Redesigned(SceneObject o)
    {
        Ring(Inside(o, "Track"), Track, filled: false);
        // The bar is created detached and attached only at the end of the method, when its range,
        // ring, caps and label are all set.
        var bar = new UICirceRedesignedProgressBar { startValue = 0.02f, endValue = 0.98f };
        bar.filledImage = Ring(Inside(o, "Fill"), UIColorType.Acceptable, filled: true);
        var anchor = Inside(o, "Anchor");
        bar.infoObjectAnchor = anchor.Transform;
        // The begin cap hangs on the widget itself, while the end cap and the value label hang on
        // the anchor handed to the bar. Turning the anchor carries those two along and leaves the
        // begin cap where it is.
        bar.beginCircleObject = Dot(o, "BeginCap", 0);
        var end = Dot(anchor, "EndCap", 0);
        bar.endCircleObject = end;
        var label = At(anchor, "Value", 60, 60, 80, 80);
        // Replaces the placement made by At with one centred on the anchor; only the 80 by 80 size
        // survives from that call.
        label.Transform.AnchorMin = label.Transform.AnchorMax = label.Transform.Pivot = new Vector2(0.5f, 0.5f);
        label.Transform.AnchoredPosition = Vector2.Zero;
        bar.infoTextObject = Caption(label, "0", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        o.AddComponent(bar);
        values.Add(bar);
    }

    private static SceneObject Dot(SceneObject parent, string name, float angle)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1);
        // Lowers the dot from the middle of the top edge by 8, half the ring's outline width of
        // 16. Change the two together.
        t.AnchoredPosition = new Vector2(0, -8);
        t.SizeDelta = new Vector2(8, 8);
        t.LocalRotationZ = angle;
        Painted<UIElement>(o, UIColorType.Basic, i => i.Shape = ImageShape.Circle);
        return o;
    }

    private void HalfRing(SceneObject o)
    {
        var track = Ring(Inside(o, "Track"), Track, filled: true);
        // The track is itself a partly filled ring, fixed at three quarters to match the bar's
        // endValue of 0.75. Both rings also share fill origin 3; if either number differed between
        // them, a full bar would no longer cover its track.
        track.FillAmount = 0.75f;
        track.FillOrigin = 3;
        var bar = new UIHalfCircleProgressBar { startValue = 0f, endValue = 0.75f };
        var fill = Ring(Inside(o, "Fill"), UIColorType.CustomOrange, filled: true);
        fill.FillOrigin = 3;
        bar.filledImage = fill;
        o.AddComponent(bar);
        Caption(Inside(o, "Label", 40), "pace", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        values.Add(bar);
    }

    private void Triangle(SceneObject o)
    {
        var mask = Inside(o, "Mask");
        mask.AddComponent<RectMask>();
        Painted<UIElement>(Inside(mask, "Track"), Track);
        var block = new SceneObject("Block", mask);
        // Anchored at the mask's bottom: at its starting place the block lies just below the mask.
        block.Transform.AnchorMin = block.Transform.AnchorMax = new Vector2(0.5f, 0);
        // Same size as the 180 by 200 box from Build. The corner points below are written for that
        // size too, so all of them have to change together.
        block.Transform.SizeDelta = new Vector2(180, 200);
        block.Transform.AnchoredPosition = new Vector2(0, -200);
        Painted<UIElement>(block, UIColorType.QuorvaneBlue);
        // The card's surface over the two upper corners leaves a triangle standing on its base.
        var cover = Inside(o, "Corners");
        var polygon = cover.AddComponent<Polygon>();
        // Points count upwards from the bottom. This piece covers the upper left and the other the
        // upper right, which leaves a triangle with its tip at (90, 200) and its base from 0 to
        // 180.
        polygon.Points = [new(0, 200), new(90, 200), new(0, 0)];
        var right = Inside(o, "CornerRight").AddComponent<Polygon>();
        right.Points = [new(90, 200), new(180, 200), new(180, 0)];
        foreach (var p in new[] { polygon, right })
        {
            p.GameObject.AddComponent<UIElement>().colorType = UIColorType.TopWhite;
            // The covers hide the block only while their colour equals that of the card behind
            // them, hence a surface role and not a widget one.
            p.Color = UIManager.corrTableColors.GetValueOrDefault(UIColorType.TopWhite, Color.White);
        }
        var bar = o.AddComponent<UITriangleProgressBar>();
        bar.maskTransform = mask.Transform;
        bar.blockTransform = block.Transform;
        values.Add(bar);
    }

    private void SliderBar(SceneObject o)
    {
        Painted<UIElement>(Inside(o, "Track"), Track, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 12; });
        var area = Inside(o, "FillArea");
        var fill = UIBuilder.Stretch(area, "Fill");
        Painted<UIElement>(fill, UIColorType.QuorvaneBlue, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 12; });
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        // The slider is for display only: user input must not move it, and its value comes through
        // the bar.
        slider.Interactable = false;
        slider.Value = 0;
        var bar = o.AddComponent<UIProgressBar>();
        bar.slider = slider;
        values.Add(bar);
    }

    private void LineBar(SceneObject track, SceneObject countBox)
    {
        Painted<UIElement>(Inside(track, "Track"), Track, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 16; });
        var line = new SceneObject("Bar", track);
        line.Transform.AnchorMin = line.Transform.AnchorMax = new Vector2(0, 0.5f);
        // Starts with zero width, so only the track shows before the first value. The bar
        // component sits on the coloured line itself, not on the track.
        line.Transform.SizeDelta = new Vector2(0, 32);
        var bar = Painted<UiLineProgressBar>(line, UIColorType.Acceptable, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 16; });
        bar.valueText = Caption(countBox, "0", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Right).myTextComponent;
        values.Add(bar);
    }

    // ----- buttons

    private static UIStateButton StateButton(SceneObject o, ButtonState state, string text, int badge)
    {
        // Half the height as corner radius gives round ends: 72 for the 144-high buttons, 48 for
        // the 96-high one. It is read from SizeDelta, so the object must have been placed by At or
        // have point anchors.
        var h = o.Transform.SizeDelta.Y;
        var fill = Inside(o, "Fill");
        var outline = Inside(o, "Outline");
        Painted<UIElement>(outline, UIColorType.QuorvaneBlue, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = h / 2; i.OutlineWidth = 4; });
        var button = Painted<UIStateButton>(fill, UIColorType.QuorvaneBlue, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = h / 2; });
        fill.AddComponent<Button>();
        var caption = Caption(Inside(o, "Caption"), text, TextType.MainLabel, UIColorType.Basic, TextAlignment.Center);
        caption.myTextComponent!.FontStyle = FontStyle.Bold;
        button.buttonText = caption;
        button.textObjects = [caption];
        // The fill and the outline lie on top of each other. totalObjects lists both, and each
        // state below names the one that belongs to it: the fill for Active and Locked, the
        // outline for NonActive.
        button.totalObjects = [fill, outline];
        button.stateInfo =
        [
            new StateInfo(ButtonState.Active, UIColorType.QuorvaneBlue, UIColorType.Basic, "", [fill]),
            new StateInfo(ButtonState.NonActive, UIColorType.QuorvaneBlue, UIColorType.QuorvaneBlue, "", [outline]),
            new StateInfo(ButtonState.Locked, UIColorType.Linear, UIManager.TextRoleOn(UIColorType.Linear), "", [fill]),
        ];
        // Not the locked state first, so that Locked, the starting state, applies its look too.
        button.ChangeState(ButtonState.NonActive);
        // Must come after the caption, object lists and stateInfo are assigned, since the look of
        // a state is described there.
        button.ChangeState(state);

        var badgeObject = new SceneObject("Badge", o);
        var t = badgeObject.Transform;
        t.AnchorMin = t.AnchorMax = Vector2.One;
        t.AnchoredPosition = new Vector2(-20, -12);
        t.SizeDelta = new Vector2(56, 56);
        var bubble = Painted<UIBadge>(badgeObject, UIColorType.Warning, i => i.Shape = ImageShape.Circle);
        // The counter is assigned before SetNumber, which needs somewhere to put the number. Its
        // text role is derived from the badge colour, so a new badge role brings its own readable
        // text colour.
        bubble.counter = Caption(Inside(badgeObject, "Count"), "", TextType.LittleSign, UIManager.TextRoleOn(UIColorType.Warning), TextAlignment.Center);
        bubble.SetNumber(badge);
        button.badge = badgeObject;
        return button;
    }

    private static void TextPanel(SceneObject o, string text)
    {
        var panel = Painted<UIDynamicTextPanel>(o, UIColorType.TopLightBlue, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 32; });
        var label = new SceneObject("Word", o);
        label.Transform.AnchorMin = label.Transform.AnchorMax = new Vector2(0, 0.5f);
        label.Transform.Pivot = new Vector2(0, 0.5f);
        label.Transform.AnchoredPosition = new Vector2(24, 0);
        var element = Caption(label, "", TextType.SubLabel, UIColorType.Main, TextAlignment.Left);
        var l = element.myTextComponent!;
        // Wrapping is turned off before the width is measured below, so PreferredWidth is that of
        // the whole phrase on one line.
        l.WordWrapping = false;
        panel.wordTxt = l;
        panel.paddingLeft = panel.paddingRight = 24;
        l.Text = text;
        label.Transform.SizeDelta = new Vector2(l.PreferredWidth, 64);
        // Comes last because the panel needs its label and paddings first. The left padding of 24
        // repeats the label's own offset; keep them equal.
        panel.SetText(text);
    }

    // ----- selection

    private static UITabRedesignedPanel RedesignedTabs(SceneObject o, string[] names)
    {
        // The strip's plate is a surface, not a track: the selected segment's blue is what shows the choice.
        Painted<UIElement>(Inside(o, "Plate"), UIColorType.SecondBasic, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 48; });
        // The object stays inactive until tabButtons is filled, so the panel is never active with
        // an incomplete set of tabs. ActivateTab follows once it is active again.
        o.SetActive(false);
        var panel = o.AddComponent<UITabRedesignedPanel>();
        var width = o.Transform.SizeDelta.X / names.Length;
        panel.tabButtons = [.. names.Select((name, i) =>
        {
            // Three names share 904, about 301.3 each. Taking 8 off both sides leaves a gap of 16
            // between neighbours and 8 at the ends, matching the 8 above and below.
            var tab = At(o, name, (i * width) + 8, 8, width - 16, 80);
            var b = Painted<UIStateButton>(tab, UIColorType.QuorvaneBlue, img => { img.Shape = ImageShape.RoundedRectangle; img.CornerRadius = 40; });
            tab.AddComponent<Button>();
            var caption = Caption(Inside(tab, "Caption"), name, TextType.SubLabel, UIColorType.Basic, TextAlignment.Center);
            b.textObjects = [caption];
            b.stateInfo =
            [
                new StateInfo(ButtonState.Active, UIColorType.QuorvaneBlue, UIColorType.Basic, "", []),
                new StateInfo(ButtonState.NonActive, UIColorType.SecondBasic, UIColorType.Contrast, "", []),
            ];
            return b;
        })];
        o.SetActive(true);
        panel.ActivateTab(1);
        return panel;
    }

    private static ProceduralTabs ProceduralStrip(SceneObject o, string[] names)
    {
        var strip = o.AddComponent<ProceduralTabs>();
        strip.selectedTabColor = UIColorType.Main;
        strip.unselectedTabColor = UIColorType.TopLightBlue;
        strip.selectedTextColor = UIColorType.Basic;
        strip.unselectedTextColor = UIColorType.Main;
        var width = o.Transform.SizeDelta.X / names.Length;
        // The images get no colour here and the captions take the role None, because the strip
        // holds the selected and unselected colours for both.
        strip.tabs = [.. names.Select((name, i) =>
        {
            var tab = At(o, name, (i * width) + 8, 0, width - 16, 72);
            var image = tab.AddComponent<Image>();
            image.Shape = ImageShape.RoundedRectangle;
            image.CornerRadius = 20;
            Caption(Inside(tab, "Caption"), name, TextType.SubLabel, UIColorType.None, TextAlignment.Center).colorType = UIColorType.None;
            return tab.AddComponent<Button>();
        })];
        // Selects by object name, so names must be distinct, and an empty array would throw here.
        strip.SelectTab(names[0]);
        return strip;
    }

    private static UIToggleSwitcher Switch(SceneObject o, bool on)
    {
        // Built as the targets window's switch is: a rim in the track colour round the switch's fill, and a knob rimmed in the contrast colour, which reads on lime and on grey.
        var background = Painted<UIElement>(Inside(o, "Inside"), UIColorType.SecondBasic, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 36; });
        Painted<UIElement>(Inside(o, "Rim"), UIColorType.Track, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 36; i.OutlineWidth = 3; });
        var knob = new SceneObject("Knob", o);
        knob.Transform.SizeDelta = new Vector2(58, 0);
        Painted<UIElement>(knob, UIColorType.Basic, i => i.Shape = ImageShape.Circle);
        Painted<UIElement>(Inside(knob, "Rim"), UIColorType.Contrast, i => { i.Shape = ImageShape.Circle; i.OutlineWidth = 3; });
        var s = o.AddComponent<UIToggleSwitcher>();
        // Background and knob have to be set before the first SwitchOff or SwitchOn, which work on
        // them.
        s.background = background;
        s.handler = knob.Transform;
        // Starts on and switches off, so either end is set up by the switch itself.
        s.isOn = true;
        s.SwitchOff();
        // A switch wanted on thus goes on, off and on again, ending through the same method that
        // Animate uses.
        if (on)
        {
            s.SwitchOn();
        }
        return s;
    }

    private static void CheckToggle(SceneObject o, string text)
    {
        var box = At(o, "Box", 0, 12, 48, 48);
        Painted<UIElement>(box, UIColorType.QuorvaneBlue, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 10; i.OutlineWidth = 4; });
        // An inset of 10 in the 48 box leaves a 28 by 28 mark. It becomes the toggle's Graphic,
        // the part that stands for the checked state.
        var check = Inside(box, "Check", 10);
        Painted<UIElement>(check, UIColorType.QuorvaneBlue, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 4; });
        var toggle = box.AddComponent<Toggle>();
        toggle.Graphic = check.GetComponent<Image>();
        var labelBox = At(o, "Label", 64, 8, 186, 56);
        var item = labelBox.AddComponent<Label>();
        // One label fills both the label and myTextComponent fields, and both are set before the
        // element is attached. Init then precedes SetToggle, which sets the initial checked state.
        var element = new UIToggleItem { toggle = toggle, label = item, textType = TextType.MainLabel, colorType = UIColorType.Contrast, myTextComponent = item };
        labelBox.AddComponent(element);
        item.Text = text;
        item.FontSize = 44;
        item.Color = UIManager.corrTableColors.GetValueOrDefault(UIColorType.Contrast, Color.Black);
        element.Init(null, null);
        element.SetToggle(true, false);
    }

    private static void DropDown(SceneObject o, string[] items)
    {
        Painted<UIElement>(Inside(o, "Frame"), UIColorType.Track, i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 20; i.OutlineWidth = 3; });
        // The first item is the initial caption, so items must hold at least one entry.
        var caption = Caption(Inside(o, "Caption", 16), items[0], TextType.SubLabel, UIColorType.Contrast, TextAlignment.Left);
        var chevron = At(o, "Chevron", 212, 32, 24, 16);
        // With y counting upwards, two points on top and one at the bottom make an arrow pointing
        // down. The offset 32 centres its height of 16 in the 80-high frame.
        chevron.AddComponent<Polygon>().Points = [new(0, 16), new(24, 16), new(12, 0)];
        chevron.AddComponent<UIElement>().colorType = UIColorType.Contrast;
        var row = new SceneObject("Row", o);
        // The list and the carousel both start at y 80, directly under the frame. The list has
        // height 0, its closed state.
        var list = At(row, "List", 0, 80, 264, 0);
        var carouselObject = At(row, "Carousel", 0, 80, 264, 100);
        var carousel = carouselObject.AddComponent<Carousel>();
        carousel.Vertical = true;
        var content = new SceneObject("Content", carouselObject).Transform;
        carousel.Content = content;
        foreach (var item in items)
        {
            Caption(new SceneObject(item, content.GameObject), item, TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        }
        // Attached last, when the caption, list, carousel and its item captions all exist.
        var dropDown = new UIDropDownList { textElement = caption, rect = list.Transform, scrollSnap = carousel, stringElements = items };
        o.AddComponent(dropDown);
    }

    // ----- chart

    private void Chart(SceneObject o)
    {
        var graph = At(o, "Columns", 0, 0, 904, 220);
        // Inactive while the columns are built, and switched on only after ColumnGraph is attached
        // with its height limit, so the graph starts with all seven columns present.
        graph.SetActive(false);
        for (var i = 0; i < 7; i++)
        {
            // Columns 80 wide at a step of 128 leave gaps of 48; the last one starts at 24 + 6 *
            // 128 = 792 and ends at 872, inside the 904 area.
            var column = At(graph, "Day" + i, 24 + (i * 128), 0, 80, 220);
            var c = column.AddComponent<BarColumn>();
            var barObject = new SceneObject("Bar", column);
            // Anchored and pivoted at the bottom centre with zero height, so a growing bar rises
            // from the baseline.
            barObject.Transform.AnchorMin = barObject.Transform.AnchorMax = barObject.Transform.Pivot = new Vector2(0.5f, 0);
            barObject.Transform.SizeDelta = new Vector2(56, 0);
            c.background = Painted<UIElement>(barObject, i == 6 ? UIColorType.Acceptable : UIColorType.QuorvaneBlue, img => { img.Shape = ImageShape.RoundedRectangle; img.CornerRadius = 12; }).GetComponent<Image>();
            var countObject = At(column, "Count", 0, 0, 80, 36);
            var countText = new UIStatisticsTextElement { textType = TextType.LittleSign, colorType = UIColorType.Contrast };
            var label = countObject.AddComponent<Label>();
            label.Alignment = TextAlignment.Center;
            label.FontSize = 28;
            label.Color = UIManager.corrTableColors.GetValueOrDefault(UIColorType.Contrast, Color.Black);
            // The label is linked before the text element is attached, and that element is the
            // sole entry in the column's valueElements, so the column's count has this one label
            // to write to.
            countText.myTextComponent = label;
            countObject.AddComponent(countText);
            c.label = countObject.AddComponent<UIStatisticsInfo>();
            c.label.valueElements = [countText];
            // Placed at 224, 4 below the 220-high column and so under the baseline, and centred:
            // 32 + 16 / 2 = 40, half of 80. Only the last column, i = 6, stands for today, with
            // its own bar colour and its dot switched on.
            var dot = At(column, "Today", 32, 224, 16, 16);
            Painted<UIElement>(dot, UIColorType.Acceptable, img => img.Shape = ImageShape.Circle);
            c.contToday = dot;
            c.SetTodayDot(i == 6);
            bars.Add(c);
        }
        graph.AddComponent<ColumnGraph>().MaxColumnHeight = 220;
        graph.SetActive(true);
        var line = At(o, "Baseline", 0, 220, 904, 1);
        Painted<UIElement>(line, UIColorType.Linear);
        line.AddComponent<OnePixelLine>();
        var area = At(o, "Axis", 0, 250, 904, 1);
        // The layout group goes on before the stats area, so it is already there when Reset runs.
        area.AddComponent<HorizontalLayoutGroup>();
        area.AddComponent<UIChartStatsArea>().Reset();
    }
}
