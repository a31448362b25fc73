using Quorvane.Engine.Tests.Ui;

namespace Quorvane.Engine.Tests.Hosting;

/// <summary>What the script tests share: a label that takes no taps, and a script played from a file in the data folder.</summary>
internal static class ScriptPlay
{
    /// <summary>A label of 400 x 100 at its parent's lower left.</summary>
    public static Label Label(SceneObject parent, string text)
    {
        var label = UiFixture.Box(parent, "Label", 0, 0, 400, 100).AddComponent<Label>();
        label.Text = text;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Writes <paramref name="script"/> as walk.txt in the data folder and plays it; its exit code and the lines it printed.</summary>
    public static (int Code, string[] Lines) Play(TestWorld t, string script, Func<string, bool>? saveFrame = null)
    {
        var path = Path.Combine(t.DataDir, "walk.txt");
        File.WriteAllText(path, script);
        var output = new StringWriter();
        var code = t.Host.RunScript(path, output, saveFrame);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
