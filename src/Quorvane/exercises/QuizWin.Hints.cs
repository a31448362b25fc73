using System.Globalization;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises;

/// <summary>The hint button and the hints used in a question, the session and the word.</summary>
public abstract partial class QuizWin
{
    /// <summary>The hint button's background once no hint is left.</summary>
    public static readonly Color NoHintsColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Button? hintBtn;

    public Image? hintBackImg;

    public Label? hintCountLabel;

    /// <summary>Hints used in the current question.</summary>
    public int hintCount;

    /// <summary>The colour role of the hint button's background while hints are left.</summary>
    protected UIColorType hintBackRole = UIColorType.QuorvaneBlue;

    /// <summary>One hint used: counted in the question, the session and the word; the window then performs it.</summary>
    public virtual void hintClicked()
    {
        hintCount++;
        var e = Engine;
        e.hintCount--;
        e.mistakesAndHintsInCycle++;
        e.ErrorOrHintInWord();
        CurrentWord.hints_used++;
        ShowHintsLeft(e.hintCount);
    }

    /// <summary>The hint button's count; with none left it turns grey and stops taking taps, with some left it takes its colour back.</summary>
    private void ShowHintsLeft(int left)
    {
        if (hintCountLabel is not null)
        {
            hintCountLabel.Text = left.ToString(CultureInfo.InvariantCulture);
        }
        if (hintBackImg is not null)
        {
            hintBackImg.KillTweens();
            hintBackImg.Color = left == 0 ? NoHintsColor : ThemeColor(hintBackRole);
        }
        SetHintInteractable(left > 0);
    }

    private void SetHintInteractable(bool interactable)
    {
        if (hintBtn is not null)
        {
            hintBtn.Interactable = interactable;
        }
    }
}
