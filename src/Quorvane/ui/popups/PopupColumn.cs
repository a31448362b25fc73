using Quorvane.Ui.Text;

namespace Quorvane.Ui.Popups;

/// <summary>
/// Lays a popup's card out top to bottom: each text at the height its words need (within its
/// bounds), every shown row at its own height, and the card as tall as what it holds.
/// </summary>
public static class PopupColumn
{
    public static void Stack(SceneObject card, params PopupRow[] rows) => Stack(card, PopupBuilder.Padding, rows);

    /// <summary>As <see cref="Stack(SceneObject, PopupRow[])"/>, the first row <paramref name="top"/> below the card's top edge.</summary>
    public static void Stack(SceneObject card, float top, params PopupRow[] rows)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(rows);
        var lastGap = 0f;
        foreach (var row in rows.Where(static r => r.Band.ActiveSelf))
        {
            var height = row.Text is { } text ? PopupBuilder.Fit(text, row.Height, row.MaxHeight) : row.Height;
            PopupBuilder.PlaceBand(row.Band, top, height);
            top += height + row.GapAfter;
            lastGap = row.GapAfter;
        }
        PopupBuilder.SetCardHeight(card, top - lastGap + PopupBuilder.Padding);
    }

    /// <summary>The card of <paramref name="popup"/> as a header, a message and the popup's buttons below them.</summary>
    public static void HeaderMessageButtons(UIPopupWindow popup, UITextElement? header, UITextElement? message)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (header is null || message is null)
        {
            return;
        }
        Stack(PopupBuilder.Card(popup),
        [
            PopupRow.Of(header, 72f, 200f),
            PopupRow.Of(message, 56f, 480f, PopupBuilder.Padding),
            .. popup.buttons.Select(static b => PopupRow.Of(b.GameObject, PopupBuilder.ButtonHeight)),
        ]);
    }
}

/// <summary>A row of <see cref="PopupColumn"/>: a band of the card, its height (the least, for a text that fits itself) and the space below it.</summary>
public sealed record PopupRow(SceneObject Band, float Height, float MaxHeight, UITextElement? Text, float GapAfter)
{
    /// <summary>A text as tall as its words, between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static PopupRow Of(UITextElement text, float min, float max, float gapAfter = PopupBuilder.Gap)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new PopupRow(text.GameObject, min, max, text, gapAfter);
    }

    public static PopupRow Of(PopupButton button, float gapAfter = PopupBuilder.Gap)
    {
        ArgumentNullException.ThrowIfNull(button);
        return new PopupRow(button.GameObject, PopupBuilder.ButtonHeight, PopupBuilder.ButtonHeight, null, gapAfter);
    }

    public static PopupRow Of(SceneObject band, float height, float gapAfter = PopupBuilder.Gap) => new(band, height, height, null, gapAfter);
}
