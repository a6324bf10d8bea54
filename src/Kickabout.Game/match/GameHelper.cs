using Kickabout.Engine.Core;
using Kickabout.Engine.Storage;

namespace Kickabout.Game.Match;

/// <summary>
/// The mode flags in the stored settings. The setters save the store at once: a mode or style
/// chosen just before a crash is still there on the next start.
/// </summary>
public static class GameHelper
{
    private static StoredSettings Settings => World.Current.Settings;

    public static bool IsPractice() => Settings.GetInt(PrefKeys.Mode) == (int)GameModeScript.GameMode.Practice;

    public static bool IsTournament() => Settings.GetInt(PrefKeys.Mode) == (int)GameModeScript.GameMode.Tournament;

    public static GameModeScript.GameMode GetGameMode() => (GameModeScript.GameMode)Settings.GetInt(PrefKeys.Mode);

    public static void SetGameMode(GameModeScript.GameMode mode) => SaveInt(PrefKeys.Mode, (int)mode);

    public static bool Is2v2() => Settings.GetInt(PrefKeys.TwoVsTwo) == 1;

    public static void Set2v2(int val) => SaveInt(PrefKeys.TwoVsTwo, val != 0 ? 1 : 0);

    public static bool Is2v2T() => Settings.GetInt(PrefKeys.TournamentTwoVsTwo) == 1;

    public static void Set2v2T(int val) => SaveInt(PrefKeys.TournamentTwoVsTwo, val != 0 ? 1 : 0);

    public static bool HadPractice() => Settings.GetInt(PrefKeys.HadPractice) == 1;

    /// <summary>Stores the status as given (only 1 reads back as "had practice").</summary>
    public static void SetPractice(int status) => SaveInt(PrefKeys.HadPractice, status);

    private static void SaveInt(string key, int value)
    {
        var settings = Settings;
        settings.SetInt(key, value);
        settings.Save();
    }
}
