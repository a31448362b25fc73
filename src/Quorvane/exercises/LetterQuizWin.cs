using System.Collections;
using System.Numerics;
using Quorvane.Data.Rows;
using Quorvane.Exercises.Keyboard;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises;

/// <summary>
/// What the windows that spell an answer on the on-screen keyboard share: the keys and letter
/// slots, the key handler (backspace, a wrong letter, the next right letter with its timing and key
/// colours), the hint that types the next letter, the word's points bar and the screen's common
/// parts. Each window says how it builds its answer, what a right letter also does and how a
/// complete answer ends.
/// </summary>
public abstract partial class LetterQuizWin : QuizWin
{
    /// <summary>How long after a tap a key takes its right or wrong colour.</summary>
    public const float ColoringDelay = 0.25f;

    /// <summary>Alpha of a key's right or wrong colour.</summary>
    public const float KeyTintAlpha = 0.3f;

    /// <summary>Counted mistakes a question survives; the next one loses it.</summary>
    public const int MistakesAllowed = 2;

    public const float Margin = ExerciseBuilder.Margin;
    public const float CardTop = 208f;
    public const float CardHeight = 520f;
    public const float AnswerTop = 792f;
    public const float AnswerHeight = 280f;
    public const float ToolsTop = 1104f;
    public const float ToolHeight = 120f;
    public const float KeyboardTop = 1300f;
    public const float KeyboardHeight = 560f;

    /// <summary>
    /// The most letter slots a question lays out. Content words stay far below it; a longer stored
    /// word (older data) gets slots for its first letters only, the rest typed on without one, so
    /// laying it out costs the same however long it is.
    /// </summary>
    public const int MaxSlots = 100;

    public SceneObject? answerPlaceAnchor;

    public SceneObject? alphabetPlaceAnchor;

    /// <summary>The slots to type, in answer order.</summary>
    public List<CaracterPlace> chars = [];

    /// <summary>The slot to type next.</summary>
    public int cursor;

    /// <summary>The layout entries of <see cref="QuizWin.btns"/>, index for index.</summary>
    public List<CharBtnInfo> datalist = [];

    /// <summary>Keys that typed a right letter.</summary>
    public List<CaracterBtn> acceptedBuffer = [];

    public bool isInited;

    /// <summary>Scaled seconds since the question was set.</summary>
    public float wordTimer;

    public float lastTimeCheck;

    /// <summary>Milliseconds between the letters typed in this question.</summary>
    public List<int> time_on_char = [];

    /// <summary>The question cards, with their clips.</summary>
    public Animation?[] animObjects = [];

    /// <summary>Slots made since the last <see cref="ClearSlots"/>.</summary>
    private int slotsMade;

    /// <summary>The key colourings of the current question still waiting for their delay; a new question stops them.</summary>
    private readonly List<Coroutine> pendingColourings = [];

    /// <summary>The constants the window lays its keyboard out with.</summary>
    protected virtual KeyboardConstants KeyboardLayout => KeyboardConstants.Typing;

    /// <summary>Whether right letters record the pause before typing and the intervals between letters.</summary>
    protected virtual bool TimesLetters => true;

    /// <summary>The slot whose letter records the pause before typing.</summary>
    protected virtual int FirstTypedSlot => 0;

    /// <summary>Whether the backspace key takes back the last letter.</summary>
    protected virtual bool BackspaceWorks => true;

    private static Color WrongTint => ThemeColor(UIColorType.Warning).WithAlpha(KeyTintAlpha);

    private static Color AcceptedTint => ThemeColor(UIColorType.Acceptable).WithAlpha(KeyTintAlpha);

    public override void Show()
    {
        base.Show();
        if (!isInited)
        {
            Init();
        }
        DropAnimObjState(animObjects);
    }

    /// <summary>Builds the keyboard, once.</summary>
    public virtual void Init()
    {
        isInited = true;
        if (alphabetPlaceAnchor is not null)
        {
            FullKeyboardCustom.Build(alphabetPlaceAnchor, btns, datalist, KeyboardLayout, clickBtn);
        }
    }

    public override void WrongAnswer(int value, bool showPopup)
    {
        base.WrongAnswer(value, showPopup);
        ShowAnswerPopup(DelayCoroutine, isWin);
    }

