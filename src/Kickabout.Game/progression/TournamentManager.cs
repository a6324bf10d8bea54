using Kickabout.Engine.Core;
using Kickabout.Game.Match;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Progression;

/// <summary>
/// The eight-team knock-out cup, for the whole run: the draw, the AI-against-AI results, the
/// player's next match, the result of each of the player's matches and the save file. The first
/// manager to wake stays; copies placed in later scenes remove themselves.
/// </summary>
public sealed partial class TournamentManager : Component
{
    public bool is2v2;
    public List<TeamStats> teams = [];
    public Bracket top1 = new();
    public Bracket top2 = new();
    public Bracket bot1 = new();
    public Bracket bot2 = new();
    public Bracket mid1 = new();
    public Bracket mid2 = new();
    public Bracket final = new();

    /// <summary>
    /// The live manager. Asked for where none lives yet, it makes one on a new object (the cup is
    /// reached from the menu, the selection, the end panel and the bracket, whichever comes first).
    /// </summary>
    public static TournamentManager Instance
    {
        get
        {
            var world = World.Current;
            if (world.GetSingleton<TournamentManager>() is { IsDestroyed: false } live)
            {
                return live;
            }

            var made = world.CreateObject("TournamentManager").AddComponent<TournamentManager>();

            // Inside a scene build the new object wakes only when the build ends; claim it now so
            // that everyone asking meanwhile gets this same one.
            world.ClaimRunLongSingleton(made);
            return made;
        }
    }

    /// <summary>The record last read from the save file (null before any read, or when the file was unusable).</summary>
    public TournamentInfo? Info { get; private set; }

    /// <summary>Current stage: 1 quarter-final, 2 semi-final, 3 final (0 before a cup starts, 4 once the final is won).</summary>
    public int Stage { get; set; }

    /// <summary>The cup was read from the save file and no match has been reported since.</summary>
    public bool JustLoaded { get; set; }

    /// <summary>The pairing in which the player's team plays its next match.</summary>
    public Bracket PlayerBracket { get; set; } = new();

    /// <summary>The player's team (null before a cup starts).</summary>
    public TeamStats? PlayerTeam { get; set; }

    /// <summary>Starts a new cup for <paramref name="playerTeam"/> against the other teams of <paramref name="teams"/>, and saves it.</summary>
    public void Initialize(TeamInfo playerTeam, TeamInfo[] teams)
    {
        ArgumentNullException.ThrowIfNull(playerTeam);
        ArgumentNullException.ThrowIfNull(teams);

        // Refused before anything changes: a cup already in progress stays as it is.
        if (teams.Count(t => t != playerTeam) < 7)
        {
            throw new ArgumentException($"The cup needs the player's team and seven others; {teams.Length} teams were given.", nameof(teams));
        }

        top1 = new Bracket();
        top2 = new Bracket();
        bot1 = new Bracket();
        bot2 = new Bracket();
        mid1 = new Bracket();
        mid2 = new Bracket();
        final = new Bracket();
        JustLoaded = false;

        is2v2 = GameHelper.Is2v2();
        GameHelper.Set2v2T(is2v2 ? 1 : 0);
        this.teams = [];
        foreach (var team in teams)
        {
            if (team != playerTeam)
            {
                this.teams.Add(new TeamStats(team));
            }
        }

        Stage = 1;
        PlayerTeam = new TeamStats(playerTeam);
        PlayerBracket = World.Random.IntInclusive(1, 4) switch
        {
            1 => top1,
            2 => top2,
            3 => bot1,
            _ => bot2,
        };
        PlayerBracket.team1 = PlayerTeam;

        FillBracket(top1);
        FillBracket(top2);
        FillBracket(bot1);
        FillBracket(bot2);
        SaveData();
    }

    /// <summary>Fills the empty slots of a pairing with teams drawn from the pool.</summary>
    public void FillBracket(Bracket bracket)
    {
        ArgumentNullException.ThrowIfNull(bracket);
        bracket.team1 ??= DrawFromPool();
        bracket.team2 ??= DrawFromPool();
    }

