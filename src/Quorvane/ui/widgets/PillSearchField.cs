using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Widgets;

/// <summary>
/// The app's search field: a pill with the search icon, the typed text (or a hint while empty) and
/// a clear button at its right end that the owner shows while there is text. The owner listens to
/// the field's changes and focus and decides what the clear button does.
/// </summary>
public sealed class PillSearchField : Behaviour
{
    public const float Height = 120f;

    /// <summary>The hint shown while the field is empty.</summary>
    public const string PlaceholderKey = "str_search_placeholder";

    public const string FieldName = "SearchField";

    public const string ClearName = "SearchClear";

    public InputField? input;

    public Button? clearButton;

    /// <summary>
    /// The field as a band <paramref name="top"/> below the top of <paramref name="parent"/>, inset by
    /// <paramref name="left"/> and <paramref name="right"/>; the clear button starts hidden.
    /// </summary>
    public static PillSearchField Build(SceneObject parent, float top, float left, float right)
    {
        var o = UIBuilder.Band(parent, FieldName, top, Height, left, right);
        var field = o.AddComponent<PillSearchField>();
        // An outline keeps the pill visible on the page in both themes.
        UIBuilder.Fill(o, UIColorType.Linear, radius: Height / 2);
        UIBuilder.Fill(UIBuilder.Stretch(o, "Inside", 4, 4, 4, 4), UIColorType.TopWhite, radius: (Height / 2) - 4);
        var icon = UIBuilder.LeftCentred(o, "Icon", 32, 64, 64);
        Icons.Search(icon, "Lens", 56, UIColorType.Contrast);
        var input = o.AddComponent<InputField>();
        input.TextComponent = UIBuilder.Text(UIBuilder.Stretch(o, "Text", left: 112, right: 128), "", TextType.MainLabel, UIColorType.Contrast).myTextComponent;
        input.TextComponent!.WordWrapping = false;
        var hint = UIBuilder.Text(UIBuilder.Stretch(o, "Placeholder", left: 112, right: 128), PlaceholderKey, TextType.MainLabel, UIColorType.Contrast).myTextComponent!;
        // Secondary text: the contrast colour at 60 %.
        hint.Color = hint.Color with { A = 0.6f };
        input.Placeholder = hint;
        field.input = input;

        var clear = UIBuilder.Pinned(o, ClearName, new System.Numerics.Vector2(1, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(120, 120), new System.Numerics.Vector2(1, 0.5f));
        UIBuilder.HitArea(clear);
        Icons.Close(clear, "Cross", 48, UIColorType.Contrast);
        field.clearButton = clear.AddComponent<Button>();
        clear.SetActive(false);
        return field;
    }
}
