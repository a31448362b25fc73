/*
 * Runs the screenshot check and the PNG reader on images drawn with raylib into a temporary
 * folder. One test compares single pixels with what was drawn, the next passes good, flat,
 * unreadable and absent files to the check, and the last calls its entry point with wrong
 * arguments.
 */
using Raylib_cs;
using Check = Quorvane.ScreenshotCheck.Program;

namespace Quorvane.Tests.Tools;

public sealed class ScreenshotCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-shot-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>A 6 x 4 PNG of one colour, with a 2 x 2 square of another at (1, 1) when <paramref name="square"/>.</summary>
    private string Png(string name, bool square)
    {
        var path = Path.Combine(dir.FullName, name);
        var image = Raylib.GenImageColor(6, 4, new Raylib_cs.Color(1, 111, 210, 255));
        if (square)
        {
            Raylib.ImageDrawRectangle(ref image, 1, 1, 2, 2, new Raylib_cs.Color(255, 255, 255, 255));
        }
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    [Fact]
    public void The_pixels_of_a_screenshot_read_back_as_drawn()
    {
        // The square covers x and y from 1 to 2: (2, 2) is its last pixel and (3, 2) lies just
        // outside it.
        var png = Engine.Rendering.PngPixels.Read(Png("square.png", square: true));
        Assert.Equal((6, 4), (png.Width, png.Height));
        Assert.Equal(((byte)1, (byte)111, (byte)210, (byte)255), png.At(0, 0));
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), png.At(2, 2));
        Assert.Equal(((byte)1, (byte)111, (byte)210, (byte)255), png.At(3, 2));
        Assert.Equal(2, png.DistinctColours());
    }

    [Theory]
    // file -> exit code and what the check says
    [InlineData("square.png", 0, "6 x 4, 2 colours")]
    [InlineData("flat.png", 1, "is the same colour")]
    [InlineData("text.png", 1, "cannot read")]
    [InlineData("missing.png", 1, "does not exist")]
    public void A_screenshot_passes_only_when_it_reads_and_is_not_flat(string name, int exitCode, string said)
    {
        // The missing case writes nothing, and the text case puts plain text under a .png name, so
        // only the content is wrong.
        if (name != "missing.png")
        {
            if (name == "text.png")
            {
                File.WriteAllText(Path.Combine(dir.FullName, name), "not an image");
            }
            else
            {
                Png(name, square: name == "square.png");
            }
        }
        var output = new StringWriter();
        Assert.Equal(exitCode, Check.Check(Path.Combine(dir.FullName, name), output));
        Assert.Contains(said, output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The empty row passes no arguments, which must also end in exit code 64.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("shot.png")]
    [InlineData("--check-png")]
    [InlineData("--check-png", "a.png", "b.png")]
    [InlineData("--png", "a.png")]
    public void Other_arguments_get_the_usage(params string[] args) => Assert.Equal(64, Check.Main(args));
}
