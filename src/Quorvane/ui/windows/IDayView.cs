namespace Quorvane.Ui.Windows;

/// <summary>
/// A screen that shows the day's work. When the calendar day turns while it is the current screen,
/// it refreshes as its show would, so it never keeps showing yesterday.
/// </summary>
public interface IDayView
{
    /// <summary>Refills the screen from the stores, as its show does.</summary>
    void RefillAsShown();
}
