using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Mouse presses and releases straight from the X server. Raylib samples the buttons once per frame, so a
/// click that goes down and up between two samples leaves no trace there; XInput2's raw button events do,
/// and reading them on a connection of our own leaves the window's own event handling alone. Raw events
/// carry no window: the host only counts them while the pointer is over its window.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly int _opcode;
    private readonly byte* _event;
    private IntPtr _display;
    private readonly bool[] _down = new bool[3];
    private readonly int[] _clicks = new int[3];
    private readonly Vector2[] _clickPoints = new Vector2[3];

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(256);
    }

    /// <summary>Connects to the display and asks for raw button events; null (with the reason) where that cannot be had.</summary>
    public static X11RawButtons? TryOpen(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no X display";
            return null;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = "cannot connect to the X display";
                return null;
            }

            int major = 2;
            int minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                reason = "the X server has no XInput 2.2";
                return null;
            }

            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads the events that arrived since the last call. Each press that was followed by its release
    /// counts as one click of that button (0 left, 1 right, 2 middle) when <paramref name="overWindow"/>.
    /// </summary>
    public void Pump(bool overWindow)
    {
        if (_display == IntPtr.Zero)
        {
            return;
        }

        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtension) != _opcode || XGetEventData(_display, _event) == 0)
            {
                continue;
            }

            int type = *(int*)(_event + CookieEvType);
            byte* data = *(byte**)(_event + CookieData);
            int button = data == null ? -1 : Index(*(int*)(data + RawDetail));
            if (button >= 0 && overWindow)
            {
                if (type == RawButtonPress)
                {
                    _down[button] = true;
                }
                else if (type == RawButtonRelease && _down[button])
                {
                    _down[button] = false;
                    _clicks[button]++;
                    _clickPoints[button] = PointerOnScreen();
                }
            }

            XFreeEventData(_display, _event);
        }
    }

    /// <summary>Clicks (press then release) of a button counted since the last take, then forgets them.</summary>
    public int TakeClicks(int button)
    {
        int n = _clicks[button];
        _clicks[button] = 0;
        return n;
    }

    /// <summary>
    /// Where on the screen (root window pixels) the pointer was when the last click of the button was read.
    /// Raw events carry no position, and the window may not have seen the motion that came with the click
    /// yet: a move and a click together would otherwise land where the pointer was before the move.
    /// </summary>
    public Vector2 ClickPoint(int button) => _clickPoints[button];

    private Vector2 PointerOnScreen()
    {
        var root = XDefaultRootWindow(_display);
        return XQueryPointer(_display, root, out _, out _, out int x, out int y, out _, out _, out _) != 0 ? new Vector2(x, y) : new Vector2(float.NaN);
    }

    /// <summary>The window has this button's press itself (and so its release): no click of it to count.</summary>
    public void Forget(int button)
    {
        _down[button] = false;
        _clicks[button] = 0;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
            NativeMemory.Free(_event);
        }
    }

    // X numbers the buttons 1 left, 2 middle, 3 right; 4 and up are the wheel.
    private static int Index(int detail) => detail switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, byte* xevent);

    [DllImport(X11)]
    private static extern int XGetEventData(IntPtr display, byte* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
