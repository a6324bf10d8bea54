using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Frontend;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using static Kickabout.Game.Scenes.ScreenKit;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds team selection "2 select": every team's figure in a row on a strip of grass, the
/// camera in front of the first one, and over it the team's name, flag and strength, the two
/// arrows, play and back.
/// </summary>
public static class SelectScene
{
    /// <summary>Spacing of the figures along x (also where the camera wraps past the last one).</summary>
    public const float Spacing = 4f;

    /// <summary>Camera speed along the row, units per second: one team in about a third of a second.</summary>
    public const float CameraSpeed = 12f;

    public static readonly Vector3 CameraStart = new(0f, 1.4f, -5.5f);

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ScreenKit.PlaceRunServices(world);
        PopupPanel.Place(world);

        var cam = world.CreateObject("Main Camera", CameraStart, MathX.Euler(2f, 0f, 0f));
        cam.AddComponent<CameraView>().FieldOfView = 50f;
        world.CreateObject("Sun", Vector3.Zero, MathX.Euler(50f, 20f, 0f)).AddComponent<DirectionalLight>();
        var teams = TeamCatalog.CreateTeams();
        float length = Spacing * (teams.Count + 4);
        SceneLook.Add(world, null, "Grass", MeshShape.Box, new Vector3((length * 0.5f) - (Spacing * 2f), -0.05f, 1f), new Vector3(length, 0.1f, 12f), new Rgba(60, 140, 70));

        var logic = world.CreateObject("Select");
        var select = logic.AddComponent<Select>();
        select.speed = CameraSpeed;
        select.targetPosition = Vector3.Zero;
        select.startigPositionLeft = new Vector3(-Spacing, 0f, 0f);
        select.startingPositionRight = new Vector3(Spacing, 0f, 0f);
        select.cam = cam.Transform;
        select.teams = [.. teams.Select(t => BuildFigure(world, t))];

        var canvas = Canvas(world, "SelectCanvas");
        Label(canvas, "Title", ScreenKeys.SelectTitle, Top, new Vector2(0f, -50f), new Vector2(900f, 70f), 52f, upper: true).Color = AccentColor;
        var card = Panel(canvas, "TeamCard", Bottom, new Vector2(0f, 90f), new Vector2(600f, 120f)).SceneObject;
        select.teamFlag = Flag(card, "Flag", new Vector2(0f, 0.5f), new Vector2(90f, 20f), new Vector2(120f, 80f));
        select.nameText = Text(card, "TeamName", Centre, new Vector2(70f, 22f), new Vector2(440f, 56f), 44f);
        select.strength = Text(card, "Strength", Centre, new Vector2(70f, -30f), new Vector2(440f, 36f), 24f);
        SymbolButton(canvas, "Prev", "<", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(90f, 120f), select.Prev);
        SymbolButton(canvas, "Next", ">", new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(90f, 120f), select.Next);
        Button(canvas, "Play", ScreenKeys.MenuPlay, Bottom, new Vector2(470f, 90f), new Vector2(240f, 64f), select.Play);
        Button(canvas, "Back", LanguageKeys.Back, Bottom, new Vector2(-470f, 90f), new Vector2(240f, 64f), select.Quit);
        select.pickLabel = Text(canvas, "PlayerPick", Top, new Vector2(0f, -138f), new Vector2(1000f, 44f), 32f);
        select.pickLabel.Color = AccentColor;
        Label(canvas, "Hint", ScreenKeys.SelectHint, Top, new Vector2(0f, -100f), new Vector2(1200f, 30f), 20f).Color = new Rgba(255, 255, 255, 210);

        logic.AddComponent<SelectInput>().select = select;
        logic.AddComponent<LoadScene>().backButton = GameScenes.Menu;
    }

    private static TeamInfo BuildFigure(World world, TeamInfo team)
    {
        var model = world.CreateObject("Team_" + team.name);
        model.SetActive(false);
        PlayerFigure.Create(model, new PlayerFigureOptions
        {
            TorsoName = TeamInfo.KitParts[0],
            ShortsName = TeamInfo.KitParts[1],
            ShirtColor = team.mainColor.ToRgba(),
            ShortsColor = Rgba.White,
        });
        model.AddComponent<AnimationController>().Definition = CharacterAnimation.Create();

        // Each figure takes up its idle somewhere in the loop, not all from the same frame.
        model.AddComponent<LateAnimator>();
        model.AddComponent<BlobShadow>();
        model.Attach(team);
        return team;
    }
}
