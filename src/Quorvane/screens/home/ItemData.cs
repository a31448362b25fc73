using Quorvane.Core;
using Quorvane.Learning;

namespace Quorvane.Screens.Home;

/// <summary>One slot of the week or month tests: the period, its word counts and, for the running period, the day it opens.</summary>
public sealed class ItemData
{
    public SceneObject? Content;

    public string MainText = "";

    public string SubText = "";

    /// <summary>The first day of the period: the week's Monday or the month's first.</summary>
    public DateTime Date;

    /// <summary>The ISO week number of <see cref="Date"/>.</summary>
    public int WeekNum;

    public int AllWordsCount;

    /// <summary>The words of the period not tested at this stage yet.</summary>
    public int LearnWordsCount;

    /// <summary>The words of the period harder than the type's average.</summary>
    public int AllComplexWordsCount;

    public TimePeriod TimePeriod;

    public LearnType LearnType;

    /// <summary>The day from which the slot can be used; the default while it can be used now.</summary>
    public DateTime ActivationDate;
}
