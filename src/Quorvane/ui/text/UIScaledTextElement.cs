using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Text;

/// <summary>A text drawn larger than its text role, for big numbers: every font pass keeps it at <see cref="scale"/> times the role's size.</summary>
public class UIScaledTextElement : UITextElement
{
    public float scale = 1f;

    public override void SetFont(UIFont font)
    {
        base.SetFont(font);
        myTextComponent?.FontSize = font.Size * scale;
    }

    /// <summary>A scaled text on <paramref name="o"/>, built as <see cref="UIBuilder.Text"/> builds a text, at <paramref name="scale"/> times its role's size.</summary>
    public static UIScaledTextElement Build(SceneObject o, TextType type, UIColorType role, TextAlignment alignment, float scale)
    {
        var text = UIBuilder.Text<UIScaledTextElement>(o, "", type, role, alignment);
        text.scale = scale;
        text.myTextComponent!.FontSize *= scale;
        return text;
    }
}
