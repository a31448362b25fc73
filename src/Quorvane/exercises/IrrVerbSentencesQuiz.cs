using System.Collections;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// Exercise 5 of irregular verbs: the verb's three example sentences, native and English (each
/// English one with its gap blanked), and the gap words on pooled tiles laid out in justified lines.
/// The words are tapped in the order of the English sentences; each flies into its own sentence's
/// gap, and the popup opens when the last one lands. Lost at the third counted mistake.
/// </summary>
public sealed class IrrVerbSentencesQuiz : WordTileQuizWin
{
    public const int SentenceCount = 3;

    /// <summary>The height of a tiles' line before <see cref="SpaceBetweenLines"/>.</summary>
    public const float LinePitch = 130f;

    public const float NativeTop = 112f;
    public const float NativeHeight = 140f;
    public const float EnglishTop = 800f;
    public const float EnglishHeight = 140f;
    public const float TilesAreaTop = 1240f;
    public const float TilesAreaHeight = 420f;

    private static readonly string[] SentenceSuffixes = ["", "_2", "_3"];

    public UITextElement? questionText2;

    public UITextElement? questionText3;

    /// <summary>The English sentences with their blanks.</summary>
    public UITextElement?[] sentenceAnswers = new UITextElement?[SentenceCount];

    /// <summary>The fly-to point of each sentence.</summary>
    public RectTransform?[] anchorsForTrackAnim = new RectTransform?[SentenceCount];

    /// <summary>Whether random verbs are mixed in among the gap words.</summary>
    public bool generateRandomWords;

    public int countRandomWords = 3;

    public IrrVerbSentencesQuiz() => poolCount = 5;

    /// <summary>The widest gap between two tiles of a line.</summary>
    public float MaxSpaceBetweenBtns = 48f;

    /// <summary>The least gap between two tiles of a line; it decides the line breaks.</summary>
    public float MinSpaceBetweenBtns = 24f;

    public float SpaceBetweenLines = 30f;

    /// <summary>The sentence that receives the next landed word.</summary>
    public int answerCursor;

    /// <summary>The sentence of each expected word, in the order of <see cref="WordTileQuizWin.answer"/>.</summary>
    public int[] answerSentences = [];

    /// <summary>Words landed in the current question.</summary>
    private int landed;

    /// <summary>One line of the tiles' layout.</summary>
    public sealed class WordsButtonsLine
    {
        public List<WordButton> wordButtons = [];

        public float lineWidth;

        public void AddBtn(WordButton btn)
        {
            ArgumentNullException.ThrowIfNull(btn);
            wordButtons.Add(btn);
            lineWidth += Width(btn);
        }

        public float LineWidthWithSpaces(float space) => lineWidth + (wordButtons.Count * space);
    }

