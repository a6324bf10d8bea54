using System.Text;

namespace Kickabout.Engine.Storage;

/// <summary>Crash-safe file writes: a crash between the temporary file and the rename leaves the old file whole.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="path"/> atomically. <paramref name="beforeRename"/>
    /// runs between the flushed temporary file and the rename (tests simulate a crash there).
    /// </summary>
    public static void Write(string path, string text, Action<string>? beforeRename = null)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // A left-over of ours from a crash; were it a pipe, opening it to write would wait for ever.
        var tmp = path + ".tmp";
        if (File.Exists(tmp))
        {
            File.Delete(tmp);
        }

        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }

        beforeRename?.Invoke(tmp);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Renames a bad file to path.corrupt-yyyyMMdd-HHmmss (a counter is added if that exists).</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var target = AsideName(path, utcNow);
        File.Move(path, target);
        return target;
    }

    /// <summary>Renames a folder standing where a file should be, as <see cref="MoveAside"/> does a file.</summary>
    public static string MoveFolderAside(string path, DateTime utcNow)
    {
        var target = AsideName(path, utcNow);
        Directory.Move(path, target);
        return target;
    }

    private static string AsideName(string path, DateTime utcNow)
    {
        var baseName = $"{path}.corrupt-{utcNow:yyyyMMdd-HHmmss}";
        var target = baseName;
        for (int i = 1; Path.Exists(target); i++)
        {
            target = $"{baseName}-{i}";
        }

        return target;
    }
}
