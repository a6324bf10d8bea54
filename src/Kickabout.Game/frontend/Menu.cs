using Kickabout.Engine.Core;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The main menu's start and back key: a fresh frame rate, time scale and volume, a skill point
/// taken back for every whole day away, the visit remembered, and the back key quits.
/// </summary>
public sealed class Menu : Component
{
    /// <summary>Whole days of 24 hours away cost one point each.</summary>
    public const int HoursPerPoint = 24;

    public void loadSelect() => World.LoadScene(GameScenes.Select);

    /// <summary>Saves everything and asks the application to close.</summary>
    public void Quit()
    {
        World.Log.Info("Quitting from the menu");
        World.Settings.Save();
        World.App.Quit();
    }

    /// <summary>The whole hours from the stored "lastDate" to now; null when there is none or it cannot be trusted.</summary>
    internal static long? HoursAway(World world)
    {
        var settings = world.Settings;
        if (!settings.HasKey(PrefKeys.LastDate))
        {
            return null;
        }

        string stored = settings.GetString(PrefKeys.LastDate);
        if (!StoredDates.TryParseMoment(stored, out var last))
        {
            world.Log.Warning($"Stored '{PrefKeys.LastDate}' is not a date ('{stored}'); no points taken for time away.");
            return null;
        }

        var away = world.Clock.GetUtcNow() - last;
        if (away < TimeSpan.Zero)
        {
            // A clock set back, or a hand-edited file: nobody loses points for a visit "in the future".
            world.Log.Warning($"Stored '{PrefKeys.LastDate}' ({stored}) lies in the future; no points taken for time away.");
            return null;
        }

        return (long)away.TotalHours;
    }

    protected override void OnFirstFrame()
    {
        World.App.TargetFrameRate = 60;
        World.Time.TimeScale = 1f;
        World.Audio.MasterVolume = 1f;
        PlayerSettings.Apply(World);
        if (HoursAway(World) is { } hours && hours >= HoursPerPoint)
        {
            UpgradeMenu.RemovePoints((int)Math.Min(hours / HoursPerPoint, int.MaxValue));
        }

        World.Settings.SetString(PrefKeys.LastDate, StoredDates.Now(World.Clock));
        World.Settings.Save();
    }

    protected override void OnFrame()
    {
        // With the settings panel open the back key closes the panel, not the game.
        if (BackKey.WentDown(World) && !Dialogs.AnyShown && !SettingsMenu.IsOpenIn(World))
        {
            Quit();
        }
    }
}
