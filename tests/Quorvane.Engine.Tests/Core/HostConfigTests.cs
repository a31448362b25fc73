/*
 * Checks that a host takes its settings from what the app configures: where its data folder lies,
 * how the canvas fits the window, and which fonts and code points count. The folder test works on
 * path resolution alone, with environment variables set for the case and put back afterwards. The
 * other two start headless hosts on temporary folders and read the results from the running world
 * or the font library.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because environment
/// variables belong to the whole process.
/// </summary>
[Collection("World")]
public sealed class HostConfigTests
{
    private const string Variable = "ENGINE_TESTS_DATA_DIR";

    [Theory]
    // explicit folder, whether the app names a variable, the variable's value, XDG_DATA_HOME -> the data folder ("~": the home folder)
    [InlineData("/d/explicit", true, "/d/variable", "/d/xdg", "/d/explicit")]
    [InlineData(null, true, "/d/variable", "/d/xdg", "/d/variable")]
    [InlineData(null, true, null, "/d/xdg", "/d/xdg/test-app")]
    [InlineData(null, false, "/d/variable", "/d/xdg", "/d/xdg/test-app")]
    [InlineData(null, false, null, null, "~/.local/share/test-app")]
    public void The_data_folder_is_the_explicit_one_else_the_apps_variable_else_named_after_the_app(
        string? explicitDir, bool appNamesVariable, string? variable, string? xdg, string expected)
    {
        // Both variables are remembered before either is changed, so the finally block can restore
        // them even when the assertion fails. A variable that was unset is remembered as null, and
        // setting null removes it again.
        var before = (Environment.GetEnvironmentVariable(Variable), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable(Variable, variable);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var paths = AppPaths.Resolve("test-app", appNamesVariable ? Variable : null, explicitDir);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // The expected path goes through GetFullPath as well, so that both sides have the
            // platform's own form. Only the last case contains "~".
            Assert.Equal(Path.GetFullPath(expected.Replace("~", home, StringComparison.Ordinal)), paths.DataDir);
        }
        finally
        {
            Environment.SetEnvironmentVariable(Variable, before.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before.Item2);
        }
    }

    /// <summary>
    /// In the second case the width limits the scale: 300 / 600 = 0.5 against 400 / 600 = 0.67. The
    /// canvas is then 300 pixels high in a window of 400, and the 100 left over are split evenly,
    /// which puts its top at 50.
    /// </summary>
    [Theory]
    // window, canvas (0 x 0: the neutral defaults) -> scale and the canvas's upper-left corner on the screen
    [InlineData(0, 0, 0, 0, 1f, 0f, 0f)]
    [InlineData(300, 400, 600, 600, 0.5f, 0f, 50f)]
    [InlineData(540, 960, 1080, 1920, 0.5f, 0f, 0f)]
    public void A_world_lays_out_on_the_configured_canvas_in_a_screen_of_the_configured_window(
        int windowWidth, int windowHeight, float canvasWidth, float canvasHeight, float scale, float left, float top)
    {
        var config = windowWidth == 0
            ? HostConfig.Default
            : new HostConfig { WindowWidth = windowWidth, WindowHeight = windowHeight, CanvasSize = new Vector2(canvasWidth, canvasHeight) };
        var dir = Directory.CreateTempSubdirectory("quorvane-config-");
        try
        {
            // The host is declared inside the try, so it is disposed before the finally block
            // deletes the folder it was given.
            using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), config: config);
            var root = new SceneObject("root");
            root.AddComponent<Canvas>();
            root.Transform.StretchToParent();

            var canvas = config.CanvasSize;
            // The root is measured in canvas units, so its size stays that of the canvas whatever
            // the window's scale; only CanvasToScreen brings in the scale and the offset.
            Assert.Equal(new Rect(0, 0, canvas.X, canvas.Y), root.Transform.WorldRect);
            Assert.Equal((config.WindowWidth, config.WindowHeight), (host.World.Screen.PixelWidth, host.World.Screen.PixelHeight));
            Assert.Equal(scale, host.World.Screen.Scale, 4);
            Assert.Equal(new Rect(left, top, canvas.X * scale, canvas.Y * scale), host.World.Screen.CanvasToScreen(root.Transform.WorldRect));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void A_face_draws_with_the_family_its_id_names_and_only_the_configured_code_points_count()
    {
        Needs.Fonts();
        // The range ends at 0x7E: 'e' (0x65) lies inside it and 'é' (0xE9) outside, so the same
        // font file must answer differently for the two.
        var fonts = new FontConfig
        {
            Families = [new FontFamily("condensed", "RobotoCondensed-Regular.ttf", "RobotoCondensed-Bold.ttf"), FontFamily.DejaVuSans],
            GlyphRanges = [(0x20, 0x7E)],
            Folders = TestWorld.Config.Fonts.Folders,
        };
        var dir = Directory.CreateTempSubdirectory("quorvane-config-");
        try
        {
            using (new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), config: new HostConfig { Fonts = fonts }))
            {
                Assert.EndsWith("RobotoCondensed-Regular.ttf", FontLibrary.For(FontFace.Default).Primary!.Path, StringComparison.Ordinal);
                // A family name that is not configured falls back to the first family in the list,
                // but the request for bold is still honoured.
                Assert.EndsWith("RobotoCondensed-Bold.ttf", FontLibrary.For(new FontFace("not listed", Bold: true)).Primary!.Path, StringComparison.Ordinal);
                Assert.EndsWith("DejaVuSans.ttf", FontLibrary.For(new FontFace("sans")).Primary!.Path, StringComparison.Ordinal);
                // Roboto Condensed has "é", but this app does not draw Latin-1.
                Assert.Equal(GlyphSource.Primary, FontLibrary.For(FontFace.Default).Resolve('e'));
                Assert.Equal(GlyphSource.Missing, FontLibrary.For(FontFace.Default).Resolve('é'));
            }
            // The same letter resolves under the test world's own configuration, so the code
            // points that count change with the host. The first host has to be gone by now,
            // because one flow cannot have two worlds.
            using (new TestWorld())
            {
                Assert.Equal(GlyphSource.Primary, FontLibrary.For(FontFace.Default).Resolve('é'));
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
