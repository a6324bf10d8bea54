namespace Kickabout.Game.Frontend;

public sealed partial class LanguageManager
{
    /// <summary>
    /// The text of <paramref name="key"/> in the live table for screens that must show something:
    /// the key itself when no table is live or it lacks the key (the data tests keep that from shipping).
    /// </summary>
    public static string TextOf(string key)
    {
        var live = Instance;
        return live is not null && live.fields.TryGetValue(key, out var text) ? text : key;
    }
}
