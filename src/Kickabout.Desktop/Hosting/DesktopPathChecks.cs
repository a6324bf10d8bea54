using Kickabout.Desktop.Input;
using Kickabout.Engine.Storage;

namespace Kickabout.Desktop.Hosting;

/// <summary>
/// Checks the files and folders the command line names before anything opens, so a path that
/// cannot work is one clear line at start rather than a stack trace (or five) later on.
/// </summary>
internal static class DesktopPathChecks
{
    /// <summary>Largest input script read: a script is a few hundred short lines.</summary>
    public const long MaxScriptBytes = 1024 * 1024;

    /// <summary>The first problem with the options' paths, as one line, or null when there is none.</summary>
    public static string? FirstProblem(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return DataFolderProblem(options.DataFolder)
            ?? ScriptProblem(options.ScriptPath)
            ?? WritableFileProblem("--screenshot", options.ScreenshotPath)
            ?? WritableFileProblem("--report", options.ReportPath)
            ?? WritableFileProblem("--url-log", options.UrlLogPath)
            ?? FontProblem("--font", options.FontPath)
            ?? FontProblem("--bold-font", options.BoldFontPath);
    }

    private static string? DataFolderProblem(string? folder)
    {
        if (folder is null)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(folder))
        {
            return "--data needs a folder, not an empty name.";
        }

        if (File.Exists(folder))
        {
            return $"--data: '{folder}' is a file, not a folder.";
        }

        return new DataFolder(folder).WriteProblem() is { } why ? $"--data: the folder '{folder}' cannot be written ({why})." : null;
    }

    private static string? ScriptProblem(string? path)
    {
        if (path is null)
        {
            return null;
        }

        if (ReadableFileProblem("--script", path, MaxScriptBytes) is { } problem)
        {
            return problem;
        }

        try
        {
            InputScript.Load(path);
            return null;
        }
        catch (FormatException ex)
        {
            return $"--script '{path}': {ex.Message}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"--script: '{path}' cannot be read ({ex.Message}).";
        }
    }

    private static string? ReadableFileProblem(string option, string path, long maxBytes)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option} needs a file, not an empty name.";
        }

        if (Directory.Exists(path))
        {
            return $"{option}: '{path}' is a folder, not a file.";
        }

        if (!File.Exists(path))
        {
            return $"{option}: there is no file '{path}'.";
        }

        long size = new FileInfo(path).Length;
        return size > maxBytes ? $"{option}: '{path}' is {size} bytes, more than {maxBytes}." : null;
    }

    private static string? WritableFileProblem(string option, string? path)
    {
        if (path is null)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option} needs a file name, not an empty one.";
        }

        if (Directory.Exists(path))
        {
            return $"{option}: '{path}' is a folder; give a file name in it.";
        }

        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder))
        {
            return $"{option}: the folder '{folder}' does not exist.";
        }

        // Opened for writing and put back as it was: an existing file keeps its content until the
        // run writes it, a new one is removed again.
        bool existed = File.Exists(path);
        try
        {
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(path);
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{option}: '{path}' cannot be written ({ex.Message}).";
        }
    }

    private static string? FontProblem(string option, string? path)
    {
        if (path is null)
        {
            return null;
        }

        if (ReadableFileProblem(option, path, 64L * 1024 * 1024) is { } problem)
        {
            return problem;
        }

        // TrueType, OpenType and font collections start with one of these four tags; anything else
        // would quietly come out in the built-in bitmap font.
        var head = new byte[4];
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.ReadAtLeast(head, 4, throwOnEndOfStream: false) == 4 && IsFontTag(head))
            {
                return null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{option}: '{path}' cannot be read ({ex.Message}).";
        }

        return $"{option}: '{path}' is not a TrueType or OpenType font.";
    }

    private static bool IsFontTag(byte[] h) =>
        (h[0] == 0 && h[1] == 1 && h[2] == 0 && h[3] == 0)
        || (h[0] == 'O' && h[1] == 'T' && h[2] == 'T' && h[3] == 'O')
        || (h[0] == 't' && h[1] == 'r' && h[2] == 'u' && h[3] == 'e')
        || (h[0] == 't' && h[1] == 't' && h[2] == 'c' && h[3] == 'f');
}
