using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Engine.Physics;
using Kickabout.Game.Match;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using Kickabout.TestSupport;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Game.Tests.Players.Ai;

/// <summary>The real match scene, headless, in a throw-away data folder. Dispose to clean up.</summary>
internal sealed class MatchSceneFixture : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "kickabout-players-" + Guid.NewGuid().ToString("N"));
    private readonly World.WorldScope scope;
    private readonly HookExceptionCheck hookExceptions;

    public MatchSceneFixture(bool computerOnly = true, bool twoASide = false, int difficulty = 2, int seed = 7)
    {
        World = new World(new WorldOptions { Seed = seed, DataFolderPath = dataFolder });
        hookExceptions = new HookExceptionCheck(World);
        Host = new HeadlessHost(World);
        using (World.Enter())
        {
            GameScenes.Register(World);
            MatchPlayerKinds.PrepareComputerMatch(World, difficulty, twoASide);
            if (!computerOnly)
            {
                World.SetSingleton<MatchPlayerKinds.MatchOptions>(null);
            }
        }

        Host.Load(GameScenes.Match);
        using (World.Enter())
        {
            // The scene waits for a kick-off; ask for it as the start button would.
            MatchGame.Instance!.StartGame(KickOffDelay);
        }

        Host.StepFrames(1);
        scope = World.Enter();
    }

    public const float KickOffDelay = 2f;

    public World World { get; }

    public HeadlessHost Host { get; }

    public MatchGame Game => MatchGame.Instance!;

    public MatchBall Ball => MatchBall.Instance!;

    public Data Data => Data.Instance;

    public T Kind<T>(int team, int playerNumber, bool goalkeeper = false)
        where T : Character
    {
        string name = goalkeeper ? $"Team{team}Goalkeeper" : $"Team{team}Player{playerNumber}";
        return World.Find(name)!.GetComponent<T>()!;
    }

    /// <summary>Steps until the whistle has blown and the clock runs.</summary>
    public void KickOff() => Assert.True(Host.RunUntil(() => Game.StartTimer, 600));

    /// <summary>Moves a player (body included) and stops it.</summary>
    public static void Place(Character c, Vector3 position)
    {
        c.mRigidbody.Position = position;
        c.Transform.Position = position;
        c.mRigidbody.Velocity = Vector3.Zero;
    }

    /// <summary>Parks everybody except <paramref name="keep"/> far out of the way.</summary>
    public void ClearPitchExcept(params Character[] keep)
    {
        float z = -8f;
        foreach (var c in Game.players.ToArray())
        {
            if (Array.IndexOf(keep, c) < 0 && Array.IndexOf(keep, c.SceneObject.GetComponent<AiCharacter>()) < 0)
            {
                Place(c, new Vector3(-13f, 0f, z));
                z += 1.5f;
            }
        }
    }

    /// <summary>A solid box on a layer, standing in for a player or a wall.</summary>
    public SceneObject Obstacle(Vector3 centre, Vector3 size, int layer)
    {
        var obj = World.CreateObject("Obstacle");
        obj.Layer = layer;
        obj.Transform.Position = centre;
        obj.AddComponent<BoxShape>().Size = size;
        return obj;
    }

    /// <summary>Says this test makes a hook throw on purpose, so logged exceptions do not fail it.</summary>
    public void ExpectExceptions() => hookExceptions.Expect();

    /// <summary>Releases the world and fails the test if any hook threw unexpectedly.</summary>
    public void Dispose()
    {
        scope.Dispose();
        hookExceptions.DisposeWorld(dataFolder);
    }
}
