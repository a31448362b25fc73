using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>
/// The answer card an exercise shows after an answer: whether it was right, the word with its forms,
/// transcriptions and translation and, in the variant with sentences, the example sentences with a
/// button that speaks the English one. Buttons 0 to 2 are bound by the exercise that opens the card;
/// button 3 speaks.
/// </summary>
public class PopupRightAnswer : UIPopupWindow
{
    public const string RightKey = "str_popup_rightanswer_right";

    public const string WrongKey = "str_popup_rightanswer_wrong";

    public const string ContinueKey = "str_popup_rightanswer_btn_continue";

    public const string AgainKey = "str_popup_rightanswer_btn_again";

    public const string SkipKey = "str_popup_rightanswer_btn_skip";

    /// <summary>The id of the button that speaks the English sentence.</summary>
    public const int SpeakButton = 3;

    public UITextElement? header;

    public UITextElement? wordTxt;

    public UITextElement? transcriptionTxt;

    public UITextElement? translationTxt;

    public UITextElement? sentencesNative;

    public UITextElement? sentencesEn;

    /// <summary>This variant shows the example sentences.</summary>
    public bool isContainSentences;

    public void SetQuestion(DB_Item_BaseWords word, bool isRightAnswer)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (header is not null)
        {
            // Lime does not read as text on the card: a right answer's header is in the contrast colour.
            header.SetColor(isRightAnswer ? UIColorType.Contrast : UIColorType.Warning);
            header.LocKey = isRightAnswer ? RightKey : WrongKey;
        }
        var withForms = !string.IsNullOrEmpty(word.question_form2) && !string.IsNullOrEmpty(word.question_form3);
        wordTxt?.SetPlainText(withForms ? string.Join(", ", word.question_en, word.question_form2, word.question_form3) : word.question_en);
        transcriptionTxt?.SetPlainText(Transcriptions(word));
        translationTxt?.SetPlainText(word.questionNative());
        if (!isContainSentences)
        {
            return;
        }
        sentencesNative?.SetText(word.sentenceLang(sw.getNativeLanguage(), false, true, "", true, UIManager.sentenceColors));
        var en = word.sentenceLang(Localization.GetLearnTarget(), false, true, "", false, UIManager.sentenceColors);
        sentencesEn?.SetText(en);
        var speak = ButtonAt(SpeakButton);
        if (string.IsNullOrEmpty(sentencesEn?.myTextComponent?.Text))
        {
            speak?.GameObject.SetActive(false);
            return;
        }
        speak?.GameObject.SetActive(true);
        SetDelegate(SpeakButton, () => WordCardPopup.SpeakSentence(word), false);
    }

    /// <summary>
    /// The transcription line: the first transcription in brackets, then the other two when both are
    /// given. The stored brackets are taken out of the word's texts, which keep the cleaned form.
    /// </summary>
    private static string Transcriptions(DB_Item_BaseWords word)
    {
        if (string.IsNullOrEmpty(word.transcription))
        {
            return "";
        }
        word.transcription = WithoutBrackets(word.transcription);
        var withForms = !string.IsNullOrEmpty(word.transcription_2) && !string.IsNullOrEmpty(word.transcription_3);
        if (!withForms)
        {
            return "[" + word.transcription + "]";
        }
        word.transcription_2 = WithoutBrackets(word.transcription_2!);
        word.transcription_3 = WithoutBrackets(word.transcription_3!);
        return "[" + word.transcription + "], [" + word.transcription_2 + "], [" + word.transcription_3 + "]";
    }

    private static string WithoutBrackets(string text) => text.Replace("]", "", StringComparison.Ordinal).Replace("[", "", StringComparison.Ordinal);

    /// <summary>The card with the example sentences, as the popup manager holds it.</summary>
    public static UIPopupWindow Build(SceneObject parent) => Build(parent, withSentences: true);

    /// <summary>The card, with or without the example sentences and their speaker button.</summary>
    public static PopupRightAnswer Build(SceneObject parent, bool withSentences)
    {
        const float pad = PopupBuilder.Padding;
        const float wordTop = pad + 72f + 16f;
        const float sentencesBlock = 24f + 2f + 24f + CardParts.SentenceBlockHeight;
        var buttonTop = wordTop + CardParts.WordBlockHeight + (withSentences ? sentencesBlock : 0f) + 40f;
        var secondaryTop = buttonTop + PopupBuilder.ButtonHeight + PopupBuilder.Gap;
        var height = secondaryTop + CardParts.SecondaryButtonHeight + pad;
        var popup = PopupBuilder.Popup<PopupRightAnswer>(parent, "PopupRightAnswer", height);
        popup.isContainSentences = withSentences;
        var card = PopupBuilder.Card(popup);
        popup.header = PopupBuilder.Text(card, "Header", pad, 72f, RightKey, TextType.HeaderHighlighted, UIColorType.Contrast);
        (popup.wordTxt, popup.transcriptionTxt, popup.translationTxt) = CardParts.WordBlock(card, wordTop);
        Button speak;
        if (withSentences)
        {
            var dividerTop = wordTop + CardParts.WordBlockHeight + 24f;
            CardParts.Divider(card, dividerTop);
            (popup.sentencesEn, popup.sentencesNative, speak) = CardParts.SentenceBlock(card, dividerTop + 26f);
        }
        else
        {
            // Never shown in this variant; it keeps the button ids of the other one.
            var hidden = new SceneObject("sound-sentence", card);
            hidden.SetActive(false);
            speak = hidden.AddComponent<Button>();
        }
        var next = PopupBuilder.Button(card, "Continue", buttonTop, ContinueKey);
        const float half = (PopupBuilder.CardWidth - (2 * pad) - PopupBuilder.Gap) / 2;
        var again = CardParts.SecondaryButton(card, "Again", secondaryTop, pad, pad + half + PopupBuilder.Gap, AgainKey);
        var skip = CardParts.SecondaryButton(card, "Skip", secondaryTop, pad + half + PopupBuilder.Gap, pad, SkipKey);
        popup.buttons = [next.Button, again.Button, skip.Button, speak];
        return popup;
    }
}
