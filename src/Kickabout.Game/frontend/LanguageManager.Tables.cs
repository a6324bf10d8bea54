using Kickabout.Engine.Core;

namespace Kickabout.Game.Frontend;

// What the game's table and the rating prompt's copy do alike: read a file, pick a font, check a language name.
public sealed partial class LanguageManager
{
    /// <summary>
    /// Empties <paramref name="fields"/> and reads the file at <paramref name="path"/>, or at
    /// <paramref name="fallback"/> when there is none. A missing file or a repeated key is told as a
    /// warning: the game's one error-level line is the lobby's failed connection.
    /// </summary>
    internal static void LoadTable(World world, string path, string fallback, Dictionary<string, string> fields, string tableName)
    {
        fields.Clear();
        var resources = world.Resources;
        string read = resources.Exists(path) ? path : fallback;
        var content = resources.Load(read);
        if (content is null)
        {
            world.Log.Warning($"No {tableName} file at '{path}' nor at '{fallback}'; the table is empty.");
            return;
        }

        var error = ParseInto(content, fields);
        if (error is not null)
        {
            world.Log.Warning($"{tableName} file '{read}': {error}");
        }
    }

    /// <summary>The first special category that lists <paramref name="language"/> gives the font, else the default.</summary>
    internal static string FontFor(string language, List<FontCategory> specialFonts, string defaultFont)
    {
        foreach (var category in specialFonts)
        {
            if (category.languages.Contains(language))
            {
                return category.font;
            }
        }

        return defaultFont;
    }

    /// <summary>The file tag of a language the table knows; an unknown name is an error.</summary>
    internal static string TagOf(Dictionary<string, string> languageTags, string language) =>
        languageTags.TryGetValue(language, out var tag) ? tag : throw new ArgumentException($"Unknown language '{language}'.", nameof(language));
}
