using Quorvane.Data.Store;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui;

/// <summary>
/// A themed piece of the interface: it carries a colour role and takes the current theme's colour
/// of that role onto the graphic of its object. Every window and widget derives from it.
/// </summary>
public class UIElement : DBBehaviour
{
    /// <summary>The colour role; <see cref="UIColorType.None"/> and <see cref="UIColorType.Nothing"/> keep the graphic's colour.</summary>
    public UIColorType colorType = UIColorType.None;

    /// <summary>Takes the theme's colour of the element's role again.</summary>
    public virtual void Refresh() => SetColor(colorType);

    /// <summary>
    /// Gives the graphic of the element's object (an image, a label) the red, green and blue of
    /// <paramref name="color"/>, keeping the graphic's own alpha. The change is a colour tween of no
    /// duration, so it lands in the frame's tween step. An object without a graphic is left alone.
    /// </summary>
    public virtual void SetColor(Color color)
    {
        var graphic = GetComponent<Graphic>();
        if (graphic is null)
        {
            return;
        }
        graphic.ColorTo(color with { A = graphic.Color.A }, 0f);
    }

    /// <summary>Stores the role and, when the current theme has a colour for it, applies that colour.</summary>
    public virtual void SetColor(UIColorType type)
    {
        colorType = type;
        if (UIManager.corrTableColors.TryGetValue(type, out var color))
        {
            SetColor(color);
        }
    }

    /// <summary>
    /// Every element on this object and below it, inactive ones included, this element first; then,
    /// for each direct child that carries an element, that child's own list. So an element two or
    /// more levels down appears more than once.
    /// </summary>
    public virtual List<UIElement> GetAllElements()
    {
        var all = new List<UIElement> { this };
        foreach (var element in GameObject.GetComponentsInChildren<UIElement>(includeInactive: true))
        {
            if (!ReferenceEquals(element, this))
            {
                all.Add(element);
            }
        }
        foreach (var child in GameObject.Children)
        {
            if (child.GetComponent<UIElement>() is { } element)
            {
                all.AddRange(element.GetAllElements());
            }
        }
        return all;
    }
}
