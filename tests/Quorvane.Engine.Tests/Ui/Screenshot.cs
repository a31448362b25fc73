using System.Numerics;
using Xunit.Abstractions;

namespace Quorvane.Engine.Tests.Ui;

/// <summary>
/// A frame of a test's world drawn by the real renderer into a hidden window of the test app's
/// size, read back as pixels. A copy is kept in the temporary folder to look at.
/// </summary>
internal sealed class Screenshot
{
    private readonly ScreenInfo screen;

    private Screenshot(PngPixels pixels, ScreenInfo screen)
    {
        Pixels = pixels;
        this.screen = screen;
    }

    public PngPixels Pixels { get; }

    /// <summary>Draws the world now (no frame runs); skips without a display, or fails when one is required.</summary>
    public static Screenshot Take(TestWorld t, string name, ITestOutputHelper output)
    {
        Needs.Display();
        var file = Path.Combine(t.DataDir, name + ".png");
        using (var window = OffscreenWindow.TryOpen(t.World, TestWorld.Config.WindowWidth, TestWorld.Config.WindowHeight, out var reason))
        {
            Needs.That(window is not null, $"the window did not open: {reason}");
            Assert.True(window!.SavePng(file), $"cannot write {file}");
        }
        var keep = Path.Combine(Path.GetTempPath(), $"quorvane-ui-{name}.png");
        File.Copy(file, keep, overwrite: true);
        output.WriteLine($"screenshot: {keep}");
        var pixels = PngPixels.Read(file);
        Assert.Equal((TestWorld.Config.WindowWidth, TestWorld.Config.WindowHeight), (pixels.Width, pixels.Height));
        return new Screenshot(pixels, t.World.Screen);
    }

    /// <summary>The pixel under a canvas point (y up).</summary>
    public (byte R, byte G, byte B, byte A) AtCanvas(float x, float y)
    {
        var p = screen.CanvasToScreen(new Vector2(x, y));
        return Pixels.At((int)p.X, (int)p.Y);
    }
}
