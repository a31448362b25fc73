using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>
/// The pieces the two word cards share: the word block (word, transcription, translation), the
/// sentence block (the English sentence with its speaker button, the native one below it), a
/// divider, round icon buttons and the outlined secondary buttons.
/// </summary>
internal static class CardParts
{
    public const float WordHeight = 88f;

    public const float TranscriptionHeight = 52f;

    public const float TranslationHeight = 60f;

    /// <summary>Two lines of body text.</summary>
    public const float SentenceEnHeight = 112f;

    /// <summary>Two lines of secondary text.</summary>
    public const float SentenceNativeHeight = 92f;

    /// <summary>Side of a round icon button.</summary>
    public const float IconButtonSize = 96f;

    public const float SecondaryButtonHeight = 112f;

    /// <summary>Where the sentences start, right of the speaker button.</summary>
    private const float SentenceIndent = PopupBuilder.Padding + IconButtonSize + 16f;

    /// <summary>The word block from <paramref name="top"/>: word, transcription and translation, centred, inset by <paramref name="sides"/>.</summary>
    public static (UITextElement Word, UITextElement Transcription, UITextElement Translation) WordBlock(SceneObject card, float top, float sides = PopupBuilder.Padding)
    {
        var word = UIBuilder.Text(UIBuilder.Band(card, "Word", top, WordHeight, sides, sides), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        top += WordHeight;
        var transcription = PopupBuilder.Text(card, "Transcription", top, TranscriptionHeight, "", TextType.SubLabel, UIColorType.Main);
        top += TranscriptionHeight + 8f;
        var translation = PopupBuilder.Text(card, "Translation", top, TranslationHeight, "", TextType.MainLabel, UIColorType.Contrast);
        return (word, transcription, translation);
    }

    /// <summary>Height of <see cref="WordBlock"/>.</summary>
    public const float WordBlockHeight = WordHeight + TranscriptionHeight + 8f + TranslationHeight;

    /// <summary>The sentence block from <paramref name="top"/>: the speaker button at the left of the English sentence, the native sentence below.</summary>
    public static (UITextElement En, UITextElement Native, Button Speak) SentenceBlock(SceneObject card, float top)
    {
        var en = UIBuilder.Text(UIBuilder.Band(card, "SentenceEN", top, SentenceEnHeight, SentenceIndent, PopupBuilder.Padding), "",
            TextType.MainLabel, UIColorType.Contrast);
        var native = UIBuilder.Text(UIBuilder.Band(card, "SentenceNative", top + SentenceEnHeight + 8f, SentenceNativeHeight, SentenceIndent, PopupBuilder.Padding), "",
            TextType.SubLabel, UIColorType.Contrast);
        var speak = SpeakerButton(card, "sound-sentence", PopupBuilder.Padding, top + ((SentenceEnHeight - IconButtonSize) / 2));
        return (en, native, speak);
    }

    /// <summary>Height of <see cref="SentenceBlock"/>.</summary>
    public const float SentenceBlockHeight = SentenceEnHeight + 8f + SentenceNativeHeight;

    /// <summary>A thin line across the card, inside the padding.</summary>
    public static void Divider(SceneObject card, float top) =>
        UIBuilder.Fill(UIBuilder.Band(card, "Divider", top, 2f, PopupBuilder.Padding, PopupBuilder.Padding), UIColorType.Linear, alpha: 0.5f);

    /// <summary>
    /// A round button of <see cref="IconButtonSize"/> whose top-left corner lies <paramref name="left"/>
    /// and <paramref name="top"/> from the card's; a negative left measures from the right edge.
    /// Its disc has the card's own colour, so only the icon put on it shows.
    /// </summary>
    public static Button IconButton(SceneObject card, string name, float left, float top)
    {
        var o = IconPlace(card, name, left, top);
        UIBuilder.Fill(o, UIColorType.TopLightGray).GetComponent<Image>()!.Shape = ImageShape.Circle;
        return o.AddComponent<Button>();
    }

    /// <summary>The speaker button (<see cref="Widgets.SpeakerButton"/>) of <see cref="IconButtonSize"/>, placed as <see cref="IconButton"/>.</summary>
    public static Button SpeakerButton(SceneObject card, string name, float left, float top) =>
        Widgets.SpeakerButton.On(IconPlace(card, name, left, top));

    private static SceneObject IconPlace(SceneObject card, string name, float left, float top)
    {
        var o = new SceneObject(name, card);
        var t = o.Transform;
        var fromRight = left < 0;
        t.AnchorMin = new(fromRight ? 1 : 0, 1);
        t.AnchorMax = t.AnchorMin;
        t.Pivot = t.AnchorMin;
        t.SizeDelta = new(IconButtonSize, IconButtonSize);
        t.AnchoredPosition = new(left, -top);
        return o;
    }

    /// <summary>An outlined button with its label in the blue, between <paramref name="left"/> and <paramref name="right"/> of the card's sides.</summary>
    public static PopupButton SecondaryButton(SceneObject card, string name, float top, float left, float right, string key)
    {
        var o = UIBuilder.Band(card, name, top, SecondaryButtonHeight, left, right);
        var image = UIBuilder.Fill(o, UIColorType.QuorvaneBlue, radius: SecondaryButtonHeight / 2);
        image.GetComponent<Image>()!.OutlineWidth = PopupBuilder.OutlineWidth;
        var button = o.AddComponent<Button>();
        var label = UIBuilder.Text(UIBuilder.Stretch(o, "Label", left: 24, right: 24), key, TextType.SubLabel, UIColorType.QuorvaneBlue, TextAlignment.Center);
        label.myTextComponent!.FontStyle = FontStyle.Bold;
        return new PopupButton(button, image, label);
    }
}
