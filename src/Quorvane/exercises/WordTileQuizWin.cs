using System.Collections;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises;

/// <summary>
/// What the word-tile windows share: the expected words and the cursor through them, the tap rule
/// (a right word is tinted and flies to the sentence, a wrong one is marked red and counted, the
/// third counted mistake loses), the hint that taps the next word, and the runner of the flights.
/// </summary>
public abstract class WordTileQuizWin : QuizWin
{
    public const float CardTop = 208f;
    public const float CardHeight = 440f;
    public const float SentenceTop = 680f;
    public const float SentenceHeight = 240f;
    public const float TilesTop = 960f;
    public const float TilesHeight = 680f;
    public const float HintTop = 1680f;
    public const float HintHeight = 120f;

    public UITextElement? sentenceAnswer;

    public RectTransform? anchorForTrackAnim;

    public Animation?[] animObjects = [];

    public int stepCursor;

    public List<WordButton> redHighlightedBtns = [];

    public string[] answer = [];

    public List<WordButton> poolBtns = [];

    public List<WordButton> activeButtons = [];

    /// <summary>Tiles put into the pool at the first show.</summary>
    public int poolCount;

    /// <summary>The window has been shown once (and its pool filled).</summary>
    public bool isInited;

    /// <summary>The area the pooled tiles are created under and laid out in.</summary>
    public SceneObject? anchorsForWordBtns;

    /// <summary>The tiles' flights, run one at a time while the window shows.</summary>
    public readonly WordFlightQueue flights = new();

    private Coroutine? flightRunner;

