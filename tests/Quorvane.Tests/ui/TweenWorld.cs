using System.Globalization;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>
/// A headless world with a started animation controller, stepping frames of 1/8 s (exact in
/// binary, so progress values come out whole), and a timeline of the callbacks of each frame.
/// </summary>
internal sealed class TweenWorld : IDisposable
{
    private readonly List<string> frames = [];

    public TweenWorld()
    {
        Harness = AppHarness.Create().WithFrameTime(0.125).Host();
        Controller = new SceneObject("animations").AddComponent<AnimationController>();
        Host.Step();
    }

    public AppHarness Harness { get; }

    public HeadlessHost Host => Harness.Host;

    public AnimationController Controller { get; }

    /// <summary>What was noted in each frame stepped through <see cref="Step"/>, "-" for none, frames separated by " | ".</summary>
    public string Timeline => string.Join(" | ", frames);

    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            frames.Add("-");
            Host.Step();
        }
    }

    public void Note(string what)
    {
        if (frames.Count == 0)
        {
            frames.Add("-");
        }
        frames[^1] = frames[^1] == "-" ? what : frames[^1] + " " + what;
    }

    /// <summary>Notes the start, end and progress callbacks of <paramref name="animated"/>, named by <paramref name="name"/>.</summary>
    public T Watch<T>(T animated, string name = "") where T : AnimatedObject
    {
        animated.setStartDel(() => Note(name + "start"))
            .setEndDel(() => Note(name + "end"))
            .setProcessDel(p => Note(name + "p" + p.ToString("0.##", CultureInfo.InvariantCulture)));
        return animated;
    }

    public static RectTransform NewRect(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null)
        {
            o.SetParent(parent);
        }
        return o.Transform;
    }

    public void Dispose() => Harness.Dispose();
}
