/*
 * Builds a complete but tiny match for tests to drive by hand. The constructor creates the world,
 * registers its scenes, runs the caller's prepare step, loads the "fixture" scene through Build,
 * picks up the Game and Ball instances and runs one frame. After that a test changes state through
 * Do, reads it through Get and lets time pass with Run or Host.Step. The fixture owns the world
 * and its data folder, so it must be disposed, which is also when unexpected hook exceptions fail
 * the test.
 */
using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Audio;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Physics;
using Kickabout.Game.Match;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using Kickabout.Game.Tests.Players.Core;
using Kickabout.TestSupport;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Game.Tests.Match;

/// <summary>One player of a fixture: team, number, keeper or not, and its spot.</summary>
internal readonly record struct PlayerSetup(int Team, int Number, bool Keeper, Vector3 Spot);

/// <summary>
/// A small match on a headless world: the controller, the ball and a few test players with
/// bodies, catch volumes, morale managers and animation controllers; no pitch.
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    /// <summary>
    /// Length of one host step. Tests also use it to line up durations, such as a bonus that must
    /// be one frame shorter than another.
    /// </summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// A fresh GUID for each fixture keeps saved data from leaking between tests that run side by
    /// side or one after another.
    /// </summary>
    private readonly string folder;
    private readonly HookExceptionCheck hookExceptions;

    private MatchFixture(int seed, Action<World>? prepare, PlayerSetup[] setups, INetworkSession? network = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "kickabout-match-tests", Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { Seed = seed, DataFolderPath = folder, Network = network });
        // Attached before any scene loads, so that exceptions thrown by hooks during the load are
        // noticed as well.
        hookExceptions = new HookExceptionCheck(World);
        Host = new HeadlessHost(World, FrameTime);
        World.Scenes.Register("fixture", 9, w => Build(w, setups));
        // A nearly empty scene, so that a test can leave the match without a second one being
        // built.
        World.Scenes.Register("4 scene", 4, static w => w.CreateObject("Rematched"));
        using (World.Enter())
        {
            // Runs before the load, so whatever it sets up is already there when Build creates the
            // objects.
            prepare?.Invoke(World);
        }

        Host.Load("fixture");
        using (World.Enter())
        {
            Game = MatchGame.Instance!;
            Ball = MatchBall.Instance!;
        }

        // Tests therefore start after a first frame has run, not at the moment of loading.
        Host.Step();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MatchGame Game { get; }

    public MatchBall Ball { get; }

    /// <summary>
    /// Filled by Build while the constructor loads the scene. Property initializers run before the
    /// constructor body, so the list already exists by then.
    /// </summary>
    public List<TestCharacter> Players { get; } = [];

    public SoundClip GoalClip { get; } = new("goal", new float[8], 8000);

    public SoundClip GoalOppClip { get; } = new("goal-opp", new float[8], 8000);

    public float Now => World.Time.GameSeconds;

    /// <summary>Two outfield players a side and no keepers, unless told otherwise.</summary>
    public static MatchFixture Create(int seed = 1, Action<World>? prepare = null, params PlayerSetup[] setups) =>
        new(seed, prepare, setups.Length > 0 ? setups : DefaultSetups);

    /// <summary>The default players on a world whose networking layer is <paramref name="network"/>.</summary>
    public static MatchFixture Online(INetworkSession network) => new(1, null, DefaultSetups, network);

    /// <summary>
    /// Team 1 stands at negative x and team 2 mirrors it at positive x, with number 1 of each side
    /// nearer the centre. The array is shared by all fixtures that use the defaults, so it must not
    /// be changed.
    /// </summary>
    public static readonly PlayerSetup[] DefaultSetups =
    [
        new(1, 1, false, new Vector3(-3f, 0f, 0f)),
        new(1, 2, false, new Vector3(-6f, 0f, 2f)),
        new(2, 1, false, new Vector3(3f, 0f, 0f)),
        new(2, 2, false, new Vector3(6f, 0f, -2f)),
    ];

    /// <summary>
    /// Keepers are left out, so a keeper who shares a number with a team mate does not make Single
    /// throw.
    /// </summary>
    public TestCharacter Player(int team, int number) => Players.Single(p => p.team == team && p.playerNumber == number && p.role != Character.Role.Goalkeeper);

    /// <summary>
    /// Throws with the default players, as they include no keeper; pass one in the setups first.
    /// </summary>
    public TestCharacter Keeper(int team) => Players.Single(p => p.team == team && p.role == Character.Role.Goalkeeper);

    public static Collider CatchOf(Character c) => c.ballCollider;

    /// <summary>Runs code with this world current (hooks are not running).</summary>
    public void Do(Action action) => World.Do(action);

    public T Get<T>(Func<T> read) => World.Get(read);

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Starts the clock at once, as the kick-off whistle does, without the routines.</summary>
    public void StartClock() => Do(() => Game.StartTimer = true);

    /// <summary>Gives the ball to a character straight away (as an accepted "GiveToLocal").</summary>
    public void Give(Character c) => Do(() => Ball.GiveToLocal(c.view!.ViewId));

    /// <summary>Says this test makes a hook throw on purpose, so logged exceptions do not fail it.</summary>
    public void ExpectExceptions() => hookExceptions.Expect();

    /// <summary>Releases the world and fails the test if any hook threw unexpectedly.</summary>
    public void Dispose()
    {
        hookExceptions.DisposeWorld(folder);
    }

    private void Build(World w, PlayerSetup[] setups)
    {
        Data.PlaceInScene(w);
        var gameObj = w.CreateObject("Game");
        var view = gameObj.AddComponent<NetworkView>();
        var game = gameObj.AddComponent<MatchGame>();
        game.view = view;
        game.clipGoal = [GoalClip];
        game.clipGoalOpp = GoalOppClip;
        game.clipWhistle = new SoundClip("whistle", new float[8000], 8000);
        game.clipWhistle2 = new SoundClip("final-whistle", new float[8000], 8000);
        game.endPanel = w.CreateObject("EndPanel");
        game.endPanel.SetActive(false);
        game.camera = w.CreateObject("Camera", new Vector3(0f, 5f, -12f), Quaternion.Identity).Transform;

        var ballObj = w.CreateObject("Ball");
        ballObj.Tag = "Ball";
        // The height equals the radius, so the ball touches the plane y = 0.
        ballObj.Transform.Position = new Vector3(0f, 0.34f, 0f);
        var body = ballObj.AddComponent<PhysicsBody>();
        body.Mass = 1f;
        // There is no ground to land on, so the ball is kept from falling: gravity is off and the
        // body starts kinematic.
        body.UseGravity = false;
        body.IsKinematic = true;
        ballObj.AddComponent<SphereShape>().Radius = 0.34f;
        var ballView = ballObj.AddComponent<NetworkView>();
        ballObj.AddComponent<MatchBall>().view = ballView;

        foreach (var setup in setups)
        {
            Players.Add(BuildPlayer(w, setup));
        }
    }

    private static TestCharacter BuildPlayer(World w, PlayerSetup setup)
    {
        var obj = w.CreateObject(setup.Keeper ? $"Keeper{setup.Team}" : $"Player{setup.Team}{setup.Number}");
        obj.Transform.Position = setup.Spot;
        // The two sides are turned half a circle apart.
        obj.Transform.Rotation = Engine.Maths.MathX.Euler(0f, setup.Team == 1 ? 90f : -90f, 0f);
        var body = obj.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Mass = 70f;
        // Locking X and Z leaves only turning about the upright axis, so a knock cannot tip a
        // player over.
        body.Constraints = RotationLock.X | RotationLock.Z;
        var box = obj.AddComponent<BoxShape>();
        box.Size = new Vector3(0.7f, 2f, 0.5f);
        // A box two units high centred at height 1 spans 0 to 2, which puts the object's origin at
        // the feet.
        box.Center = new Vector3(0f, 1f, 0f);
        var view = obj.AddComponent<NetworkView>();
        obj.AddComponent<MoraleManager>();
        var catchObj = w.CreateObject("BallCatch");
        catchObj.Transform.SetParent(obj.Transform, keepWorldPose: false);
        // Set after parenting, so the offset is relative to the player: the catch volume sits in
        // front of the body and turns with it.
        catchObj.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.55f);
        var capsule = catchObj.AddComponent<CapsuleShape>();
        capsule.Radius = Character.ballColliderRadius;
        capsule.Height = 1.2f;
        // As a trigger it reports overlaps without pushing the ball away.
        capsule.IsTrigger = true;
        var model = w.CreateObject("Model");
        model.Transform.SetParent(obj.Transform, keepWorldPose: false);
        model.AddComponent<AnimationController>().Definition = CharacterAnimation.Create();
        // The character is added after the body, shape, view, morale manager and model, so all of
        // them are present on it from the start. Its own team, role and collider are filled in
        // below, before the first step.
        var c = obj.AddComponent<TestCharacter>();
        c.team = setup.Team;
        c.playerNumber = setup.Number;
        // The keeper flag wins over the number: a keeper numbered 1 is a goalkeeper, an outfield
        // number 1 an attacker and any other number a defender.
        c.role = setup.Keeper ? Character.Role.Goalkeeper : setup.Number == 1 ? Character.Role.Attacker : Character.Role.Defender;
        c.ballCollider = capsule;
        c.view = view;
        return c;
    }
}
