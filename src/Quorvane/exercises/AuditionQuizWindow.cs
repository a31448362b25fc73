using System.Collections;
using System.Numerics;
using Quorvane.Data.Rows;
using Quorvane.Exercises.Keyboard;
using Quorvane.Ui;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// The listening exercise: the word is spoken, none of it is shown, and the learner spells it on
/// the on-screen keyboard, whose keys are only the word's letters; a key goes off once its letter
/// is used up. Exercise 4 of words; a right answer earns at most 20 points.
/// </summary>
public sealed class AuditionQuizWindow : LetterQuizWin
{
    public const string AudioImageShakeClip = "AudioImageShake";

    /// <summary>How long after the question is shown the word is spoken by itself.</summary>
    public const float AutoSoundDelay = 0.05f;

    /// <summary>The exercise this window always is.</summary>
    public const int Exercise = 4;

    public const int MostPoints = 20;

    /// <summary>Slots per row, and their steps across and down.</summary>
    public const int SlotsPerRow = 10;
    public const float SlotStepX = 80f;
    public const float SlotStepY = 111f;

    public const float SpeakerSize = 260f;

    /// <summary>The loudspeaker picture with its shake.</summary>
    public Animation? animationAudioImage;

    protected override KeyboardConstants KeyboardLayout => KeyboardConstants.Listening;

    protected override bool TimesLetters => false;

    public static Window Build(SceneObject parent) => BuildScreen<AuditionQuizWindow>(parent, (w, card) => w.BuildSpeaker(card));

    public override void SetQuestion(DB_Item_BaseWords word)
    {
        if (!BeginQuestion(word))
        {
            return;
        }
        var text = TypingAnswer.WordText(word.questionLang("en"));
        var letters = TypingAnswer.Letters(text);
        var typed = new System.Text.StringBuilder();
        ClearSlots();
        for (var j = 0; j < letters.Count; j++)
        {
            // A character no key types (an emoji, an accented letter) stands filled in, as in the typing window.
            var letter = letters[j].Letter;
            var given = !TypingAnswer.IsKeyed(letter);
            var place = FullKeyboardCustom.SlotPosition(j, letters.Count, SlotsPerRow, SlotStepX, SlotStepY);
            var slot = NewSlot(letter, place, given);
            if (!given)
            {
                typed.Append(letter);
                if (slot is not null)
                {
                    chars.Add(slot);
                }
            }
        }
        rightAnswer = typed.ToString();
        if (chars.Count > 0)
        {
            chars[0].setActiveFrame();
        }
        SetKeyStates(allKeys: false);
        CompleteWhenNothingToType();
        if (sw.getAutoSoundOn())
        {
            StartCoroutine(AutoSound());
        }
    }

    /// <summary>Shakes the loudspeaker and speaks the word.</summary>
    public override void soundBtn()
    {
        animationAudioImage?.Play(AudioImageShakeClip);
        base.soundBtn();
    }

    public override void RightAnswer(bool playWord, int value)
    {
        RecordRightAnswer(Exercise, MostPoints, DoneStat(Exercise), dayCalendar: true, wordProgressBar);
        isWin = true;
    }

    /// <summary>A letter used up for the rest of the word switches its key off.</summary>
    protected override void OnRightLetter(CaracterBtn key)
    {
        var letter = char.ToLowerInvariant(rightAnswer[cursor - 1]);
        if (rightAnswer.ToLowerInvariant().IndexOf(letter, cursor) < 0)
        {
            DisableKey(key);
        }
    }

    protected override void Complete()
    {
        questionDecided = true;
        RightAnswer(false, 0);
        ShowAnswerPopup(DelayCoroutine, isWin);
    }

    private IEnumerator AutoSound()
    {
        yield return new WaitForSeconds(AutoSoundDelay);
        soundBtn();
    }

    /// <summary>The loudspeaker button in the middle of the card: a tap speaks the word again.</summary>
    private void BuildSpeaker(SceneObject card)
    {
        var speaker = UIBuilder.TopCentred(card, "sound", (CardHeight - SpeakerSize) / 2 + 20, SpeakerSize, SpeakerSize);
        SpeakerButton.On(speaker, filled: true).OnClick.AddListener(soundBtn);
        animationAudioImage = speaker.AddComponent<Animation>();
        animationAudioImage.AddClip(new AnimationClip(AudioImageShakeClip)
            .AddCurve("", AnimatedProperty.RotationZ, (0f, 0f), (0.08f, -8f), (0.16f, 8f), (0.24f, -5f), (0.32f, 5f), (0.4f, 0f))
            .AddScale("", (0f, 1f), (0.2f, 1.08f), (0.4f, 1f)));
    }
}
