using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kickabout.Desktop.Ui;

/// <summary>
/// Finds a TrueType font for the UI on any desktop: the one asked for on the command line, then
/// DejaVu Sans where Linux distributions put it, then whatever fontconfig's fc-match offers for
/// a sans-serif face, then the usual system fonts of Windows and macOS.
/// </summary>
internal static class FontLocator
{
    private static readonly TimeSpan FcMatchTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The first font file that exists among the candidates for this platform, or null.</summary>
    public static string? Find(string? requested, string linuxDefault, string fcPattern, IReadOnlyList<string> systemNames)
    {
        if (requested is not null)
        {
            return File.Exists(requested) ? requested : null;
        }

        if (File.Exists(linuxDefault))
        {
            return linuxDefault;
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var matched = FcMatch(fcPattern);
            if (matched is not null)
            {
                return matched;
            }
        }

        foreach (var folder in SystemFontFolders())
        {
            foreach (var name in systemNames)
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path))
                {
                    return path;
                }
            }
        }

        return null;
    }

    /// <summary>The font folders of Windows and macOS (none elsewhere).</summary>
    public static IEnumerable<string> SystemFontFolders()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental";
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Fonts");
        }
    }

    // fc-match prints the best installed match for a pattern; a fixed pattern and no shell, so
    // nothing from outside can change the command. Only TrueType/OpenType files are taken.
    private static string? FcMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            info.ArgumentList.Add("--format=%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(FcMatchTimeout))
            {
                process.Kill();
                return null;
            }

            bool usable = output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return process.ExitCode == 0 && usable && File.Exists(output) ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // No fontconfig on this machine.
            return null;
        }
    }

    /// <summary>Regular faces to look for in the system folders, in order.</summary>
    public static IReadOnlyList<string> RegularNames { get; } =
        RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? ["Arial Unicode.ttf", "Arial.ttf", "Verdana.ttf"] : ["segoeui.ttf", "arial.ttf", "verdana.ttf", "tahoma.ttf"];

    /// <summary>Bold faces to look for in the system folders, in order.</summary>
    public static IReadOnlyList<string> BoldNames { get; } =
        RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? ["Arial Bold.ttf", "Verdana Bold.ttf"] : ["segoeuib.ttf", "arialbd.ttf", "verdanab.ttf", "tahomabd.ttf"];
}
