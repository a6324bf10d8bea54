using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kickabout.Engine.Logging;

namespace Kickabout.Engine.Storage;

/// <summary>
/// The persistent key/value store of ints, floats and strings. Writes stay in memory until
/// <see cref="Save"/> (or a quit); saving is atomic. A corrupt file is moved aside and the store
/// starts from defaults with a warning; so is one too large to be ours or not a plain file, without
/// reading it. A file that cannot be read (no permission, a failing disk) is left where it is and
/// never saved over: the game runs on defaults and says why. A value stored as one type reads as
/// absent as another, and a float JSON cannot hold (an infinity, NaN) reads as absent.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>File name in the user data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>A settings file larger than this is not ours: it is set aside unread.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly GameLog log;
    private bool loaded;
    private bool refusalTold;

    /// <summary>Creates a store backed by <paramref name="path"/>; the file is read on first use.</summary>
    public StoredSettings(string path, GameLog log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>Test seam: runs between the flushed temporary file and the rename.</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>Test seam: opens the file for reading (tests run as a user whom permissions do not stop).</summary>
    internal Func<string, Stream> OpenForReading { get; set; } = static file => new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Clock used to stamp a corrupt file that is moved aside.</summary>
    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>True when there are writes not yet saved.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The backing file.</summary>
    public string FilePath => path;

    /// <summary>
    /// Why the file on disk could not be read, when it could not: it is then left as it is and
    /// <see cref="Save"/> refuses to replace it. Null when the file was read, set aside or absent.
    /// </summary>
    public string? Unreadable { get; private set; }

    /// <summary>Reads the file now (it is otherwise read on first use), so a problem with it is told at start.</summary>
    public void Load() => EnsureLoaded();

    /// <summary>Reads an int; absent (or stored as another type) gives 0.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>Reads an int; absent (or stored as another type) gives <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue) => Get(key, out int v) ? v : defaultValue;

    /// <summary>Reads a float; absent gives 0.</summary>
    public float GetFloat(string key) => GetFloat(key, 0f);

    /// <summary>Reads a float; absent (or another type) gives <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue) => Get(key, out float v) ? v : defaultValue;

    /// <summary>Reads a string; absent gives "".</summary>
    public string GetString(string key) => GetString(key, string.Empty);

    /// <summary>Reads a string; absent (or another type) gives <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue) => Get(key, out string? v) ? v! : defaultValue;

    /// <summary>Stores an int.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float. Not-a-number and infinities are refused with a warning: JSON cannot hold them.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"Stored setting '{key}' not set: {value} is not a finite number.");
            return;
        }

        Set(key, value);
    }

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    /// <summary>Whether a value of any type is stored under the key.</summary>
    public bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key))
        {
            IsDirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        EnsureLoaded();
        values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the store to its file atomically.</summary>
    public void Save()
    {
        EnsureLoaded();
        if (Unreadable is not null)
        {
            // Whatever progress is in that file is worth more than this session's: keep it.
            if (!refusalTold)
            {
                refusalTold = true;
                log.Error($"Stored settings not saved: {path} could not be read ({Unreadable}) and is left as it is. Fix its permissions and start again.");
            }

            return;
        }

        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                string s => new JsonObject { ["string"] = s },
                _ => null,
            };
        }

        try
        {
            AtomicFile.Write(path, root.ToJsonString(WriteOptions), BeforeRename);
            IsDirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // The file on disk is still the last good save; the writes stay pending for the next try.
            log.Error($"Stored settings could not be saved to {path}: {ex.Message}");
        }
    }

    /// <summary>Saves when there are unsaved writes (hosts call it on quit).</summary>
    public void SaveIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    private bool Get<T>(string key, out T? value)
    {
        EnsureLoaded();
        if (values.TryGetValue(key, out var raw) && raw is T t)
        {
            value = t;
            return true;
        }

        value = default;
        return false;
    }

    private void Set(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        EnsureLoaded();
        values[key] = value;
        IsDirty = true;
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        if (Directory.Exists(path))
        {
            SetAside("is a folder, not a file", file: false);
            return;
        }

        if (!File.Exists(path))
        {
            return;
        }

        // Judged by its size before it is opened: a pipe would hang the start, a device or a huge
        // file would fill the memory. Pipes and devices show no size, like an empty file, which
        // holds nothing of ours either.
        long size = SizeOf(path);
        if (size == 0)
        {
            SetAside("is empty or not a regular file", file: true);
            return;
        }

        if (size > MaxFileBytes)
        {
            SetAside($"is {size} bytes, more than a settings file can be ({MaxFileBytes})", file: true);
            return;
        }

        string? text;
        try
        {
            text = ReadAtMost(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Unreadable = ex.Message;
            log.Error($"Stored settings file {path} cannot be read ({ex.Message}); it is left as it is and the game runs on defaults without saving over it.");
            return;
        }

        if (text is null)
        {
            SetAside($"grew past {MaxFileBytes} bytes while it was read", file: true);
            return;
        }

        try
        {
            ReadEntries(text);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Whatever is wrong with the file, the game starts from defaults and the file is kept
            // for whoever wants to look at it; the next save writes a fresh one.
            SetAside($"is corrupt ({ex.Message})", file: true);
        }
    }

    private static long SizeOf(string file)
    {
        var info = new FileInfo(file);
        if (info.LinkTarget is null)
        {
            return info.Length;
        }

        return info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo { Exists: true } target ? target.Length : 0;
    }

    // Reads no more than the cap however much the file turns out to hold; null past the cap.
    private string? ReadAtMost(string file, long cap)
    {
        using var stream = OpenForReading(file);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > cap)
            {
                return null;
            }
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void SetAside(string what, bool file)
    {
        values.Clear();
        string aside;
        try
        {
            aside = file ? AtomicFile.MoveAside(path, UtcClock()) : AtomicFile.MoveFolderAside(path, UtcClock());
        }
        catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
        {
            aside = $"(could not move it aside: {moveEx.Message})";
        }

        log.Warning($"Stored settings file {path} {what}; kept as {aside}, starting from defaults.");
    }

    private void ReadEntries(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("The top level is not an object.");
        foreach (var (key, node) in root)
        {
            if (node is not JsonObject entry || entry.Count != 1)
            {
                throw new JsonException($"Entry '{key}' is not a typed value.");
            }

            var (type, v) = entry.First();
            if (v is null)
            {
                throw new JsonException($"Entry '{key}' has no value.");
            }

            if (type == "float")
            {
                float f = v.GetValue<float>();
                if (!float.IsFinite(f))
                {
                    // Kept out as on writing: one such value made every later save fail.
                    log.Warning($"Stored setting '{key}' ignored: {v.ToJsonString()} is not a finite float.");
                    continue;
                }

                values[key] = f;
                continue;
            }

            values[key] = type switch
            {
                "int" => v.GetValue<int>(),
                "string" => v.GetValue<string>(),
                _ => throw new JsonException($"Entry '{key}' has unknown type '{type}'."),
            };
        }
    }
}
