using Quorvane.Ui.Windows;

namespace Quorvane.Ui;

/// <summary>The moments of a window's show and hide life cycle that subscribers and the window itself react to.</summary>
public enum ShowHideEvent
{
    BeforeShow = 0,
    AfterShow = 1,
    BeforeHide = 2,
    AfterHide = 3,

    /// <summary>Raised only on demand (<see cref="Window.InvokeActions"/>).</summary>
    ForceUpdate = 4,
}
