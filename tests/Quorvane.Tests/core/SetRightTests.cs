/*
 * Checks that SetRight places a stretched rectangle's right edge at a distance from its parent's
 * right edge and leaves its other sides alone. The rectangle is measured before and after the
 * call, within a headless world that lives as long as the test.
 */
using System.Numerics;
using Quorvane.Core;

namespace Quorvane.Tests.Core;

public sealed class SetRightTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-rect-");
    private readonly HeadlessHost host;

    public SetRightTests() => host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName));

    public void Dispose()
    {
        host.Dispose();
        dir.Delete(recursive: true);
    }

    [Theory]
    [InlineData(0.5f, 30f)]
    [InlineData(0.25f, -12f)]
    [InlineData(1f, 0f)]
    public void SetRight_moves_the_right_edge_and_keeps_the_left_edge(float pivotX, float right)
    {
        var rt = new SceneObject("r").Transform;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(pivotX, 0.5f);
        rt.SizeDelta = new Vector2(-40, -10);
        rt.AnchoredPosition = new Vector2(5, 3);
        var parent = new Rect(0, 0, 1000, 500);
        var before = rt.RectInParent(parent);

        rt.SetRight(right);
        var after = rt.RectInParent(parent);

        Assert.Equal(before.X, after.X, 3);
        // With a parent width of 1000, a right of 30 puts the edge at 970, and -12 puts it at
        // 1012, outside the parent.
        Assert.Equal(parent.Width - right, after.X + after.Width, 3);
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(before.Height, after.Height, 3);
    }
}
