using System.Diagnostics;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>
/// The desktop's popup: "notify-send" (or another program, for tests) with the title and the text as
/// two arguments of an argument list, never through a shell, so nothing in a word is ever run. A
/// program that cannot be started is said once in the log; later notifications are dropped quietly.
/// </summary>
public sealed class NotifySendPopup(EngineLog log, string program = NotifySendPopup.Program) : INotificationPopup
{
    public const string Program = "notify-send";

    private bool missing;

    /// <summary>How the program is started for one notification.</summary>
    public static ProcessStartInfo StartInfo(string program, string title, string text)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // Whatever the texts begin with, they are never read as options.
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(text);
        return start;
    }

    public void Show(string title, string text)
    {
        if (missing)
        {
            return;
        }
        try
        {
            using var process = Process.Start(StartInfo(program, title, text));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            missing = true;
            log.Error($"LocalNotifications | {program} could not be started, no notifications are shown in this run: {e.Message}");
        }
    }
}
