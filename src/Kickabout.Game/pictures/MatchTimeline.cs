using Kickabout.Engine.Core;
using Kickabout.Game.Players;
using L = Kickabout.Game.Scenes.PitchLayout;

namespace Kickabout.Game.Pictures;

/// <summary>
/// Gathers what the end panel's pictures show: who had the ball through the match, every shot with
/// the spot it was struck from and how it ended, the goals, and where the human's player went (a
/// grid over the pitch counting frames). Seconds are seconds of play (the clock's), so the pause,
/// the goal restarts and the time before the kick-off are left out. Like the replay recorder it
/// works in a window, and in a headless world only when a test asks (<see cref="RecordHeadless"/>).
/// </summary>
public sealed class MatchTimeline : Component
{
    /// <summary>Heat map cells along the pitch's length and across it (two metres a cell).</summary>
    public const int HeatColumns = 15;
    public const int HeatRows = 9;

    // A goal belongs to the scoring team's last shot if it came this soon before.
    private const float ShotToGoalSeconds = 4f;

    public bool recordWhenHeadless;

    private readonly List<PossessionSegment> possession = new(256);
    private readonly List<ShotRecord> shots = new(64);
    private readonly List<GoalMark> goals = new(16);
    private readonly int[] heat = new int[HeatColumns * HeatRows];
    private readonly List<Character> subscribed = [];
    private Match.Game? game;
    private int lastTeam;
    private int heatMax;

    /// <summary>The timeline of the running world's match, if it has one.</summary>
    public static MatchTimeline? Instance => World.CurrentOrNull?.GetSingleton<MatchTimeline>();

    /// <summary>Possession stretches in order; consecutive stretches have different teams.</summary>
    public IReadOnlyList<PossessionSegment> Possession => possession;

    /// <summary>Every shot in order.</summary>
    public IReadOnlyList<ShotRecord> Shots => shots;

    /// <summary>Every goal in order.</summary>
    public IReadOnlyList<GoalMark> Goals => goals;

    /// <summary>Seconds of play so far (the timeline's length: 90 in a normal match, more in a cup's extra time).</summary>
    public float SecondsPlayed { get; private set; }

    /// <summary>Frames the human's player spent in the busiest cell.</summary>
    public int HeatMax => heatMax;

    /// <summary>Frames the human's player spent in cell (<paramref name="column"/>, <paramref name="row"/>); column 0 at team 1's goal, row 0 at the near touch line.</summary>
    public int HeatAt(int column, int row) => heat[(row * HeatColumns) + column];

    /// <summary>True when this world gathers.</summary>
    public bool Gathering => !World.Options.Headless || recordWhenHeadless;

    /// <summary>Gathers in a headless world too (tests).</summary>
    public void RecordHeadless()
    {
        recordWhenHeadless = true;
        Enabled = true;
    }

    /// <summary>The heat map cell of a pitch point, clamped to the pitch.</summary>
    public static (int Column, int Row) CellOf(float x, float z)
    {
        int c = (int)((x + L.HalfLength) / (2f * L.HalfLength) * HeatColumns);
        int r = (int)((z + L.HalfWidth) / (2f * L.HalfWidth) * HeatRows);
        return (Math.Clamp(c, 0, HeatColumns - 1), Math.Clamp(r, 0, HeatRows - 1));
    }

    protected override void OnWake()
    {
        World.SetSingleton(this);
        if (!Gathering)
        {
            Enabled = false;
        }
    }

    protected override void OnEnabled()
    {
        game = Match.Game.Instance;
        if (game is not null)
        {
            game.OnGoalScored += OnGoal;
        }

        if (Balls.Ball.Instance is { } ball)
        {
            ball.OnShotTarget += OnShotTarget;
        }
    }

    protected override void OnDisabled()
    {
        if (game is not null)
        {
            game.OnGoalScored -= OnGoal;
        }

        if (Balls.Ball.Instance is { } ball)
        {
            ball.OnShotTarget -= OnShotTarget;
        }

        foreach (var c in subscribed)
        {
            c.onBallShot -= OnShot;
        }

        subscribed.Clear();
    }

    protected override void OnDestroyed()
    {
        if (World.GetSingleton<MatchTimeline>() == this)
        {
            World.SetSingleton<MatchTimeline>(null);
        }
    }

    protected override void OnFrame()
    {
        if (game is null)
        {
            return;
        }

        // The players list fills as they wake; each is listened to once.
        if (subscribed.Count < game.players.Count)
        {
            foreach (var c in game.players)
            {
                if (!subscribed.Contains(c))
                {
                    subscribed.Add(c);
                    c.onBallShot += OnShot;
                }
            }
        }

        if (!game.StartTimer || Time.DeltaTime <= 0f)
        {
            return;
        }

        float second = Now;
        SecondsPlayed = Math.Max(SecondsPlayed, second);
        int team = Balls.Ball.Instance?.CurrentHolder?.team ?? lastTeam;
        if (team != 0)
        {
            ExtendPossession(team, second - Time.DeltaTime, second);
            lastTeam = team;
        }

        CountHeat();
    }

    private float Now => game is null ? 0f : Math.Max(0f, game.initialTime - game.TimeLeft);

    private void ExtendPossession(int team, float start, float end)
    {
        start = Math.Max(0f, start);
        if (possession.Count > 0 && possession[^1].Team == team)
        {
            possession[^1] = possession[^1] with { End = end };
        }
        else
        {
            possession.Add(new PossessionSegment(possession.Count > 0 ? possession[^1].End : start, end, team));
        }
    }

    private void CountHeat()
    {
        foreach (var c in game!.players)
        {
            if (c is PlayerCharacter { Enabled: true } human && human.SceneObject.ActiveInHierarchy)
            {
                var p = human.Transform.Position;
                var (col, row) = CellOf(p.X, p.Z);
                int n = ++heat[(row * HeatColumns) + col];
                heatMax = Math.Max(heatMax, n);
                return;
            }
        }
    }

    private void OnShot(Character c)
    {
        if (!Enabled)
        {
            return;
        }

        var p = c.Transform.Position;
        shots.Add(new ShotRecord(Now, c.team, new System.Numerics.Vector2(p.X, p.Z), OnTarget: false, Goal: false));
    }

    private void OnShotTarget(Character? c)
    {
        int i = LastShotOf(c?.team ?? 0);
        if (i >= 0)
        {
            shots[i] = shots[i] with { OnTarget = true };
        }
    }

    private void OnGoal(int team)
    {
        float now = Now;
        goals.Add(new GoalMark(now, team));
        int i = LastShotOf(team);
        if (i >= 0 && now - shots[i].Second <= ShotToGoalSeconds && !shots[i].Goal)
        {
            shots[i] = shots[i] with { OnTarget = true, Goal = true };
        }
    }

    private int LastShotOf(int team)
    {
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            if (shots[i].Team == team)
            {
                return i;
            }
        }

        return -1;
    }
}
