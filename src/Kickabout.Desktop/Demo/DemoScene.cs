/*
 * Assembles the demo world in code and hands it to the scene list. Register stores a callback that
 * runs Build on the world it is given. Build then adds camera, sun, pitch, figures, ball, crowd
 * and noise, and ends with the report and the UI that writes to it. Later motion comes from
 * components attached here, such as CircleRunner and BallBouncer. Figures and crowd draw from the
 * same world.Random, so the order of those two steps, and of the draws inside them, decides which
 * values each object gets.
 */
using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Audio;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Players;
using Kickabout.Game.Sounds;

namespace Kickabout.Desktop.Demo;

/// <summary>
/// A scene built in code that puts every part of the window to work, apart from the game: a pitch,
/// six figures running in circles, a bouncing ball, about 200 crowd boxes round the pitch, the crowd
/// noise, and a UI of about 30 widgets with a joystick, a button and a name field.
/// </summary>
internal static class DemoScene
{
    public const string Name = "demo";

    /// <summary>
    /// Runs along x, centred on the origin, so the goal lines lie at x = ±20. Lines, goals, grass
    /// and stands are all placed from this and PitchWidth.
    /// </summary>
    public const float PitchLength = 40f;

    /// <summary>
    /// Runs along z, which puts the touchlines at z = ±13.
    /// </summary>
    public const float PitchWidth = 26f;

