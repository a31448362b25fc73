using System.Globalization;
using System.Numerics;
using Quorvane.Learning;
using Quorvane.Ui;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises;

/// <summary>
/// The parts every exercise screen draws alike, on the 1080-unit-wide layout: the lesson bar with
/// its "4/10" and the test-mode auto-passage buttons, line bars, pill buttons, the hint button, the
/// card's row of the word's points and the card clips.
/// </summary>
public static class ExerciseBuilder
{
    public const float Margin = UILayout.Margin;
    public const float TopBarHeight = UILayout.TopBarHeight;
    public const float CardClipSeconds = 0.25f;

    /// <summary>How far a card flies out to the side.</summary>
    public const float CardFlight = 1200f;

    /// <summary>
    /// The back arrow of the screens' top bar (what the back key does), the lesson bar with its
    /// count, and the auto-passage buttons above it (hidden unless the device is a test device).
    /// </summary>
    public static void TopBar(QuizWin window, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(window);
        var bar = UIBuilder.Band(root, "TopBar", 0, TopBarHeight);
        Ui.Windows.TopBar.BackArrow(bar, window.Escape);
        var left = Ui.Windows.TopBar.BackArrowRight + 16;
        var track = UIBuilder.Band(bar, "Progress", top: 76, height: 24, left: left, right: Margin + 176);
        window.progressBar = LineBar(track, UIColorType.QuorvaneBlue, 24, null);
        window.targetText = UIBuilder.Text(UIBuilder.Band(bar, "Count", top: 52, height: 72, left: 1080 - Margin - 152, right: Margin), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Right);
        var auto = new[] { ("Auto", "auto"), ("AutoLoop", "loop"), ("AutoLoopErrors", "loop+") };
        var buttons = new Button[auto.Length];
        for (var i = 0; i < auto.Length; i++)
        {
            var o = UIBuilder.Band(bar, auto[i].Item1, top: 8, height: 52, left: left + (i * 160), right: 1080 - left - (i * 160) - 144);
            buttons[i] = PillButton(o, UIColorType.WarningSecond, 26);
            UIBuilder.Text(UIBuilder.Stretch(o, "Label"), "", TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center).myTextComponent!.Text = auto[i].Item2;
            o.SetActive(false);
        }
        (window.btnAutopassage, window.btnAutopassageLooped, window.btnAutopassageLoopedWithErrors) = (buttons[0], buttons[1], buttons[2]);
        window.btnAutopassage.OnClick.AddListener(window.AutoPassage_OnClick);
        window.btnAutopassageLooped.OnClick.AddListener(window.AutoPassageLooped_OnClick);
        window.btnAutopassageLoopedWithErrors.OnClick.AddListener(window.AutoPassageLoopedWithErrors_OnClick);
    }

    /// <summary>A line bar: its track in <see cref="UIColorType.SecondBasic"/> and a fill growing from the left in <paramref name="fill"/>, bound to a statistics view.</summary>
    public static UIStatisticsInfo LineBar(SceneObject track, UIColorType fill, float height, Label? count)
    {
        UIBuilder.Fill(track, UIColorType.SecondBasic, radius: height / 2);
        var bar = LineBars.Bar(track, height, fill);
        bar.valueText = count;
        var info = track.AddComponent<UIStatisticsInfo>();
        info.valueElements.Add(bar);
        return info;
    }

    public static Button PillButton(SceneObject o, UIColorType role, float radius)
    {
        UIBuilder.Fill(o, role, radius: radius);
        return o.AddComponent<Button>();
    }

    /// <summary>The hint button on <paramref name="hint"/>: a light bulb and the hints left, on a pill that turns grey when none is left.</summary>
    public static void HintButton(QuizWin window, SceneObject hint, float height)
    {
        ArgumentNullException.ThrowIfNull(window);
        window.hintBtn = PillButton(hint, UIColorType.QuorvaneBlue, height / 2);
        window.hintBackImg = hint.GetComponent<Image>();
        window.hintBtn.OnClick.AddListener(window.hintClicked);
        var bulb = UIBuilder.LeftCentred(hint, "Bulb", 44, 64, 64);
        Shape(bulb, "Glass", new Vector2(32, 24), new Vector2(44, 44), ImageShape.Circle, UIColorType.Basic);
        Shape(bulb, "Base", new Vector2(32, 54), new Vector2(22, 14), ImageShape.RoundedRectangle, UIColorType.Basic);
        var badge = UIBuilder.LeftCentred(hint, "Count", 136, 72, 72);
        UIBuilder.Fill(badge, UIColorType.Basic, radius: 36);
        var count = UIBuilder.Text(UIBuilder.Stretch(badge, "Label"), "", TextType.MainLabel, UIColorType.QuorvaneBlue, TextAlignment.Center);
        window.hintCountLabel = count.myTextComponent;
        window.hintCountLabel!.FontStyle = FontStyle.Bold;
        window.hintCountLabel.Text = LearnCycleManager.HintsPerQuestion.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The card's top row: the word's points as a bar and "37/100"; returns the bar.</summary>
    public static UIStatisticsInfo WordPoints(SceneObject card)
    {
        var count = UIBuilder.Text(UIBuilder.Band(card, "Points", top: 40, height: 56, left: 1080 - (4 * Margin) - 128, right: Margin + 88), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Right);
        UIBuilder.Text(UIBuilder.Band(card, "OfHundred", top: 40, height: 56, left: 1080 - (3 * Margin) - 88, right: Margin), "", TextType.LittleSign, UIColorType.Linear, TextAlignment.Left)
            .myTextComponent!.Text = "/100";
        var track = UIBuilder.Band(card, "WordPoints", top: 60, height: 16, left: Margin, right: Margin + 232);
        var bar = LineBar(track, UIColorType.Acceptable, 16, count.myTextComponent);
        count.myTextComponent!.Text = "0";
        return bar;
    }

    /// <summary>The clips of a card resting at <paramref name="top"/>: out to the left, in from the right, fading as they go.</summary>
    public static Animation CardClips(SceneObject card, float top)
    {
        card.AddComponent<CanvasGroup>();
        var clips = card.AddComponent<Animation>();
        var rest = new Vector2(0, -top);
        clips.AddClip(new AnimationClip(QuizWin.DropCardLeftClip)
            .AddPosition("", (0f, rest), (CardClipSeconds, rest with { X = -CardFlight }))
            .AddAlpha("", (0f, 1f), (CardClipSeconds, 0f)));
        clips.AddClip(new AnimationClip(QuizWin.ShowCardRightClip)
            .AddPosition("", (0f, rest with { X = CardFlight }), (CardClipSeconds, rest))
            .AddAlpha("", (0f, 0f), (CardClipSeconds, 1f)));
        return clips;
    }

    /// <summary>A shape of an icon drawn on a 64-unit grid, centred at <paramref name="centre"/> from the icon's top left.</summary>
    public static void Shape(SceneObject icon, string name, Vector2 centre, Vector2 size, ImageShape shape, UIColorType role, bool themed = true)
    {
        var o = new SceneObject(name, icon);
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0, 1);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = size;
        t.AnchoredPosition = new Vector2(centre.X, -centre.Y);
        var image = o.AddComponent<Image>();
        image.Shape = shape;
        image.CornerRadius = 4;
        image.RaycastTarget = false;
        image.Color = UIManager.corrTableColors.GetValueOrDefault(role, Color.Black);
        if (themed)
        {
            o.AddComponent<UIElement>().colorType = role;
        }
    }
}
