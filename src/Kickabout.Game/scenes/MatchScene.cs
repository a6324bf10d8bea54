using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Sounds;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds the match scene "4 scene" in code. Order matters, it is the wake order: the set-up
/// and the language table first, then the pitch and its markers, the HUD, the match controller
/// (named "Game"), the ball, the controls, the six players and last the goal replays.
/// </summary>
public static partial class MatchScene
{
    public const string BonusEffectTemplate = "BonusEffect";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Layers.Apply(world.Physics);

        // A set-up or a language table already alive from an earlier scene wins over these.
        ScreenKit.PlaceRunServices(world);
        world.CreateObject("OfflineRoom").AddComponent<OfflineRoom>();

        BuildStadiumAndScreens(world, withBall: true);

        // Before the popup: the prompt's back key looks first, and leaves it to a popup shown over it.
        RatePanel.Place(world);
        PopupPanel.Place(world);
        var sounds = GameSoundBank.For(world);
        for (int team = 1; team <= 2; team++)
        {
            BuildPlayer(world, team, 1, goalkeeper: true, sounds);
            BuildPlayer(world, team, 1, goalkeeper: false, sounds);
            BuildPlayer(world, team, 2, goalkeeper: false, sounds);
        }

        BuildReplay(world);
    }

    // What a match scene has offline and online alike: the stadium, the match controller, the HUD
    // with its statistics, feedback and pause panel. Online the ball is spawned by the master.
    private static void BuildStadiumAndScreens(World world, bool withBall)
    {
        var camera = BuildCamera(world);
        BuildPitch(world);
        var markers = BuildMarkers(world);
        BuildStands(world);
        var hud = BuildHud(world);
        var game = BuildGame(world, camera, markers, hud);
        BuildStandFlashes(world);
        world.CreateObject("KeepScreenAwake").AddComponent<KeepScreenAwake>();
        if (withBall)
        {
            BuildBall(world);
        }

        var statistics = BuildStatistics(world);
        var controls = MatchControlsHud.Build(world);
        MatchFeedback.Build(world);
        MatchSceneLabels.Localise(world);
        PausePanel.Build(world, statistics);
        HidePauseWithControls(world, game, controls);
    }

    // The pause button waits with the other controls until the kick-off, and goes with them
    // (and the hint line) when the end panel shows.
    private static void HidePauseWithControls(World world, Match.Game game, MatchControlsHud controls)
    {
        if (world.Find("PauseButton") is { } pauseButton)
        {
            if (controls.preGame is { } preGame)
            {
                preGame.uiElements = [.. preGame.uiElements, pauseButton];
            }

            game.joyStickRight = [.. game.joyStickRight, pauseButton, controls.hints?.SceneObject];
        }
    }

    private static Transform BuildCamera(World world)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Transform.Position = PitchLayout.CameraStart;
        obj.Transform.Rotation = MathX.Euler(Match.Game.CameraPitch, 0f, 0f);
        var view = obj.AddComponent<CameraView>();
        view.FieldOfView = 60f;
        obj.AddComponent<MatchCameraFollow>();
        return obj.Transform;
    }

    private static Match.Game BuildGame(World world, Transform camera, PitchMarkers markers, MatchHud hud)
    {
        var obj = world.CreateObject("Game");
        var view = obj.AddComponent<NetworkView>();
        var game = obj.AddComponent<Match.Game>();
        var lineup = obj.AddComponent<KickOffLineup>();
        bool twoASide = GameHelper.Is2v2();
        lineup.kickerSpot = PitchLayout.KickerSpot(twoASide);
        lineup.receiverSpot = PitchLayout.ReceiverSpot(twoASide);
        lineup.mateSpot = PitchLayout.KickOffMateSpot;
        lineup.defenderSpot = PitchLayout.KickOffDefenderSpot;

        // Before the ball's own after-frame hooks, so a carried ball follows a holder put back in.
        obj.AddComponent<MatchScenePlayerGuard>();
        view.Observe(game);
        game.view = view;
        var sounds = GameSoundBank.For(world);
        game.clipBackground = [sounds.CrowdLoop];
        game.clipGoal = [.. sounds.GoalCheers];
        game.clipGoalOpp = sounds.GoalGroan;
        game.clipWhistle = sounds.KickOffWhistle;
        game.clipWhistle2 = sounds.FinalWhistle;
        game.playerName = hud.PlayerName;
        game.opponentName = hud.OpponentName;
        game.playerScore = hud.PlayerScore;
        game.oppScore = hud.OpponentScore;
        game.timer = hud.Clock;
        game.camera = camera;
        game.goal1Team1 = markers.AimPoint(1, 1);
        game.goal2Team1 = markers.AimPoint(1, 2);
        game.goal1Team2 = markers.AimPoint(2, 1);
        game.goal2Team2 = markers.AimPoint(2, 2);
        game.bonusEffect = world.Templates.Contains(BonusEffectTemplate) ? world.Templates.Get(BonusEffectTemplate) : null;
        game.endPanel = hud.EndPanel;
        game.joyStickLeft = [hud.Joystick?.SceneObject];
        game.joyStickRight = [hud.ShootButton, hud.PassButton];
        game.joystick = hud.Joystick;
        // Nothing here kicks off: the window waits for the kick-off button or a key (the controls
        // HUD), and the match runner and the tests call StartGame themselves.
        return game;
    }

    /// <summary>
    /// The morale marker: a glowing disc in the team's colour that closes in on the player's feet
    /// in a second and stays there until the bonus ends, with the bonus's value over his head.
    /// </summary>
    internal static SceneObject BuildBonusEffect(World world)
    {
        var root = world.CreateObject("BonusEffect");
        var script = root.AddComponent<BonusEffectScript>();
        script.startingScale = new Vector3(2.4f);
        script.endingScale = Vector3.One;
        script.startingPosition = new Vector3(0f, 0.04f, 0f);
        script.endingPosition = new Vector3(0f, 0.04f, 0f);
        var glow = SceneLook.Add(world, root.Transform, "Glow", MeshShape.Cylinder, Vector3.Zero, new Vector3(1.5f, 0.02f, 1.5f), new Rgba(255, 220, 60, 150));
        var drawer = glow.GetComponent<MeshDrawer>()!;
        drawer.Material.Unlit = true;

        // The script stands the marker up (a quarter turn about x); the disc turns back to lie flat.
        glow.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        root.AddComponent<MoraleGlow>().disc = drawer;
        return root;
    }
}
