using System.Globalization;
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Game.Match;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Sim;

/// <summary>
/// Plays one match of computer against computer on the headless host and counts what happened
/// through the game's events. Team 1's switchable players stay on their AI.
/// </summary>
internal sealed class MatchRunner
{
    private const float FrameTime = 1f / 60f;
    private const float KickOffDelay = 1f;
    private const int MaxViolationsTold = 3;

    private readonly SimOptions options;
    private readonly string dataFolder;

    public MatchRunner(SimOptions options, string dataFolder)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        Profile = options.Profile ? new FrameProfile() : null;
        Allocations = options.Profile ? new AllocationListener() : null;
    }

    /// <summary>The frame breakdown when the run profiles.</summary>
    public FrameProfile? Profile { get; }

    /// <summary>Allocation samples of open play by type, when the run profiles.</summary>
    public AllocationListener? Allocations { get; }

    /// <summary>
    /// The match set-up reads team 1's skills back from the store before its first frame, and the
    /// store never holds a skill below 5: at difficulties 0 and 1, drawn round 3, team 1 played
    /// every match with the stronger record (116 wins to 50 over 200 matches at difficulty 0). A
    /// fair match lets that first frame pass on an empty world and then gives team 1 its drawn
    /// record back, so both sides come from the same draw.
    /// </summary>
    internal static void KeepDrawnTeamOneSkills(HeadlessHost host, World world)
    {
        SkillInfo drawn;
        using (world.Enter())
        {
            drawn = Data.Instance.playerSkills;
        }

        host.Step();
        using (world.Enter())
        {
            Data.Instance.playerSkills = drawn;
        }
    }

    public MatchResult Play(int matchIndex)
    {
        int seed = unchecked(options.Seed + (matchIndex * 7919));
        var result = new MatchResult { Index = matchIndex, Seed = seed, Difficulty = options.DifficultyOf(matchIndex) };
        using var world = new World(new WorldOptions { Seed = seed, DataFolderPath = dataFolder, Headless = true });
        var goals = new GoalRecorder(result);
        var host = new HeadlessHost(world, FrameTime);
        using (world.Enter())
        {
            Profile?.RegisterProbedMatch(world);
            GameScenes.Register(world);
            MatchPlayerKinds.PrepareComputerMatch(world, result.Difficulty, options.TwoASide);
        }

        if (options.Fair)
        {
            KeepDrawnTeamOneSkills(host, world);
        }

        host.Load(GameScenes.Match);
        using (world.Enter())
        {
            MatchBall.Instance!.teamOnePassCatchHelp = !options.Fair;
            Subscribe(result, goals, world);
            SubscribeGoalTimes(world, result);
            MatchGame.Instance!.StartGame(KickOffDelay);
        }

        var tracker = new StallTracker();
        var trace = new TraceState();
        var tracer = new SceneTracer();
        float maxFrames = options.MaxMatchSeconds / FrameTime;
        long steadyStart = 0;
        int steadyFrom = (int)(10f / FrameTime);
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (frame == steadyFrom)
            {
                steadyStart = GC.GetAllocatedBytesForCurrentThread();
                Allocations?.Counting = true;
            }

            if (Profile is not null)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                host.Step();
                Profile.wholeFrames += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            }
            else
            {
                host.Step();
            }

            if (frame >= steadyFrom)
            {
                result.SteadyFrames++;
            }

            using var scope = world.Enter();
            var game = MatchGame.Instance!;
            var ball = MatchBall.Instance!;
            CheckWorld(world, game, ball, result, matchIndex);
            if (options.Trace)
            {
                Trace(world, matchIndex, tracker, ball, trace, tracer);
            }

            goals.AfterFrame(ball);
            if (game.StartTimer)
            {
                tracker.Observe(ball.Transform.Position, ball.CurrentHolder, FrameTime);
                var holder = ball.CurrentHolder;
                if (holder is not null)
                {
                    if (holder.team == 1)
                    {
                        result.PossessionSecondsTeam1 += FrameTime;
                    }
                    else
                    {
                        result.PossessionSecondsTeam2 += FrameTime;
                    }
                }
            }
            else
            {
                tracker.Break();
            }

            if (game.gameEnded)
            {
                break;
            }
        }

        result.SteadyBytes = GC.GetAllocatedBytesForCurrentThread() - steadyStart;
        Allocations?.Counting = false;

        using (world.Enter())
        {
            var game = MatchGame.Instance!;
            result.TimedOut = !game.gameEnded;
            result.GoalsTeam1 = game.PScore;
            result.GoalsTeam2 = game.OScore;
            result.LongestStallSeconds = tracker.Longest;
            result.SimulatedSeconds = world.Time.GameSeconds;
            result.Exceptions = world.ExceptionCount;
            result.Errors = world.Log.ErrorCount;
            result.StateHash = MatchHash.Of(world);
        }

        return result;
    }

    // Every frame: the ball and each player inside the stadium and on the ground. Counted per object
    // and frame; the first few are told on standard error with where and when.
    private static void CheckWorld(World world, MatchGame game, MatchBall ball, MatchResult result, int matchIndex)
    {
        Report(world, result, matchIndex, "ball", ball.Transform.Position, StadiumBounds.BallOutside(ball.Transform.Position), game.goal);
        var players = game.players;
        for (int i = 0; i < players.Count; i++)
        {
            var c = players[i];
            Vector3 feet = c.Transform.Position;

            // The slide lowers the figure while the body's box stays on the grass: the body counts.
            if (c.mCollider is { } box)
            {
                feet.Y += box.Center.Y - (box.Size.Y * 0.5f);
            }

            Report(world, result, matchIndex, c.SceneObject.Name, feet, StadiumBounds.PlayerOutside(feet), game.goal);
        }
    }

    private static void Report(World world, MatchResult result, int matchIndex, string who, Vector3 p, string? why, bool goalPhase)
    {
        if (why is null)
        {
            return;
        }

        result.WorldViolations++;
        if (result.WorldViolations <= MaxViolationsTold)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match {matchIndex} t={world.Time.GameSeconds:F2}{(goalPhase ? " (goal)" : string.Empty)}: {who} {why} at ({p.X:F3}, {p.Y:F3}, {p.Z:F3})"));
        }
    }

    // One report per stall (when it passes 15 s), per ball launched upwards, and per flight out of
    // bounds or high (with the ball's last frames).
    private static void Trace(World world, int matchIndex, StallTracker tracker, MatchBall ball, TraceState trace, SceneTracer tracer)
    {
        if (tracker.Current > 15.0 && !trace.StallReported)
        {
            trace.StallReported = true;
            SceneTracer.Dump(world, matchIndex, "stall passed 15 s");
        }
        else if (tracker.Current < 1.0)
        {
            trace.StallReported = false;
        }

        tracer.Remember(world);
        var v = ball.MRigidbody?.Velocity ?? Vector3.Zero;
        bool lofted = v.Y > 4f;
        if (lofted && !trace.WasLofted)
        {
            SceneTracer.Dump(world, matchIndex, "lofted: kicker " + (ball.WhoKicked?.SceneObject.Name ?? "-"));
        }

        trace.WasLofted = lofted;
        var p = ball.Transform.Position;
        bool high = p.Y > 5f || p.Y < -0.5f || MathF.Abs(p.X) > 18f || MathF.Abs(p.Z) > 10f;
        if (high && !trace.LaunchReported)
        {
            trace.LaunchReported = true;
            SceneTracer.Dump(world, matchIndex, "ball out of bounds or high");
            tracer.DumpHistory();
        }
        else if (!high)
        {
            trace.LaunchReported = false;
        }
    }

    private static void Subscribe(MatchResult result, GoalRecorder goals, World world)
    {
        var game = MatchGame.Instance!;
        var ball = MatchBall.Instance!;
        game.OnWhistle += () => goals.Whistle(world.Time.GameSeconds);
        game.OnGoalScored += team => goals.Goal(team, world.Time.GameSeconds, ball);
        ball.OnShotTarget += _ => result.ShotsOnTarget++;
        ball.OnBallPassed += _ => result.Passes++;
        ball.BallGiven += (ref Character c) =>
        {
            if (c is not null && c.role == Character.Role.Goalkeeper)
            {
                result.KeeperCatches++;
            }
        };
        foreach (var c in game.players)
        {
            c.onBallShot += _ => result.Shots++;
            c.onTackle += _ => result.Tackles++;
            if (c is AIGKCharacter)
            {
                c.onBallPassed += _ => result.KeeperReleases++;
            }
        }
    }

    // When each goal went in, on the match clock and after the last kick-off (for the report's charts).
    private static void SubscribeGoalTimes(World world, MatchResult result)
    {
        var game = MatchGame.Instance!;
        float kickOff = 0f;
        game.OnWhistle += () => kickOff = world.Time.GameSeconds;
        game.OnGoalScored += _ =>
        {
            result.GoalSeconds.Add(Math.Max(0f, game.initialTime - game.TimeLeft));
            result.GoalSecondsAfterKickOff.Add(world.Time.GameSeconds - kickOff);
        };
    }

    /// <summary>What the trace already reported in this match, so each event is told once.</summary>
    private sealed class TraceState
    {
        public bool StallReported { get; set; }

        public bool LaunchReported { get; set; }

        public bool WasLofted { get; set; }
    }

    /// <summary>The longest stretch of running clock in which the ball neither changed holder nor moved a unit.</summary>
    private sealed class StallTracker
    {
        private bool active;
        private Vector3 anchor;
        private Character? holder;
        private double stretch;

        public double Longest { get; private set; }

        public double Current => active ? stretch : 0;

        public void Observe(Vector3 ballPosition, Character? currentHolder, float dt)
        {
            if (!active || currentHolder != holder || Vector3.Distance(ballPosition, anchor) > 1f)
            {
                active = true;
                anchor = ballPosition;
                holder = currentHolder;
                stretch = 0;
                return;
            }

            stretch += dt;
            Longest = Math.Max(Longest, stretch);
        }

        public void Break() => active = false;
    }
}