    /// <summary>
    /// The start every letter window's question shares: the keyboard built if it is not yet, the
    /// question's counters and timing fresh, the word's points, the question header. False when the
    /// looped auto-passage took the question, and then nothing more is to be set.
    /// </summary>
    protected bool BeginQuestion(DB_Item_BaseWords word, bool clearAccepted = true)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (!isInited)
        {
            Init();
        }
        questionsBegun++;
        // A colouring still waiting belongs to the question before: landing now, it would mark a key of this one.
        foreach (var colouring in pendingColourings)
        {
            StopCoroutine(colouring);
        }
        pendingColourings.Clear();
        errorCount = 0;
        cursor = 0;
        time_on_char.Clear();
        wordTimer = 0f;
        if (clearAccepted)
        {
            acceptedBuffer.Clear();
        }
        ShowWordPoints(wordProgressBar, CurrentWord.scores, animate: false);
        base.SetQuestion(word);
        if (autopassageLooped)
        {
            AutoPassage_OnClick();
            return false;
        }
        return true;
    }

    /// <summary>The hand-back after the answer popup.</summary>
    public virtual IEnumerator DelayCoroutine() => StandardHandBack(animObjects);

    /// <summary>The key handler of every key: backspace, a wrong letter or the next right letter.</summary>
    public void clickBtn(int n)
    {
        if (questionDecided || cursor >= rightAnswer.Length || n < 0 || n >= datalist.Count)
        {
            return;
        }
        var entry = datalist[n];
        var key = btns[n];
        if (entry.type == CharBtnType.BackspaceBtn)
        {
            if (BackspaceWorks)
            {
                Backspace();
            }
            return;
        }
        var word = CurrentWord;
        if (!string.Equals(entry.str, rightAnswer[cursor].ToString(), StringComparison.OrdinalIgnoreCase))
        {
            WrongLetter(key, word);
            return;
        }
        RightLetter(key, word);
    }

    /// <summary>A hint: the base bookkeeping, the word saved, then the next right letter typed as a tap would.</summary>
    public override void hintClicked()
    {
        if (questionDecided)
        {
            return;
        }
        base.hintClicked();
        SaveWord(CurrentWord);
        if (cursor < rightAnswer.Length)
        {
            var letter = char.ToLowerInvariant(rightAnswer[cursor]).ToString();
            var index = datalist.FindIndex(d => d.str.ToLowerInvariant() == letter);
            if (index >= 0)
            {
                clickBtn(index);
            }
        }
    }

    /// <summary>Waits <see cref="ColoringDelay"/>, then gives the key's face <paramref name="color"/>, its label in the contrast colour.</summary>
    public IEnumerator DelayedColoringButton(CaracterBtn btn, Color color)
    {
        ArgumentNullException.ThrowIfNull(btn);
        yield return new WaitForSeconds(ColoringDelay);
        btn.setBackImgColor(color);
        // The highlight colour of an answer's key does not read on a tinted face (3:1 on the lime tint); the contrast colour does in both themes.
        btn.setTextColor(ThemeColor(UIColorType.Contrast));
    }

    protected override void Update() => wordTimer += Time.DeltaTime;

    /// <summary>Shows the right letter just typed and moves the cursor on: by default the slot's letter and the cursor frame.</summary>
    protected virtual void WriteLetter(CaracterBtn key)
    {
        if (cursor < chars.Count)
        {
            var slot = chars[cursor];
            slot.setCharacterVisible(true);
            SetSlotBack(slot);
            slot.deactiveFrame();
        }
        cursor++;
        if (cursor < chars.Count)
        {
            chars[cursor].setActiveFrame();
        }
    }

    /// <summary>Saves the word after a wrong letter or a hint.</summary>
    protected virtual void SaveWord(WordsTable word) => dw.updateWord(word, false);

    /// <summary>Records a finished question by the exercises' common rule and saves the word (its difficulty kept in the exam), in one commit, and shows its points; the word is played first when asked.</summary>
    protected void RecordFinishedQuestion(bool playWord)
    {
        if (playWord)
        {
            soundBtn();
        }
        var word = CurrentWord;
        InOneCommit(() =>
        {
            FillBaseLearnFlags();
            dw.updateWord(word, Engine.IsFirstLearn);
        });
        ShowWordPoints(wordProgressBar, word.scores, animate: true);
        isWin = true;
    }

    /// <summary>The letters now shown changed (a right letter or a backspace).</summary>
    protected virtual void OnTypedChanged()
    {
    }

    /// <summary>A right letter was typed with <paramref name="key"/>, before the answer is checked for completion.</summary>
    protected virtual void OnRightLetter(CaracterBtn key)
    {
    }

    /// <summary>A wrong letter: what the session counts besides the question's mistake.</summary>
    protected virtual void OnWrongLetter(bool counted)
    {
        if (counted)
        {
            Engine.mistakesAndHintsInCycle++;
        }
    }

    /// <summary>The last slot is filled: the window records the answer and opens the answer popup.</summary>
    protected abstract void Complete();

    /// <summary>Questions begun in this window, so a late completion knows whether its question still stands.</summary>
    private int questionsBegun;

    /// <summary>How long a question with nothing to type stands before it completes on its own.</summary>
    public const float NothingToTypeSeconds = 1f;

    /// <summary>
    /// A word whose every character stands filled in (emoji, a script no key carries) leaves
    /// nothing to type, so no key could ever finish it: after a short look it completes on its own.
    /// Call once the question's <see cref="QuizWin.rightAnswer"/> is set.
    /// </summary>
    protected void CompleteWhenNothingToType()
    {
        if (rightAnswer.Length == 0)
        {
            StartCoroutine(CompleteUntyped(questionsBegun));
        }
    }

    private IEnumerator CompleteUntyped(int question)
    {
        yield return new WaitForSeconds(NothingToTypeSeconds);
        if (!questionDecided && question == questionsBegun && rightAnswer.Length == 0)
        {
            Complete();
        }
    }

    /// <summary>Destroys the old slots; the new ones are made with <see cref="NewSlot"/>.</summary>
    protected void ClearSlots()
    {
        chars.Clear();
        slotsMade = 0;
        if (answerPlaceAnchor is null)
        {
            return;
        }
        foreach (var child in answerPlaceAnchor.Children.ToList())
        {
            SceneObject.Destroy(child);
        }
    }

    /// <summary>
    /// A slot for <paramref name="letter"/> (one text element, lower-cased) at <paramref name="position"/>,
    /// shown filled in when <paramref name="given"/>; none once <see cref="MaxSlots"/> stand.
    /// </summary>
    protected CaracterPlace? NewSlot(string letter, Vector2 position, bool given)
    {
        ArgumentNullException.ThrowIfNull(letter);
        if (answerPlaceAnchor is null || slotsMade >= MaxSlots)
        {
            return null;
        }
        slotsMade++;
        var template = UIManager.Instance?.charPlaceTemplate ?? CaracterPlace.TemplatePath;
        var slot = World.Current!.Templates.Instantiate(template, answerPlaceAnchor).GetComponent<CaracterPlace>()!;
        slot.text!.Text = RichText.Escape(letter.ToLowerInvariant());
        slot.rt!.AnchoredPosition = position;
        if (given)
        {
            slot.setCharacterVisible(true);
            SetSlotBack(slot);
        }
        return slot;
    }

    /// <summary>
    /// The step across between slots: <paramref name="step"/>, or less when a full row of
    /// <paramref name="perRow"/> would run past the slots' area, so that no slot is cut at the edge.
    /// </summary>
    protected float SlotStep(float step, int perRow)
    {
        var width = answerPlaceAnchor?.Transform.Rect.Width ?? 0f;
        return width > 0 ? MathF.Min(step, width / perRow) : step;
    }

    /// <summary>Switches a key off: the muted label, no taps.</summary>
    protected static void DisableKey(CaracterBtn key)
    {
        ArgumentNullException.ThrowIfNull(key);
        SetKeyFont(key, TextType.SubLabel);
        key.setTextColor(ThemeColor(UIColorType.Contrast));
        if (key.btn is not null)
        {
            key.btn.Interactable = false;
        }
    }

    protected static void SetSlotBack(CaracterPlace slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (slot.backImg is not null)
        {
            slot.backImg.Color = ThemeColor(UIColorType.Basic);
        }
    }

    /// <summary>Gives the key's face <paramref name="color"/> after <see cref="ColoringDelay"/>, unless the question changes first.</summary>
    private void ColourLater(CaracterBtn key, Color color)
    {
        pendingColourings.RemoveAll(c => c.IsDone);
        pendingColourings.Add(StartCoroutine(DelayedColoringButton(key, color)));
    }

    private void Backspace()
    {
        if (cursor <= 0)
        {
            return;
        }
        if (cursor < chars.Count)
        {
            chars[cursor].deactiveFrame();
        }
        cursor--;
        if (cursor < chars.Count)
        {
            var slot = chars[cursor];
            slot.setActiveFrame();
            slot.setCharacterVisible(false);
            SetSlotBack(slot);
        }
        OnTypedChanged();
    }

    private void WrongLetter(CaracterBtn key, WordsTable word)
    {
        var counted = MistakesCount;
        if (counted)
        {
            errorCount++;
        }
        ColourLater(key, WrongTint);
        word.mistakes++;
        OnWrongLetter(counted);
        if (errorCount > MistakesAllowed)
        {
            WrongAnswer(0, true);
        }
        SaveWord(word);
    }

    private void RightLetter(CaracterBtn key, WordsTable word)
    {
        if (TimesLetters)
        {
            if (cursor == FirstTypedSlot)
            {
                word.time_pause = (int)(wordTimer * 1000f);
            }
            else
            {
                time_on_char.Add((int)((wordTimer - lastTimeCheck) * 1000f));
                word.time_on_char = (int)time_on_char.Average();
            }
            lastTimeCheck = wordTimer;
        }
        var letter = char.ToLowerInvariant(rightAnswer[cursor]).ToString();
        WriteLetter(key);
        var accepted = AcceptedTint;
        ColourLater(key, accepted);
        if (btns.FirstOrDefault(b => b.text?.Text.ToLowerInvariant() == letter) is { } first)
        {
            acceptedBuffer.Add(first);
        }
        var wrong = WrongTint;
        foreach (var b in btns.Where(b => b.shadowImg?.Color == wrong))
        {
            b.setBackImgColor(acceptedBuffer.Contains(b) ? accepted : ThemeColor(UIColorType.SecondBasic));
        }
        OnRightLetter(key);
        OnTypedChanged();
        if (cursor == rightAnswer.Length)
        {
            Complete();
        }
    }
}
