/*
 * Binds the Xlib and X Input 2 functions that XRawButtonReader uses to receive raw button events,
 * with the constants and byte offsets for reading them out of untyped buffers. XQueryExtension
 * yields the opcode that marks X Input events, and XIQueryVersion must settle a version before
 * XISelectEvents asks for any. The offsets hold only in a 64-bit process, which the reader checks
 * before it opens a connection.
 */
using System.Runtime.InteropServices;

namespace Muster.Desktop.Input;

/// <summary>The few Xlib and X Input 2 calls the raw button reader needs (64-bit layouts).</summary>
internal static unsafe partial class XNative
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int Success = 0;
    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    public const int XI_RawButtonPress = 15;
    public const int XI_RawButtonRelease = 16;
    /// <summary>Bytes of an event mask covering every X Input 2.2 event type.</summary>
    public const int XIMaskLength = 4;
    /// <summary>Size of Xlib's XEvent union.</summary>
    public const int XEventSize = 192;

    // XGenericEventCookie: type, serial, send_event, display, extension, evtype, cookie, data.
    public const int CookieExtensionOffset = 32;
    public const int CookieEvTypeOffset = 36;
    /// <summary>
    /// The 4-byte cookie sits at 40, and the pointer after it needs 8-byte alignment, so it lands
    /// on 48 rather than 44.
    /// </summary>
    public const int CookieDataOffset = 48;
    // XIRawEvent: ... time at 40, deviceid 48, sourceid 52, detail 56.
    public const int RawEventDetailOffset = 56;

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks while the queue is empty, so Drain calls it only after XPending reports an event.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XNextEvent(nint display, byte* xevent);

    /// <summary>
    /// A nonzero result means the event's data was fetched and must be released with XFreeEventData
    /// once read.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    public static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    public static partial int XQueryPointer(nint display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(X11)]
    public static partial int XFlush(nint display);

    /// <summary>
    /// The version goes in as the one the client wants and comes back as the one the server offers.
    /// </summary>
    [LibraryImport(Xi)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
