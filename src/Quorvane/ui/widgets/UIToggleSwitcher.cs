using System.Numerics;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Widgets;

/// <summary>An on/off switch: the knob sits at the right end on an <see cref="UIColorType.Acceptable"/> track when on, at the left on <see cref="UIColorType.SecondBasic"/> when off.</summary>
public class UIToggleSwitcher : UIElement, IPointerClickHandler
{
    public UITextElement? label;

    public UIElement? background;

    public RectTransform? handler;

    public Action<bool>? OnToggleChanged;

    public bool isOn;

    public void AddListener(Action<bool> action) => OnToggleChanged += action;

    public void RemoveAllListeners() => OnToggleChanged = null;

    public void SwitchOn() => Switch(true);

    public void SwitchOff() => Switch(false);

    public void OnPointerClick(PointerEventData data) => Switch(!isOn);

    private void Switch(bool on)
    {
        if (isOn == on)
        {
            return;
        }
        background?.SetColor(on ? UIColorType.Acceptable : UIColorType.SecondBasic);
        if (handler is not null)
        {
            var x = on ? 1f : 0f;
            handler.Pivot = new Vector2(x, 0.5f);
            handler.AnchorMin = new Vector2(x, 0.129f);
            handler.AnchorMax = new Vector2(x, 0.94f);
            handler.AnchoredPosition = new Vector2(on ? -5 : 5, 0);
        }
        isOn = on;
        OnToggleChanged?.Invoke(on);
    }
}
