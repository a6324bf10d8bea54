/*
 * Assembles the ball and the players from engine parts: physics body, collider, network view,
 * drawn model and game components. A player is built in a fixed order: body and markers first,
 * then the attach step that adds the character components, and last SetCharacterSceneValues, which
 * hands those components the references made earlier. The online templates use the same builders,
 * passing their own attach step for the outfield player, so a change here reaches online matches
 * too.
 */
using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Physics;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Balls;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using Kickabout.Game.Sounds;
using L = Kickabout.Game.Scenes.PitchLayout;

namespace Kickabout.Game.Scenes;

/// <summary>The ball and the six players.</summary>
public static partial class MatchScene
{
    /// <summary>Body box of a player: feet at y = 0, centre at y = 1.</summary>
    public static readonly Vector3 BodySize = new(0.7f, 2f, 0.5f);

    /// <summary>Where the catch volume sits in front of a player (its capsule has radius 0.4).</summary>
    public static readonly Vector3 CatchVolumeOffset = new(0f, 0.5f, 0.55f);

    /// <summary>
    /// Places the ball with its centre one radius up, so it just touches the ground, whose top is
    /// at y = 0. The same radius feeds the collider, the resting height, the guard and the model,
    /// and these must stay equal.
    /// </summary>
    private static SceneObject BuildBall(World world)
    {
        var obj = world.CreateObject("Ball");
        obj.Tag = "Ball";
        obj.Layer = Layers.Ball;
        obj.Transform.Position = new Vector3(0f, L.BallRadius, 0f);

        // A mass of 1.5 turns the 25 to 35 of a kick's impulse into 17 to 23 units a second; at a
        // mass of 1 the keepers hardly ever reached a shot and matches ended 7-6.
        var body = obj.AddComponent<PhysicsBody>();
        body.Mass = 1.5f;
        body.Drag = 0.15f;
        body.AngularDrag = 0.5f;
        // The ball starts kinematic, so gravity and contacts do not move it until other code
        // clears this.
        body.IsKinematic = true;
        var sphere = obj.AddComponent<SphereShape>();
        sphere.Radius = L.BallRadius;
        sphere.Material = new PhysicsMaterial { Bounciness = 0.55f, Friction = 0.5f };
        var view = obj.AddComponent<NetworkView>();
        var ball = obj.AddComponent<Ball>();
        ball.view = view;
        ball.baseHeight = L.BallRadius;
        ball.clipPost = GameSoundBank.For(world).PostClang;
        var sync = obj.AddComponent<BallSynchronizer>();
        // The view is told explicitly which component to observe, so the synchronizer has to exist
        // by now.
        view.Observe(sync);
        var guard = obj.AddComponent<MatchSceneBallGuard>();
        guard.ball = ball;
        guard.radius = L.BallRadius;
        SceneLook.Add(world, obj.Transform, "BallModel", MeshShape.Sphere, Vector3.Zero, new Vector3(2f * L.BallRadius), Rgba.White, BallTexture());
        obj.AddComponent<BlobShadow>();
        return obj;
    }

