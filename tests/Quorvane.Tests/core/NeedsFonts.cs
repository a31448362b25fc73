namespace Quorvane.Testing;

internal static partial class Needs
{
    /// <summary>The app's fonts, which text is measured with (with a window or without).</summary>
    public static void Fonts()
    {
        var fonts = Quorvane.Program.Config.Fonts;
        var installed = FontFiles.Find(fonts.Family(FontFace.Default.Family).RegularFile, fonts) is not null &&
            FontFiles.Find(FontFiles.FallbackFileName(false), fonts) is not null;
        That(installed, "Roboto Condensed and DejaVu Sans are not installed (fonts-roboto-unhinted, fonts-dejavu-core)");
    }
}