    /// <summary>
    /// The winner of a pairing. The player's own pairing is the player's (it is asked only after the
    /// player won it); any other is a draw weighted by the two ratings.
    /// </summary>
    public TeamStats PlayAiGame(Bracket bracket)
    {
        ArgumentNullException.ThrowIfNull(bracket);
        if (PlayerTeam is not null && bracket.Holds(PlayerTeam.name))
        {
            return PlayerTeam;
        }

        var team1 = bracket.team1 ?? throw new InvalidOperationException("The pairing has no first team yet.");
        var team2 = bracket.team2 ?? throw new InvalidOperationException("The pairing has no second team yet.");
        float r1 = team1.stats.GetRating();
        float r2 = team2.stats.GetRating();
        float v = World.Random.FloatInclusive(1f, r1 + r2 + 1f);
        return v <= r1 ? team1 : team2;
    }

    /// <summary>Sets up the player's next match (the opponent and its skills for the stage) and loads it.</summary>
    public void PlayGame()
    {
        var data = Data.Instance;
        data.opponentTeam = OpponentOf(PlayerBracket);
        data.opponentSkills = new SkillInfo(World.Random.IntInclusive(Stage, Stage + 1));
        World.LoadScene(GameScenes.Match);
    }

    /// <summary>
    /// The end panel reports the player's match. A won quarter- or semi-final goes on to the bracket
    /// (which draws the next stage and saves); a won final gives 2 skill points, a lost final 1, and
    /// every end of the cup erases the save and goes back to the menu.
    /// </summary>
    public void MatchResult(bool playerWon)
    {
        JustLoaded = false;
        if (PlayerTeam is null || Stage is < 1 or > 3)
        {
            // A result with no cup running (a cup-mode match started some other way) has nowhere to go.
            World.Log.Warning($"A cup result arrived with no cup in progress (stage {Stage}); back to the menu.");
            World.LoadScene(GameScenes.Menu);
            return;
        }

        if (playerWon)
        {
            Stage++;
            if (Stage <= 3)
            {
                World.LoadScene(GameScenes.Tournament);
                return;
            }

            UpgradeMenu.GivePoints(2);
        }
        else if (Stage == 3)
        {
            UpgradeMenu.GivePoints(1);
        }

        EraseData();
        World.LoadScene(GameScenes.Menu);
    }

    /// <summary>
    /// The first pairing, quarter-finals first, that holds a team of this name; the final when none does.
    /// After loading a cup in a later stage this is the player's quarter-final.
    /// </summary>
    public Bracket FindBracket(TeamStats team)
    {
        ArgumentNullException.ThrowIfNull(team);
        foreach (var bracket in (ReadOnlySpan<Bracket>)[top1, top2, bot1, bot2, mid1, mid2])
        {
            if (bracket.team1?.name == team.name || bracket.team2?.name == team.name)
            {
                return bracket;
            }
        }

        return final;
    }

    /// <summary>The player's opponent in a pairing: the team that is not the player's.</summary>
    public TeamStats OpponentOf(Bracket bracket)
    {
        ArgumentNullException.ThrowIfNull(bracket);
        var opponent = bracket.team1?.name == PlayerTeam?.name ? bracket.team2 : bracket.team1;
        return opponent ?? throw new InvalidOperationException("The player's pairing has no opponent yet.");
    }

    protected override void OnWake()
    {
        if (!World.ClaimRunLongSingleton(this))
        {
            World.Destroy(SceneObject);
        }
    }

    private TeamStats DrawFromPool()
    {
        if (teams.Count == 0)
        {
            throw new InvalidOperationException("The cup needs eight teams: the pool is empty.");
        }

        int index = World.Random.IntInclusive(0, teams.Count - 1);
        var team = teams[index];
        teams.RemoveAt(index);
        return team;
    }
}
