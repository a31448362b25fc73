using System.Runtime.InteropServices;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// Whether a window can be opened at all. raylib does not survive opening a window on an X
/// display that does not answer (a stale DISPLAY, a virtual display that failed to start): the
/// process crashes. So the display is asked first, with the X library the window would load.
/// </summary>
/// <remarks>
/// The connection that answered is kept for the life of the process. An X server started
/// without -noreset (as xvfb-run starts Xvfb) resets whenever its last client leaves, and a
/// window opened during that reset fails; with this connection held, closing one window never
/// empties the server before the next opens.
/// </remarks>
public static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const int Attempts = 10;
    private static readonly Lock Gate = new();
    private static nint connection;

    /// <summary>True when DISPLAY names an X display that answers, or when only a Wayland display is set.</summary>
    public static bool WindowPossible(out string? reason)
    {
        reason = null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                return true;
            }
            reason = "no display (DISPLAY and WAYLAND_DISPLAY are unset)";
            return false;
        }
        lock (Gate)
        {
            try
            {
                // A server in the middle of a reset refuses for a moment: ask a few times.
                for (var i = 0; connection == 0 && i < Attempts; i++)
                {
                    if (i > 0)
                    {
                        Thread.Sleep(50);
                    }
                    connection = XOpenDisplay(0);
                }
            }
            catch (DllNotFoundException)
            {
                // No X library here: the window library will find its own way or report the failure.
                return true;
            }
            if (connection == 0)
            {
                reason = $"the display {display} does not answer";
                return false;
            }
            return true;
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);
}
