using System.Numerics;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Exercises;

/// <summary>The parts every letter window's screen shares: the lesson bar, the question card with the word's points, the hint button.</summary>
public abstract partial class LetterQuizWin
{
    /// <summary>
    /// A letter window's screen: the lesson bar, the question card (with <paramref name="card"/>'s own
    /// parts on it), the answer's area, the hint button and the keyboard.
    /// </summary>
    protected static T BuildScreen<T>(SceneObject parent, Action<T, SceneObject>? card = null)
        where T : LetterQuizWin, new()
    {
        var window = UIBuilder.Window<T>(parent, typeof(T).Name);
        var root = window.GameObject;
        window.BuildTopBar(root);
        var cardObject = window.BuildCard(root);
        card?.Invoke(window, cardObject);
        window.answerPlaceAnchor = UIBuilder.Band(root, "AnswerPlace", AnswerTop + 16, AnswerHeight - 16);
        window.BuildHint(root);
        window.alphabetPlaceAnchor = UIBuilder.Band(root, "Keyboard", KeyboardTop, KeyboardHeight, left: 20, right: 20);
        return window;
    }

    /// <summary>A line bar: its track in <see cref="UIColorType.SecondBasic"/> and a fill growing from the left in <paramref name="fill"/>, bound to a statistics view.</summary>
    protected static UIStatisticsInfo LineBar(SceneObject track, UIColorType fill, float height, Label? count)
    {
        UIBuilder.Fill(track, UIColorType.SecondBasic, radius: height / 2);
        var line = new SceneObject("Bar", track);
        line.Transform.AnchorMin = line.Transform.AnchorMax = new Vector2(0, 0.5f);
        line.Transform.SizeDelta = new Vector2(0, height);
        var image = line.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = height / 2;
        var bar = line.AddComponent<UiLineProgressBar>();
        bar.colorType = fill;
        bar.Refresh();
        bar.valueText = count;
        var info = track.AddComponent<UIStatisticsInfo>();
        info.valueElements.Add(bar);
        return info;
    }

    protected static Button PillButton(SceneObject o, UIColorType role, float radius)
    {
        UIBuilder.Fill(o, role, radius: radius);
        return o.AddComponent<Button>();
    }

    /// <summary>The lesson bar with its count and the test-mode auto-passage buttons.</summary>
    protected void BuildTopBar(SceneObject root)
    {
        var bar = UIBuilder.Band(root, "TopBar", 0, TopBarHeight);
        var track = UIBuilder.Band(bar, "Progress", top: 76, height: 24, left: Margin, right: Margin + 176);
        progressBar = LineBar(track, UIColorType.QuorvaneBlue, 24, null);
        targetText = UIBuilder.Text(UIBuilder.Band(bar, "Count", top: 52, height: 72, left: 1080 - Margin - 152, right: Margin), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Right);
        // The test-mode auto-passage, above the bar; hidden unless the device is a test device.
        var auto = new[] { ("Auto", "auto"), ("AutoLoop", "loop"), ("AutoLoopErrors", "loop+") };
        var buttons = new Button[auto.Length];
        for (var i = 0; i < auto.Length; i++)
        {
            var o = UIBuilder.Band(bar, auto[i].Item1, top: 8, height: 52, left: Margin + (i * 160), right: 1080 - Margin - (i * 160) - 144);
            buttons[i] = PillButton(o, UIColorType.WarningSecond, 26);
            UIBuilder.Text(UIBuilder.Stretch(o, "Label"), "", TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center).myTextComponent!.Text = auto[i].Item2;
            o.SetActive(false);
        }
        (btnAutopassage, btnAutopassageLooped, btnAutopassageLoopedWithErrors) = (buttons[0], buttons[1], buttons[2]);
        btnAutopassage.OnClick.AddListener(AutoPassage_OnClick);
        btnAutopassageLooped.OnClick.AddListener(AutoPassageLooped_OnClick);
        btnAutopassageLoopedWithErrors.OnClick.AddListener(AutoPassageLoopedWithErrors_OnClick);
    }

