using Kickabout.Engine.Logging;

namespace Kickabout.Engine.Storage;

/// <summary>
/// Text resources shipped with the game, read by resource path ("Languages/values_fr" is the file
/// content/Languages/values_fr.txt). Paths may not leave the content folder.
/// </summary>
public sealed class TextResources(string root, GameLog log)
{
    private readonly string prefix = DataFolder.PrefixOf(root);

    /// <summary>The content folder.</summary>
    public string Root { get; } = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    /// <summary>Whether a resource exists at the path.</summary>
    public bool Exists(string resourcePath) => Resolve(resourcePath) is { } f && File.Exists(f);

    /// <summary>The resource's text, or null when there is none or the path is refused.</summary>
    public string? Load(string resourcePath)
    {
        var file = Resolve(resourcePath);
        if (file is null || !File.Exists(file))
        {
            return null;
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Text resource '{resourcePath}' could not be read: {ex.Message}");
            return null;
        }
    }

    private string? Resolve(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath) || Path.IsPathRooted(resourcePath) || resourcePath.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(Root, resourcePath + ".txt"));
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
