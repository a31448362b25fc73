using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Learning;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// The base of the word-choice windows of the lesson's first step: the engine hands itself over at
/// every step and then shows one candidate at a time; the window answers through the engine's word
/// operations (<see cref="LearnCycleManager.AddWord"/>, <see cref="LearnCycleManager.SkipWord"/>, ...).
/// On its own it is a single-card chooser: take the candidate, or reveal its translation and pass it.
/// </summary>
public class UI_LearnWordWindow : Window, ILearnWordWindow
{
    public UI_LearnWordWindow()
    {
        // The choice is a step of the lesson screen, not a place to come back to: once it closes at
        // the target, the next exercise's end goes back to the lesson screen, not into the choice.
        notPushInQueue = true;
    }

    /// <summary>The engine that drives the window.</summary>
    public LearnCycleManager? ecm;

    /// <summary>The lesson's count of words chosen (the statistic "done_in_ex1" of the engine's type).</summary>
    public UIStatisticsInfo? progressBar;

    public UITextElement? translateLabel;

    public UITextElement? transcriptionLabel;

    public UITextElement? wordLabel;

    public UITextElement? showTranslateLabel;

    public UITextElement? skipLabel;

    public SceneObject? hidingTextPanel;

    /// <summary>The day's target; may be absent.</summary>
    public UITextElement? targetText;

    /// <summary>A letter animation of the word is running.</summary>
    public bool soundAnim;

    /// <summary>The candidate on the card.</summary>
    public DB_Item_BaseWords? wordItem;

    /// <summary>The statistic of the engine's type that counts the words chosen.</summary>
    protected string DoneInEx1Name =>
        StatisticsManager.StatNames.GetStatNameString(ecm?.currentWordType ?? WordType.word, StatisticsManager.StatNames.done_in_ex + "1");

    public virtual void SetLearnCycleManager(LearnCycleManager lcm)
    {
        ecm = lcm;
        BindProgressBar();
    }

    public override void Show()
    {
        base.Show();
        if (ecm is not null)
        {
            BindProgressBar();
        }
    }

    /// <summary>Shows <paramref name="word"/>, the highlighted candidate; none when no candidate is left.</summary>
    public virtual void setQuestion(DB_Item_BaseWords? word)
    {
        SetTranslateButton(false);
        BindProgressBar();
        if (targetText is not null && ecm is not null)
        {
            targetText.SetText(Plurals.Count(TargetController.GetTarget(ecm.currentWordType), CountedNoun.Word));
        }
        soundAnim = false;
        wordItem = word;
        StopAllCoroutines();
        if (word is null)
        {
            return;
        }
        Label(transcriptionLabel, "transcriptionLabel")?.SetPlainText(string.IsNullOrEmpty(word.transcription) ? "" : "[" + word.transcription + "]");
        Label(wordLabel, "wordLabel")?.SetPlainText(word.questionLang(sw.getNativeLanguage()));
        Label(translateLabel, "translateLabel")?.SetPlainText(word.questionLang(Localization.GetLearnTarget()));
    }

    /// <summary>Redraws the strip of candidates; a window without one has nothing to do.</summary>
    public virtual void UpdateMiniCards(bool stayOnSelected)
    {
    }

    /// <summary>The reveal state: with <paramref name="on"/> the translation shows and the know control passes the candidate.</summary>
    public void SetTranslateButton(bool on)
    {
        Label(showTranslateLabel, "showTranslateLabel")?.GameObject.SetActive(!on);
        Label(skipLabel, "skipLabel")?.GameObject.SetActive(on);
        if (hidingTextPanel is null)
        {
            AppLog.Write("hidingTextPanel is null");
        }
        hidingTextPanel?.SetActive(!on);
    }

    /// <summary>Takes the selected candidate into the lesson and asks for the next step.</summary>
    public virtual void nextClicked()
    {
        if (ecm is null)
        {
            return;
        }
        RaiseDoneInEx1();
        ecm.AddWord(null);
        ecm.NextQuestion();
    }

    /// <summary>The first tap reveals the card; a tap on the revealed card passes the candidate, which then leaves the list.</summary>
    public virtual void knownClicked()
    {
        if (ecm is null)
        {
            return;
        }
        if (skipLabel is not null && !skipLabel.GameObject.ActiveSelf)
        {
            SetTranslateButton(true);
            return;
        }
        SetTranslateButton(false);
        ecm.MoveInOrder(1, ecm.selectedWordOrderIndex);
        ecm.NextQuestion();
    }

    public void soundBtn()
    {
        if (soundAnim || wordItem is null || SoundManager.Instance is not { } sound)
        {
            return;
        }
        var length = sound.PlayWord(wordItem);
        if (length > 0 && translateLabel?.myTextComponent is { } label)
        {
            StartCoroutine(LetterAnimation(sound, label, length));
        }
    }

    public void soundBtnNoPopup() => soundBtn();

    public virtual void autoSoundOffClicked() => sw.setAutoSoundOn(!sw.getAutoSoundOn());

    public virtual void sentenseSoundBtn()
    {
    }

    public virtual void setAutoSoundBtn()
    {
    }

    public override void backClicked()
    {
    }

    /// <summary>Raises the lesson's count of chosen words by one and redraws its views.</summary>
    protected void RaiseDoneInEx1()
    {
        var name = DoneInEx1Name;
        StatisticsManager.GetModelByProperty(name).Value += 1;
        StatisticsManager.Instance?.UpdateStatistics([name]);
    }

    /// <summary>Binds the bar to the count of chosen words of the engine's type and redraws it.</summary>
    protected void BindProgressBar()
    {
        if (progressBar is null || ecm is null)
        {
            return;
        }
        progressBar.infoModel = StatisticsManager.GetModelByProperty(DoneInEx1Name);
        progressBar.Refresh();
    }

    /// <summary>The label, or a logged warning when the window has none.</summary>
    protected static UITextElement? Label(UITextElement? label, string name)
    {
        if (label is null)
        {
            AppLog.Write(name + " is null");
        }
        return label;
    }

    private IEnumerator LetterAnimation(SoundManager sound, Label label, float length)
    {
        soundAnim = true;
        yield return sound.wordAnimation(label.Text, label, length);
        soundAnim = false;
    }
}
