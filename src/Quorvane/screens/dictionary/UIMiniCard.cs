using System.Globalization;
using System.Numerics;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// A small word card of a strip: the word's order number, its English or native text and, for a
/// learned word, its difficulty, on a background that tells the word's state (blue; red when harder
/// than the type's average; green with a dot when queued). A tap hands the card to
/// <see cref="onClickAction"/> unless it is the selected card.
/// </summary>
public class UIMiniCard : DBBehaviour
{
    public const float Height = 136f;

    public const float MinWidth = 160f;

    /// <summary>Room beside the word text: the card is this much wider than its text.</summary>
    public const float TextPadding = 80f;

    public RectTransform? rt;

    public UIElement? bg;

    public UITextElement? idTxt;

    public UITextElement? wordTxt;

    public UITextElement? diffTxt;

    public SceneObject? dot_queue;

    /// <summary>The light pill under <see cref="diffTxt"/>, shown with a difficulty.</summary>
    public SceneObject? diffPill;

    public SceneObject? activeFrame;

    public Action<UIMiniCard>? onClickAction;

    /// <summary>A card under <paramref name="parent"/>, its top-left corner at the strip's top left (the strip places it).</summary>
    public static UIMiniCard Build(SceneObject parent)
    {
        var o = new SceneObject("MiniCard", parent);
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0, 1);
        t.SizeDelta = new Vector2(MinWidth, Height);
        var card = o.AddComponent<UIMiniCard>();
        card.rt = t;
        card.bg = UIBuilder.Fill(UIBuilder.Stretch(o, "Bg"), UIColorType.QuorvaneBlue, radius: 28);
        // A box of a whole caption line (1.25 x 28), so the number keeps the caption's size.
        card.idTxt = UIBuilder.Text(UIBuilder.Band(o, "Id", top: 10, height: 36, left: 20, right: 20), "", TextType.LittleSign, UIColorType.Basic, TextAlignment.Left);
        // The difficulty on a light pill, so its own colour reads on any card fill.
        var pill = UIBuilder.Band(o, "DifficultyPill", top: 10, height: 36, right: 40);
        pill.Transform.AnchorMin = new Vector2(1, 1);
        pill.Transform.OffsetMin = new Vector2(-40 - 64, -46);
        UIBuilder.Fill(pill, UIColorType.Basic, radius: 18);
        card.diffTxt = UIBuilder.Text(UIBuilder.Stretch(pill, "Difficulty"), "", TextType.LittleSign, UIColorType.Main, TextAlignment.Center);
        pill.SetActive(false);
        card.diffPill = pill;
        var word = UIBuilder.Text(UIBuilder.Band(o, "Word", top: 48, height: 64, left: TextPadding / 2, right: TextPadding / 2), "", TextType.MainLabel, UIColorType.Basic, TextAlignment.Center);
        word.myTextComponent!.WordWrapping = false;
        word.myTextComponent.AutoSize = false;
        card.wordTxt = word;
        var dot = UIBuilder.Band(o, "QueueDot", top: 18, height: 16, left: MinWidth - 32, right: 16);
        dot.Transform.AnchorMin = new Vector2(1, 1);
        dot.Transform.OffsetMin = new Vector2(-32, -34);
        UIBuilder.Fill(dot, UIColorType.Basic, radius: 8);
        dot.SetActive(false);
        card.dot_queue = dot;
        var frame = UIBuilder.Stretch(o, "ActiveFrame", -6, -6, -6, -6);
        var outline = UIBuilder.Fill(frame, UIColorType.Contrast, radius: 34).GetComponent<Image>()!;
        outline.OutlineWidth = 6;
        outline.RaycastTarget = false;
        frame.SetActive(false);
        card.activeFrame = frame;
        o.AddComponent<Button>().OnClick.AddListener(card.OnClick);
        return card;
    }

    /// <summary>Whether this is the selected card of its strip.</summary>
    public bool IsActive => activeFrame?.ActiveSelf == true;

    public void SetModel(DB_Item_BaseWords model, bool native)
    {
        ArgumentNullException.ThrowIfNull(model);
        idTxt?.SetText(model.id.ToString(CultureInfo.InvariantCulture));
        wordTxt?.SetPlainText(native ? model.questionNative() : model.question_en);
        diffTxt?.SetText("");
        diffPill?.SetActive(false);
        dot_queue?.SetActive(false);
        var background = UIColorType.QuorvaneBlue;
        var diffColor = UIColorType.Main;
        if (dw.getWordById(model.id_word ?? "") is { } state)
        {
            if (state.is_learned)
            {
                diffTxt?.SetText(state.difficult.ToString("0.0", Localization.GetCulture()));
                diffPill?.SetActive(true);
            }
            var type = Enum.TryParse<WordType>(state.type, out var parsed) ? parsed : WordType.word;
            if (state.difficult > sw.GetAvgDifficult(type))
            {
                (background, diffColor) = (UIColorType.Warning, UIColorType.Warning);
            }
            if (state.in_queue > 0)
            {
                dot_queue?.SetActive(true);
                background = UIColorType.Acceptable;
            }
        }
        SetRole(bg, background);
        SetRole(diffTxt, diffColor);
        // The number and the word take the role that reads on the card's fill (near-black on the warning red and on lime).
        SetRole(idTxt, UIManager.TextRoleOn(background));
        SetRole(wordTxt, UIManager.TextRoleOn(background));
    }

    public void SetActiveCard(bool b)
    {
        if (wordTxt?.myTextComponent is { } label)
        {
            label.FontStyle = b ? FontStyle.Bold : FontStyle.Normal;
        }
        activeFrame?.SetActive(b);
    }

    public void OnClick()
    {
        if (IsActive)
        {
            return;
        }
        onClickAction?.Invoke(this);
    }

    public void SetDelegate(Action<UIMiniCard>? action) => onClickAction = action;

    public void AddListener(Action<UIMiniCard> listener) => onClickAction += listener;

    public void RemoveAllListeners() => onClickAction = null;

    /// <summary>Fits the card to its word text: the text's width and some room, never narrower than <see cref="MinWidth"/>.</summary>
    public virtual void updateRect()
    {
        if (rt is null || wordTxt?.myTextComponent is not { } label)
        {
            return;
        }
        rt.SizeDelta = rt.SizeDelta with { X = WidthFor(label.PreferredWidth) };
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }

    public static float WidthFor(float textWidth) => Math.Max(textWidth + TextPadding, MinWidth);

    private static void SetRole(UIElement? element, UIColorType role)
    {
        if (element is null)
        {
            return;
        }
        element.colorType = role;
        element.Refresh();
    }
}
