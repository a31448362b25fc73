using System.Numerics;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>A headless world on the app's canvas with the light theme's colours, stepping frames of 1/8 s, and helpers to lay widgets out.</summary>
internal sealed class WidgetWorld : IDisposable
{
    public WidgetWorld()
    {
        Harness = AppHarness.Create().WithConfig(Quorvane.Program.Config).WithFrameTime(0.125).Host();
        UIThemeTables.Current.Colors = UIManager.ColorTable(new UIColorScheme());
        Host.Step();
    }

    public AppHarness Harness { get; }

    public HeadlessHost Host => Harness.Host;

    public IReadOnlyList<string> Log => Host.World.Log.RecentLines;

    public static Color Role(UIColorType role) => UIManager.corrTableColors[role];

    /// <summary>A rectangle of the given size, anchored at its parent's centre.</summary>
    public static SceneObject Box(string name, float width, float height, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = new Vector2(width, height);
        return o;
    }

    public static StatisticsInfoModel Share(float value, float of) => new(value, new StatisticsInfoModel(of, null));

    public void Dispose() => Harness.Dispose();
}
