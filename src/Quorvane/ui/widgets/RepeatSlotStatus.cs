namespace Quorvane.Ui.Widgets;

/// <summary>The status of a repeat slot.</summary>
public enum RepeatSlotStatus
{
    Skipped = 0,
    Available = 1,
    Completed = 2,
    NotAvailable = 3,
    InProgress = 4,
}
