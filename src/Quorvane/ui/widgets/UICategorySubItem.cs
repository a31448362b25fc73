namespace Quorvane.Ui.Widgets;

/// <summary>A category entry with a status bar.</summary>
public class UICategorySubItem : UICategoryItem
{
    public UIStatisticsInfo? statusBar;
}
