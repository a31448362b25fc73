using System.Diagnostics;
using System.Reflection;

namespace Quorvane.Data;

/// <summary>Whether this is a development build: a debug build of the app, or a machine on the list of test devices.</summary>
public static class TestDevice
{
    /// <summary>The machines (by their machine id) that count as development ones; none.</summary>
    public static readonly IReadOnlyList<string> TestDeviceIds = [];

    private static bool inited;
    private static bool devBuild;

    /// <summary>Worked out at the first read and kept.</summary>
    public static bool DEV_BUILD
    {
        get
        {
            if (!inited)
            {
                devBuild = IsDebugBuild(typeof(TestDevice).Assembly) || TestDeviceIds.Contains(DeviceId());
                inited = true;
            }
            return devBuild;
        }
    }

    /// <summary>The assembly was built without the optimiser (a debug build).</summary>
    public static bool IsDebugBuild(Assembly assembly) =>
        assembly?.GetCustomAttribute<DebuggableAttribute>() is { IsJITOptimizerDisabled: true };

    /// <summary>The machine's id ("/etc/machine-id"); empty when it cannot be read.</summary>
    private static string DeviceId()
    {
        try
        {
            return File.Exists("/etc/machine-id") ? File.ReadAllText("/etc/machine-id").Trim() : "";
        }
        catch (IOException)
        {
            return "";
        }
        catch (UnauthorizedAccessException)
        {
            return "";
        }
    }
}
