using System.Globalization;
using Quorvane.Engine.Core;

namespace Quorvane.Core;

/// <summary>The running session's log lines as a file in the data folder, for a share or a support request.</summary>
public static class SessionLog
{
    /// <summary>Writes the log's recent lines to a new file in <paramref name="world"/>'s data folder; returns its path.</summary>
    public static string SaveToFile(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var path = world.Paths.Data("console_log_" + AppClock.Now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture) + ".txt");
        File.WriteAllLines(path, world.Log.RecentLines);
        return path;
    }
}
