/*
 * Opens and closes a list under a caption and copies the carousel's target item into that caption.
 * Awake hides and lifts the carousel and writes the item texts, so scrollSnap and stringElements
 * must be set before it runs; Start then subscribes ItemSelected to panel changes. A click goes
 * through OnDropDownClicked to SetOpen, which records the result in isShowed, while a panel change
 * moves the mark from indexPrevSelected to the new target.
 */
using System.Numerics;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Widgets;

/// <summary>
/// A caption over a list that opens below it: the list is a vertical carousel with one panel per
/// item, moved up one level at creation so that the open list draws over the rows that follow.
/// Choosing an item keeps the list open.
/// </summary>
public class UIDropDownList : UIElement
{
    public const float OpenHeight = 300f;

    public UITextElement? textElement;

    public RectTransform? rect;

    public Carousel? scrollSnap;

    public string[] stringElements = [];

    public bool isShowed;

    public Action<UIDropDownList>? OnClicked;

    public Action<UIDropDownList>? OnItemSelected;

    public int indexPrevSelected;

    protected override void Awake()
    {
        if (scrollSnap is null)
        {
            return;
        }
        var carousel = scrollSnap.GameObject;
        carousel.SetActive(false);
        // With the old parent at sibling index 2, the carousel lands at index 3 under the
        // grandparent; its position is saved first and restored, since reparenting could shift it.
        if (carousel.Parent is { Parent: { } grandParent } oldParent)
        {
            var position = carousel.Transform.Position;
            carousel.SetParent(grandParent, oldParent.SiblingIndex + 1);
            carousel.Transform.Position = position;
        }
        // Stops at the first index without a panel text: three strings over two panels fill two.
        for (var i = 0; i < stringElements.Length && PanelText(i) is { } text; i++)
        {
            text.SetText(stringElements[i]);
        }
    }

    protected override void Start() => scrollSnap?.OnPanelChanged.AddListener(_ => ItemSelected());

    public void SetStartingPanel(int id)
    {
        if (scrollSnap is not null)
        {
            scrollSnap.StartingPanel = id;
        }
        // Only marks and remembers the item; the caption keeps its text and OnItemSelected does
        // not run.
        Mark(id, chosen: true);
        indexPrevSelected = id;
    }

    public void OnDropDownClicked()
    {
        // Runs before isShowed is read, so a handler that closes this list here makes the same
        // click open it again.
        OnClicked?.Invoke(this);
        if (isShowed)
        {
            HideList();
        }
        else
        {
            ShowList();
        }
    }

    public void ShowList() => SetOpen(true);

    public void HideList() => SetOpen(false);

    public void ItemSelected()
    {
        if (scrollSnap is null)
        {
            return;
        }
        var target = scrollSnap.TargetPanel;
        if (target >= 0 && target < stringElements.Length)
        {
            textElement?.SetText(stringElements[target]);
        }
        // Unmarking comes first: if target equals indexPrevSelected, the reverse order would leave
        // the chosen item regular.
        Mark(indexPrevSelected, chosen: false);
        Mark(target, chosen: true);
        indexPrevSelected = target;
        OnItemSelected?.Invoke(this);
    }

    private void SetOpen(bool open)
    {
        if (rect is null)
        {
            return;
        }
        rect.GameObject.SetActive(open);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, open ? OpenHeight : 0f);
        isShowed = open;
    }

    /// <summary>The chosen item's text is bold in <see cref="UIColorType.Main"/>, the others regular in <see cref="UIColorType.Contrast"/>.</summary>
    private void Mark(int panel, bool chosen)
    {
        if (PanelText(panel) is not { } text)
        {
            return;
        }
        text.SetColor(chosen ? UIColorType.Main : UIColorType.Contrast);
        if ((text.myTextComponent ?? text.GetComponent<Label>()) is { } label)
        {
            label.FontStyle = chosen ? FontStyle.Bold : FontStyle.Normal;
        }
    }

    private UITextElement? PanelText(int index)
    {
        var content = scrollSnap?.Content;
        if (content is null || index < 0 || index >= content.ChildCount)
        {
            return null;
        }
        return content.GetChild(index).GameObject.GetComponentInChildren<UITextElement>(includeInactive: true);
    }
}
