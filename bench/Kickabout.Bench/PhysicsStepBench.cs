/*
 * Times a single fixed step of a populated physics world, including the small cost of steering the
 * figures. Setup builds the scene once and runs it for a while; each measured call then goes
 * through StepOnce, which pushes the players, now and then shoots the ball and advances the world
 * by 0.02 s. The world is not reset between calls, so every measurement continues from the state
 * the last one left. Movement is computed from the step counter and not from a clock, so the
 * steering does not depend on the machine's speed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Physics;

namespace Kickabout.Bench;

/// <summary>
/// One physics step of a match-sized world: 8 bodies (the ball with continuous collision, six running
/// players turning upright towards where they run, and one kinematic figure), 11 triggers (seven catch volumes, one on each figure, two goal
/// volumes, two kick areas) and 21 static colliders (pitch, walls, goal frames and nets, aim points,
/// a flag and a bench).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBench
{
    private const int PlayerLayer = 8;
    private const int WallLayer = 9;
    private const int GoalLayer = 10;
    private const int BallLayer = 11;

    /// <summary>
    /// Holds the six running players; the kinematic figure is left out, so StepOnce does not steer
    /// it.
    /// </summary>
    private readonly List<PhysicsBody> players = [];
    private World world = null!;
    private PhysicsBody ball = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { DataFolderPath = Path.Combine(Path.GetTempPath(), "kickabout-bench-physics") });
        var physics = world.Physics;
        // Covers all 32 layers, the goal layer included, so the aim points are present in the
        // world but collide with nothing. Posts, bars, nets and goal volumes are on layer 0 and
        // keep their collisions.
        for (int layer = 0; layer < 32; layer++)
        {
            physics.SetLayerCollision(GoalLayer, layer, false);
        }

        physics.SetLayerCollision(PlayerLayer, PlayerLayer, false);

        // One unit thick and centred at -0.5, so its top lies at height 0, where the figures have
        // their feet.
        Static("pitch", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 26f), 0);
        Static("wallN", new Vector3(0f, 1f, 13f), new Vector3(40f, 2f, 0.1f), WallLayer);
        Static("wallS", new Vector3(0f, 1f, -13f), new Vector3(40f, 2f, 0.1f), WallLayer);
        Static("wallE", new Vector3(20f, 1f, 0f), new Vector3(0.1f, 2f, 26f), WallLayer);
        Static("wallW", new Vector3(-20f, 1f, 0f), new Vector3(0.1f, 2f, 26f), WallLayer);
        foreach (float side in new[] { -1f, 1f })
        {
            // Mirrors one goal to both ends: for side 1 the posts stand at x = 18, the net behind
            // them at 19.2 and the kick area in front at 12; for side -1 the signs flip.
            float x = side * 18f;
            Post(new Vector3(x, 1f, -2.5f));
            Post(new Vector3(x, 1f, 2.5f));
            Static("bar", new Vector3(x, 2f, 0f), new Vector3(0.12f, 0.12f, 5f), 0);
            Static("net", new Vector3(x + (side * 1.2f), 1f, 0f), new Vector3(0.05f, 2f, 5f), 0);
            Static("netTop", new Vector3(x + (side * 0.6f), 2.05f, 0f), new Vector3(1.2f, 0.05f, 5f), 0);
            Static("aim1", new Vector3(x, 1f, -1.8f), new Vector3(0.3f, 0.3f, 0.3f), GoalLayer);
            Static("aim2", new Vector3(x, 1f, 1.8f), new Vector3(0.3f, 0.3f, 0.3f), GoalLayer);
            Static("goalVolume", new Vector3(x + (side * 1f), 1f, 0f), new Vector3(2f, 2f, 5f), 0, trigger: true);
            Static("kickArea", new Vector3(x - (side * 6f), 1f, 0f), new Vector3(3f, 2f, 3f), 0, trigger: true);
        }

        Static("flag", new Vector3(0f, 1f, 12.5f), new Vector3(0.2f, 2f, 0.2f), 0);
        Static("bench", new Vector3(0f, 0.5f, -12.5f), new Vector3(4f, 1f, 0.4f), 0);

        for (int i = 0; i < 6; i++)
        {
            players.Add(Player(new Vector3(-10f + (4f * i), 0f, (i % 3) - 1f)));
        }

        var keeper = Player(new Vector3(17f, 0f, 0f));
        keeper.IsKinematic = true;

        var b = world.CreateObject("ball");
        b.Layer = BallLayer;
        // With a radius of 0.17 the ball starts 0.17 above the pitch and drops onto it.
        b.Transform.Position = new Vector3(0f, 0.34f, 0f);
        b.AddComponent<SphereShape>().Radius = 0.17f;
        b.GetComponent<SphereShape>()!.Material = new PhysicsMaterial { Bounciness = 0.6f, Friction = 0.5f };
        ball = b.AddComponent<PhysicsBody>();
        ball.Mass = 0.45f;
        ball.Drag = 0.3f;
        // A shot can leave at about 12 / 0.45 = 26.7 units a second, or 0.53 per step, which is
        // more than the thickness of a wall (0.1) or a net (0.05). Without continuous collision
        // the ball could pass through between two steps.
        ball.ContinuousCollision = true;

        // Settle the caches and pools before measuring.
        for (int i = 0; i < 500; i++)
        {
            // The 500 steps cover 10 s of simulated time and include the shots at steps 150, 300
            // and 450. They also advance the counter, so measuring starts at step 501.
            StepOnce();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Step() => StepOnce();

    private void StepOnce()
    {
        step++;
        float t = step * 0.02f;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            // The wanted velocity, up to 6 along each axis. Adding the index shifts the players'
            // paths apart: at t = 10 player 0 wants about (-5.0, 0, 3.9).
            var want = new Vector3(MathF.Cos(t + i) * 6f, 0f, MathF.Sin((t * 0.7f) + i) * 6f);
            Vector3 v = p.Velocity;
            // Accelerates by five times the missing velocity, so the push fades as the player
            // reaches it: from rest towards 6 it is 30, or 0.6 gained in one step. Y stays zero to
            // leave falling to gravity.
            p.AddForce(new Vector3(want.X - v.X, 0f, want.Z - v.Z) * 5f, ForceMode.Acceleration);

            // Turned towards where they run on every step, upright, as the match's players are.
            p.MoveRotation(MathX.LookRotation(want, Vector3.UnitY));
            // The constraints leave turning about Y free, so spin picked up from contacts is
            // cleared here.
            p.AngularVelocity = Vector3.Zero;
        }

        if (step % 150 == 0)
        {
            // A shot now and then, the ball back on the spot in between.
            ball.Position = new Vector3(0f, 0.34f, 0f);
            // Cleared first, so that the impulse alone sets the speed of the shot and not what was
            // left of the last one.
            ball.Velocity = Vector3.Zero;
            ball.AddForce(new Vector3(MathF.Cos(t) * 12f, 3f, MathF.Sin(t) * 6f), ForceMode.Impulse);
        }

        // Must match the factor that turns the step counter into t above, or the steering would
        // run at another pace than the world.
        world.Physics.Step(0.02f);
    }

    /// <summary>
    /// Adds a shape without a PhysicsBody, which is what makes the object static.
    /// </summary>
    private void Static(string name, Vector3 position, Vector3 size, int layer, bool trigger = false)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxShape>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    private void Post(Vector3 position)
    {
        var o = world.CreateObject("post");
        o.Transform.Position = position;
        var c = o.AddComponent<CapsuleShape>();
        c.Radius = 0.06f;
        c.Height = 2f;
    }

    private PhysicsBody Player(Vector3 position)
    {
        var o = world.CreateObject("player");
        o.Layer = PlayerLayer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxShape>();
        // Raises the box by half its height so that the object's origin is at the feet.
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(0.5f, 2f, 0.5f);
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = 70f;
        body.Constraints = RotationLock.X | RotationLock.Z;
        // A child of the figure, so the catch volume moves and turns with it, half a unit ahead
        // along its local Z.
        var child = o.CreateChild("catch", new Vector3(0f, 0.5f, 0.5f));
        var capsule = child.AddComponent<CapsuleShape>();
        capsule.Radius = 0.4f;
        capsule.Height = 1f;
        capsule.IsTrigger = true;
        return body;
    }
}
