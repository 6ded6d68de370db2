using System.Runtime.InteropServices;

namespace Kiln.Raylib.Input;

/// <summary>
/// Mouse button presses and releases from the X server's input extension (XI2 raw button events),
/// each with the server's own timestamp, read on a connection of our own beside raylib's. raylib
/// keeps only each button's state after a poll, so a click whose press and release arrive in the
/// same poll is lost there; the raw events are queued, so none is.
/// </summary>
/// <remarks>
/// Raw events come from the device wherever the pointer is, so a press counts only while the
/// pointer is over the window, and a release only for a press that counted. Server times are
/// milliseconds on the server's clock; they are put on the engine's clock by the smallest gap seen
/// between an event's server time and when it was read (the gap is the clocks' offset plus the
/// delay, and the delay is never negative). Example: events stamped 5000 and 5300 ms read at
/// 12.0012 s and 12.3004 s give offsets 7.0012 and 7.0004 s; from then on 5400 ms is 12.4004 s.
/// </remarks>
public sealed unsafe partial class XRawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;

    private readonly nint display;
    private readonly int opcode;
    private readonly Func<double> now;
    private readonly bool[] pressed = new bool[3];
    private readonly long[] xEvent = new long[24];
    private double offset = double.PositiveInfinity;
    private uint lastServerTime;
    private long serverTimeHigh;

    private XRawButtons(nint display, int opcode, Func<double> now)
    {
        this.display = display;
        this.opcode = opcode;
        this.now = now;
    }

    /// <summary>A reader on the display in DISPLAY, or null where there is no X server with XI 2.</summary>
    public static XRawButtons? Open(Func<double> now)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            if (Select(display) is { } opcode) return new XRawButtons(display, opcode, now);
            XCloseDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The X input extension could not be loaded ({e.Message}); mouse buttons are polled.");
        }
        return null;
    }

    private static int? Select(nint display)
    {
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
            if (XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) return null;
        // From 2.1 on, raw events reach the root window even while another client holds a grab,
        // such as the one a press on raylib's window starts.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, &major, &minor) != 0) return null;
        var mask = stackalloc byte[4];
        mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var selection = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        if (XISelectEvents(display, XDefaultRootWindow(display), &selection, 1) != 0) return null;
        XFlush(display);
        return opcode;
    }

    /// <summary>Adds the button changes the server sent since the last call, in order.</summary>
    public void Drain(List<ButtonChange> into, bool pointerInWindow)
    {
        fixed (long* e = xEvent)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, e);
                var cookie = (XGenericEventCookie*)e;
                if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0) continue;
                try
                {
                    if (cookie->EvType is XIRawButtonPress or XIRawButtonRelease)
                        Take((XIRawEvent*)cookie->Data, cookie->EvType == XIRawButtonPress, pointerInWindow, into);
                }
                finally
                {
                    XFreeEventData(display, cookie);
                }
            }
        }
    }

    private void Take(XIRawEvent* raw, bool down, bool pointerInWindow, List<ButtonChange> into)
    {
        var button = raw->Detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
        var time = ToEngineTime((uint)raw->Time);
        if (button < 0 || pressed[button] == down) return;
        if (down && !pointerInWindow) return;
        pressed[button] = down;
        into.Add(new ButtonChange(button, down, time));
    }

    private double ToEngineTime(uint serverMilliseconds)
    {
        // The server's time is 32-bit milliseconds and wraps after 49.7 days.
        if (serverMilliseconds < lastServerTime && lastServerTime - serverMilliseconds > uint.MaxValue / 2) serverTimeHigh += 1L << 32;
        lastServerTime = serverMilliseconds;
        var server = (serverTimeHigh + serverMilliseconds) / 1000.0;
        var read = now();
        offset = Math.Min(offset, read - server);
        return server + offset;
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)] private static partial nint XOpenDisplay(byte* name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, long* e);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
