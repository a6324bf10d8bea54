namespace Kickabout.Engine.Storage;

/// <summary>
/// The per-user data folder: stored settings, saves and logs. $KICKABOUT_DATA_DIR overrides it;
/// on Linux it is $XDG_DATA_HOME/Kickabout, else ~/.local/share/Kickabout.
/// </summary>
public sealed class DataFolder(string root)
{
    /// <summary>Environment variable that overrides the folder.</summary>
    public const string OverrideVariable = "KICKABOUT_DATA_DIR";

    private readonly string prefix = PrefixOf(root);

    /// <summary>The folder's absolute path (without a trailing separator, unless it is the file system's root).</summary>
    public string Root { get; } = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    /// <summary>The platform's default folder for this user.</summary>
    public static string DefaultPath() => DefaultPath(
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>The default folder worked out from the given environment (tests pass their own).</summary>
    internal static string DefaultPath(Func<string, string?> variable, string home, bool xdgSystem)
    {
        var overridden = variable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return overridden;
        }

        if (xdgSystem)
        {
            // The XDG rules ignore a relative XDG_DATA_HOME.
            var xdg = variable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, "Kickabout");
            }

            return Path.Combine(home, ".local", "share", "Kickabout");
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Kickabout");
    }

    /// <summary>The full path of a file in the folder. Refuses names that would leave the folder.</summary>
    public string PathOf(string relative)
    {
        ArgumentException.ThrowIfNullOrEmpty(relative);
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{relative}' is outside the data folder.", nameof(relative));
        }

        return full;
    }

    /// <summary>
    /// Why nothing can be saved in the folder (it cannot be made, or a file cannot be written in
    /// it), or null when it can. Makes the folder when it is missing.
    /// </summary>
    public string? WriteProblem()
    {
        try
        {
            Directory.CreateDirectory(Root);
            string probe = Path.Combine(Root, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>Whether a file exists in the folder.</summary>
    public bool Exists(string relative) => File.Exists(PathOf(relative));

    /// <summary>Reads a whole text file, or null when it does not exist.</summary>
    public string? ReadText(string relative)
    {
        var path = PathOf(relative);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Writes a text file atomically: temporary file, flush to disk, rename over the old one.</summary>
    public void WriteTextAtomic(string relative, string text) => AtomicFile.Write(PathOf(relative), text);

    /// <summary>Deletes a file if it exists.</summary>
    public void Delete(string relative)
    {
        var path = PathOf(relative);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>The folder's path with one trailing separator: what every path inside it starts with.</summary>
    internal static string PrefixOf(string folder)
    {
        var full = Path.GetFullPath(folder);
        return Path.EndsInDirectorySeparator(full) ? full : full + Path.DirectorySeparatorChar;
    }

    /// <summary>Moves a bad file aside as name.corrupt-yyyyMMdd-HHmmss and returns the new path.</summary>
    public string MoveAside(string relative, DateTime utcNow) => AtomicFile.MoveAside(PathOf(relative), utcNow);
}
