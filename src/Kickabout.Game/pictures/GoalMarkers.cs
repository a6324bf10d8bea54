using System.Globalization;
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Pictures;

/// <summary>
/// The goal markers over the possession strip: a fixed set of tick-and-minute pairs made by the
/// scene builder, placed along the strip for the goals of the match and hidden when unused.
/// </summary>
public sealed class GoalMarkers : Component
{
    public UiRect?[] markers = [];
    public UiImage?[] ticks = [];
    public UiText?[] minutes = [];

    /// <summary>Puts a marker at each goal's second (the first ones, if there are more goals than markers).</summary>
    public void Show(MatchTimeline? timeline, float stripWidth, Rgba one, Rgba two)
    {
        int goals = timeline?.Goals.Count ?? 0;
        float length = Math.Max(timeline?.SecondsPlayed ?? 1f, 1f);
        for (int i = 0; i < markers.Length; i++)
        {
            if (markers[i] is not { } marker)
            {
                continue;
            }

            bool used = i < goals;
            marker.SceneObject.SetActive(used);
            if (!used)
            {
                continue;
            }

            var goal = timeline!.Goals[i];
            marker.AnchoredPosition = new Vector2((Math.Clamp(goal.Second / length, 0f, 1f) - 0.5f) * stripWidth, marker.AnchoredPosition.Y);
            var colour = goal.Team == 1 ? one : two;
            if (i < ticks.Length && ticks[i] is { } tick)
            {
                tick.Color = colour;
            }

            if (i < minutes.Length && minutes[i] is { } minute)
            {
                minute.Text = string.Create(CultureInfo.InvariantCulture, $"{Math.Max(1, (int)MathF.Ceiling(goal.Second))}'");
                minute.Color = colour;
            }
        }
    }
}
