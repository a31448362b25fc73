using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>Takes taps on an open drop-down's backdrop (closing it) or on its list's own background (doing nothing).</summary>
internal sealed class DropdownTapCatcher : Behaviour, IPointerClickHandler
{
    public Action? Tapped { get; set; }

    public void OnPointerClick(PointerEventData data) => Tapped?.Invoke();
}
