using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Game.Players;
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

    private readonly SimOptions options;
    private readonly string dataFolder;

    public MatchRunner(SimOptions options, string dataFolder)
    {
        this.options = options;
        this.dataFolder = dataFolder;
    }

    public MatchResult Play(int matchIndex)
    {
        var result = new MatchResult();
        using var world = new World(new WorldOptions { Seed = unchecked(options.Seed + (matchIndex * 7919)), DataFolderPath = dataFolder, Headless = true });
        var host = new HeadlessHost(world, FrameTime);
        using (world.Enter())
        {
            GameScenes.Register(world);
            MatchPlayerKinds.PrepareComputerMatch(world, options.Difficulty, options.TwoASide);
        }

        host.Load(GameScenes.Match);
        using (world.Enter())
        {
            Subscribe(world, result);
            MatchGame.Instance!.StartGame(KickOffDelay);
        }

        var tracker = new StallTracker();
        float maxFrames = options.MaxMatchSeconds / FrameTime;
        long steadyStart = 0;
        int steadyFrom = (int)(10f / FrameTime);
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (frame == steadyFrom)
            {
                steadyStart = GC.GetAllocatedBytesForCurrentThread();
            }

            host.Step();
            if (frame >= steadyFrom)
            {
                result.SteadyFrames++;
            }

            using var scope = world.Enter();
            var game = MatchGame.Instance!;
            var ball = MatchBall.Instance!;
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

    private static void Subscribe(World world, MatchResult result)
    {
        var game = MatchGame.Instance!;
        var ball = MatchBall.Instance!;
        game.OnGoalScored += _ => { };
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

        _ = world;
    }

    /// <summary>The longest stretch of running clock in which the ball neither changed holder nor moved a unit.</summary>
    private sealed class StallTracker
    {
        private bool active;
        private Vector3 anchor;
        private Character? holder;
        private double stretch;

        public double Longest { get; private set; }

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
