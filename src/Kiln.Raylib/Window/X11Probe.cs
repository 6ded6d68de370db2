using System.Runtime.InteropServices;

namespace Kiln.Raylib.Window;

/// <summary>
/// Opens and closes a connection to the X server, as the window layer will. Raylib's Linux build
/// speaks only X11 and crashes when that connection fails, so the host tries it first.
/// </summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    public static bool CanConnect()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    // A null name means the DISPLAY environment variable.
    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
