using System.Runtime.InteropServices;

namespace ToyPile.Platform;

/// <summary>
/// The left mouse button's presses and releases as the X server reports them, on a connection of the
/// game's own: the input extension's raw button events, which every client may read from the root
/// window without taking them from the window that gets the button (the library's own window).
/// Raw events carry the device's button before the pointer's button map, so the map turns them into
/// the button the library sees. Reading them never waits for the server.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";

    private const int GenericEvent = 35;
    private const int MappingNotify = 34;
    private const int MappingPointer = 2;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XEventWords = 24;
    private const int LeftButton = 1;

    // Before 2.1 the server keeps raw events from a client while another client (the library's window,
    // once pressed) has the device grabbed, so a release would go missing.
    private const int NeededMinorVersion = 1;

    private readonly byte[] buttonMap = new byte[256];
    private IntPtr display;
    private readonly int extensionOpcode;
    private int mappedButtons;

    private X11RawButtons(IntPtr display, int extensionOpcode)
    {
        this.display = display;
        this.extensionOpcode = extensionOpcode;
        ReadButtonMap();
    }

    /// <summary>A reader on the display (the session's when null), or null with one line saying why there is none.</summary>
    public static X11RawButtons? Open(Action<string> log, string? displayName = null)
    {
        var reason = OperatingSystem.IsLinux() ? null : "no X window system";
        try
        {
            if (reason == null && TryOpen(displayName, out var reader, out reason)) return reader;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"the X input library is missing ({e.Message})";
        }
        log($"input: {reason}; a click shorter than a frame may be missed");
        return null;
    }

    private static bool TryOpen(string? displayName, out X11RawButtons? reader, out string? reason)
    {
        reader = null;
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            reason = "the X display could not be opened for the mouse's own events";
            return false;
        }
        reason = Select(display, out var opcode);
        if (reason != null)
        {
            XCloseDisplay(display);
            return false;
        }
        reader = new X11RawButtons(display, opcode);
        return true;
    }

    private static string? Select(IntPtr display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return "the X server has no input extension";
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < NeededMinorVersion))
            return $"the X input extension is older than 2.{NeededMinorVersion}";
        var bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return "the X server refused its raw button events";
        XFlush(display);
        return null;
    }

    /// <summary>Hands every left press and release that has arrived to the finder, in order, and returns at once.</summary>
    public void Drain(LostClickFinder into)
    {
        if (display == IntPtr.Zero) return;
        var ev = stackalloc nint[XEventWords];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var type = *(int*)ev;
            if (type == MappingNotify && ((XMappingEvent*)ev)->request == MappingPointer) ReadButtonMap();
            else if (type == GenericEvent) Read((XGenericEventCookie*)ev, into);
        }
    }

    private void Read(XGenericEventCookie* cookie, LostClickFinder into)
    {
        if (cookie->head.extension != extensionOpcode || XGetEventData(display, cookie) == 0) return;
        try
        {
            var isPress = cookie->head.evtype == XIRawButtonPress;
            if (!isPress && cookie->head.evtype != XIRawButtonRelease) return;
            if (MappedButton(((XIRawEventHead*)cookie->data)->detail) != LeftButton) return;
            if (isPress) into.Press();
            else into.Release();
        }
        finally
        {
            XFreeEventData(display, cookie);
        }
    }

    private int MappedButton(int deviceButton) =>
        deviceButton >= 1 && deviceButton <= mappedButtons ? buttonMap[deviceButton - 1] : deviceButton;

    private void ReadButtonMap()
    {
        fixed (byte* map = buttonMap) mappedButtons = Math.Clamp(XGetPointerMapping(display, map, buttonMap.Length), 0, buttonMap.Length);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    /// <summary>What every event of an extension starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventHead
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericEventHead head;
        public uint cookie;
        public void* data;
    }

    /// <summary>The fixed start of XIRawEvent, up to the fields read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public XGenericEventHead head;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XMappingEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public nuint window;
        public int request;
        public int first_keycode;
        public int count;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(IntPtr display, void* ev);

    [LibraryImport(LibX11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(LibX11)]
    private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
