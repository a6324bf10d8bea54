using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Players;
using Kickabout.Game.Replays;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The goal replays and the timeline of the end panel's pictures: the timeline and the recorder
/// after the players (so they read their poses once they are final), the stage of stand-ins with
/// its camera, and the replay's badge and caption.
/// </summary>
public static partial class MatchScene
{
    /// <summary>Above the pause panel, below the popup.</summary>
    public const int ReplaySortOrder = PausePanel.SortOrder + 5;

    private static readonly Rgba ReplayRed = new(200, 30, 40);

    /// <summary>The objects the recorder follows, ball first: the stand-ins are made in this order.</summary>
    private static readonly (string Name, int Team, bool Keeper)[] ReplayActors =
    [
        ("Ball", 0, false),
        ("Team1Goalkeeper", 1, true), ("Team1Player1", 1, false), ("Team1Player2", 1, false),
        ("Team2Goalkeeper", 2, true), ("Team2Player1", 2, false), ("Team2Player2", 2, false),
    ];

    private static void BuildReplay(World world)
    {
        world.CreateObject("MatchTimeline").AddComponent<Pictures.MatchTimeline>();
        var obj = world.CreateObject("Replay");
        var recorder = obj.AddComponent<ReplayRecorder>();
        recorder.actors = [.. ReplayActors.Select(a => world.Find(a.Name))];

        var stage = world.CreateObject("ReplayStage");
        var standIns = new SceneObject?[ReplayActors.Length];
        for (int i = 0; i < ReplayActors.Length; i++)
        {
            var (name, team, keeper) = ReplayActors[i];
            var standIn = stage.CreateChild("Replay" + name);
            if (team == 0)
            {
                SceneLook.Add(world, standIn.Transform, "BallModel", MeshShape.Sphere, Vector3.Zero, new Vector3(2f * PitchLayout.BallRadius), Rgba.White);
            }
            else
            {
                var model = standIn.CreateChild(ModelName(team, keeper));
                PlayerFigure.Create(model, FigureOptions(team, keeper));

                // The recording poses the figure; its own poser would put it back at rest.
                model.GetComponent<FigurePoser>()!.Enabled = false;
            }

            standIn.AddComponent<BlobShadow>();
            standIns[i] = standIn;
        }

        var cameraObj = stage.CreateChild("ReplayCamera");
        var camera = cameraObj.AddComponent<CameraView>();
        camera.FieldOfView = 50f;
        camera.Depth = 100;
        stage.SetActive(false);

        var replay = obj.AddComponent<GoalReplay>();
        replay.recorder = recorder;
        replay.stage = stage;
        replay.standIns = standIns;
        replay.replayCamera = camera;
        (replay.hud, replay.caption) = BuildReplayHud(world);
    }

    private static (SceneObject Hud, UiText Caption) BuildReplayHud(World world)
    {
        var canvas = UiFactory.Canvas(world, "ReplayHud", ReplaySortOrder).SceneObject;
        var badge = UiFactory.Image(canvas, "Badge", new Vector2(0f, 1f), new Vector2(120f, -50f), new Vector2(200f, 56f), ReplayRed);
        var badgeText = ScreenKit.Label(badge.SceneObject, "BadgeText", ReplayKeys.Badge, ScreenKit.Centre, Vector2.Zero, new Vector2(200f, 56f), 34f, upper: true);
        badgeText.BlocksPointer = false;
        var band = UiFactory.Image(canvas, "CaptionBand", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(760f, 64f), new Rgba(10, 20, 40, 210));
        var caption = ScreenKit.Text(band.SceneObject, "Caption", ScreenKit.Centre, Vector2.Zero, new Vector2(740f, 64f), 34f);
        caption.Color = ScreenKit.AccentColor;
        var hint = ScreenKit.Label(canvas, "SkipHint", ReplayKeys.Skip, new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(900f, 30f), 22f);
        hint.Color = new Rgba(220, 230, 245);
        canvas.SetActive(false);
        return (canvas, caption);
    }
}
