using System.Globalization;

namespace Kickabout.Game.Progression;

/// <summary>
/// The text forms of the stored dates. Both are culture-free, so a file written under one
/// locale reads back equal under any other: the day as "yyyy-MM-dd", a moment as round-trip
/// ISO 8601 with its offset.
/// </summary>
public static class StoredDates
{
    public const string DayFormat = "yyyy-MM-dd";

    /// <summary>Today's local calendar date as stored under "firstGameDay".</summary>
    public static string Today(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return clock.GetLocalNow().ToString(DayFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>The current local date and time as stored under "lastDate".</summary>
    public static string Now(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return clock.GetLocalNow().ToString("o", CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a moment written by <see cref="Now"/>; false for anything else.</summary>
    public static bool TryParseMoment(string text, out DateTimeOffset moment) =>
        DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out moment);
}
