using System.Diagnostics;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>
/// The desktop's opener: "xdg-open" (or another program, for tests) with the link as its one
/// argument of an argument list, never through a shell, so nothing in a link is ever run.
/// </summary>
public sealed class XdgUrlOpener(EngineLog log, string program = XdgUrlOpener.Program) : IUrlOpener
{
    public const string Program = "xdg-open";

    public bool Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            log.Write("UrlOpener | Open | " + url);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"UrlOpener | Open | {program} could not be started: {e.Message}");
            return false;
        }
    }
}
