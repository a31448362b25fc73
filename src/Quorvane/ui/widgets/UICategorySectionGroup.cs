/*
 * Keeps a section's header, content transform and cards; Start applies the inherited colour role,
 * and AddCard only appends to the list.
 */
using Quorvane.Ui.Text;

namespace Quorvane.Ui.Widgets;

/// <summary>A titled section of category cards.</summary>
public class UICategorySectionGroup : UIElement
{
    public UITextElement? header;

    public RectTransform? content;

    public List<UICategoryCard> cards = [];

    protected override void Start() => SetColor(colorType);

    public void AddCard(UICategoryCard newCard) => cards.Add(newCard);
}
