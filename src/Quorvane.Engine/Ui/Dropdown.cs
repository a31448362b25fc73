using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A closed field showing the chosen option in <see cref="CaptionText"/>; a tap opens the list
/// of options over everything else on the canvas (below the field, or above it when there is
/// no room below; scrolling when long). Tapping an option chooses it and closes the list; a
/// tap anywhere outside the list closes it. A change of <see cref="Value"/>, tapped or set
/// from code, calls the value-changed listeners with the new index.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<OptionData> options = [];
    private int value;
    private SceneObject? blocker;

    public UiEvent<int> OnValueChanged { get; } = new();

    public IReadOnlyList<OptionData> Options => options;

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>Index of the chosen option (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => blocker is not null && !blocker.IsDestroyed;

    public float ItemHeight { get; set; } = 120f;

    public float MaxListHeight { get; set; } = 600f;

    public float ItemFontSize { get; set; } = 44f;

    public Color ListColor { get; set; } = Color.White;

    public Color ItemTextColor { get; set; } = Color.Black;

    /// <summary>Background of the chosen option in the open list.</summary>
    public Color SelectedItemColor { get; set; } = new(0.9f, 0.9f, 0.9f);

    public Color BorderColor { get; set; } = new(0.7f, 0.7f, 0.7f);

    /// <summary>Colour of the shade behind the open list.</summary>
    public Color BlockerColor { get; set; } = Color.Clear;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        options.AddRange(texts.Select(static s => new OptionData(s)));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        options.AddRange(items);
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option's text into the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is not null)
        {
            CaptionText.Text = value >= 0 && value < options.Count ? options[value].Text : "";
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list as the last child of the canvas, so it draws and takes taps over everything.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || options.Count == 0)
        {
            return;
        }
        var root = GameObject;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        var shade = InputBlocker.Create(root, "Dropdown List Blocker");
        shade.Color = BlockerColor;
        shade.GameObject.AddComponent<DropdownTapCatcher>().Tapped = Hide;
        blocker = shade.GameObject;

        var field = Transform.WorldRect;
        var height = Math.Min(options.Count * ItemHeight, MaxListHeight);
        var below = field.Y - height >= World.Screen.CanvasRect.Y;
        var origin = blocker.Transform.WorldRect;
        var list = new SceneObject("Dropdown List", blocker);
        var lt = list.Transform;
        lt.AnchorMin = Vector2.Zero;
        lt.AnchorMax = Vector2.Zero;
        lt.Pivot = Vector2.Zero;
        lt.SizeDelta = new Vector2(field.Width, height);
        lt.AnchoredPosition = new Vector2(field.X - origin.X, (below ? field.Y - height : field.YMax) - origin.Y);
        var background = list.AddComponent<Image>();
        background.Color = ListColor;
        list.AddComponent<DropdownTapCatcher>();
        var scroll = list.AddComponent<ScrollView>();
        scroll.MovementType = MovementType.Clamped;

        var content = new SceneObject("Content", list).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, options.Count * ItemHeight);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var item = new SceneObject($"Item {i}: {options[i].Text}", content.GameObject);
            item.AddComponent<LayoutElement>().PreferredHeight = ItemHeight;
            var back = item.AddComponent<Image>();
            back.Color = i == value ? SelectedItemColor : ListColor;
            item.AddComponent<Button>().OnClick.AddListener(() => Choose(index));
            var label = new SceneObject("Text", item).AddComponent<Label>();
            label.Transform.StretchToParent();
            label.Transform.OffsetMin = new Vector2(32, 0);
            label.Transform.OffsetMax = new Vector2(-32, 0);
            label.Text = options[i].Text;
            label.RichText = false;
            label.FontSize = ItemFontSize;
            label.Color = ItemTextColor;
            label.Alignment = TextAlignment.Left;
            label.WordWrapping = false;
            label.Overflow = TextOverflow.Ellipsis;
            if (CaptionText is not null)
            {
                label.Font = CaptionText.Font;
            }
        }
        // A thin border keeps the open list apart from whatever it covers.
        var border = new SceneObject("Border", list).AddComponent<Image>();
        border.Transform.StretchToParent();
        border.OutlineWidth = 2;
        border.Color = BorderColor;
        border.RaycastTarget = false;
        LayoutRebuilder.ForceRebuildLayoutImmediate(lt);
    }

    public void Hide()
    {
        if (blocker is not null)
        {
            SceneObject.Destroy(blocker);
            blocker = null;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy() => Hide();

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int index, bool notify)
    {
        index = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        var changed = index != value;
        value = index;
        RefreshShownValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(index);
        }
    }
}
