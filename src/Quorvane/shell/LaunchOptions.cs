using Quorvane.Core;

namespace Quorvane.Shell;

/// <summary>What this run was started with beyond the host's options: so far only the test mode ("--test-mode").</summary>
public sealed class LaunchOptions
{
    public const string TestModeFlag = "--test-mode";

    public bool TestMode { get; set; }

    /// <summary>The running world's options.</summary>
    public static LaunchOptions Current => RunningWorld.Service(static _ => new LaunchOptions());

    /// <summary>Takes the app's own flags out of <paramref name="args"/>; the rest is for the host.</summary>
    public static (bool TestMode, string[] HostArgs) Split(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return (args.Contains(TestModeFlag, StringComparer.Ordinal), [.. args.Where(a => a != TestModeFlag)]);
    }
}
