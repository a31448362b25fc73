namespace Quorvane.Ui.Widgets;

/// <summary>
/// An accordion section: a toggle (its header) opens and closes a body whose height grows from 0
/// to what its content prefers, and shrinks back, in <see cref="Seconds"/> with an ease-out. The
/// section's own <see cref="LayoutElement"/> follows the body, so the list around it moves with it.
/// Content added while the section is open is taken in at once; only a tap animates.
/// </summary>
public sealed class Accordion : Behaviour
{
    /// <summary>How long an opening or a closing takes, in scaled seconds.</summary>
    public const float Seconds = 0.25f;

    /// <summary>The header's toggle: on while the section is open.</summary>
    public Toggle? toggle;

    /// <summary>The body, hanging from the top of its parent; its height is the accordion's.</summary>
    public RectTransform? body;

    /// <summary>The section's entry in the list around it; its preferred height is the header's and the body's.</summary>
    public LayoutElement? section;

    /// <summary>The header's height, above the body.</summary>
    public float headerHeight;

    private float from;
    private float elapsed = Seconds;

    public bool IsOpen => toggle?.IsOn ?? false;

    /// <summary>The body's height now.</summary>
    public float Height => body?.SizeDelta.Y ?? 0f;

    /// <summary>Binds the toggle: each change animates from the height the body has now.</summary>
    public void Bind()
    {
        toggle?.OnValueChanged.AddListener(_ =>
        {
            from = Height;
            elapsed = 0f;
        });
    }

    /// <summary>The height the body ends at: what its content prefers while open, 0 while closed.</summary>
    public float TargetHeight() => IsOpen && body is not null ? LayoutUtility.GetPreferredSize(body, 1) : 0f;

    /// <summary>The eased height <paramref name="elapsed"/> seconds into a move from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float HeightAt(float from, float to, float elapsed) =>
        from + ((to - from) * Easing.Evaluate(Ease.OutQuad, elapsed / Seconds));

    protected override void Update()
    {
        if (body is null)
        {
            return;
        }
        var to = TargetHeight();
        float height;
        if (elapsed < Seconds)
        {
            elapsed += Time.DeltaTime;
            height = elapsed >= Seconds ? to : HeightAt(from, to, elapsed);
        }
        else
        {
            height = to;
        }
        if (height != Height)
        {
            body.SizeDelta = body.SizeDelta with { Y = height };
        }
        if (section is not null)
        {
            section.PreferredHeight = headerHeight + height;
        }
    }
}
