using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Ui;
using static Quorvane.Tests.Home.ProgressWorld;

namespace Quorvane.Tests.Home;

/// <summary>The progress window as the learner uses it: its first show, the period tabs, coming back to it, and its three buttons.</summary>
[Collection("World")]
public sealed class ProgressWindowTests
{
    /// <summary>A Thursday.</summary>
    private static readonly DateTime Thursday = new(2025, 3, 13, 10, 0, 0);

    private static LearnWorld WeekOfTen()
    {
        var w = new LearnWorld(Thursday);
        Plan(w, [1, 2, 3, 4, 5], 10);
        for (var d = -3; d <= 0; d++)
        {
            Day(w, w.Today.AddDays(d), target: 10);
        }
        return w;
    }

    [Fact]
    public void The_first_show_draws_the_week_with_its_target()
    {
        using var w = WeekOfTen();
        var window = Open(w);

        Assert.Equal(MyProgressChart.Period.Week, window.chart!.period);
        Assert.Equal(50, window.chart.sumOfTarget);
        Assert.Equal("Weekly target", Text(window.intentionPanel!.targetOfPeriod));
        Assert.Equal("50 words", Text(window.intentionPanel.targetText));
        Assert.Equal(5, window.chart.columns.Count(c => c.GameObject.ActiveSelf));
    }
}
