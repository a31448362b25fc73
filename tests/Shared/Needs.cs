namespace Quorvane.Testing;

/// <summary>
/// What a window, font, sound or speech test needs from the machine. Without it the test skips, so
/// a plain <c>dotnet test</c> passes on a machine with no display, sound device or espeak-ng; with
/// QUORVANE_REQUIRE_DISPLAY=1 (CI sets it) the test fails instead, so a run that drew, played or
/// spoke nothing cannot pass. Every such skip goes through here.
/// </summary>
internal static partial class Needs
{
    public const string RequireVariable = "QUORVANE_REQUIRE_DISPLAY";

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    public static void Display() => That(DisplayProbe.WindowPossible(out var reason), $"{reason}: run the tests under xvfb-run -a");

    /// <summary>Skips the test with the reason unless the condition holds; fails it instead when a display is required.</summary>
    public static void That(bool met, string reason)
    {
        if (met)
        {
            return;
        }
        if (Required)
        {
            Assert.Fail($"{reason} ({RequireVariable}=1, so this test may not skip)");
        }
        Skip.If(true, reason);
    }
}
