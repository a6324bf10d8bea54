using Kickabout.Engine.Core;
using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

/// <summary>
/// Experience from every non-practice match, and its conversion into skill points (one per
/// 1000; the remainder waits in the stored settings for the next match).
/// </summary>
public static class ExperienceManager
{
    public static readonly float goalMultiplier = 10f;
    public static readonly float shotOTMultiplier = 2f;
    public static readonly float passMultiplier = 2f;
    public static readonly int xpPoint = 1000;

    /// <summary>The experience the local team earned in the match just ended.</summary>
    public static int GetMatchExperience(GameStatistics stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (GameHelper.IsPractice())
        {
            return 0;
        }

        var world = World.Current;
        var data = Data.Instance;
        bool master = world.Network.IsMasterPeer;
        int total = (master ? data.playerSkills : data.opponentSkills).GetTotal();
        int goals = master ? stats.Team1Score : stats.Team2Score;
        int against = master ? stats.Team2Score : stats.Team1Score;
        int onTarget = master ? stats.Team1ShotsOnTarget : stats.Team2ShotsOnTarget;
        int passes = master ? stats.Team1Passing : stats.Team2Passing;
        bool won = goals > against;
        float factor = !won ? 1f : total <= 29 ? 3f : total <= 54 ? 2.5f : 1f;
        int level = GameHelper.IsTournament() ? TournamentStage() - 1 : data.difficulty;
        int result = won ? 80 : goals == against ? 25 : 0;
        return (int)(factor * (((goalMultiplier * goals) + (shotOTMultiplier * onTarget) + (passMultiplier * passes) + result) * level));
    }

    /// <summary>Adds experience, turns each full 1000 into a skill point and returns the points given.</summary>
    public static int AddExperience(int experience)
    {
        var settings = World.Current.Settings;

        // A hand-edited negative remainder must not eat into the match's experience.
        int sum = Math.Max(0, settings.GetInt(PrefKeys.Experience)) + experience;
        settings.SetInt(PrefKeys.Experience, sum % xpPoint);
        int points = sum / xpPoint;

        // One save for the remainder and the points it turned into: saved apart, a kill between the
        // two saves lost a whole point's worth of experience.
        UpgradeMenu.GivePoints(points);
        settings.Save();
        return points;
    }

    // The cup's stage (1 to 3) while its match is played; a cup-mode match with no cup running earns as a quarter-final.
    private static int TournamentStage() => Math.Clamp(TournamentManager.Instance.Stage, 1, 3);
}
