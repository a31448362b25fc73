using Quorvane.Core;

namespace Quorvane.Data;

/// <summary>Build questions, and the switch that turns the app's log off.</summary>
public static class ProjectDefineSymbols
{
    /// <summary>The name of the build switch that turns the debug log off.</summary>
    public const string SYMBOL_NO_DEBUG_LOGS = "NO_DEBUG_LOGS";

    public static bool IsEditor => false;

    /// <summary>Does nothing in the app.</summary>
    public static void LogInfo(string info)
    {
    }

    /// <summary>No log line of the app is written afterwards, for the rest of the run.</summary>
    public static void DisableRuntimeLogs() => AppLog.SwitchOff();
}
