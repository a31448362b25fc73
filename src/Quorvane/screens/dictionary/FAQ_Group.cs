using Quorvane.Ui;
using Quorvane.Ui.Text;

namespace Quorvane.Screens.Dictionary;

/// <summary>A group card of the FAQ: its rows, the header first and the questions after it.</summary>
public class FAQ_Group : UIElement
{
    public UITextElement? header;

    /// <summary>The column of the header and the questions.</summary>
    public RectTransform? rows;

    public void SetHeader(string text) => header?.SetText(text);

    /// <summary>True while the group holds only its header.</summary>
    public bool IsEmpty() => (rows?.ChildCount ?? 0) < 2;
}
