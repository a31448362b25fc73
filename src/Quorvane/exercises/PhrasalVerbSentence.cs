using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Exercises.Keyboard;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// The sentence exercise of phrasal verbs and idioms: the English example sentence stands with the
/// item's part as gaps under its translation, and the learner fills the gaps letter by letter on the
/// on-screen keyboard. Exercise 5 of phrasal verbs, and the exam and repeats of phrasal verbs and
/// idioms. There are no slots and no backspace: the letters land in the sentence's gaps.
/// </summary>
public sealed class PhrasalVerbSentence : LetterQuizWin
{
    public const string TestModePrefix = "TEST_MODE: ";

    public const char Gap = '_';

    public const float SentenceTop = AnswerTop;
    public const float SentenceHeight = 240f;

    /// <summary>The item's English text, for the test device only.</summary>
    public UITextElement? txtWord;

    /// <summary>The English sentence with its gaps; typed letters replace them.</summary>
    public UITextElement? sentenceAnswer;

    /// <summary>The sentence as it now shows.</summary>
    private string gapped = "";

    private int firstTyped;

    protected override int FirstTypedSlot => firstTyped;

    protected override bool BackspaceWorks => false;

    public static Window Build(SceneObject parent)
    {
        var window = BuildScreen<PhrasalVerbSentence>(parent, (w, card) =>
            w.txtWord = UIBuilder.Text(UIBuilder.Band(card, "TestWord", top: CardHeight - 80, height: 48, left: Margin, right: Margin), "", TextType.LittleSign, UIColorType.Linear, TextAlignment.Center));
        window.sentenceAnswer = UIBuilder.Text(UIBuilder.Band(window.GameObject, "Sentence", SentenceTop, SentenceHeight, left: Margin, right: Margin), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        return window;
    }

    /// <summary>
    /// The sentence with its gaps and the answer to type, from the stored English sentence: the
    /// first braced part is the answer, shown as one gap per character; a bracketed part after it is
    /// added, and when a single character alone separated the two it becomes a gap too and a space
    /// of the answer. A sentence without braces asks the item's English text. The answer is then
    /// trimmed as the item's type wants and loses its line breaks (and, but for idioms, its commas).
    /// </summary>
    public static (string Sentence, string Answer) MakeGaps(string sentence, string english, string type, string? form2 = null, string? form3 = null)
    {
        ArgumentNullException.ThrowIfNull(sentence);
        ArgumentNullException.ThrowIfNull(english);
        var s = sentence;
        var answer = "";
        var a = s.IndexOf('{', StringComparison.Ordinal);
        var b = s.IndexOf('}', StringComparison.Ordinal);
        var braced = a >= 0 && a < b;
        if (braced)
        {
            answer = s[(a + 1)..b];
            s = (s[..a] + new string(Gap, answer.Length) + s[(b + 1)..]).Replace("{", "", StringComparison.Ordinal).Replace("}", "", StringComparison.Ordinal);
        }
        else
        {
            answer = english;
        }
        var c = s.IndexOf('(', StringComparison.Ordinal);
        var d = s.IndexOf(')', StringComparison.Ordinal);
        // With the two braces gone, "(" standing where "}" stood means one character parted them.
        if (braced && c == b && c > 0)
        {
            s = s[..(c - 1)] + Gap + s[c..];
            answer += " ";
        }
        if (c >= 0 && c < d)
        {
            var bracketed = s[(c + 1)..d];
            answer += bracketed;
            s = (s[..c] + new string(Gap, bracketed.Length) + s[(d + 1)..]).Replace("(", "", StringComparison.Ordinal).Replace(")", "", StringComparison.Ordinal);
        }
        else if (answer.Length == 0)
        {
            answer = english;
        }
        if (type == "irverb")
        {
            answer = (form2 ?? "") + (form3 ?? "");
        }
        var idiom = type == "idiom";
        answer = idiom || type == "irverb" ? TypingAnswer.CutForm(answer) : TypingAnswer.WordText(answer);
        answer = answer.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        if (!idiom)
        {
            answer = answer.Replace(",", "", StringComparison.Ordinal);
        }
        return (s, answer);
    }

    public override void Show()
    {
        base.Show();
        txtWord?.GameObject.SetActive(TestDeviceChecker.Instance?.testMode == true);
    }

    public override void SetQuestion(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        txtWord?.SetPlainText(TestModePrefix + word.question_en);
        if (!BeginQuestion(word))
        {
            return;
        }
        questionText?.SetText(word.sentenceLang(sw.getNativeLanguage(), false, true, "", false, UIManager.sentenceColors));
        var row = CurrentWord;
        (gapped, rightAnswer) = MakeGaps(word.sentence_en, word.question_en, row.type, word.question_form2, word.question_form3);
        ClearSlots();
        FillUnkeyed();
        firstTyped = cursor;
        sentenceAnswer?.SetText(gapped);
        EnableDisableKeyboardButtonsByLearnType();
    }

    public override void RightAnswer(bool playWord, int value) => RecordFinishedQuestion(playWord);

    /// <summary>Writes <paramref name="text"/> over the sentence's gaps, from its first gap on.</summary>
    public void UpdateAnswerText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var ch in text)
        {
            var at = gapped.IndexOf(Gap, StringComparison.Ordinal);
            if (at < 0)
            {
                break;
            }
            gapped = gapped[..at] + ch + gapped[(at + 1)..];
        }
        sentenceAnswer?.SetText(gapped);
    }

    protected override void WriteLetter(CaracterBtn key)
    {
        cursor++;
        UpdateAnswerText((key.text?.Text ?? "").ToLowerInvariant());
        FillUnkeyed();
    }

    protected override void OnWrongLetter(bool counted)
    {
        var e = Engine;
        if (counted)
        {
            e.mistakesAndHintsInCycle++;
            e.setCurrentWordItemForChangeMistake();
        }
        e.ErrorOrHintInWord();
    }

    protected override void SaveWord(WordsTable word) => dw.updateWord(word, Engine.IsFirstLearn);

    protected override void Complete()
    {
        questionDecided = true;
        RightAnswer(true, 0);
        OpenAnswerPopup(DelayCoroutine, isWin, playWord: false);
    }

    /// <summary>Characters no key types are written into their gaps as the cursor reaches them, so the rest can still be typed.</summary>
    private void FillUnkeyed()
    {
        while (cursor < rightAnswer.Length && !TypingAnswer.IsKeyed(rightAnswer[cursor]))
        {
            AppLog.Write("PhrasalVerbSentence | no key types '" + rightAnswer[cursor] + "' of \"" + rightAnswer + "\": written in");
            UpdateAnswerText(rightAnswer[cursor].ToString());
            cursor++;
        }
    }
}
