using System.Numerics;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>
/// Lays out popups the one way they all look: a hidden root over the whole canvas whose image is
/// the backdrop, a raised card 936 wide in its centre, texts and full-width pill buttons stacked in
/// the card, and the show and hide clips that pop the card in and out.
/// </summary>
public static class PopupBuilder
{
    public const float CardWidth = 936f;

    public const float CardRadius = 40f;

    public const float Padding = 48f;

    public const float ButtonHeight = 144f;

    /// <summary>Width of a secondary button's outline.</summary>
    public const float OutlineWidth = 4f;

    /// <summary>Space between related items of a card.</summary>
    public const float Gap = UILayout.ItemGap;

    /// <summary>Length of the clips that pop the card in and out.</summary>
    public const float ClipSeconds = 0.25f;

    public const string CardName = "Card";

    /// <summary>
    /// A hidden popup under <paramref name="parent"/> with its backdrop, its card of
    /// <paramref name="cardHeight"/> and its clips (named <paramref name="showClip"/> and <paramref name="hideClip"/>).
    /// </summary>
    public static T Popup<T>(SceneObject parent, string name, float cardHeight, string showClip = UIPopupWindow.ShowClip, string hideClip = UIPopupWindow.HideClip)
        where T : UIPopupWindow, new()
    {
        var popup = UIBuilder.Window<T>(parent, name, UIColorType.None);
        var root = popup.GameObject;
        popup.isAnimatedShow = false;
        popup.notPushInQueue = true;
        // The backdrop keeps its own black: the theme's passes never recolour it.
        popup.backdrop = UIBuilder.HitArea(root);
        var card = UIBuilder.Centred(root, CardName, CardWidth, cardHeight);
        card.AddComponent<CanvasGroup>();
        // A shade lighter than the screens' cards in the dark theme, so the popup stands off the screen below its faint backdrop.
        UIBuilder.Card(card, CardRadius, UIColorType.TopLightGray);
        popup.animationPopup = root.AddComponent<Animation>();
        popup.animationPopup.AddClip(CardClip(showClip, from: 0f, to: 1f));
        popup.animationPopup.AddClip(CardClip(hideClip, from: 1f, to: 0f));
        return popup;
    }

    /// <summary>The card of a popup built here.</summary>
    public static SceneObject Card(UIPopupWindow popup) =>
        popup.GameObject.Find(CardName) ?? throw new InvalidOperationException($"{popup.GameObject.Name} has no card.");

    /// <summary>A text in the card, <paramref name="top"/> below its top edge, inside the padding.</summary>
    public static UITextElement Text(SceneObject card, string name, float top, float height, string key, TextType type,
        UIColorType role = UIColorType.Contrast, TextAlignment alignment = TextAlignment.Center) =>
        UIBuilder.Text(UIBuilder.Band(card, name, top, height, Padding, Padding), key, type, role, alignment);

    /// <summary>A full-width pill button in the card: its fill in a colour role, its label in the basic colour.</summary>
    public static PopupButton Button(SceneObject card, string name, float top, string key, UIColorType role = UIColorType.QuorvaneBlue)
    {
        var o = UIBuilder.Band(card, name, top, ButtonHeight, Padding, Padding);
        var image = UIBuilder.Fill(o, role, radius: ButtonHeight / 2);
        var button = o.AddComponent<Button>();
        var label = UIBuilder.Text(UIBuilder.Stretch(o, "Label", left: 24, right: 24), key, TextType.MainLabel, UIManager.TextRoleOn(role), TextAlignment.Center);
        label.myTextComponent!.FontStyle = FontStyle.Bold;
        return new PopupButton(button, image, label);
    }

    /// <summary>A rounded text field in the card's lighter surface, inside the padding, with its text and its placeholder.</summary>
    public static InputField Field(SceneObject card, string name, float top, float height, string placeholderKey)
    {
        var o = UIBuilder.Band(card, name, top, height, Padding, Padding);
        UIBuilder.Fill(o, UIColorType.Linear, radius: 24);
        UIBuilder.Fill(UIBuilder.Stretch(o, "Inside", 4, 4, 4, 4), UIColorType.TopWhite, radius: 20);
        var field = o.AddComponent<InputField>();
        field.TextComponent = UIBuilder.Text(UIBuilder.Stretch(o, "Text", left: 32, right: 32), "", TextType.MainLabel, UIColorType.Contrast).myTextComponent;
        field.Placeholder = UIBuilder.Text(UIBuilder.Stretch(o, "Placeholder", left: 32, right: 32), placeholderKey, TextType.MainLabel, UIColorType.Linear).myTextComponent;
        return field;
    }

    /// <summary>Moves a band built by <see cref="UIBuilder.Band"/> to a new top and height, keeping its sides.</summary>
    public static void PlaceBand(SceneObject band, float top, float height)
    {
        var t = band.Transform;
        t.OffsetMin = t.OffsetMin with { Y = -top - height };
        t.OffsetMax = t.OffsetMax with { Y = -top };
    }

    /// <summary>Gives the card a new height, staying centred.</summary>
    public static void SetCardHeight(SceneObject card, float height) => card.Transform.SizeDelta = new Vector2(CardWidth, height);

    /// <summary>The height <paramref name="text"/> needs at its width, at least <paramref name="min"/> and at most <paramref name="max"/>.</summary>
    public static float Fit(UITextElement text, float min, float max)
    {
        try
        {
            return Math.Clamp(MathF.Ceiling(text.myTextComponent!.PreferredHeight), min, max);
        }
        catch (Exception)
        {
            // No font to measure with (no display): the text keeps the smallest height.
            return min;
        }
    }

    private static AnimationClip CardClip(string name, float from, float to) =>
        new AnimationClip(name)
            .AddScale(CardName, (0f, from == 0f ? 0.9f : 1f), (ClipSeconds, to == 0f ? 0.9f : 1f))
            .AddAlpha(CardName, (0f, from), (ClipSeconds, to));
}

/// <summary>A popup's button: the button, its coloured image and its label.</summary>
public sealed record PopupButton(Button Button, UIElement Image, UITextElement Label)
{
    public SceneObject GameObject => Button.GameObject;
}
