using System.Text.Json;

namespace Kickabout.Engine.Storage;

/// <summary>JSON for plain records with public fields, members in declaration order.</summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,

        // A NaN or an infinity in a record would otherwise throw in the middle of a save.
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>The record as one JSON object.</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Reads a record; returns false (and the reason) on malformed input instead of throwing.</summary>
    public static bool TryFromJson<T>(string json, out T? record, out string? error)
    {
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
            error = record is null ? "The document is empty." : null;
            return record is not null;
        }
        catch (JsonException ex)
        {
            record = default;
            error = ex.Message;
            return false;
        }
    }
}
