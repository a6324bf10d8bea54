using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Players;
using Kickabout.Game.Sounds;
using L = Kickabout.Game.Scenes.PitchLayout;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The online match scene: the match scene's pitch, controller, statistics, pause and HUD, without
/// its own players and ball. Its <see cref="NetManager"/> enters a room and both peers create their
/// players, goalkeepers and (the master) the ball from the four templates registered here, by name.
/// </summary>
public static partial class MatchScene
{
    public const string PlayerTemplate = "playerPrefab";
    public const string Team1KeeperTemplate = "team1GkPrefab";
    public const string Team2KeeperTemplate = "team2GkPrefab";
    public const string BallTemplate = "ballPrefab";

    // The figures' animation parameters that travel with their pose.
    private static readonly string[] PoseFloats = ["velocity", "tacke_height"];
    private static readonly string[] PoseBools = ["kick", "sliding_tackle", "commemorate"];

    /// <summary>Registers the online match's four templates (both peers hold them under the same names).</summary>
    public static void RegisterOnlineTemplates(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Register(world, BallTemplate, static w => BuildBall(w));
        Register(world, PlayerTemplate, static w => Posed(BuildPlayer(w, 1, 1, goalkeeper: false, GameSoundBank.For(w), AttachOnlinePlayer)));
        Register(world, Team1KeeperTemplate, static w => Posed(BuildPlayer(w, 1, 1, goalkeeper: true, GameSoundBank.For(w))));
        Register(world, Team2KeeperTemplate, static w => Posed(BuildPlayer(w, 2, 1, goalkeeper: true, GameSoundBank.For(w))));

        static void Register(World world, string name, Func<World, SceneObject> build)
        {
            if (!world.Templates.Contains(name))
            {
                world.Templates.Register(name, build);
            }
        }
    }

    public static void BuildOnline(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Layers.Apply(world.Physics);
        RegisterOnlineTemplates(world);
        ScreenKit.PlaceRunServices(world);

        BuildStadiumAndScreens(world, withBall: false);
        BuildWaitingPanel(world);
        PopupPanel.Place(world);
        BuildNetManager(world);
    }

    private static void BuildNetManager(World world)
    {
        var obj = world.CreateObject("NetManager");
        var view = obj.AddComponent<NetworkView>();
        var manager = obj.AddComponent<NetManager>();
        manager.view = view;
        manager.spawnPoint1 = SpawnPoint(world, obj, "SpawnPoint1", L.StartSpot(1, 1, false), 90f);
        manager.spawnPoint2 = SpawnPoint(world, obj, "SpawnPoint2", L.StartSpot(2, 1, false), -90f);
        manager.gkSpawnPoint1 = SpawnPoint(world, obj, "GkSpawnPoint1", L.StartSpot(1, 1, true), 90f);
        manager.gkSpawnPoint2 = SpawnPoint(world, obj, "GkSpawnPoint2", L.StartSpot(2, 1, true), -90f);
        manager.ballSpawnPoint = SpawnPoint(world, obj, "BallSpawnPoint", new Vector3(0f, L.BallRadius, 0f), 0f);
    }

    private static Transform SpawnPoint(World world, SceneObject parent, string name, Vector3 position, float yaw)
    {
        var point = world.CreateObject(name);
        point.Transform.SetParent(parent.Transform, keepWorldPose: false);
        point.Transform.Position = position;
        point.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        return point.Transform;
    }

    // The master waits for the second player behind this panel; it hides when the room fills.
    private static void BuildWaitingPanel(World world)
    {
        var canvas = UiFactory.Canvas(world, "WaitingCanvas", PausePanel.SortOrder - 1);
        var panel = UiFactory.Image(canvas.SceneObject, "WaitingPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(760f, 120f), new Engine.Rendering.Rgba(12, 26, 54, 235)).SceneObject;
        var text = UiFactory.Text(panel, "WaitingText", string.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 100f), 32f);
        TranstatedText.On(text, OnlineKeys.Waiting);
        panel.AddComponent<WaitForOthers>();
    }

    // Online each side has one human outfield player: no computer twin to switch to.
    private static void AttachOnlinePlayer(SceneObject player, int team, int playerNumber, bool goalkeeper)
    {
        var selected = player.Find(MatchPlayerKinds.SelectedMarkerName);
        player.Attach(new PlayerCharacter
        {
            team = team,
            playerNumber = playerNumber,
            role = MatchPlayerKinds.RoleOf(playerNumber, goalkeeper),
            passMarker = player.Find(MatchPlayerKinds.PassMarkerName),
            selectedMarker = selected,
        });
    }

    // Last on the object, so the received pose and animation win over what the character did.
    private static SceneObject Posed(SceneObject figure)
    {
        var pose = figure.AddComponent<PoseReplication>();
        pose.floatParameters = PoseFloats;
        pose.boolParameters = PoseBools;
        return figure;
    }
}