    /// <summary>The question card: the word's points, the question and its transcription, and the card clips.</summary>
    protected SceneObject BuildCard(SceneObject root)
    {
        var card = UIBuilder.TopCentred(root, "Card", CardTop, 1080 - (2 * Margin), CardHeight);
        card.AddComponent<CanvasGroup>();
        UIBuilder.Card(card, 32);
        var count = UIBuilder.Text(UIBuilder.Band(card, "Points", top: 40, height: 56, left: 1080 - (4 * Margin) - 128, right: Margin + 88), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Right);
        UIBuilder.Text(UIBuilder.Band(card, "OfHundred", top: 40, height: 56, left: 1080 - (3 * Margin) - 88, right: Margin), "", TextType.LittleSign, UIColorType.Linear, TextAlignment.Left)
            .myTextComponent!.Text = "/100";
        var track = UIBuilder.Band(card, "WordPoints", top: 60, height: 16, left: Margin, right: Margin + 232);
        wordProgressBar = LineBar(track, UIColorType.Acceptable, 16, count.myTextComponent);
        count.myTextComponent!.Text = "0";
        questionText = UIBuilder.Text(UIBuilder.Band(card, "Question", top: 150, height: 220, left: Margin, right: Margin), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        transcriptionText = UIBuilder.Text(UIBuilder.Band(card, "Transcription", top: 380, height: 64, left: Margin, right: Margin), "", TextType.SubLabel, UIColorType.Linear, TextAlignment.Center);
        var clips = card.AddComponent<Animation>();
        var rest = new Vector2(0, -CardTop);
        clips.AddClip(new AnimationClip(DropCardLeftClip)
            .AddPosition("", (0f, rest), (CardClipSeconds, rest with { X = -CardFlight }))
            .AddAlpha("", (0f, 1f), (CardClipSeconds, 0f)));
        clips.AddClip(new AnimationClip(ShowCardRightClip)
            .AddPosition("", (0f, rest with { X = CardFlight }), (CardClipSeconds, rest))
            .AddAlpha("", (0f, 0f), (CardClipSeconds, 1f)));
        animObjects = [clips];
        return card;
    }

    /// <summary>The hint button: a light bulb and the hints left, on a pill that turns grey when none is left.</summary>
    protected void BuildHint(SceneObject root)
    {
        var hint = UIBuilder.Band(root, "Hint", ToolsTop, ToolHeight, left: Margin, right: 1080 - Margin - 232);
        hintBtn = PillButton(hint, UIColorType.QuorvaneBlue, ToolHeight / 2);
        hintBackImg = hint.GetComponent<Image>();
        hintBtn.OnClick.AddListener(hintClicked);
        var bulb = UIBuilder.LeftCentred(hint, "Bulb", 44, 64, 64);
        Shape(bulb, "Glass", new Vector2(32, 24), new Vector2(44, 44), ImageShape.Circle, UIColorType.Basic);
        Shape(bulb, "Base", new Vector2(32, 54), new Vector2(22, 14), ImageShape.RoundedRectangle, UIColorType.Basic);
        var badge = UIBuilder.LeftCentred(hint, "Count", 136, 72, 72);
        UIBuilder.Fill(badge, UIColorType.Basic, radius: 36);
        var count = UIBuilder.Text(UIBuilder.Stretch(badge, "Label"), "", TextType.MainLabel, UIColorType.QuorvaneBlue, TextAlignment.Center);
        hintCountLabel = count.myTextComponent;
        hintCountLabel!.FontStyle = FontStyle.Bold;
        hintCountLabel.Text = LearnCycleManager.HintsPerQuestion.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A shape of an icon drawn on a 64-unit grid, centred at <paramref name="centre"/> from the icon's top left.</summary>
    protected static void Shape(SceneObject icon, string name, Vector2 centre, Vector2 size, ImageShape shape, UIColorType role, bool themed = true)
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
