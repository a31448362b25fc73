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

    /// <summary>The only schemes handed on: web pages and mail. A local file or a program's own scheme is refused.</summary>
    public static readonly string[] Schemes = ["https", "mailto"];

    /// <summary>
    /// Hands the link on when its scheme is one of <see cref="Schemes"/>. The log names the scheme and
    /// the host only: a mail link's body carries the learner's details.
    /// </summary>
    public bool Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !Schemes.Contains(uri.Scheme))
        {
            log.Error("UrlOpener | Open | refused: " + (uri?.Scheme ?? "not a link"));
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            log.Write("UrlOpener | Open | " + uri.Scheme + " " + uri.Host);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"UrlOpener | Open | {program} could not be started: {e.Message}");
            return false;
        }
    }
}
