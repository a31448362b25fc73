using System.Numerics;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Exercises;

/// <summary>The typing exercise's screen: the lesson bar with "4/10", the question card with the word's points, the slots or text lines, the hint button and the switch, the keyboard.</summary>
public sealed partial class TypingQuizWindow
{
    public const float Margin = 48f;
    public const float TopBarHeight = 176f;
    public const float CardTop = 208f;
    public const float CardHeight = 520f;
    public const float AnswerTop = 792f;
    public const float AnswerHeight = 280f;
    public const float ToolsTop = 1104f;
    public const float ToolHeight = 120f;
    public const float KeyboardTop = 1300f;
    public const float KeyboardHeight = 560f;
    public const float CardClipSeconds = 0.25f;

    /// <summary>How far a card flies out to the side.</summary>
    public const float CardFlight = 1200f;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<TypingQuizWindow>(parent, "TypingQuizWindow");
        var root = window.GameObject;
        window.BuildTopBar(root);
        window.BuildCard(root);
        window.BuildAnswer(root);
        window.BuildTools(root);
        window.alphabetPlaceAnchor = UIBuilder.Band(root, "Keyboard", KeyboardTop, KeyboardHeight, left: 20, right: 20);
        return window;
    }

    /// <summary>A line bar: its track in <see cref="UIColorType.SecondBasic"/> and a fill growing from the left in <paramref name="fill"/>, bound to a statistics view.</summary>
    internal static UIStatisticsInfo LineBar(SceneObject track, UIColorType fill, float height, Label? count)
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

    private static Button PillButton(SceneObject o, UIColorType role, float radius)
    {
        UIBuilder.Fill(o, role, radius: radius);
        return o.AddComponent<Button>();
    }

    private void BuildTopBar(SceneObject root)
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

    private void BuildCard(SceneObject root)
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
    }

    private void BuildAnswer(SceneObject root)
    {
        answerPlaceAnchor = UIBuilder.Band(root, "AnswerPlace", AnswerTop + 16, AnswerHeight - 16);
        (inputFieldAnswer1, answerLine1Frame) = TextLine(root, "AnswerLine1", AnswerTop);
        (inputFieldAnswer2, answerLine2Frame) = TextLine(root, "AnswerLine2", AnswerTop + 140);
    }

    /// <summary>One text line: a rounded field showing the letters typed (not focusable: the learner types on the keys), with its frame.</summary>
    private static (InputField Field, SceneObject Frame) TextLine(SceneObject root, string name, float top)
    {
        var o = UIBuilder.Band(root, name, top, 120, Margin, Margin);
        UIBuilder.Fill(o, UIColorType.SecondBasic, radius: 24);
        var label = UIBuilder.Text(UIBuilder.Stretch(o, "Text", left: 32, right: 32), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Left).myTextComponent!;
        label.WordWrapping = false;
        var field = o.AddComponent<InputField>();
        field.TextComponent = label;
        field.Interactable = false;
        var frame = UIBuilder.Stretch(o, "Frame", -4, -4, -4, -4);
        var outline = frame.AddComponent<Image>();
        outline.Shape = ImageShape.RoundedRectangle;
        outline.CornerRadius = 28;
        outline.OutlineWidth = 4;
        outline.RaycastTarget = false;
        var role = frame.AddComponent<UIElement>();
        role.colorType = UIColorType.QuorvaneBlue;
        role.Refresh();
        o.SetActive(false);
        return (field, frame);
    }

    private void BuildTools(SceneObject root)
    {
        // The hint button: a light bulb and the hints left, on a pill that turns grey when none is left.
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

        // The switch between tiles and text lines: a keyboard icon, with a badge until first tapped.
        var change = UIBuilder.Band(root, "ChangeField", ToolsTop, ToolHeight, left: 1080 - Margin - ToolHeight, right: Margin);
        btnChangeField = PillButton(change, UIColorType.SecondBasic, ToolHeight / 2);
        btnChangeField.OnClick.AddListener(ChangeFieldType_OnClick);
        var icon = UIBuilder.Centred(change, "Icon", 64, 64);
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                Shape(icon, $"Key{row}{col}", new Vector2(10 + (col * 22), 14 + (row * 20)), new Vector2(16, 14), ImageShape.RoundedRectangle, UIColorType.Main, themed: false);
            }
        }
        Shape(icon, "Space", new Vector2(32, 54), new Vector2(44, 10), ImageShape.RoundedRectangle, UIColorType.Main, themed: false);
        changeFieldIcon = icon.AddComponent<ShapeIcon>();
        changeFieldBadge = UIBuilder.TopCentred(change, "Badge", -4, 28, 28);
        changeFieldBadge.Transform.AnchorMin = changeFieldBadge.Transform.AnchorMax = changeFieldBadge.Transform.Pivot = new Vector2(1, 1);
        changeFieldBadge.Transform.AnchoredPosition = new Vector2(0, 0);
        UIBuilder.Fill(changeFieldBadge, UIColorType.Warning, radius: 14);
        change.SetActive(false);
    }

    /// <summary>A shape of an icon drawn on a 64-unit grid, centred at <paramref name="centre"/> from the icon's top left.</summary>
    private static void Shape(SceneObject icon, string name, Vector2 centre, Vector2 size, ImageShape shape, UIColorType role, bool themed = true)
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

    /// <summary>An icon drawn from several shapes that takes one colour role: it colours every shape under it.</summary>
    public sealed class ShapeIcon : UIElement
    {
        public override void SetColor(Color color)
        {
            foreach (var image in GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            {
                image.ColorTo(color with { A = image.Color.A }, 0f);
            }
        }
    }
}
