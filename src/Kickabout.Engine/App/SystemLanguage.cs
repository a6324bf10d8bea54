using System.Globalization;

namespace Kickabout.Engine.App;

/// <summary>Works out the system language's English name from the OS culture.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// The English name of the language named by a POSIX locale ("fr_FR.UTF-8" gives "French") or a
    /// culture tag ("pt-BR" gives "Portuguese"); "C", "POSIX" and unknown values give "English".
    /// </summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return "English";
        }

        var tag = locale.Split('.', '@')[0].Replace('_', '-');
        if (tag is "C" or "POSIX" || tag.Length < 2)
        {
            return "English";
        }

        try
        {
            var culture = CultureInfo.GetCultureInfo(tag);
            while (!culture.Parent.Equals(CultureInfo.InvariantCulture) && !string.IsNullOrEmpty(culture.Parent.Name))
            {
                culture = culture.Parent;
            }

            // A code the culture data does not know comes back named by the code itself ("qq").
            var name = culture.EnglishName;
            bool unknown = string.IsNullOrEmpty(name) || name.Equals(culture.Name, StringComparison.OrdinalIgnoreCase)
                || name.StartsWith("Unknown", StringComparison.Ordinal) || culture.Equals(CultureInfo.InvariantCulture);
            return unknown ? "English" : name;
        }
        catch (CultureNotFoundException)
        {
            return "English";
        }
    }

    /// <summary>The system language of this process: LC_ALL, then LC_MESSAGES, then LANG, then the current UI culture.</summary>
    public static string Detect()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(v))
            {
                return FromLocale(v);
            }
        }

        return FromLocale(CultureInfo.CurrentUICulture.Name);
    }
}
