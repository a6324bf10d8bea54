using System.Runtime.InteropServices;

namespace Kickabout.Desktop.Hosting;

/// <summary>
/// A connection of our own to the X server, for the few things the window library does not do
/// (raw clicks, the screen saver, guessing the GL renderer). Linux with X only.
/// </summary>
internal static partial class X11Display
{
    /// <summary>Opens a connection, or gives <see cref="IntPtr.Zero"/> where there is no X (other systems, no DISPLAY, no library).</summary>
    public static IntPtr TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return IntPtr.Zero;
        }

        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    public static void Close(IntPtr display) => XCloseDisplay(display);

    public static void Flush(IntPtr display) => XFlush(display);

    /// <summary>Whether the server has the named extension, and its major opcode.</summary>
    public static bool HasExtension(IntPtr display, string name, out int opcode) =>
        XQueryExtension(display, name, out opcode, out _, out _) != 0;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
