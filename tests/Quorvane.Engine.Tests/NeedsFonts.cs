/*
 * Makes a test depend on two font files, the default family's regular one and the fallback, by
 * passing That whether both were found, with the packages to install as the message.
 */
namespace Quorvane.Testing;

internal static partial class Needs
{
    public static void Fonts()
    {
        var fonts = Engine.Tests.TestWorld.Config.Fonts;
        var installed = FontFiles.Find(fonts.Family(FontFace.Default.Family).RegularFile, fonts) is not null &&
            FontFiles.Find(FontFiles.FallbackFileName(false), fonts) is not null;
        That(installed, "Roboto Condensed and DejaVu Sans are not installed (fonts-roboto-unhinted, fonts-dejavu-core)");
    }
}
