using System.Text.Json;
using System.Text.Json.Nodes;
using Kickabout.Engine.Logging;

namespace Kickabout.Engine.Storage;

/// <summary>
/// The persistent key/value store of ints, floats and strings. Writes stay in memory until
/// <see cref="Save"/> (or a normal quit); saving is atomic. A corrupt file is moved aside and the
/// store starts from defaults with a warning. A value stored as one type reads as absent as another.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>File name in the user data folder.</summary>
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly GameLog log;
    private bool loaded;

    /// <summary>Creates a store backed by <paramref name="path"/>; the file is read on first use.</summary>
    public StoredSettings(string path, GameLog log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>Test seam: runs between the flushed temporary file and the rename.</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>Clock used to stamp a corrupt file that is moved aside.</summary>
    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>True when there are writes not yet saved.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The backing file.</summary>
    public string FilePath => path;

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
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            ReadFile();
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException
            or IOException or UnauthorizedAccessException)
        {
            // Whatever is wrong with the file, the game starts from defaults and the file is kept
            // for whoever wants to look at it; the next save writes a fresh one.
            values.Clear();
            string aside;
            try
            {
                aside = AtomicFile.MoveAside(path, UtcClock());
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                aside = $"(could not move it aside: {moveEx.Message})";
            }

            log.Warning($"Stored settings file {path} is corrupt ({ex.Message}); kept as {aside}, starting from defaults.");
        }
    }

    private void ReadFile()
    {
        var text = File.ReadAllText(path);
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

            values[key] = type switch
            {
                "int" => v.GetValue<int>(),
                "float" => v.GetValue<float>(),
                "string" => v.GetValue<string>(),
                _ => throw new JsonException($"Entry '{key}' has unknown type '{type}'."),
            };
        }
    }
}
