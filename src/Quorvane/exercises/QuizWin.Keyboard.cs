using Quorvane.Exercises.Keyboard;
using Quorvane.Learning;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises;

/// <summary>The on-screen keyboard's key states at a question's start.</summary>
public abstract partial class QuizWin
{
    /// <summary>The keys of the on-screen keyboard; empty in a window without one.</summary>
    public List<CaracterBtn> btns = [];

    /// <summary>
    /// The key states at a question's start: in the exam and the repeats every key; in a lesson's
    /// exercise only the keys of the answer's letters, labelled in the highlight colour (the scheme's `topBlue`, role <see cref="UIColorType.Main"/>).
    /// </summary>
    public void EnableDisableKeyboardButtonsByLearnType() => SetKeyStates(allKeys: Engine.learnType is not LearnType.None);

    /// <summary>
    /// The key states at a question's start: every key with <paramref name="allKeys"/>, else only the
    /// keys of the answer's letters, labelled in the highlight colour, the others off with their labels
    /// hidden and drawn faded and flat.
    /// </summary>
    protected void SetKeyStates(bool allKeys)
    {
        var normal = ThemeColor(UIColorType.SecondBasic);
        var answer = rightAnswer.ToLowerInvariant();
        foreach (var key in btns)
        {
            var label = key.text?.Text ?? "";
            var inAnswer = label.Length > 0 && answer.Contains(char.ToLowerInvariant(label[0]), StringComparison.Ordinal);
            var enabled = allKeys || inAnswer;
            var highlighted = !allKeys && inAnswer;
            SetKeyFont(key, highlighted ? TextType.MainLabel : TextType.SubLabel);
            key.setTextColor(ThemeColor(highlighted ? UIColorType.Main : UIColorType.Contrast));
            if (key.btn is not null)
            {
                key.btn.Interactable = enabled;
            }
            key.ChangeVisiable(enabled);
            key.SetLive(enabled, normal);
        }
    }

    protected static void SetKeyFont(CaracterBtn key, TextType type)
    {
        if (key.text is not null && UIManager.corrTableFonts.TryGetValue(type, out var font))
        {
            key.text.Font = font.Face;
            key.setFontSize((int)font.Size);
        }
    }
}