    /// <summary>The parsed English sentences: each line's text with its gap blanked, the gap words in order, and the line of each word.</summary>
    public sealed record GapSentences(string[] Lines, List<string> Words, List<int> LineOfWord);

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<IrrVerbSentencesQuiz>(parent, "IrrVerbSentencesQuiz");
        var root = window.GameObject;
        var margin = ExerciseBuilder.Margin;
        ExerciseBuilder.TopBar(window, root);
        var cardHeight = NativeTop + (SentenceCount * NativeHeight) + 32;
        var card = UIBuilder.TopCentred(root, "Card", CardTop, 1080 - (2 * margin), cardHeight);
        UIBuilder.Card(card, 32);
        window.wordProgressBar = ExerciseBuilder.WordPoints(card);
        var native = new UITextElement[SentenceCount];
        for (var i = 0; i < SentenceCount; i++)
        {
            var band = UIBuilder.Band(card, "Native" + Index(i), NativeTop + (i * NativeHeight), NativeHeight, left: margin, right: margin);
            native[i] = UIBuilder.Text(band, "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center);
        }
        (window.questionText, window.questionText2, window.questionText3) = (native[0], native[1], native[2]);
        for (var i = 0; i < SentenceCount; i++)
        {
            var band = UIBuilder.Band(root, "Sentence" + Index(i), EnglishTop + (i * EnglishHeight), EnglishHeight, left: margin, right: margin);
            window.sentenceAnswers[i] = UIBuilder.Text(band, "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
            window.anchorsForTrackAnim[i] = UIBuilder.Centred(band, "TrackAnchor", 1, 1).Transform;
        }
        window.anchorsForWordBtns = UIBuilder.Band(root, "Tiles", TilesAreaTop, TilesAreaHeight, left: margin, right: margin);
        window.animObjects = [ExerciseBuilder.CardClips(card, CardTop)];
        var hint = UIBuilder.Band(root, "hint", HintTop, HintHeight, left: margin, right: 1080 - margin - 232);
        ExerciseBuilder.HintButton(window, hint, HintHeight);
        return window;
    }

    /// <summary>
    /// The gaps of <paramref name="sentences"/>, line k from sentence k: the marked words (a
    /// hyphenated word giving its halves with "-" between) join the answer with line k as theirs, and
    /// the line shows the sentence without braces, its marked text blanked. A sentence without a
    /// marked part is shown as it is and adds no word.
    /// </summary>
    public static GapSentences ParseSentences(IReadOnlyList<string> sentences)
    {
        ArgumentNullException.ThrowIfNull(sentences);
        var lines = new string[sentences.Count];
        var words = new List<string>();
        var lineOfWord = new List<int>();
        for (var k = 0; k < sentences.Count; k++)
        {
            var parsed = IdiomsTypingQuiz.GetIdiomsFromWord(sentences[k]);
            lines[k] = parsed.Idiom;
            words.AddRange(parsed.Words);
            lineOfWord.AddRange(parsed.Words.Select(_ => k));
        }
        return new GapSentences(lines, words, lineOfWord);
    }

    /// <summary>
    /// Breaks <paramref name="widths"/> into lines no wider than <paramref name="area"/> with
    /// <paramref name="minGap"/> between neighbours; a tile wider than the area takes a line of its
    /// own. Returns each tile's line.
    /// </summary>
    public static int[] BreakLines(IReadOnlyList<float> widths, float area, float minGap)
    {
        ArgumentNullException.ThrowIfNull(widths);
        var lineOf = new int[widths.Count];
        var line = 0;
        var count = 0;
        var width = 0f;
        for (var i = 0; i < widths.Count; i++)
        {
            if (count > 0 && area <= width + (minGap * count) + widths[i])
            {
                AppLog.Write(Format("lineWidth = {0}", width));
                line++;
                count = 0;
                width = 0f;
            }
            lineOf[i] = line;
            count++;
            width += widths[i];
        }
        AppLog.Write(Format("LastlineWidth = {0}", width));
        return lineOf;
    }

    public override void SetQuestion(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        redHighlightedBtns.Clear();
        answerCursor = 0;
        landed = 0;
        errorCount = 0;
        base.SetQuestion(word);
        var lang = sw.getNativeLanguage();
        var native = SentenceSuffixes.Select(s => word.sentenceLang(lang, false, true, s, false, UIManager.sentenceColors)).ToList();
        Utils.Shuffle(native);
        questionText?.SetText(native[0]);
        questionText2?.SetText(native[1]);
        questionText3?.SetText(native[2]);
        ShowWordPoints(wordProgressBar, CurrentWord.scores, animate: false);

        var english = new List<string> { word.sentence_en, word.sentence_en_2 ?? "", word.sentence_en_3 ?? "" };
        Utils.Shuffle(english);
        var parsed = ParseSentences(english);
        for (var k = 0; k < SentenceCount; k++)
        {
            sentenceAnswers[k]?.SetText(parsed.Lines[k]);
        }
        answer = [.. parsed.Words];
        answerSentences = [.. parsed.LineOfWord];
        answerCursor = answerSentences.Length > 0 ? answerSentences[0] : 0;
        stepCursor = 0;

        var words = parsed.Words.ToList();
        if (generateRandomWords)
        {
            for (var i = 0; i < countRandomWords; i++)
            {
                if (ct.getRandomWord() is { } random)
                {
                    words.Add(random.itemWithoutPrefix());
                }
            }
        }
        Utils.Shuffle(words);
        DealTiles(words, CheckWordOnTap, Landed);
        UpdateLayouts();
    }

    /// <summary>Lays the tiles in justified lines across the tiles' area, line r at −r × (130 + <see cref="SpaceBetweenLines"/>).</summary>
    public void UpdateLayouts()
    {
        var area = anchorsForWordBtns?.Transform.Rect.Width ?? 0f;
        var lineOf = BreakLines([.. activeButtons.Select(Width)], area, MinSpaceBetweenBtns);
        var lines = new List<WordsButtonsLine>();
        for (var i = 0; i < activeButtons.Count; i++)
        {
            if (lineOf[i] == lines.Count)
            {
                lines.Add(new WordsButtonsLine());
            }
            lines[^1].AddBtn(activeButtons[i]);
        }
        for (var r = 0; r < lines.Count; r++)
        {
            var line = lines[r];
            var n = line.wordButtons.Count;
            var gap = n > 1 ? Math.Min((area - line.lineWidth) / (n - 1), MaxSpaceBetweenBtns) : 0f;
            var x = 0f;
            foreach (var tile in line.wordButtons)
            {
                tile.rt!.AnchoredPosition = new Vector2(x, -r * (LinePitch + SpaceBetweenLines));
                x += Width(tile) + gap;
            }
        }
    }

    /// <summary>A tile's tap: the next gap word flies to its sentence; after the last the question is recorded and the popup waits for its landing.</summary>
    public void CheckWordOnTap(WordButton btn)
    {
        if (TapTile(btn) != true || stepCursor < answer.Length)
        {
            return;
        }
        questionDecided = true;
        RecordQuestion();
        btn.onAnimationEnd += _ =>
        {
            OpenAnswerPopup(DelayCoroutine, true, playWord: false);
            PopupManager.Instance?.rightAnswerPopup?.SetDelegate(1, SpeakForms, false);
        };
    }

    /// <summary>Records the completed question as exercise 5; every completed answer counts an attempt.</summary>
    private void RecordQuestion()
    {
        CurrentWord.count_attempts++;
        RecordRightAnswer(5, 20, DoneStat(5), dayCalendar: true, wordProgressBar);
        isWin = true;
    }

    /// <summary>Says the verb's three forms, or the word itself for a word that is no irregular verb.</summary>
    private void SpeakForms()
    {
        if (Engine.getCurrentBaseWord() is not { } word)
        {
            return;
        }
        if (CurrentWord.type != "irverb")
        {
            SoundManager.Instance?.PlayWord(word);
            return;
        }
        TTSFasad.instance.Speak(string.Join(", ", word.question_en, word.question_form2, word.question_form3), null, false);
    }

    public override void soundBtn()
    {
        if (Engine.getCurrentBaseWord() is { } word)
        {
            TTSFasad.instance.Speak(word.sentence_en.Replace("{", "", StringComparison.Ordinal).Replace("}", "", StringComparison.Ordinal), null, false);
        }
    }

    /// <summary>Each expected word flies to the sentence it came from.</summary>
    protected override RectTransform? FlightTarget(int index) =>
        index < answerSentences.Length ? anchorsForTrackAnim[answerSentences[index]] : null;

    protected override IEnumerator DelayCoroutine() => StandardHandBack(animObjects);

    /// <summary>Writes <paramref name="word"/> over line <paramref name="line"/>'s blanks from its first blank on.</summary>
    public void UpdateAnswerText(string word, int line)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (line < 0 || line >= SentenceCount || sentenceAnswers[line] is not { } text)
        {
            return;
        }
        text.SetText(IdiomsTypingQuiz.FillBlank(text.myTextComponent?.Text ?? "", word));
    }

    /// <summary>A landed tile leaves play and its word fills its sentence; the next word's sentence is then the current one.</summary>
    private void Landed(WordButton btn)
    {
        ReturnToPool(btn);
        UpdateAnswerText(btn.Text, answerCursor);
        landed++;
        if (landed < answerSentences.Length)
        {
            answerCursor = answerSentences[landed];
        }
    }

    private static float Width(WordButton btn) => btn.rt?.SizeDelta.X ?? 0f;

    private static string Index(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
