using System.Numerics;
using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The big word card: order number, category and level at its top, the word with its transcription
/// and translation in the middle (and the other two forms of an irregular verb), the example
/// sentences below. Its four clips fly it out to a side or in from one; they run at the exercise
/// speed factor from its first activation on.
/// </summary>
public class UIMainCard : UIElement
{
    public const string DropCardLeft = "DropCardLeft";

    public const string DropCardRight = "DropCardRight";

    public const string ShowCardLeft = "ShowCardLeft";

    public const string ShowCardRight = "ShowCardRight";

    /// <summary>Length of each clip at speed 1.</summary>
    public const float ClipSeconds = 0.4f;

    /// <summary>How far the card flies out to a side.</summary>
    public const float Flight = 1200f;

    public UITextElement? idTxt;

    public UITextElement? wordTxt;

    public UITextElement? transcription;

    public UITextElement? translate;

    public UITextElement? category;

    public UITextElement? level;

    /// <summary>The second and third forms of an irregular verb, with their transcriptions.</summary>
    public UITextElement? wordTxt2;

    public UITextElement? wordTxt3;

    public UITextElement? transcription2;

    public UITextElement? transcription3;

    public UITextElement? sentenceEn;

    public UITextElement? sentenceNative;

    public Animation? anim;

    private bool speedSet;

    private float wordTop;

    /// <summary>The card, <paramref name="width"/> by <paramref name="height"/>, centred <paramref name="top"/> below the parent's top edge.</summary>
    public static UIMainCard Build(SceneObject parent, float top, float width, float height, bool sentences)
    {
        var o = UIBuilder.TopCentred(parent, "MainCard", top, width, height);
        o.AddComponent<CanvasGroup>();
        UIBuilder.Card(o, 32);
        var card = o.AddComponent<UIMainCard>();
        const float pad = 48f;
        card.idTxt = UIBuilder.Text(UIBuilder.Band(o, "Id", top: 36, height: 44, left: pad, right: width / 2), "", TextType.LittleSign, UIColorType.Linear, TextAlignment.Left);
        var levelPill = UIBuilder.Band(o, "LevelPill", top: 32, height: 52, left: width - pad - 260, right: pad);
        UIBuilder.Fill(levelPill, UIColorType.TopLightBlue, radius: 26);
        card.level = UIBuilder.Text(UIBuilder.Stretch(levelPill, "Level", left: 16, right: 16), "", TextType.LittleSign, UIColorType.Main, TextAlignment.Center);
        card.category = UIBuilder.Text(UIBuilder.Band(o, "Category", top: 92, height: 44, left: pad, right: pad), "", TextType.LittleSign, UIColorType.Main, TextAlignment.Center);
        var y = sentences ? 168f : (height - 400f) / 2;
        card.wordTxt = UIBuilder.Text(UIBuilder.Band(o, "Word", y, 96, pad, pad), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        card.transcription = UIBuilder.Text(UIBuilder.Band(o, "Transcription", y + 100, 52, pad, pad), "", TextType.SubLabel, UIColorType.Main, TextAlignment.Center);
        // The irregular verb's other forms share a row below the first, each with its transcription.
        var half = (width - (2 * pad)) / 2;
        card.wordTxt2 = UIBuilder.Text(UIBuilder.Band(o, "Word2", y + 160, 64, pad, pad + half), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        card.wordTxt3 = UIBuilder.Text(UIBuilder.Band(o, "Word3", y + 160, 64, pad + half, pad), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        card.transcription2 = UIBuilder.Text(UIBuilder.Band(card.wordTxt2.GameObject, "Transcription2", 64, 44), "", TextType.LittleSign, UIColorType.Main, TextAlignment.Center);
        card.transcription3 = UIBuilder.Text(UIBuilder.Band(card.wordTxt3.GameObject, "Transcription3", 64, 44), "", TextType.LittleSign, UIColorType.Main, TextAlignment.Center);
        card.wordTxt2.GameObject.SetActive(false);
        card.wordTxt3.GameObject.SetActive(false);
        card.translate = UIBuilder.Text(UIBuilder.Band(o, "Translation", y + 280, 120, pad, pad), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center);
        card.wordTop = y;
        card.PlaceTranslation(forms: false);
        if (sentences)
        {
            var s = y + 420;
            UIBuilder.Fill(UIBuilder.Band(o, "Divider", s, 2, pad, pad), UIColorType.Linear, alpha: 0.5f);
            card.sentenceEn = UIBuilder.Text(UIBuilder.Band(o, "SentenceEn", s + 32, 120, pad, pad), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center);
            // The English sentence holds the learned word's mark, which does not read at the secondary text's alpha: it is drawn in full contrast.
            card.sentenceNative = UIBuilder.Text(UIBuilder.Band(o, "SentenceNative", s + 160, 100, pad, pad), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        }
        card.anim = o.AddComponent<Animation>();
        var rest = new Vector2(0, -top);
        card.anim.AddClip(Fly(DropCardLeft, rest, rest with { X = -Flight }, 1f, 0f));
        card.anim.AddClip(Fly(DropCardRight, rest, rest with { X = Flight }, 1f, 0f));
        card.anim.AddClip(Fly(ShowCardLeft, rest with { X = -Flight }, rest, 0f, 1f));
        card.anim.AddClip(Fly(ShowCardRight, rest with { X = Flight }, rest, 0f, 1f));
        return card;
    }

    private static AnimationClip Fly(string name, Vector2 from, Vector2 to, float alphaFrom, float alphaTo) =>
        new AnimationClip(name).AddPosition("", (0f, from), (ClipSeconds, to)).AddAlpha("", (0f, alphaFrom), (ClipSeconds, alphaTo));

    protected override void OnEnable()
    {
        base.OnEnable();
        if (speedSet || anim is null)
        {
            return;
        }
        speedSet = true;
        foreach (var state in anim)
        {
            state.Speed = sw.getSpeedKoef();
        }
    }

    /// <summary>The translation right under the transcription, or under the verb's other forms when they show.</summary>
    public void PlaceTranslation(bool forms)
    {
        if (translate is null)
        {
            return;
        }
        var t = translate.GameObject.Transform;
        var top = wordTop + (forms ? 280f : 176f);
        t.OffsetMin = t.OffsetMin with { Y = -top - 120f };
        t.OffsetMax = t.OffsetMax with { Y = -top };
    }

    /// <summary>The level on its pill; without a level the pill goes.</summary>
    public void SetLevel(string text)
    {
        level?.SetText(text);
        level?.GameObject.Parent?.SetActive(!string.IsNullOrEmpty(text));
    }

    public void Play(string clip) => anim?.Play(clip);

    /// <summary>Puts the card to the first pose of <see cref="DropCardLeft"/>, its resting place, without playing it.</summary>
    public void RestPose()
    {
        if (anim?[DropCardLeft] is not { } state)
        {
            return;
        }
        state.Time = 0f;
        state.Enabled = true;
        state.Weight = 1f;
        anim.Sample();
        state.Enabled = false;
    }

    /// <summary>The category's interface string, or nothing when the category has none.</summary>
    public static string CategoryText(string? category)
    {
        var text = Localization.Localize("str_c_categories_" + category) ?? "";
        return text.Contains("str_c_", StringComparison.Ordinal) ? "" : text;
    }
}
