using Kickabout.Game.Progression;

namespace Kickabout.Game.Tests.Cup;

/// <summary>
/// A cup in its semi-final, two a side, with the player's team Germany (team 0). The ids and name
/// keys are the catalogue's; the figures are the cup's own, so that tuning the teams leaves the
/// golden file alone.
/// </summary>
internal static class KnownCup
{
    public static string GoldenPath => Path.Combine(AppContext.BaseDirectory, "Cup", "TournamentInfo.golden.json");

    public static TournamentInfo SemiFinal()
    {
        var t = Enumerable.Range(0, 8).Select(Team).ToArray();
        return new TournamentInfo
        {
            top1 = Pair(t[0], t[1]),
            top2 = Pair(t[2], t[3]),
            bot1 = Pair(t[4], t[5]),
            bot2 = Pair(t[6], t[7]),
            mid1 = Pair(Team(0), Team(5)),
            mid2 = Pair(Team(3), Team(6)),
            final = new TournamentManager.Bracket(),
            playerTeam = Team(0),
            is2v2 = true,
            stage = 2,
        };
    }

    public static TeamStats Team(int id) => new()
    {
        teamId = id,
        name = TeamCatalog.Teams[id].NameKey,
        stats = new StatsInfo
        {
            runningSpeed = 4.2f,
            snappiness = 3f,
            rotationSpeed = 3.1f,
            kickIntensity = 26.5f,
            slidingSpeed = 6f,
            slidingCoodown = 2.7f,
            gkAttackDistance = 3.5f + (id / 8f),
        },
        mainColor = new TeamColor(id / 8f, 0.1f, 1f / 3f, 1f),
    };

    private static TournamentManager.Bracket Pair(TeamStats a, TeamStats b) => new() { team1 = a, team2 = b };
}