    /// <summary>
    /// Builds one player at its start spot. A null attach falls back to MatchPlayerKinds.Attach; a
    /// custom one must add the Character components itself, or no scene values are set.
    /// </summary>
    private static SceneObject BuildPlayer(World world, int team, int playerNumber, bool goalkeeper, GameSoundBank sounds, Action<SceneObject, int, int, bool>? attach = null)
    {
        string name = goalkeeper ? $"Team{team}Goalkeeper" : $"Team{team}Player{playerNumber}";
        var obj = world.CreateObject(name);
        obj.Layer = Layers.Players;
        obj.Transform.Position = L.StartSpot(team, playerNumber, goalkeeper, Match.GameHelper.Is2v2());
        // The teams face opposite ways along the pitch's length.
        obj.Transform.Rotation = MathX.Euler(0f, team == 1 ? 90f : -90f, 0f);

        // Players stand on the grass without touching it (the slide lowers only the figure): no
        // gravity, and their height locked, or a ball trodden on pushed them into the ground.
        var body = obj.AddComponent<PhysicsBody>();
        body.Mass = 70f;
        body.UseGravity = false;
        body.Drag = 0f;
        // Turning about the upright axis stays free, so a player can change direction but not tip
        // over.
        body.Constraints = RotationLock.X | RotationLock.Z;
        body.PositionConstraints = PositionLock.Y;
        var box = obj.AddComponent<BoxShape>();
        box.Size = BodySize;
        box.Center = new Vector3(0f, 1f, 0f);
        box.Material = new PhysicsMaterial { Bounciness = 0f, Friction = 0f };
        var view = obj.AddComponent<NetworkView>();
        obj.AddComponent<MoraleManager>();

        // The catch volume is a child with its own layer, so it follows the player yet collides by
        // different rules than the body. At radius 0.4 and 0.55 ahead it spans 0.15 to 0.95 in
        // front of the centre, overlapping the body's front face at 0.25.
        var catchVolume = world.CreateObject("BallCatch");
        catchVolume.Layer = Layers.CatchVolumes;
        catchVolume.Transform.SetParent(obj.Transform, keepWorldPose: false);
        catchVolume.Transform.LocalPosition = CatchVolumeOffset;
        var capsule = catchVolume.AddComponent<CapsuleShape>();
        capsule.Radius = Character.ballColliderRadius;
        capsule.Height = 1.2f;
        capsule.Axis = 1;
        capsule.IsTrigger = true;

        var passMarker = SceneLook.Add(world, obj.Transform, MatchPlayerKinds.PassMarkerName, MeshShape.Sphere, new Vector3(0f, 2.6f, 0f), new Vector3(0.3f), new Rgba(255, 255, 255, 220));
        passMarker.SetActive(false);
        // Only team 1's outfield players get this marker, and number 1 starts with it showing.
        if (team == 1 && !goalkeeper)
        {
            var selected = SceneLook.Add(world, obj.Transform, MatchPlayerKinds.SelectedMarkerName, MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.3f, 0.02f, 1.3f), new Rgba(255, 235, 80, 200));
            selected.SetActive(playerNumber == 1);
        }

        var model = world.CreateObject(ModelName(team, goalkeeper));
        model.Transform.SetParent(obj.Transform, keepWorldPose: false);
        PlayerFigure.Create(model, FigureOptions(team, goalkeeper));
        model.AddComponent<AnimationController>().Definition = CharacterAnimation.Create();
        obj.AddComponent<BlobShadow>();

        (attach ?? MatchPlayerKinds.Attach)(obj, team, playerNumber, goalkeeper);
        SetCharacterSceneValues(obj, team, playerNumber, goalkeeper, capsule, passMarker, view, sounds);
        return obj;
    }

    // What the scene sets on every character component the kinds put on the object.
    private static void SetCharacterSceneValues(SceneObject obj, int team, int playerNumber, bool goalkeeper, CapsuleShape capsule, SceneObject passMarker, NetworkView view, GameSoundBank sounds)
    {
        // An object may carry several characters, and all of them share the same capsule, marker
        // and view.
        var characters = new List<Character>();
        obj.GetComponents(characters);
        foreach (var c in characters)
        {
            c.team = team;
            c.playerNumber = playerNumber;
            c.role = MatchPlayerKinds.RoleOf(playerNumber, goalkeeper);
            c.ballCollider = capsule;
            c.passMarker = passMarker;
            c.view = view;
            // A clip the character already has is kept; the fields above are overwritten whatever
            // the attach step set.
            c.clipKick ??= sounds.KickThud;
            c.clipSlide ??= sounds.Slide;
        }
    }

    private static TextureImage BallTexture()
    {
        var image = new TextureImage(32, 16, "ball");
        image.Fill(Rgba.White);
        for (int i = 0; i < 32; i += 8)
        {
            // Dark patches start at x = 0, 8, 16 and 24, each 4 wide, on rows 5 to 10 of 16: an
            // evenly spaced band round the middle that makes the ball's spin visible.
            image.FillRect(i, 5, 4, 6, new Rgba(30, 30, 30));
        }

        return image;
    }
}
