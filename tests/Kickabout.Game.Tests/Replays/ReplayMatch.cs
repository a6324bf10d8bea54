using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Game.Players;
using Kickabout.Game.Replays;
using Kickabout.Game.Scenes;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Game.Tests.Replays;

/// <summary>The real match scene on a headless world, recording for replays, with a way to score on cue.</summary>
internal sealed class ReplayMatch : IDisposable
{
    private readonly string folder;

    public ReplayMatch(int seed = 5)
    {
        folder = Path.Combine(Path.GetTempPath(), "kickabout-replay-tests", Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { Seed = seed, DataFolderPath = folder });
        GameScenes.Register(World);
        Host = new HeadlessHost(World, 1f / 60f);
        Host.Load(GameScenes.Match);
        Do(() =>
        {
            ReplayRecorder.Instance!.RecordHeadless();
            MatchGame.Instance!.StartGame(1f);
        });
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ReplayRecorder Recorder => Get(() => ReplayRecorder.Instance!);

    public GoalReplay Replay => Get(() => GoalReplay.Instance!);

    public void Do(Action action)
    {
        using (World.Enter())
        {
            action();
        }
    }

    public T Get<T>(Func<T> read)
    {
        using (World.Enter())
        {
            return read();
        }
    }

    /// <summary>
    /// Shoots hard at the goal that <paramref name="team"/> attacks from a few metres out, with that
    /// goal's keeper sent out of the way, and runs until the goal is kept for its replay.
    /// </summary>
    public GoalClip Score(int team, float fromZ = 0.5f)
    {
        int before = Recorder.Goals.Count;
        float sign = PitchLayout.AttackSign(team);
        Do(() =>
        {
            var keeper = World.Find(team == 1 ? "Team2Goalkeeper" : "Team1Goalkeeper")!;
            keeper.Transform.Position = new Vector3(0f, 0f, 7f);
            Shoot(team, new Vector3(sign * 10f, PitchLayout.BallRadius, fromZ), new Vector3(sign * 35f, 0f, 0f));
        });
        Assert.True(Host.RunUntil(() => Get(() => Recorder.Goals.Count > before), 600), "no goal was kept after the scripted shot");
        return Recorder.Goals[^1];
    }

    /// <summary>The team's number 1 strikes the ball from <paramref name="from"/> with <paramref name="impulse"/> (call with the world entered).</summary>
    public void Shoot(int team, Vector3 from, Vector3 impulse)
    {
        var shooterObj = World.Find($"Team{team}Player1")!;
        shooterObj.Transform.Position = from - (Vector3.Normalize(impulse) * 0.8f) with { Y = 0f };
        var characters = new List<Character>();
        shooterObj.GetComponents(characters);
        characters.First(c => c.Enabled).KickEvent();
        var ball = MatchBall.Instance!;
        ball.Transform.Position = from;
        ball.Kicked(impulse);
    }

    public static bool InGoal(Vector3 p, float side) =>
        side * p.X > PitchLayout.HalfLength + PitchLayout.BallRadius
        && MathF.Abs(p.Z) < PitchLayout.GoalHalfWidth
        && p.Y < PitchLayout.GoalHeight;

    public void Dispose()
    {
        int thrown = World.ExceptionCount;
        World.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }

        Assert.True(thrown == 0, $"The match logged {thrown} exception(s) from hooks, handlers or routines.");
    }
}
