using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Learning;

/// <summary>
/// One exercise of the lesson screen: shows whether the exercise is done for the learn date (its
/// "done" count at the day's target), how many of its words wait for a repeat, and plays its
/// completion clip once, at the first update that finds it done.
/// </summary>
public class UIExerciseButton : UIElement
{
    public const string CompleteExerciseClip = "completeExerciseStatus";

    public const string CompleteLearningClip = "completeLearningExercise";

    /// <summary>How long after the first completed update the clip plays, in scaled seconds.</summary>
    public const float PlayDelay = 0.25f;

    /// <summary>1 to 5, or 6 for the exam.</summary>
    public int exerciseNumber;

    public bool isLearningExercise;

    public SceneObject? completedIcon;

    public UITextElement? subLabel;

    public ButtonStatus status = ButtonStatus.InProgress;

    public UIStatisticsInfo? infoCompletedCount;

    public Animation? animComponent;

    public Action? onClickAction;

    public string defaultLabelText = "";

    public bool isInitialized;

    /// <summary>The string-table key the line under the title was built with; the button fills that line itself from then on.</summary>
    private string defaultLabelKey = "";

    /// <summary>How many times the completion clip has been started; the screen's tests read it.</summary>
    public int PlayedCount { get; private set; }

    protected string Clip => isLearningExercise ? CompleteLearningClip : CompleteExerciseClip;

    protected override void Start() => StartStep();

    /// <summary>
    /// Once: remembers the line under the title as it was built. A line built from a key keeps the
    /// key instead, so it is shown in the language of the moment, and the label stops localising
    /// itself: what an update writes there stays until the next update.
    /// </summary>
    public virtual void StartStep()
    {
        if (isInitialized)
        {
            return;
        }
        defaultLabelText = subLabel?.myTextComponent?.Text ?? "";
        if (subLabel is { localizeKey.Length: > 0 })
        {
            defaultLabelKey = subLabel.localizeKey;
            subLabel.localizeKey = "";
        }
        isInitialized = true;
    }

    /// <summary>The line under the title as it was built, in the current language when it came from a key.</summary>
    protected string DefaultLabel => defaultLabelKey.Length > 0 ? Localization.Localize(defaultLabelKey) : defaultLabelText;

    public virtual void click() => onClickAction?.Invoke();

    public virtual void updateState()
    {
        if (!isInitialized)
        {
            StartStep();
        }
        var onRepeat = 0;
        if (exerciseNumber is >= 2 and <= 6)
        {
            var init = AppState.Instance;
            var day = Utils.ConvertToUnixTimestamp(init?.currentLearnDateTime ?? Utils.localTime().Date);
            onRepeat = DBController.instance!.pw.GetCountWordsOnRepeatInExercise(day, exerciseNumber, init?.globalWordType ?? WordType.word, true);
        }
        ChangeStatus(infoCompletedCount?.infoModel?.PercentageValue == 1f ? ButtonStatus.Completed : ButtonStatus.InProgress);
        subLabel?.SetText(onRepeat <= 0
            ? DefaultLabel
            // The warning red does not read as small text on the card: the count stands out in bold instead.
            : Localization.Localize("prtstr_exbtn_subtext_onrepeat") + "<b>" + Utils.ColoredString(onRepeat.ToString(CultureInfo.InvariantCulture), UIManager.htmlColors[UIColorType.Contrast]) + "</b>");
    }

    public void ChangeStatus(ButtonStatus newStatus)
    {
        if (newStatus == ButtonStatus.Completed)
        {
            completedIcon?.SetActive(true);
            if (status != ButtonStatus.Completed)
            {
                StartCoroutine(PlayAfter(PlayDelay));
            }
            else
            {
                Pose(atEnd: true);
            }
        }
        else
        {
            Pose(atEnd: false);
        }
        status = newStatus;
    }

    public void PlayAnim()
    {
        PlayedCount++;
        animComponent?.Play(Clip);
    }

    /// <summary>Puts the clip's pose on the button without playing it: its end, or its start.</summary>
    private void Pose(bool atEnd)
    {
        if (animComponent?.GetClip(Clip) is not { } clip)
        {
            return;
        }
        animComponent.Stop(Clip);
        animComponent.Sample(Clip, atEnd ? clip.Length : 0f);
    }

    private IEnumerator PlayAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        PlayAnim();
    }
}
