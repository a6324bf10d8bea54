using System.Runtime.InteropServices;
using Kickabout.Desktop.Hosting;

namespace Kickabout.Desktop.Input;

/// <summary>
/// Counts left-button presses straight from the X server's raw input events, on a connection of
/// its own. The window library keeps only the button's state at each poll, so a click whose press
/// and release reach it in one batch (a quick tap on a slow frame) leaves no trace there; the raw
/// press is still here. Linux with X only: elsewhere, or when the libraries are missing,
/// <see cref="TryOpen"/> gives null and the polled state is all there is.
/// </summary>
internal sealed unsafe partial class X11ClickListener : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr display;
    private readonly int xiOpcode;

    private X11ClickListener(IntPtr display, int xiOpcode)
    {
        this.display = display;
        this.xiOpcode = xiOpcode;
    }

    /// <summary>Opens the listener, or null where raw X input is not to be had.</summary>
    public static X11ClickListener? TryOpen()
    {
        var d = X11Display.TryOpen();
        if (d == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            if (!X11Display.HasExtension(d, "XInputExtension", out int opcode))
            {
                X11Display.Close(d);
                return null;
            }

            int major = 2, minor = 0;
            if (XIQueryVersion(d, ref major, ref minor) != 0)
            {
                X11Display.Close(d);
                return null;
            }

            // One mask byte covers event types 0..7, so raw button press (15) needs two.
            byte* bits = stackalloc byte[2];
            bits[0] = 0;
            bits[1] = 1 << (XiRawButtonPress - 8);
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 2, Mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
            X11Display.Flush(d);
            return new X11ClickListener(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            X11Display.Close(d);
            return null;
        }
    }

    /// <summary>Left-button presses since the last call (anywhere on the screen: the caller checks the pointer is ours).</summary>
    public int TakePresses()
    {
        if (display == IntPtr.Zero)
        {
            return 0;
        }

        int presses = 0;
        var ev = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != xiOpcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            if (cookie->EvType == XiRawButtonPress && ((XIRawEvent*)cookie->Data)->Detail == LeftButton)
            {
                presses++;
            }

            XFreeEventData(display, cookie);
        }

        return presses;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            X11Display.Close(display);
            display = IntPtr.Zero;
        }
    }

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
        public IntPtr Display;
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
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
