using System.Collections;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// The idiom sentence window: the learner rebuilds the English example sentence by tapping its
/// shuffled words in order. Recorded as idiom exercise 4. Its tiles are kept in a pool and reused
/// from question to question.
/// </summary>
public sealed class IdiomsSentencesQuiz : WordTileQuizWin
{
    public IdiomsSentencesQuiz() => poolCount = 5;

    /// <summary>The widest gap between tiles of a line; also part of the line step.</summary>
    public float MaxSpaceBetweenBtns = 30f;

    /// <summary>The width the tiles' lines may take.</summary>
    public float linesWidth = 1080 - (2 * ExerciseBuilder.Margin);

    public static Window Build(SceneObject parent)
    {
        var (window, tiles) = BuildScreen<IdiomsSentencesQuiz>(parent);
        window.anchorsForWordBtns = tiles;
        return window;
    }

    public override void SetQuestion(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        redHighlightedBtns.Clear();
        errorCount = 0;
        questionText?.SetText(word.sentenceLang(sw.getNativeLanguage(), false, false, "", false, UIManager.sentenceColors));
        sentenceAnswer?.SetText("");
        base.SetQuestion(word);
        if (autopassageLooped)
        {
            AutoPassage_OnClick();
            return;
        }
        ShowWordPoints(wordProgressBar, CurrentWord.scores, animate: false);
        var words = Plain(word.sentence_en).Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        answer = [.. words];
        stepCursor = 0;
        Utils.Shuffle(words);
        DealTiles(words, CheckWordOnTap, Landed);
        UpdateLayouts();
    }

    /// <summary>Lays the tiles in lines across the area, each line spread with gaps of at most <see cref="MaxSpaceBetweenBtns"/>.</summary>
    public void UpdateLayouts()
    {
        var lines = new List<List<WordButton>> { new() };
        var lineWidth = 0f;
        foreach (var tile in activeButtons)
        {
            var w = tile.rt?.SizeDelta.X ?? 0f;
            if (lines[^1].Count > 0 && lineWidth + w >= linesWidth)
            {
                lines.Add([]);
                lineWidth = 0f;
            }
            lines[^1].Add(tile);
            lineWidth += w;
        }
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var total = line.Sum(t => t.rt?.SizeDelta.X ?? 0f);
            var gap = line.Count > 1 ? Math.Min((linesWidth - total) / (line.Count - 1), MaxSpaceBetweenBtns) : 0f;
            var x = 0f;
            foreach (var tile in line)
            {
                tile.rt!.AnchoredPosition = new Vector2(x, -l * (MaxSpaceBetweenBtns + 100f));
                x += tile.rt.SizeDelta.X + gap;
            }
        }
    }

    /// <summary>A tile's tap: the next word of the sentence flies to it; the last one wins at once.</summary>
    public void CheckWordOnTap(WordButton btn)
    {
        if (TapTile(btn) == true && stepCursor == answer.Length)
        {
            questionDecided = true;
            var row = CurrentWord;
            row.count_attempts++;
            RecordRightAnswer(4, 20, "Idioms_done_in_ex4", dayCalendar: true, wordProgressBar);
            isWin = true;
            ShowAnswerPopup(DelayCoroutine, true);
        }
    }

    public override void soundBtn()
    {
        if (Engine.getCurrentBaseWord() is { } word)
        {
            TTSFasad.instance.Speak(Plain(word.sentence_en), null, false);
        }
    }

    protected override IEnumerator DelayCoroutine() => StandardHandBack(animObjects);

    private void Landed(WordButton btn)
    {
        ReturnToPool(btn);
        sentenceAnswer?.SetText((sentenceAnswer.myTextComponent?.Text ?? "") + btn.Text + " ");
    }

    private static string Plain(string sentence) =>
        sentence.Replace("{", "", StringComparison.Ordinal).Replace("}", "", StringComparison.Ordinal);
}
