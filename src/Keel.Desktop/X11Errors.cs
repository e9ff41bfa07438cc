using System.Runtime.InteropServices;

namespace Keel.Desktop;

/// <summary>
/// Keeps an X server error from ending the process. Xlib's own handler exits on the first error, and one comes as
/// soon as the window is destroyed from outside (by a tool, or a window manager that destroys rather than asks)
/// while a frame is still drawn into it. Errors are counted instead, and the host takes one as the window gone.
/// </summary>
internal static unsafe partial class X11Errors
{
    private static bool sInstalled;
    private static int sCount;

    /// <summary>X errors since the handler was installed.</summary>
    public static int Count => Volatile.Read(ref sCount);

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, XErrorEvent*, int> handler);

    /// <summary>Installs the handler once, where the window lives on an X server; elsewhere it does nothing.</summary>
    public static void Install()
    {
        if (sInstalled || !OperatingSystem.IsLinux())
            return;
        sInstalled = true;
        try
        {
            XSetErrorHandler(&OnError);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, XErrorEvent* error)
    {
        Interlocked.Increment(ref sCount);
        return 0;
    }
}
