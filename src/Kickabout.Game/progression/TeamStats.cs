namespace Kickabout.Game.Progression;

/// <summary>
/// A chosen team as the rest of the game passes it around (the match set-up, the cup save, the
/// peer): id, name key, base stats and main colour.
/// </summary>
[Serializable]
public sealed class TeamStats
{
    public int teamId;
    public StatsInfo stats = new();
    public string name = string.Empty;
    public TeamColor mainColor;

    /// <summary>An empty record (readers of the cup save fill it).</summary>
    public TeamStats()
    {
    }

    /// <summary>The identity of a selectable team; the base stats are shared with it, not copied.</summary>
    public TeamStats(TeamInfo copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        teamId = copy.teamId;
        stats = copy.stats;
        name = copy.name;
        mainColor = copy.mainColor;
    }
}
