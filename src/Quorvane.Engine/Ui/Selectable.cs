using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A control the pointer can press: it is interactable only when its own flag and every canvas
/// group above allow it, and it tints its target graphic for the normal, pressed and disabled
/// states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private ColorBlock colors = ColorBlock.Default;
    private bool pointerDown;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by state; by default the first graphic on the object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && !ReferenceEquals(targetGraphic, value))
            {
                targetGraphic.Tint = Color.White;
            }
            targetGraphic = value;
            RefreshTint();
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            RefreshTint();
        }
    }

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled : pointerDown ? SelectionState.Pressed : SelectionState.Normal;

    /// <summary>Active, enabled, its own flag on, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerDown(PointerEventData data)
    {
        pointerDown = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        pointerDown = false;
        RefreshTint();
    }

    internal override void OnAttached()
    {
        targetGraphic ??= GameObject.GetComponent<Graphic>();
        UiSystem.For(World);
    }

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable()
    {
        pointerDown = false;
        RefreshTint();
    }

    // Canvas groups above can change at any time; the tint follows them once a frame.
    protected override void LateUpdate() => RefreshTint();

    private void RefreshTint()
    {
        if (!IsAttached)
        {
            return;
        }
        targetGraphic ??= GameObject.GetComponent<Graphic>();
        if (targetGraphic is null)
        {
            return;
        }
        targetGraphic.Tint = State switch
        {
            SelectionState.Disabled => colors.DisabledColor,
            SelectionState.Pressed => colors.PressedColor,
            _ => colors.NormalColor,
        };
    }
}