    /// <summary>
    /// A word-tile window's screen: the lesson bar, the card with the word's points and the native
    /// sentence, the English sentence being filled with the point its tiles fly to, the tiles' area
    /// and the hint button. Returns the window and the tiles' area.
    /// </summary>
    protected static (T Window, SceneObject Tiles) BuildScreen<T>(SceneObject parent)
        where T : WordTileQuizWin, new()
    {
        var window = UIBuilder.Window<T>(parent, typeof(T).Name);
        var root = window.GameObject;
        var margin = ExerciseBuilder.Margin;
        ExerciseBuilder.TopBar(window, root);
        var card = UIBuilder.TopCentred(root, "Card", CardTop, 1080 - (2 * margin), CardHeight);
        UIBuilder.Card(card, 32);
        window.wordProgressBar = ExerciseBuilder.WordPoints(card);
        window.questionText = UIBuilder.Text(UIBuilder.Band(card, "Question", top: 130, height: 280, left: margin, right: margin), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        var sentence = UIBuilder.Band(root, "Sentence", SentenceTop, SentenceHeight, left: margin, right: margin);
        window.sentenceAnswer = UIBuilder.Text(sentence, "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        window.anchorForTrackAnim = UIBuilder.Centred(sentence, "TrackAnchor", 1, 1).Transform;
        var tiles = UIBuilder.Band(root, "Tiles", TilesTop, TilesHeight, left: margin, right: margin);
        window.animObjects = [ExerciseBuilder.CardClips(card, CardTop)];
        var hint = UIBuilder.Band(root, "hint", HintTop, HintHeight, left: margin, right: 1080 - margin - 232);
        ExerciseBuilder.HintButton(window, hint, HintHeight);
        return (window, tiles);
    }

    public override void Show()
    {
        base.Show();
        flights.Clear();
        if (flightRunner is not null)
        {
            StopCoroutine(flightRunner);
        }
        flightRunner = StartCoroutine(flights.Run());
        if (!isInited)
        {
            AddButtonsInPool(poolCount);
            isInited = true;
        }
        DropAnimObjState(animObjects);
    }

    /// <summary>Creates <paramref name="count"/> hidden tiles, copies of the shared template, under the tiles' area and into the pool.</summary>
    public void AddButtonsInPool(int count)
    {
        if (anchorsForWordBtns is null)
        {
            return;
        }
        var template = UIManager.Instance?.wordButtonTemplate ?? WordButton.TemplatePath;
        for (var i = 0; i < count; i++)
        {
            var tile = World.Current!.Templates.Instantiate(template, anchorsForWordBtns).GetComponent<WordButton>()!;
            tile.GameObject.SetActive(false);
            tile.quiz = flights;
            poolBtns.Add(tile);
            UIManager.AddToCashUIElement(tile.GameObject);
        }
    }

    public void AddWordBtnFromPool()
    {
        var tile = poolBtns[0];
        poolBtns.RemoveAt(0);
        tile.GameObject.SetActive(true);
        activeButtons.Add(tile);
    }

    /// <summary>Takes a tile out of play: hidden and kept for reuse.</summary>
    public void ReturnToPool(WordButton btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        btn.GameObject.SetActive(false);
        activeButtons.Remove(btn);
        poolBtns.Add(btn);
    }

    public void ReturnToPool(int count)
    {
        for (var i = 0; i < count && activeButtons.Count > 0; i++)
        {
            ReturnToPool(activeButtons[^1]);
        }
    }

    /// <summary>
    /// Puts <paramref name="words"/>, in their order, on as many pooled tiles as there are words
    /// (the pool grows when it is short, surplus tiles go back to it): each tile labelled, sized to
    /// its word, in its normal colour, opaque again, with the window's tap and landing actions.
    /// </summary>
    protected void DealTiles(IReadOnlyList<string> words, Action<WordButton> onTap, Action<WordButton> landed)
    {
        ArgumentNullException.ThrowIfNull(words);
        var missing = words.Count - activeButtons.Count - poolBtns.Count;
        if (missing > 0)
        {
            AddButtonsInPool(missing);
        }
        if (activeButtons.Count > words.Count)
        {
            ReturnToPool(activeButtons.Count - words.Count);
        }
        while (activeButtons.Count < words.Count)
        {
            AddWordBtnFromPool();
        }
        for (var i = 0; i < words.Count; i++)
        {
            var tile = activeButtons[i];
            tile.SetText(words[i]);
            tile.SetWidth(Utils.GetWidthByText(words[i]));
            tile.ResetColor();
            // A tile reused after a flight comes back faded out.
            tile.MakeVisible();
            tile.onClickAction = onTap;
            tile.onAnimationEnd = landed;
        }
    }

    /// <summary>The flight target of the expected word at <paramref name="index"/>.</summary>
    protected virtual RectTransform? FlightTarget(int index) => anchorForTrackAnim;

    /// <summary>
    /// The tap rule. Returns true for the expected word (the cursor moves on, red marks are cleared,
    /// the tile is tinted and its flight queued), false for a wrong one, null when the question is
    /// already decided and the tap does nothing.
    /// </summary>
    protected bool? TapTile(WordButton btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        if (questionDecided || stepCursor >= answer.Length)
        {
            return null;
        }
        if (btn.Text == answer[stepCursor])
        {
            var target = FlightTarget(stepCursor);
            stepCursor++;
            foreach (var red in redHighlightedBtns)
            {
                red.ResetColor();
            }
            redHighlightedBtns.Clear();
            btn.HighlightBtn(ThemeColor(UIColorType.Acceptable), 0.2f);
            if (target is { } anchor)
            {
                var p = anchor.Position;
                btn.TranslateTo(new Vector2(p.X, p.Y));
            }
            return true;
        }
        if (MistakesCount)
        {
            errorCount++;
            Engine.mistakesAndHintsInCycle++;
        }
        if (!redHighlightedBtns.Contains(btn))
        {
            redHighlightedBtns.Add(btn);
        }
        btn.HighlightBtn(ThemeColor(UIColorType.Warning), 0.2f);
        var row = CurrentWord;
        row.mistakes++;
        dw.updateWord(row, false);
        if (errorCount > 2)
        {
            WrongAnswer(0, true);
        }
        return false;
    }

    /// <summary>The base hint, then the next word tapped for the learner on the first tile in play that carries it.</summary>
    public override void hintClicked()
    {
        base.hintClicked();
        dw.updateWord(CurrentWord, false);
        AppLog.Write(Format("stepCursor: {0} | answer.Length: {1}", stepCursor, answer.Length));
        if (questionDecided || stepCursor >= answer.Length)
        {
            return;
        }
        var expected = answer[stepCursor];
        // A tile already on its way has been used; the hint takes one still waiting.
        var tile = activeButtons.Find(b => b.Text == expected && b.myButtonComponent?.Interactable != false);
        if (tile is not null)
        {
            AppLog.Write("hintClicked " + expected);
            tile.onClickAction?.Invoke(tile);
        }
    }

    public override void WrongAnswer(int value, bool showPopup)
    {
        base.WrongAnswer(value, showPopup);
        ShowAnswerPopup(DelayCoroutine, false);
    }

    protected abstract IEnumerator DelayCoroutine();
}
