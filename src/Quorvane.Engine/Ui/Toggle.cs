namespace Quorvane.Engine.Ui;

/// <summary>
/// An on/off control: a tap flips it (within a group, see <see cref="ToggleGroup"/>), its
/// <see cref="Graphic"/> (the check mark) shows only while on, and every change of the value,
/// by a tap or by code, calls the value-changed listeners once.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            if (value is not null)
            {
                value.Enabled = isOn;
            }
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn)
            {
                group?.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the value without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            if (isOn && group is { AllowSwitchOff: false })
            {
                return;
            }
            IsOn = !isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        if (graphic is not null)
        {
            graphic.Enabled = value;
        }
        if (value)
        {
            group?.NotifyToggleOn(this, notify);
        }
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    protected override void OnDestroy() => group?.Unregister(this);
}
