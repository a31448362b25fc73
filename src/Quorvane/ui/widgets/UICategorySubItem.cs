using Quorvane.Screens.Home;

namespace Quorvane.Ui;

/// <summary>A category entry with a status bar.</summary>
public class UICategorySubItem : UICategoryItem
{
    public UIStatisticsInfo? statusBar;
}
