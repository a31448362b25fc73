using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// Idiom exercises 4 and 5: the native example sentence with the idiom highlighted, the English
/// sentence with the idiom blanked, and the idiom's words on tiles in rows. Tapping the words in
/// order flies each into its blank; exercise 5 mixes in words of the lesson's other idioms. Won at
/// the last word (the popup opens when it lands), lost at the third counted mistake.
/// </summary>
public sealed class IdiomsTypingQuiz : WordTileQuizWin
{
    public const char Blank = '_';

    /// <summary>No question offers more tiles than this.</summary>
    public const int MaxWords = 10;

    public const float RowHeight = WordButton.Height;
    public const float RowGap = 30f;
    public const int RowCount = 5;
    public const float TileSpacing = 20f;

    /// <summary>The parsed sentence: <see cref="Idiom"/> is the English sentence with the idiom blanked, <see cref="Words"/> the answer words in order.</summary>
    public sealed record IdiomSentence(string Idiom, List<string> Words);

    public bool generateRandomWords;

    public IdiomsContainer? idiomsContainer;

    public UITextElement? txtTestModeAnswer;

    private Coroutine? rebuild;

    public static Window Build(SceneObject parent)
    {
        var (window, rowsObject) = BuildScreen<IdiomsTypingQuiz>(parent);
        window.txtTestModeAnswer = UIBuilder.Text(UIBuilder.Band(window.GameObject, "TestAnswer", SentenceTop + SentenceHeight - 40, 40, left: ExerciseBuilder.Margin, right: ExerciseBuilder.Margin), "", TextType.LittleSign, UIColorType.Linear, TextAlignment.Center);
        var container = rowsObject.AddComponent<IdiomsContainer>();
        container.wordButton = UIManager.Instance?.wordButtonTemplate ?? WordButton.TemplatePath;
        container.width = 1080 - (2 * ExerciseBuilder.Margin);
        container.spacing = TileSpacing;
        container.rows = Enumerable.Range(0, RowCount)
            .Select(i => UIBuilder.Band(rowsObject, "Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i * (RowHeight + RowGap), RowHeight).AddComponent<IdiomRow>())
            .ToArray();
        window.idiomsContainer = container;
        return window;
    }

    /// <summary>
    /// The idiom of an English sentence: the text between the first "{" and the first "}" split into
    /// words, a hyphenated word giving its two halves with "-" between; every occurrence of the idiom
    /// in the brace-free sentence is blanked, a "_" for every character but spaces.
    /// </summary>
    public static IdiomSentence GetIdiomsFromWord(string sentence)
    {
        ArgumentNullException.ThrowIfNull(sentence);
        var a = sentence.IndexOf('{', StringComparison.Ordinal);
        var b = sentence.IndexOf('}', StringComparison.Ordinal);
        if (a < 0 || a >= b)
        {
            return new IdiomSentence(sentence, []);
        }
        var idiom = sentence[(a + 1)..b];
        var words = new List<string>();
        foreach (var piece in idiom.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var h = piece.IndexOf('-', StringComparison.Ordinal);
            if (h < 0)
            {
                words.Add(piece);
            }
            else
            {
                words.Add(piece[..h]);
                words.Add("-");
                words.Add(piece[(h + 1)..]);
            }
        }
        var plain = sentence.Replace("{", "", StringComparison.Ordinal).Replace("}", "", StringComparison.Ordinal);
        var blanked = idiom.Length == 0 ? plain : plain.Replace(idiom, GenerateBotSpacesString(idiom), StringComparison.Ordinal);
        return new IdiomSentence(blanked, words);
    }

    /// <summary>The blank of <paramref name="text"/>: spaces kept, every other character a "_".</summary>
    public static string GenerateBotSpacesString(string text) =>
        new([.. (text ?? "").Select(c => c == ' ' ? ' ' : Blank)]);

    /// <summary>
    /// The words to put on tiles: every answer word (repeats kept), then distractors while they fit
    /// in <paramref name="capacity"/> and in <see cref="MaxWords"/>. Distractors are dropped first so
    /// that the idiom can always be completed.
    /// </summary>
    public static List<string> ChooseWords(IReadOnlyList<string> answerWords, IReadOnlyList<string> distractors, int capacity)
    {
        ArgumentNullException.ThrowIfNull(answerWords);
        ArgumentNullException.ThrowIfNull(distractors);
        var room = Math.Max(Math.Min(capacity, MaxWords) - answerWords.Count, 0);
        return [.. answerWords, .. distractors.Take(room)];
    }

    public override void SetQuestion(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        stepCursor = 0;
        errorCount = 0;
        redHighlightedBtns.Clear();
        activeButtons.Clear();
        var e = Engine;
        generateRandomWords = e.gameType == GameType.IdiomTypingByWords2;
        questionText?.SetText(word.sentenceLang(sw.getNativeLanguage(), false, true, "", false, UIManager.sentenceColors));
        base.SetQuestion(word);
        if (autopassageLooped)
        {
            AutoPassage_OnClick();
            return;
        }
        ShowWordPoints(wordProgressBar, CurrentWord.scores, animate: false);
        var parsed = GetIdiomsFromWord(word.sentence_en);
        sentenceAnswer?.SetText(parsed.Idiom);
        answer = [.. parsed.Words];
        var testMode = TestDeviceChecker.Instance?.testMode == true;
        txtTestModeAnswer?.GameObject.SetActive(testMode);
        if (testMode)
        {
            txtTestModeAnswer?.SetText(string.Join(" ", answer));
        }
        var distractors = generateRandomWords ? Distractors(answer) : [];
        var words = ChooseWords(answer, distractors, GetMaxWordCount([.. answer, .. distractors]));
        Utils.Shuffle(words);
        if (rebuild is not null)
        {
            StopCoroutine(rebuild);
        }
        if (idiomsContainer is { } container)
        {
            rebuild = StartCoroutine(container.AddWords(words, Idiom_OnClick, Landed, flights, activeButtons));
        }
    }

    /// <summary>How many words of <paramref name="words"/> the rows take, each counted with two gaps.</summary>
    public int GetMaxWordCount(IReadOnlyList<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        if (idiomsContainer is not { } c)
        {
            return 0;
        }
        var room = c.width * c.rows.Length;
        var sum = 0f;
        var count = 0;
        foreach (var w in words)
        {
            sum += Utils.GetWidthByText(w) + (2 * c.spacing);
            if (sum >= room)
            {
                break;
            }
            count++;
        }
        return count;
    }

    /// <summary>A tile's tap: the next word of the idiom flies into the sentence; the popup opens when the last one lands.</summary>
    public void Idiom_OnClick(WordButton btn)
    {
        if (TapTile(btn) == true && stepCursor == answer.Length)
        {
            questionDecided = true;
            RightAnswer(false, 0);
            btn.onAnimationEnd += _ => OpenAnswerPopup(DelayCoroutine, isWin, playWord: true);
        }
    }

    /// <summary>Records the completed idiom as exercise 4, or 5 with the lesson's other words mixed in.</summary>
    public override void RightAnswer(bool playWord, int value)
    {
        var n = generateRandomWords ? 5 : 4;
        RecordRightAnswer(n, 20, DoneStat(n), dayCalendar: true, wordProgressBar);
        isWin = true;
    }

    public override void soundBtn()
    {
        if (Engine.getCurrentBaseWord() is { } word)
        {
            SoundManager.Instance?.PlayWord(word);
        }
    }

    /// <summary>Writes <paramref name="word"/> over the sentence's blanks from its first blank on.</summary>
    public void UpdateAnswerText(string word) =>
        sentenceAnswer?.SetText(FillBlank(sentenceAnswer.myTextComponent?.Text ?? "", word));

    /// <summary><paramref name="text"/> with <paramref name="word"/>'s characters written over it from its first blank on.</summary>
    public static string FillBlank(string text, string word)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(word);
        var chars = text.ToCharArray();
        var at = Array.IndexOf(chars, Blank);
        foreach (var ch in word)
        {
            if (at < 0 || at >= chars.Length)
            {
                break;
            }
            chars[at++] = ch;
        }
        return new string(chars);
    }

    private void Landed(WordButton btn)
    {
        ReturnToPool(btn);
        UpdateAnswerText(btn.Text);
    }

    /// <summary>The distinct words of the lesson's idioms, in first-seen order, without the words of this one.</summary>
    private List<string> Distractors(string[] answerWords)
    {
        var ids = dw.GetCurrentLessonWords();
        var rows = ct.getWordsByIdWords(ids);
        AppLog.Write(Format("currentLessonIdioms: {0}", rows.Count));
        return [.. rows.SelectMany(r => GetIdiomsFromWord(r.sentence_en).Words).Distinct(StringComparer.Ordinal).Where(w => !answerWords.Contains(w, StringComparer.Ordinal))];
    }

    protected override IEnumerator DelayCoroutine()
    {
        var isEnd = Engine.isTheLastQuestion;
        UIManager.BlockScreen(true);
        if (isWin)
        {
            yield return new WaitForSeconds(0.5f);
        }
        if (!isEnd)
        {
            PlayCards(animObjects, DropCardLeftClip);
        }
        Engine.NextQuestion();
        if (!isEnd)
        {
            PlayCards(animObjects, ShowCardRightClip);
        }
        UIManager.BlockScreen(false);
    }
}
