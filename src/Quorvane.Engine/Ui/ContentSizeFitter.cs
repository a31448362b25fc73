using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Sizes its own rectangle to its content: the text of a label or the children of a layout
/// group on the same object, width first (so wrapped text is measured at the new width).
/// </summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void RebuildLayout()
    {
        Fit();
        GetComponent<LayoutGroup>()?.Arrange();
    }

    internal void Fit()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        FitAxis(0, HorizontalFit);
        FitAxis(1, VerticalFit);
    }

    private void FitAxis(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }
        var (min, preferred, _) = LayoutUtility.Sizes(Transform, axis);
        LayoutUtility.SetSize(Transform, axis, mode == FitMode.MinSize ? min : preferred);
    }

    internal override void OnAttached() => UiSystem.For(World);
}
