namespace Kickabout.Game.Progression;

/// <summary>
/// What the cup's save file holds: the seven pairings, the player's team, the team size and the
/// stage. The field order is the member order of the file.
/// </summary>
[Serializable]
public sealed class TournamentInfo
{
    public TournamentManager.Bracket top1 = new();
    public TournamentManager.Bracket top2 = new();
    public TournamentManager.Bracket bot1 = new();
    public TournamentManager.Bracket bot2 = new();
    public TournamentManager.Bracket mid1 = new();
    public TournamentManager.Bracket mid2 = new();
    public TournamentManager.Bracket final = new();
    public TeamStats playerTeam = new();
    public bool is2v2;
    public int stage;
}
