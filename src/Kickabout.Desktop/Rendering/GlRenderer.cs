using System.Runtime.InteropServices;
using Kickabout.Desktop.Hosting;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// Which GL will draw the window. A software rasteriser (a machine without a GPU, a virtual
/// screen) pays for every extra sample in full: four-sample anti-aliasing made a frame two and a
/// half times as dear there. Multisampling must be chosen before the window opens, so the guess is
/// made from the display: an X server without direct rendering (DRI2 or DRI3) draws GL in software.
/// </summary>
internal static partial class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>True when GL will very likely be drawn in software (Linux with X only; false elsewhere).</summary>
    public static bool LikelySoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return true;
        }

        var display = X11Display.TryOpen();
        if (display == IntPtr.Zero)
        {
            return false;
        }

        bool direct = X11Display.HasExtension(display, "DRI3", out _) || X11Display.HasExtension(display, "DRI2", out _);
        X11Display.Close(display);
        return !direct;
    }

    /// <summary>The current context's renderer name (Linux only; empty elsewhere or when unknown).</summary>
    public static string Name()
    {
        if (!OperatingSystem.IsLinux())
        {
            return string.Empty;
        }

        try
        {
            return Marshal.PtrToStringUTF8(GlGetString(GlRendererName)) ?? string.Empty;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return string.Empty;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);
}
