namespace Quorvane.Screens.Home;

/// <summary>A column of the lesson screen's word chart; the chart area counts these to decide who sizes them.</summary>
public class StatsColumn : Behaviour
{
}