    /// <summary>
    /// The path is captured by the callback and reaches DemoReport only when the scene is built;
    /// null means that no report file is written.
    /// </summary>
    public static void Register(World world, string? reportPath)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, 900, w => Build(w, reportPath));
    }

    private static void Build(World world, string? reportPath)
    {
        var camera = world.CreateObject("Main Camera", new Vector3(0f, 17f, -26f), Quaternion.Identity);
        camera.Transform.LookAt(new Vector3(0f, 0f, 1f));
        var view = camera.AddComponent<CameraView>();
        view.FieldOfView = 50f;
        view.Near = 0.5f;
        view.Far = 300f;

        var sun = world.CreateObject("Sun", Vector3.Zero, MathX.Euler(50f, 30f, 0f));
        sun.AddComponent<DirectionalLight>().Intensity = 0.75f;

        BuildPitch(world);
        BuildFigures(world);
        BuildBall(world);
        BuildCrowd(world);

        // DemoReport looks this object up by its name on its first frame to log whether the crowd
        // is playing, so a rename here must be made there too.
        var noise = world.CreateObject("Crowd Noise").AddComponent<SoundSource>();
        noise.Clip = GameSounds.CrowdLoop();
        noise.Loop = true;
        noise.Volume = 0.4f;
        noise.PlayOnWake = true;

        // Made before the UI because DemoUi.Build gives it the joystick and captures it in the
        // button and field handlers.
        var report = world.CreateObject("Report").AddComponent<DemoReport>();
        report.Path = reportPath;
        DemoUi.Build(world, report);
    }

    private static void BuildPitch(World world)
    {
        var grass = world.CreateObject("Pitch").AddComponent<MeshDrawer>();
        grass.Shape = MeshShape.Plane;
        // Leaves a border of 3 beyond the lines on each side: 46 by 32 for a pitch of 40 by 26.
        grass.MeshScale = new Vector3(PitchLength + 6f, 1f, PitchWidth + 6f);
        grass.Material.Texture = DemoTextures.Grass();
        grass.Material.TextureScale = new Vector2(12f, 1f);

        // White lines: touchlines, goal lines and the halfway line, as thin unlit boxes.
        var white = new Rgba(245, 245, 245);
        Line(world, new Vector3(0f, 0.01f, PitchWidth / 2f), new Vector3(PitchLength, 0.02f, 0.15f), white);
        Line(world, new Vector3(0f, 0.01f, -PitchWidth / 2f), new Vector3(PitchLength, 0.02f, 0.15f), white);
        Line(world, new Vector3(PitchLength / 2f, 0.01f, 0f), new Vector3(0.15f, 0.02f, PitchWidth), white);
        Line(world, new Vector3(-PitchLength / 2f, 0.01f, 0f), new Vector3(0.15f, 0.02f, PitchWidth), white);
        Line(world, new Vector3(0f, 0.01f, 0f), new Vector3(0.15f, 0.02f, PitchWidth), white);

        // Goals: red on the right (+x), blue on the left, so a glance shows the frame is right.
        Goal(world, PitchLength / 2f, new Rgba(220, 50, 40));
        Goal(world, -PitchLength / 2f, new Rgba(40, 90, 220));
    }

    private static void Line(World world, Vector3 at, Vector3 size, Rgba color)
    {
        // A few centimetres proud of the grass, so depth never confuses the two far away.
        var d = world.CreateObject("Line", at + new Vector3(0f, 0.02f, 0f), Quaternion.Identity).AddComponent<MeshDrawer>();
        // The caller's y of 0.01 plus the lift of 0.02 centres the box at 0.03, so a height of
        // 0.02 spans 0.02 to 0.04.
        d.MeshScale = size;
        d.Material.Color = color;
        d.Material.Unlit = true;
    }

    /// <summary>
    /// The sign of x picks the object's name. Posts and bar are children, so their positions are
    /// relative to the middle of the goal line.
    /// </summary>
    private static void Goal(World world, float x, Rgba color)
    {
        var goal = world.CreateObject(x > 0 ? "Goal Right" : "Goal Left", new Vector3(x, 0f, 0f), Quaternion.Identity);
        foreach (float z in (ReadOnlySpan<float>)[-3.5f, 3.5f])
        {
            // Centred at half its height: 1.2 ± 1.2 runs from the ground to 2.4, where the
            // crossbar sits.
            var post = goal.CreateChild("Post", new Vector3(0f, 1.2f, z)).AddComponent<MeshDrawer>();
            post.Shape = MeshShape.Cylinder;
            post.MeshScale = new Vector3(0.2f, 2.4f, 0.2f);
            post.Material.Color = color;
        }

        var bar = goal.CreateChild("Crossbar", new Vector3(0f, 2.4f, 0f)).AddComponent<MeshDrawer>();
        bar.Shape = MeshShape.Cylinder;
        // The posts stand 7 apart between centres; the extra 0.2 is one post's thickness, so the
        // bar ends flush with their outer sides.
        bar.MeshScale = new Vector3(0.2f, 7.2f, 0.2f);
        // The cylinder's long axis is y, as with the posts; a quarter turn about x lays it along
        // z, from post to post.
        bar.MeshRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        bar.Material.Color = color;
    }

    private static void BuildFigures(World world)
    {
        var kits = new[]
        {
            (Shirt: new Rgba(220, 40, 40), Band: Rgba.White, Shorts: Rgba.White),
            (Shirt: new Rgba(40, 80, 220), Band: new Rgba(250, 210, 40), Shorts: new Rgba(20, 30, 80)),
        };
        // One definition serves all six controllers. Its "velocity" parameter and its Kick and
        // Commemoration states are the names CircleRunner uses.
        var animations = DemoAnimations.Build();
        for (int i = 0; i < 6; i++)
        {
            var kit = kits[i % 2];
            var obj = world.CreateObject("Player " + (i + 1));
            // Must sit on the same object as the CircleRunner, which fetches it with GetComponent
            // on its first frame and otherwise only moves the object, without animation.
            obj.AddComponent<AnimationController>().Definition = animations;
            var figure = PlayerFigure.Create(obj);
            figure.SetKit(DemoTextures.Kit(kit.Shirt, kit.Band), DemoTextures.Kit(kit.Shorts, kit.Shorts));
            obj.AddComponent<BlobShadow>();
            var runner = obj.AddComponent<CircleRunner>();
            // Even figures go right, odd ones left, and the integer division i / 2 gives each pair
            // its own place: x = ±6, ±10, ±14 with z = -5, 0, 5. The widest reach is figure 5,
            // centred at x = -14 with radius 4.5, which gets to -18.5 and stays inside the goal
            // line at -20.
            runner.Centre = new Vector3((i % 2 == 0 ? 1f : -1f) * (6f + (i / 2 * 4f)), 0f, ((i / 2) - 1) * 5f);
            runner.Radius = 2.5f + (i * 0.4f);
            // Figures 0 and 3 get a negative speed and so run clockwise seen from above; the size
            // is drawn between 2.5 and 6.
            runner.Speed = (i % 3 == 0 ? -1f : 1f) * world.Random.FloatInclusive(2.5f, 6f);
            runner.Angle = world.Random.FloatInclusive(0f, MathF.Tau);
            // From 3 to 8 seconds, a different interval for each figure, so the six don't kick in
            // step.
            runner.FlourishEvery = 3f + i;
        }
    }

    private static void BuildBall(World world)
    {
        // The same spot BallBouncer computes for time zero, so the ball doesn't jump when the
        // bouncing starts.
        var ball = world.CreateObject("Ball", new Vector3(0f, 0.11f, 0f), Quaternion.Identity);
        var d = ball.AddComponent<MeshDrawer>();
        d.Shape = MeshShape.Sphere;
        d.MeshScale = new Vector3(0.44f);
        d.Material.Color = new Rgba(250, 250, 250);
        ball.AddComponent<BlobShadow>().Radius = 0.3f;
        ball.AddComponent<BallBouncer>();
    }

    // Spectators as boxes on two stands along the touchlines and two behind the goals.
    private static void BuildCrowd(World world)
    {
        var crowd = world.CreateObject("Crowd");
        int made = 0;
        for (int side = 0; side < 4 && made < 200; side++)
        {
            // Sides 0 and 1 are the touchline stands at +z and -z; 2 and 3 stand behind the goals
            // at +x and -x.
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? 1f : -1f;
            // Two rows a side give 2 × 50 along the touchlines and 2 × 20 behind the goals, 140
            // fans in all; the limit of 200 caps the count if the rows grow.
            int perRow = alongX ? 25 : 10;
            for (int row = 0; row < 2; row++)
            {
                for (int k = 0; k < perRow && made < 200; k++)
                {
                    // Subtracting half of perRow - 1 centres the row on zero: 25 seats at 1.7 run
                    // from -20.4 to 20.4, and 10 seats at 2 from -9 to 9.
                    float along = (k - ((perRow - 1) / 2f)) * (alongX ? 1.7f : 2f);
                    // The front row is 4 outside the line, at 17 or 24, which is 1 past the edge
                    // of the grass. The second row is 1.4 further out and 0.9 higher.
                    float out1 = (alongX ? (PitchWidth / 2f) + 4f : (PitchLength / 2f) + 4f) + (row * 1.4f);
                    var pos = alongX ? new Vector3(along, 0.6f + (row * 0.9f), sign * out1) : new Vector3(sign * out1, 0.6f + (row * 0.9f), along);
                    var fan = crowd.CreateChild("Fan", pos).AddComponent<MeshDrawer>();
                    // Each fan takes four random draws, height first and then red, green and blue.
                    fan.MeshScale = new Vector3(0.6f, world.Random.FloatInclusive(1f, 1.4f), 0.5f);
                    fan.Material.Color = Rgba.FromFloats(world.Random.Value01Inclusive(), world.Random.Value01Inclusive(), world.Random.Value01Inclusive());
                    made++;
                }
            }
        }
    }
}
