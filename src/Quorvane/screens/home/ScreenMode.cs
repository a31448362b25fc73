namespace Quorvane.Screens.Home;

/// <summary>The tab the weekly screen opens: the days, the week tests or the month tests (the tab's index).</summary>
public enum ScreenMode
{
    Learn = 0,
    Repeat = 1,
    Test = 2,
}
