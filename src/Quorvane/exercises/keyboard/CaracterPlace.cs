/*
 * Builds and switches one letter slot of a typed answer. Build assembles the template object and
 * stores its label, background and frame in the component's fields, which the small methods then
 * use. A slot starts blank: the letter is disabled and the frame inactive until
 * setCharacterVisible and setActiveFrame turn them on. The two are independent, so moving the
 * cursor means calling deactiveFrame on one slot and setActiveFrame on the next.
 */
using System.Numerics;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises.Keyboard;

/// <summary>One letter slot of the answer: its letter (hidden until typed), its background with the writing line, and the cursor frame.</summary>
public sealed class CaracterPlace : UIElement
{
    public const string TemplatePath = "Prefabs/Exercises/CharPlace";

    /// <summary>
    /// Smaller than TypingAnswer's steps of 75 across and 130 down, which leaves 11 between
    /// neighbours and 26 between rows.
    /// </summary>
    public static readonly Vector2 Size = new(64f, 104f);

    public Label? text;

    public RectTransform? rt;

    public Image? backImg;

    /// <summary>The cursor frame of the slot to type next.</summary>
    public SceneObject? frame;

    public void setCharacterVisible(bool visible)
    {
        if (text is not null)
        {
            text.Enabled = visible;
        }
    }

    public void setActiveFrame() => frame?.SetActive(true);

    public void deactiveFrame() => frame?.SetActive(false);

    /// <summary>The slot template: centred on its place in the answer's rows, the letter hidden and no frame.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("CharPlace", parent);
        var t = o.Transform;
        // Top-centre anchors and pivot match FullKeyboardCustom.SlotPosition, whose x is measured
        // from the row's centre and whose y is 0 for the first row and negative below it.
        t.AnchorMin = new Vector2(0.5f, 1f);
        t.AnchorMax = new Vector2(0.5f, 1f);
        t.Pivot = new Vector2(0.5f, 1f);
        t.SizeDelta = Size;
        var slot = o.AddComponent<CaracterPlace>();
        slot.rt = t;
        slot.backImg = o.AddComponent<Image>();
        slot.backImg.Shape = ImageShape.RoundedRectangle;
        slot.backImg.CornerRadius = 12f;
        slot.backImg.RaycastTarget = false;
        slot.backImg.Color = UIManager.corrTableColors.GetValueOrDefault(UIColorType.Basic, Color.White);
        // Covers the slot's last 6 units, 98 to 104 from the top; the letter's area stops 8 above
        // the bottom, so 2 stay clear between them.
        var line = UIBuilder.Band(o, "Line", top: Size.Y - 6f, height: 6f, left: 6f, right: 6f);
        UIBuilder.Fill(line, UIColorType.Linear, radius: 3f).GetComponent<Image>()!.RaycastTarget = false;
        var letter = UIBuilder.Text(UIBuilder.Stretch(o, "Letter", bottom: 8f), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        slot.text = letter.myTextComponent;
        slot.text!.RaycastTarget = false;
        slot.text.Enabled = false;
        // Negative insets push the frame 4 past each side, making it 72 by 112.
        slot.frame = UIBuilder.Stretch(o, "Frame", left: -4f, top: -4f, right: -4f, bottom: -4f);
        var outline = slot.frame.AddComponent<Image>();
        outline.Shape = ImageShape.RoundedRectangle;
        outline.CornerRadius = 16f;
        outline.OutlineWidth = 4f;
        outline.RaycastTarget = false;
        var role = slot.frame.AddComponent<UIElement>();
        role.colorType = UIColorType.QuorvaneBlue;
        role.Refresh();
        slot.frame.SetActive(false);
        return o;
    }
}
