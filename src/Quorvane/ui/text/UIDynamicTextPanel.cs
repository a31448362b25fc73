/*
 * Puts a text in the label, then sizes the panel from the label's laid-out width.
 */
using System.Numerics;

namespace Quorvane.Ui.Text;

/// <summary>A panel that widens to fit its text plus its paddings, never narrower than <see cref="MinWidth"/>.</summary>
public class UIDynamicTextPanel : UIElement
{
    public const float MinWidth = 100f;

    public float paddingLeft = 24f;

    public float paddingRight = 24f;

    public RectTransform? rt;

    public Label? wordTxt;

    public void SetText(string text)
    {
        if (wordTxt is null)
        {
            return;
        }
        wordTxt.Text = text;
        // The label is laid out before updateRect() reads its width; otherwise the panel could be
        // sized for the previous text.
        LayoutRebuilder.ForceRebuildLayoutImmediate(wordTxt.Transform);
        updateRect();
    }

    public virtual void updateRect()
    {
        rt ??= Transform;
        var textWidth = wordTxt?.Transform.Rect.Width ?? 0f;
        // With the default paddings a text 40 wide gives 88, raised to 100; one 80 wide gives 128.
        rt.SizeDelta = new Vector2(Math.Max(MinWidth, textWidth + paddingLeft + paddingRight), rt.SizeDelta.Y);
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }
}
