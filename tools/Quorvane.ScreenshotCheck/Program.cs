using Quorvane.Engine.Rendering;

namespace Quorvane.ScreenshotCheck;

/// <summary>
/// Checks that a screenshot shows something: <c>Quorvane.ScreenshotCheck --check-png FILE</c>
/// exits 0 when the PNG reads and holds more than one colour, 1 when it is flat or unreadable,
/// and 64 with the usage on other arguments. CI runs it on the app's screenshot.
/// </summary>
public static class Program
{
    public const string Usage = "usage: Quorvane.ScreenshotCheck --check-png FILE";

    public static int Main(string[] args)
    {
        if (args is not ["--check-png", var file])
        {
            Console.Error.WriteLine(Usage);
            return 64;
        }
        return Check(file, Console.Out);
    }

    internal static int Check(string file, TextWriter output)
    {
        PngPixels png;
        try
        {
            png = PngPixels.Read(file);
        }
        catch (InvalidDataException e)
        {
            output.WriteLine($"cannot read the screenshot: {e.Message}");
            return 1;
        }
        var colours = png.DistinctColours();
        if (colours < 2)
        {
            output.WriteLine($"{file}: every pixel of the {png.Width} x {png.Height} screenshot is the same colour");
            return 1;
        }
        output.WriteLine($"{file}: {png.Width} x {png.Height}, {colours} colours");
        return 0;
    }
}
