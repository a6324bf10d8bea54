using System.Runtime.InteropServices;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// Which GL draws the window. A software rasteriser (a machine without a GPU, a virtual screen)
/// pays for every extra sample in full: four-sample anti-aliasing halved its frame rate.
/// </summary>
internal static partial class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swiftshader", "software rasterizer"];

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

    /// <summary>True when the current context is drawn by a known software rasteriser.</summary>
    public static bool IsSoftware()
    {
        string name = Name();
        foreach (var s in SoftwareNames)
        {
            if (name.Contains(s, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);
}
