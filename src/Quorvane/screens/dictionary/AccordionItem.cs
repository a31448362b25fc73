using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Dictionary;

/// <summary>One accordion section of the dictionary's words tab: its body, whose height is 0 while the section is closed, and the accordion that opens it.</summary>
public sealed class AccordionItem : Behaviour
{
    /// <summary>The section's body, the parent of its rows.</summary>
    public RectTransform? contBody;

    /// <summary>The section's accordion; its toggle is on while the section is open.</summary>
    public Accordion? accordion;

    public bool IsOpen => accordion?.IsOpen ?? false;

    /// <summary>The body's height now.</summary>
    public float BodyHeight => contBody?.Rect.Height ?? 0f;
}
