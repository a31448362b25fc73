
/*
 * Checks which folder the app's own configuration resolves to, by setting two environment
 * variables, resolving, and putting the old values back.
 */
namespace Quorvane.Tests.Shell;

/// <summary>
/// Environment variables belong to the whole process, and xUnit runs the tests of one collection
/// one after another.
/// </summary>
[Collection("Process")]
public sealed class AppConfigTests
{
    [Theory]
    // QUORVANE_DATA_DIR, XDG_DATA_HOME -> the data folder
    [InlineData("/d/variable", "/d/xdg", "/d/variable")]
    [InlineData(null, "/d/xdg", "/d/xdg/Quorvane")]
    public void The_app_keeps_its_data_in_QUORVANE_DATA_DIR_else_in_a_Quorvane_folder(string? variable, string xdg, string expected)
    {
        var before = (Environment.GetEnvironmentVariable("QUORVANE_DATA_DIR"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            // Null removes the variable, so the second row falls through to XDG_DATA_HOME.
            Environment.SetEnvironmentVariable("QUORVANE_DATA_DIR", variable);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Assert.Equal(expected, AppPaths.Resolve(Program.Config.AppName, Program.Config.DataDirVariable).DataDir);
        }
        finally
        {
            Environment.SetEnvironmentVariable("QUORVANE_DATA_DIR", before.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before.Item2);
        }
    }
}
