using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Sizes a layout group gives this object: minimum, preferred and flexible (a share of the
/// space left over) per axis; a negative value leaves the object's own size (its text, its
/// layout group) in charge. With <see cref="IgnoreLayout"/> the groups above leave it alone.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    internal override void OnAttached() => UiSystem.For(World);
}
