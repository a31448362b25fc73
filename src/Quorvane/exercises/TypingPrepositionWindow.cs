using Quorvane.Data.Rows;
using Quorvane.Exercises.Keyboard;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// The particle typing exercise of phrasal verbs: the translation is asked, the verb stands filled
/// in and the learner types the particle on the on-screen keyboard, every key on. Exercise 4 of
/// phrasal verbs; a right answer earns at most 20 points. Keys that typed a right letter keep
/// counting as accepted for as long as the window lives.
/// </summary>
public sealed class TypingPrepositionWindow : LetterQuizWin
{
    public const int MostPoints = 20;

    /// <summary>Slots per row, and their steps across and down.</summary>
    public const int SlotsPerRow = 15;
    public const float SlotStepX = 75f;
    public const float SlotStepY = 111f;

    /// <summary>The first slot after the given verb, where typing starts.</summary>
    public int startSlot;

    protected override int FirstTypedSlot => startSlot;

    public static Window Build(SceneObject parent) => BuildScreen<TypingPrepositionWindow>(parent);

    public override void SetQuestion(DB_Item_BaseWords word)
    {
        // The accepted keys stay from question to question.
        if (!BeginQuestion(word, clearAccepted: false))
        {
            return;
        }
        // An answer without a space (a particle left empty leaves only a trailing one) has no verb
        // to give: the whole of it is asked.
        var english = word.questionLang("en").Trim();
        startSlot = Math.Max(0, english.IndexOf(' ', StringComparison.Ordinal));
        ClearSlots();
        var stepX = SlotStep(SlotStepX, SlotsPerRow);
        for (var j = 0; j < english.Length; j++)
        {
            if (english[j] == ' ')
            {
                continue;
            }
            var place = FullKeyboardCustom.SlotPosition(j, english.Length, SlotsPerRow, stepX, SlotStepY);
            if (NewSlot(english[j].ToString(), place, given: j < startSlot) is { } slot)
            {
                chars.Add(slot);
            }
        }
        rightAnswer = english.Replace(" ", "", StringComparison.Ordinal);
        cursor = startSlot;
        if (cursor < chars.Count)
        {
            chars[cursor].setActiveFrame();
        }
        SetKeyStates(allKeys: true);
    }

    public override void RightAnswer(bool playWord, int value)
    {
        RecordRightAnswer(Engine.ExNumber, MostPoints, DoneStat(Engine.ExNumber), dayCalendar: true, wordProgressBar);
        isWin = true;
    }

    /// <summary>The answer is recorded, the popup shows it, then the word is heard.</summary>
    protected override void Complete()
    {
        questionDecided = true;
        RightAnswer(true, 0);
        OpenAnswerPopup(DelayCoroutine, isWin, playWord: false);
        soundBtn();
    }
}
