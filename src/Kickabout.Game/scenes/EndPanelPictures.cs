using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Pictures;
using static Kickabout.Game.Scenes.ScreenKit;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The end panel's match pictures, in a column beside the statistics table: the possession strip
/// with the goals marked on it, then the shot map and the human player's heat map side by side,
/// each under its title, and the shot map's legend.
/// </summary>
public static class EndPanelPictures
{
    /// <summary>Width of the column (the strip spans it; the two maps share it).</summary>
    public const float Width = 580f;

    private const int GoalMarkerCount = 12;
    private static readonly Vector2 MapSize = new(265f, 159f);
    private static readonly Rgba TitleColour = new(200, 215, 240);

    /// <summary>Adds the column under <paramref name="panel"/> with its centre at <paramref name="centre"/> (from the panel's centre).</summary>
    public static MatchPicturesView Build(SceneObject panel, Vector2 centre)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var root = UiFactory.Rect(panel, "MatchPictures", Centre, centre, new Vector2(Width, 330f)).SceneObject;
        var view = root.AddComponent<MatchPicturesView>();
        view.stripWidthOnCanvas = Width;

        Title(root, "PossessionTitle", ReplayKeys.PicturesPossession, new Vector2(0f, 150f), Width);
        var strip = UiFactory.Image(root, "PossessionStrip", Centre, new Vector2(0f, 92f), new Vector2(Width, 30f), Rgba.White);
        view.possessionStrip = strip;
        view.goalMarkers = GoalMarkers(root, new Vector2(0f, 92f));

        // Which colour is which team, under the two ends of the strip.
        view.team1Name = Text(root, "Team1Name", Centre, new Vector2((-Width * 0.5f) + 100f, 62f), new Vector2(200f, 24f), 20f);
        view.team1Name.Alignment = UiTextAlignment.Left;
        view.team2Name = Text(root, "Team2Name", Centre, new Vector2((Width * 0.5f) - 100f, 62f), new Vector2(200f, 24f), 20f);
        view.team2Name.Alignment = UiTextAlignment.Right;

        float half = (Width - MapSize.X) * 0.5f;
        Title(root, "ShotsTitle", ReplayKeys.PicturesShots, new Vector2(-half, 30f), MapSize.X);
        Title(root, "HeatTitle", ReplayKeys.PicturesHeat, new Vector2(half, 30f), MapSize.X);
        view.shotMap = UiFactory.Image(root, "ShotMap", Centre, new Vector2(-half, -62f), MapSize, Rgba.White);
        view.heatMap = UiFactory.Image(root, "HeatMap", Centre, new Vector2(half, -62f), MapSize, Rgba.White);

        // The legend under the shot map: a mark and its meaning, three times.
        var legend = UiFactory.Rect(root, "ShotLegend", Centre, new Vector2(0f, -160f), new Vector2(Width, 26f)).SceneObject;
        view.onTargetSwatch = LegendEntry(legend, "OnTarget", ReplayKeys.PicturesOnTarget, -Width * 0.5f);
        view.offTargetSwatch = LegendEntry(legend, "OffTarget", ReplayKeys.PicturesOffTarget, -Width / 6f);
        view.goalSwatch = LegendEntry(legend, "Goal", ReplayKeys.Goal, Width / 6f);
        return view;
    }

    private static void Title(SceneObject root, string name, string key, Vector2 position, float width)
    {
        var title = Label(root, name, key, Centre, position, new Vector2(width, 28f), 21f);
        title.Color = TitleColour;
    }

    // A fixed set of markers: a tick through the strip and the minute above it, placed when the panel shows.
    private static GoalMarkers GoalMarkers(SceneObject root, Vector2 stripCentre)
    {
        var markers = root.AddComponent<GoalMarkers>();
        markers.markers = new UiRect?[GoalMarkerCount];
        markers.ticks = new UiImage?[GoalMarkerCount];
        markers.minutes = new UiText?[GoalMarkerCount];
        for (int i = 0; i < GoalMarkerCount; i++)
        {
            var marker = UiFactory.Rect(root, $"GoalMarker{i}", Centre, stripCentre, new Vector2(40f, 74f));
            UiFactory.Image(marker.SceneObject, "Outline", Centre, new Vector2(0f, -6f), new Vector2(8f, 44f), PicturePainter.Outline);
            markers.ticks[i] = UiFactory.Image(marker.SceneObject, "Tick", Centre, new Vector2(0f, -6f), new Vector2(4f, 40f), Rgba.White);
            var minute = Text(marker.SceneObject, "Minute", Centre, new Vector2(0f, 26f), new Vector2(48f, 24f), 19f);
            markers.markers[i] = marker;
            markers.minutes[i] = minute;
            marker.SceneObject.SetActive(false);
        }

        return markers;
    }

    private static UiImage LegendEntry(SceneObject legend, string name, string key, float left)
    {
        var swatch = UiFactory.Image(legend, name + "Mark", new Vector2(0.5f, 0.5f), new Vector2(left + 14f, 0f), new Vector2(24f, 24f), Rgba.White);
        var text = Label(legend, name + "Text", key, Centre, new Vector2(left + 30f + 80f, 0f), new Vector2(160f, 26f), 18f);
        text.Alignment = UiTextAlignment.Left;
        text.Color = TitleColour;
        return swatch;
    }
}
