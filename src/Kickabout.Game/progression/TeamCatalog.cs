using Kickabout.Engine.Rendering;
using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

/// <summary>
/// The selectable national teams and the tables built from them: the team components of the
/// selection screen, and the per-team flags, kits and identities that <see cref="Data"/> carries,
/// all indexed by team id. Every call builds fresh textures and records, so nothing is shared
/// between worlds.
/// </summary>
public static partial class TeamCatalog
{
    public const string StrengthElite = "strength_elite";
    public const string StrengthHigh = "strength_high";
    public const string StrengthGood = "strength_good";
    public const string StrengthMedium = "strength_medium";
    public const string StrengthLow = "strength_low";

    /// <summary>The strength keys from the strongest label down.</summary>
    public static IReadOnlyList<string> StrengthKeys { get; } = [StrengthElite, StrengthHigh, StrengthGood, StrengthMedium, StrengthLow];

    /// <summary>Every team, in team-id order (the carousel order of the selection screen).</summary>
    public static IReadOnlyList<TeamDefinition> Teams => AllTeams;

    /// <summary>The name keys of every team, in team-id order.</summary>
    public static IEnumerable<string> NameKeys => AllTeams.Select(static t => t.NameKey);

    /// <summary>The team with this name key, or null.</summary>
    public static TeamDefinition? Find(string nameKey) => AllTeams.FirstOrDefault(t => t.NameKey == nameKey);

    /// <summary>Fresh, unattached team components, one per team in id order, ready to attach to the display models.</summary>
    public static List<TeamInfo> CreateTeams() => AllTeams.Select(CreateTeam).ToList();

    /// <summary>A fresh team component for one team.</summary>
    public static TeamInfo CreateTeam(TeamDefinition team)
    {
        ArgumentNullException.ThrowIfNull(team);
        return new TeamInfo
        {
            teamId = team.Id,
            stats = team.Stats.ToStatsInfo(),
            name = team.NameKey,
            flag = team.CreateFlag(),
            kitHome = team.CreateHomeKit(),
            kitAway = team.CreateAwayKit(),
            strength = team.StrengthKey,
            mainColor = TeamColor.FromRgba(team.MainColor),
        };
    }

    /// <summary>
    /// Fills the scene-set tables of a match set-up: flags, home and away kits, the goalkeeper kits
    /// and <see cref="Data.PlayerTeams"/>; and, when none is chosen yet, a first fixture (the first
    /// two teams) so that a match scene opened on its own can play.
    /// </summary>
    public static void Fill(Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var teams = CreateTeams();
        data.teamFlags = teams.Select(static t => t.flag!).ToArray();
        data.kitHome = teams.Select(static t => t.kitHome!).ToArray();
        data.kitAway = teams.Select(static t => t.kitAway!).ToArray();
        data.PlayerTeams = teams.Select(static t => new TeamStats(t)).ToArray();
        data.gkHomeKit = KitPainter.Paint(GoalkeeperHome, "kit_gk_home");
        data.gkAwayKit = KitPainter.Paint(GoalkeeperAway, "kit_gk_away");
        if (string.IsNullOrEmpty(data.playerTeam.name))
        {
            data.playerTeam = data.PlayerTeams[0];
        }

        if (string.IsNullOrEmpty(data.opponentTeam.name))
        {
            data.opponentTeam = data.PlayerTeams[1];
        }
    }

    private static Rgba C(byte r, byte g, byte b) => new(r, g, b);
}
