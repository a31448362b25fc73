using System.Numerics;
using Quorvane.Core;
using Quorvane.Ui;
using Quorvane.Ui.Text;

namespace Quorvane.Screens.Dictionary;

/// <summary>A question row of the FAQ or of its search: the question, a tap opening it.</summary>
public class FAQ_Question : UIElement
{
    /// <summary>Room under and over the text.</summary>
    public const float Padding = 65f;

    public RectTransform? rc;

    public UITextElement? question;

    public Action? onClickAction;

    /// <summary>Shows <paramref name="text"/> with a capital first letter and makes the row as high as the text plus its padding.</summary>
    public void SetQuestion(string text)
    {
        Reset();
        question?.SetText(Utils.ToTitleCaseFirstChar(text));
        var label = question?.myTextComponent;
        if (label is null || rc is null)
        {
            return;
        }
        label.ForceLayout();
        var height = MathF.Ceiling(label.PreferredHeight) + Padding;
        rc.SizeDelta = new Vector2(rc.SizeDelta.X, height);
        if (GetComponent<LayoutElement>() is { } entry)
        {
            entry.PreferredHeight = height;
        }
    }

    public void SetDelegate(Action action) => onClickAction = action;

    public void OnClick() => onClickAction?.Invoke();

    public void Reset() => rc ??= Transform;
}
