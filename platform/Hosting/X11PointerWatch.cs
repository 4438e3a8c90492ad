using System.Numerics;
using System.Runtime.InteropServices;

namespace Ravelin.Platform;

/// <summary>
/// What the window library cannot tell about the mouse on an X display: a button pressed and released between
/// two frames (a touchpad tap, a quick click) leaves no trace in its per-frame button state, and the pointer's
/// position is known only after it has moved inside the window. This watch listens to the display's raw button
/// presses on a connection of its own and asks the server where the pointer is, so neither is lost.
/// </summary>
internal sealed unsafe partial class X11PointerWatch : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;

    // Offsets on 64-bit Linux: XGenericEventCookie.extension, .evtype, .data; XIRawEvent.detail.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly IntPtr _root;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[192];

    private X11PointerWatch(IntPtr display, IntPtr root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
    }

    /// <summary>Opens the watch on the display the window is on; null where there is no X display or no input extension.</summary>
    public static X11PointerWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            // From 2.1 on raw events come during grabs too: a release under the press's implicit grab is seen.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            var root = XDefaultRootWindow(display);
            byte* bits = stackalloc byte[4];
            bits[0] = 0;
            bits[1] = (byte)(1 << (XIRawButtonPress - 8));
            bits[2] = (byte)(1 << (XIRawButtonRelease - 16));
            bits[3] = 0;
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, root, &mask, 1);
            XFlush(display);
            return new X11PointerWatch(display, root, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Where the pointer is, in pixels of the screen.</summary>
    public bool TryPointer(out Vector2 screen)
    {
        if (XQueryPointer(_display, _root, out _, out _, out int x, out int y, out _, out _, out _) == 0)
        {
            screen = default;
            return false;
        }

        screen = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// Reads the button events since the last call: <paramref name="pressed"/> (left, right, middle) marks every
    /// button pressed meanwhile, <paramref name="down"/> follows each press and release in order.
    /// </summary>
    public void DrainButtons(bool[] pressed, bool[] down)
    {
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode || XGetEventData(_display, ev) == 0)
                {
                    continue;
                }

                int type = *(int*)(ev + CookieEvType);
                var raw = *(byte**)(ev + CookieData);

                // X numbers the buttons left 1, middle 2, right 3.
                int index = *(int*)(raw + RawDetail) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (index >= 0 && index < pressed.Length)
                {
                    bool press = type == XIRawButtonPress;
                    pressed[index] |= press;
                    down[index] = press;
                }

                XFreeEventData(_display, ev);
            }
        }
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
