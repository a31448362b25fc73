using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>
/// The edges of the home screen as drawn by the real renderer at 540 x 960, in both themes: the
/// rounded end of its pill button and the bottom menu's home icon, each cropped from the frame and
/// saved enlarged (SmoothEdges_pill_*, SmoothEdges_home_*) into the folder named by QUORVANE_SHOTS.
/// A smooth edge holds shades between the shape's colour and what lies behind it; a stepped one only
/// the two. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class SmoothEdgesShotTests
{
    private const int Zoom = 8;

    [SkippableFact]
    public void The_pill_s_rounded_end_and_the_home_icon_show_shades_along_their_edges()
    {
        using var w = new HomeWorld(new DateTime(2025, 3, 12, 9, 0, 0));
        var world = w.App.World;
        var faults = new List<string>();

        ShotMatrix.Run(w.App.Harness, "SmoothEdges", ShotMatrix.BothThemes, [ShortLang.en], shot =>
        {
            w.ShowMainAgain();
            w.App.Host.StepSeconds(1);
            var file = shot.Save();
            var png = PngPixels.Read(file);
            var suffix = $"{shot.Theme}_{shot.Lang}.png";

            // The pill: a rounded rectangle whose radius is half its height, wholly on the screen.
            var pill = world.FindAllByType<Image>().First(i => i.GameObject.ActiveInHierarchy && i.Shape == ImageShape.RoundedRectangle
                && i.Transform.WorldRect is { Height: >= 96 } r && i.CornerRadius >= (r.Height / 2) - 0.5f && r.X > 0 && r.XMax < 1080);
            var p = world.Screen.CanvasToScreen(pill.Transform.WorldRect);
            var radius = (int)(p.Height / 2);
            var end = (X: (int)p.X - 2, Y: (int)p.Y - 2, W: (radius / 2) + 2, H: (int)p.Height + 4);
            var behindPill = Colour(png.At((int)p.X - 4, (int)(p.Y + (p.Height / 2))));
            Check("pill", end, pill.DrawColor, behindPill);

            // The home icon of the bottom menu, drawn in the selected colour.
            var holder = world.FindFirstByType<MainBottomMenu>()!.GameObject.GetComponentsInChildren<Polyline>()[0].GameObject.Parent!;
            var h = world.Screen.CanvasToScreen(holder.Transform.WorldRect);
            var icon = (X: (int)h.X, Y: (int)h.Y, W: (int)h.Width, H: (int)h.Height);
            Check("home", icon, holder.GetComponentInChildren<Polyline>()!.DrawColor, Colour(png.At(icon.X, icon.Y)));

            void Check(string what, (int X, int Y, int W, int H) box, Color fill, Color back)
            {
                EdgeShades.SaveZoomed(file, box, Zoom, Path.Combine(ShotMatrix.Folder(), $"SmoothEdges_{what}_{suffix}"));
                var shades = EdgeShades.Intermediate(png, box, fill, back);
                if (shades < 8)
                {
                    faults.Add($"{what} ({shot.Theme}): {shades} pixels between {fill} and {back} in {box}: the edge is stepped");
                }
            }
        });

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static Color Colour((byte R, byte G, byte B, byte A) p) => new(p.R / 255f, p.G / 255f, p.B / 255f, 1f);
}
