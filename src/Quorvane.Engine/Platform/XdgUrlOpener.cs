using System.Diagnostics;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>The desktop's opener: "xdg-open" with the link as its one argument (an argument list, never a shell).</summary>
public sealed class XdgUrlOpener(EngineLog log) : IUrlOpener
{
    public const string Program = "xdg-open";

    public bool Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        try
        {
            var start = new ProcessStartInfo(Program) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            log.Write("UrlOpener | Open | " + url);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"UrlOpener | Open | {Program} could not be started: {e.Message}");
            return false;
        }
    }
}
