using System.Runtime.InteropServices;

namespace Muster.Desktop.Input;

/// <summary>
/// Reads X Input 2 raw button events on a second X connection of its own. The window layer keeps only
/// the buttons' state at each poll, so a click shorter than a frame never shows there; raw events are
/// queued by the server for every client that selects them on the root window, so none is lost.
/// Drained on the game thread, once per frame.
/// </summary>
public sealed unsafe class XRawButtonReader : IDisposable
{
    private readonly nint _display;
    private readonly int _opcode;
    private readonly nuint _root;
    private bool _closed;
    private readonly byte* _event;

    private XRawButtonReader(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _root = XNative.XDefaultRootWindow(display);
        _event = (byte*)NativeMemory.AllocZeroed(XNative.XEventSize);
    }

    /// <summary>
    /// Opens the reader, or returns null with the reason when this desktop has no X Input 2 (not X11,
    /// a Wayland session, no libXi, an old server).
    /// </summary>
    public static XRawButtonReader? TryOpen(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "not an X11 desktop";
            return null;
        }
        if (!Environment.Is64BitProcess)
        {
            reason = "a 32-bit process";
            return null;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "a Wayland session";
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no X display";
            return null;
        }
        try
        {
            return Open(out reason);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"no X Input library ({e.GetType().Name})";
            return null;
        }
    }

    private static XRawButtonReader? Open(out string reason)
    {
        nint display = XNative.XOpenDisplay(0);
        if (display == 0)
        {
            reason = "the X display could not be opened";
            return null;
        }
        try
        {
            return Select(display, out reason);
        }
        catch
        {
            XNative.XCloseDisplay(display);
            throw;
        }
    }

    private static XRawButtonReader? Select(nint display, out string reason)
    {
        // 2.1 or later: raw events keep coming while the window holds the pointer grab a press starts.
        int major = 2, minor = 2;
        if (XNative.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
            || XNative.XIQueryVersion(display, ref major, ref minor) != XNative.Success
            || (major, minor) is (< 2, _) or (2, < 1))
        {
            XNative.XCloseDisplay(display);
            reason = "the X server has no X Input 2.1";
            return null;
        }

        byte* mask = stackalloc byte[XNative.XIMaskLength];
        new Span<byte>(mask, XNative.XIMaskLength).Clear();
        SetBit(mask, XNative.XI_RawButtonPress);
        SetBit(mask, XNative.XI_RawButtonRelease);
        // Master devices only: each slave's events also come through its master, once.
        var selection = new XNative.XIEventMask { DeviceId = XNative.XIAllMasterDevices, MaskLength = XNative.XIMaskLength, Mask = mask };
        XNative.XISelectEvents(display, XNative.XDefaultRootWindow(display), &selection, 1);
        XNative.XFlush(display);
        reason = $"X Input {major}.{minor}";
        return new XRawButtonReader(display, opcode);
    }

    private static void SetBit(byte* mask, int eventType) => mask[eventType >> 3] |= (byte)(1 << (eventType & 7));

    /// <summary>Appends every button event that arrived since the last call, oldest first.</summary>
    public void Drain(List<RawButtonEvent> into)
    {
        while (XNative.XPending(_display) > 0)
        {
            XNative.XNextEvent(_display, _event);
            if (*(int*)_event != XNative.GenericEvent || *(int*)(_event + XNative.CookieExtensionOffset) != _opcode) continue;
            if (XNative.XGetEventData(_display, _event) == 0) continue;
            try
            {
                int type = *(int*)(_event + XNative.CookieEvTypeOffset);
                if (type is not (XNative.XI_RawButtonPress or XNative.XI_RawButtonRelease)) continue;
                byte* raw = *(byte**)(_event + XNative.CookieDataOffset);
                into.Add(new RawButtonEvent(*(int*)(raw + XNative.RawEventDetailOffset), type == XNative.XI_RawButtonPress));
            }
            finally
            {
                XNative.XFreeEventData(_display, _event);
            }
        }
    }

    /// <summary>Where the pointer is on the screen now (asked of the server, not of the window layer's last poll).</summary>
    public bool TryPointerOnScreen(out int x, out int y)
    {
        x = y = 0;
        return XNative.XQueryPointer(_display, _root, out _, out _, out x, out y, out _, out _, out _) != 0;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        XNative.XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }
}
