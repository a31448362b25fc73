using System.Runtime.InteropServices;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Puts a part of the window's back buffer on the screen and leaves the rest of the window as it
/// is, through GLX's copy of a sub-buffer where the GL driver offers it (Mesa's drivers on X11 do).
/// A frame that changed a band of the window is then drawn into that band and shown there alone:
/// no kept picture is copied back and the whole window is not swapped, which a software
/// rasteriser pays for per pixel and per pass. Elsewhere (another platform, another driver, no
/// GLX context) there is none, and frames are shown whole.
/// </summary>
internal sealed unsafe class PartPresenter
{
    // GLX_SCREEN, for glXQueryContext.
    private const int GlxScreen = 0x800C;

    private readonly delegate* unmanaged[Cdecl]<nint> currentDisplay;
    private readonly delegate* unmanaged[Cdecl]<nuint> currentDrawable;
    private readonly delegate* unmanaged[Cdecl]<nint, nuint, int, int, int, int, void> copySubBuffer;

    private PartPresenter(delegate* unmanaged[Cdecl]<nint> display, delegate* unmanaged[Cdecl]<nuint> drawable, delegate* unmanaged[Cdecl]<nint, nuint, int, int, int, int, void> copy)
    {
        currentDisplay = display;
        currentDrawable = drawable;
        copySubBuffer = copy;
    }

    /// <summary>
    /// The presenter of the window whose GL context is current, or null where the driver cannot
    /// show part of a window (then the caller shows frames whole). Called once the window is open.
    /// </summary>
    public static PartPresenter? ForCurrentWindow(EngineLog log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        // The window's GL library: the vendor-neutral GLX one, or an older libGL holding GLX itself.
        nint library = 0;
        foreach (var name in (string[])["libGLX.so.0", "libGL.so.1"])
        {
            if (NativeLibrary.TryLoad(name, out library))
            {
                break;
            }
        }
        if (library == 0
            || !NativeLibrary.TryGetExport(library, "glXGetCurrentDisplay", out var display)
            || !NativeLibrary.TryGetExport(library, "glXGetCurrentDrawable", out var drawable)
            || !NativeLibrary.TryGetExport(library, "glXGetCurrentContext", out var context)
            || !NativeLibrary.TryGetExport(library, "glXQueryContext", out var query)
            || !NativeLibrary.TryGetExport(library, "glXQueryExtensionsString", out var extensions)
            || !NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out var procAddress))
        {
            return null;
        }
        var dpy = ((delegate* unmanaged[Cdecl]<nint>)display)();
        var ctx = ((delegate* unmanaged[Cdecl]<nint>)context)();
        if (dpy == 0 || ctx == 0 || ((delegate* unmanaged[Cdecl]<nuint>)drawable)() == 0)
        {
            // No GLX context is current: the window was made another way (EGL, Wayland).
            return null;
        }
        int screen;
        if (((delegate* unmanaged[Cdecl]<nint, nint, int, int*, int>)query)(dpy, ctx, GlxScreen, &screen) != 0)
        {
            screen = 0;
        }
        var list = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<nint, int, nint>)extensions)(dpy, screen)) ?? "";
        if (!list.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
        {
            return null;
        }
        var copyName = "glXCopySubBufferMESA\0"u8;
        nint copy;
        fixed (byte* n = copyName)
        {
            copy = ((delegate* unmanaged[Cdecl]<byte*, nint>)procAddress)(n);
        }
        if (copy == 0)
        {
            return null;
        }
        log.Write("PartPresenter | a frame that changes part of the window is shown there alone");
        return new PartPresenter(
            (delegate* unmanaged[Cdecl]<nint>)display,
            (delegate* unmanaged[Cdecl]<nuint>)drawable,
            (delegate* unmanaged[Cdecl]<nint, nuint, int, int, int, int, void>)copy);
    }

    /// <summary>
    /// Shows the window pixels <paramref name="part"/> (x, y from the top, width, height) of the
    /// back buffer, everything drawn into it already handed to GL; the rest of the window stays as shown.
    /// </summary>
    public void Show((int X, int Y, int W, int H) part, int windowHeight)
    {
        if (part.W <= 0 || part.H <= 0)
        {
            return;
        }
        // GLX counts rows from the window's bottom; the copy flushes GL first.
        copySubBuffer(currentDisplay(), currentDrawable(), part.X, windowHeight - part.Y - part.H, part.W, part.H);
    }
}
