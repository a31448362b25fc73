using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Widgets;

/// <summary>
/// The app's search field: a pill with a magnifier, the typed text (its placeholder while empty) and
/// a clear button at its right end, and a cancel button beside the pill. The owner shows and hides
/// the buttons and narrows the pill for the cancel button while the field is active
/// (<see cref="SetActive"/>). One widget for every search of the app: the FAQ's and the dictionary's.
/// </summary>
public sealed class SearchField : UIElement
{
    public const float Height = 120f;

    /// <summary>How much narrower the pill gets while the cancel button stands beside it.</summary>
    public const float CancelWidth = 232f;

    public const string CancelKey = "str_twobtnspopup_negative";

    /// <summary>The names a script's tap finds the text area, the clear and the cancel button by.</summary>
    public const string FieldName = "SearchField";

    public const string ClearName = "SearchClear";

    public const string CancelName = "SearchCancel";

    public InputField? inputField;

    /// <summary>The pill, whose right edge moves in for the cancel button.</summary>
    public RectTransform? pill;

    public SceneObject? clearBtn;

    public SceneObject? cancelBtn;

    /// <summary>Narrows the pill and shows the cancel button (<paramref name="active"/>), or widens it again and hides it.</summary>
    public void SetActive(bool active)
    {
        if (pill is not null)
        {
            pill.OffsetMax = pill.OffsetMax with { X = active ? -CancelWidth : 0 };
        }
        cancelBtn?.SetActive(active);
    }

    /// <summary>
    /// The field in a band <paramref name="top"/> below the top of <paramref name="parent"/>, inset by the
    /// screen margins, with <paramref name="placeholderKey"/> while it is empty; both buttons start hidden.
    /// </summary>
    public static SearchField Build(SceneObject parent, string name, float top, string placeholderKey)
    {
        var band = UIBuilder.Band(parent, name, top, Height, UILayout.Margin, UILayout.Margin);
        var field = band.AddComponent<SearchField>();
        var pill = UIBuilder.Stretch(band, "Pill");
        field.pill = pill.Transform;
        // The outline reaches 3:1 against the page in both themes.
        UIBuilder.Fill(pill, UIColorType.Contrast, radius: Height / 2, alpha: 0.45f);
        UIBuilder.Fill(UIBuilder.Stretch(pill, "Inside", 3, 3, 3, 3), UIColorType.Basic, radius: (Height / 2) - 3);
        var icon = UIBuilder.LeftCentred(pill, "Magnifier", left: 24, width: 64, height: 64);
        Icons.Search(icon, "Icon", 52, UIColorType.Contrast);

        var text = UIBuilder.Stretch(pill, FieldName, left: 104, right: Height);
        UIBuilder.HitArea(text);
        var input = text.AddComponent<InputField>();
        var typed = UIBuilder.Text(UIBuilder.Stretch(text, "Text"), "", TextType.MainLabel, UIColorType.Contrast).myTextComponent!;
        typed.WordWrapping = false;
        input.TextComponent = typed;
        var placeholder = UIBuilder.Text(UIBuilder.Stretch(text, "Placeholder"), placeholderKey, TextType.MainLabel, UIColorType.Contrast).myTextComponent!;
        placeholder.WordWrapping = false;
        placeholder.Color = placeholder.Color with { A = 0.6f };
        input.Placeholder = placeholder;
        field.inputField = input;

        var clear = UIBuilder.Pinned(pill, ClearName, new System.Numerics.Vector2(1, 0.5f), new System.Numerics.Vector2(-4, 0), new System.Numerics.Vector2(Height - 8, Height - 8), new System.Numerics.Vector2(1, 0.5f));
        UIBuilder.HitArea(clear);
        Icons.Close(clear, "Icon", 48, UIColorType.Contrast);
        clear.AddComponent<Button>();
        clear.SetActive(false);
        field.clearBtn = clear;

        var cancel = UIBuilder.Stretch(band, CancelName, left: UILayout.ContentWidth - CancelWidth + UILayout.InnerGap);
        UIBuilder.HitArea(cancel);
        UIBuilder.Text(UIBuilder.Stretch(cancel, "Label"), CancelKey, TextType.MainLabel, UIColorType.QuorvaneBlue, TextAlignment.Right)
            .myTextComponent!.FontStyle = FontStyle.Bold;
        cancel.AddComponent<Button>();
        cancel.SetActive(false);
        field.cancelBtn = cancel;
        return field;
    }
}
