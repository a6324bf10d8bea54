using System.Globalization;
using Kickabout.Engine.Core;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;

namespace Kickabout.Sim;

/// <summary>
/// Saves the player's progress again and again, as the end of many matches would, and prints
/// each total once it is on disk. A test kills the process at a random moment and checks that the
/// file still reads and holds at least the last total printed.
/// </summary>
internal static class ProgressSoak
{
    /// <summary>Experience per round: not a divisor of 1000, so the remainder and the points both move.</summary>
    public const int ExperiencePerRound = 7;

    public static int Run(string folder)
    {
        using var world = new World(new WorldOptions { DataFolderPath = folder });
        using var scope = world.Enter();
        var output = Console.Out;
        for (long round = 0; ; round++)
        {
            ExperienceManager.AddExperience(ExperiencePerRound);
            output.WriteLine("saved " + Total(world).ToString(CultureInfo.InvariantCulture));
            output.Flush();
            if (world.Settings.GetInt(PrefKeys.AttributePoints) >= UpgradeMenu.MaxTotalPoints - 25)
            {
                // Every point the cap allows is given: start the count again.
                world.Settings.SetInt(PrefKeys.AttributePoints, 0);
                world.Settings.Save();
                output.WriteLine("reset");
                output.Flush();
            }
        }
    }

    /// <summary>All experience ever earned in this soak: points turned back into experience, plus the remainder.</summary>
    public static long Total(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return (world.Settings.GetInt(PrefKeys.AttributePoints) * 1000L) + world.Settings.GetInt(PrefKeys.Experience);
    }
}
