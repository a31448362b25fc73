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

    /// <summary>
    /// A switch at the top right of <paramref name="parent"/>, <paramref name="right"/> and
    /// <paramref name="top"/> in from its corner, off: a pill track with a knob at its left end.
    /// </summary>
    public static UIToggleSwitcher Build(SceneObject parent, float right, float top)
    {
        var o = UIBuilder.Rect(parent, "Switch", Vector2.One, Vector2.One, Vector2.One, new Vector2(144, 80), new Vector2(-right, -top));
        var switcher = o.AddComponent<UIToggleSwitcher>();
        switcher.background = UIBuilder.Rimmed(o, UIColorType.Track, UIColorType.SecondBasic, 40, 3, circle: false).Inside;
        var knob = UIBuilder.Rect(o, "Knob", new Vector2(0, 0.129f), new Vector2(0, 0.94f), new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(5, 0));
        // A rim in the contrast colour keeps the knob visible on the lime of a switch that is on and on the grey of one that is off.
        UIBuilder.Rimmed(knob, UIColorType.Contrast, UIColorType.Basic, 31, 3, circle: true);
        switcher.handler = knob.Transform;
        return switcher;
    }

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
