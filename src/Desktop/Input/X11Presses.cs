using System.Runtime.InteropServices;
using Cellblock.Platform.Engine.Input;

namespace Cellblock.Desktop.Input;

/// Every key and mouse button press and release the X server reports, in order, read from our own
/// connection to it (raw XInput 2 events of the physical devices on the root window, which any number
/// of clients may watch without taking them from the window). Polling whether a button is down once a frame misses a tap
/// that starts and ends between two frames; this queue does not. Only on X (a Wayland session runs
/// the game through XWayland); elsewhere `Open` gives none and the polled state serves alone.
public sealed unsafe class X11Presses : IDisposable
{
    public enum Kind { Key, Button }

    /// One press or release: a key of ours, or a mouse button (1 left, 2 middle, 3 right).
    public readonly record struct Press(Kind kind, Key key, PointerButton button, bool down);

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35;
    const int XIAllDevices = 0;
    const int XI_RawKeyPress = 13, XI_RawKeyRelease = 14, XI_RawButtonPress = 15, XI_RawButtonRelease = 16;

    readonly IntPtr _display;
    readonly int _opcode;
    readonly Dictionary<int, Key> _keys = new();
    readonly List<Press> _taken = new();

    X11Presses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        for (int code = 8; code < 256; code++)
            if (KeyOf((ulong)XkbKeycodeToKeysym(display, (byte)code, 0, 0)) is { } key) _keys[code] = key;
    }

    /// A queue on the display the window is on, or null when there is no X server with XInput 2.
    public static X11Presses? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            foreach (var e in (ReadOnlySpan<int>)[XI_RawKeyPress, XI_RawKeyRelease, XI_RawButtonPress, XI_RawButtonRelease]) bits[e >> 3] |= (byte)(1 << (e & 7));
            var mask = new XIEventMask { deviceid = XIAllDevices, mask_len = 4, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11Presses(display, opcode);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// The presses and releases reported since the last call, oldest first.
    public IReadOnlyList<Press> Take()
    {
        _taken.Clear();
        var ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != _opcode || !XGetEventData(_display, cookie)) continue;
            var raw = (XIRawEvent*)cookie->data;
            // Each press comes from its own device and again through the master it is attached to.
            if (raw->deviceid == raw->sourceid && PressOf(cookie->evtype, raw->detail) is { } press) _taken.Add(press);
            XFreeEventData(_display, cookie);
        }
        return _taken;
    }

    Press? PressOf(int evtype, int detail) => evtype switch
    {
        XI_RawKeyPress or XI_RawKeyRelease when _keys.TryGetValue(detail, out var key) =>
            new Press(Kind.Key, key, default, evtype == XI_RawKeyPress),
        XI_RawButtonPress or XI_RawButtonRelease when ButtonOf(detail) is { } button =>
            new Press(Kind.Button, default, button, evtype == XI_RawButtonPress),
        _ => null,
    };

    static PointerButton? ButtonOf(int detail) => detail switch
    {
        1 => PointerButton.Left,
        2 => PointerButton.Middle,
        3 => PointerButton.Right,
        // 4 to 7 are the wheel, which raylib reports as movement.
        _ => null,
    };

    /// The engine key of an X key symbol (as the key's unshifted symbol), if the game has one.
    static Key? KeyOf(ulong sym) => sym switch
    {
        >= 'a' and <= 'z' => Key.A + (int)(sym - 'a'),
        >= '0' and <= '9' => Key.Alpha0 + (int)(sym - '0'),
        >= 0xffbe and <= 0xffc9 => Key.F1 + (int)(sym - 0xffbe),
        ' ' => Key.Space,
        0xff1b => Key.Escape,
        0xff0d => Key.Enter,
        0xff09 => Key.Tab,
        0xff08 => Key.Backspace,
        0xffff => Key.Delete,
        0xffe1 => Key.LeftShift,
        0xffe2 => Key.RightShift,
        0xffe3 => Key.LeftControl,
        0xffe4 => Key.RightControl,
        0xffe9 => Key.LeftAlt,
        0xffea => Key.RightAlt,
        0xff52 => Key.Up,
        0xff54 => Key.Down,
        0xff51 => Key.Left,
        0xff53 => Key.Right,
        '-' => Key.Minus,
        '=' => Key.Equals,
        ',' => Key.Comma,
        '.' => Key.Period,
        _ => null,
    };

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] static extern bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern nuint XkbKeycodeToKeysym(IntPtr display, byte keycode, int group, int level);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
