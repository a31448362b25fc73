using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A value between a minimum and a maximum (whole numbers only if asked), shown by a fill
/// rectangle stretched from the start to the value and a handle at the value. Pressing or
/// dragging on it sets the value from the pointer; every change of the value, by the pointer or
/// by code, calls the value-changed listeners once.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float current;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(current, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(current, notify: true);
        }
    }

    public float Value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((current - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * value);
    }

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value along its parent.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable())
        {
            SetFromPointer(data.Position);
        }
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (IsInteractable())
        {
            SetFromPointer(data.Position);
        }
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var area = handleRect?.Parent ?? fillRect?.Parent ?? Transform;
        var r = area.WorldRect;
        var p = area.UnrotatePoint(canvasPoint);
        var along = Vertical ? (r.Height <= 0 ? 0 : (p.Y - r.Y) / r.Height) : (r.Width <= 0 ? 0 : (p.X - r.X) / r.Width);
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v))
        {
            v = minValue;
        }
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }
        var changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (fillRect is not null)
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            var (from, to) = Reversed ? (1f - n, 1f) : (0f, n);
            fillRect.AnchorMin = axis == 0 ? min with { X = from } : min with { Y = from };
            fillRect.AnchorMax = axis == 0 ? max with { X = to } : max with { Y = to };
        }
        if (handleRect is not null)
        {
            var at = Reversed ? 1f - n : n;
            handleRect.AnchorMin = axis == 0 ? handleRect.AnchorMin with { X = at } : handleRect.AnchorMin with { Y = at };
            handleRect.AnchorMax = axis == 0 ? handleRect.AnchorMax with { X = at } : handleRect.AnchorMax with { Y = at };
        }
    }
}
