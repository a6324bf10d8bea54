using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;

namespace Kickabout.Game.Pictures;

/// <summary>
/// The end panel's pictures, painted from the <see cref="MatchTimeline"/> each time the panel shows:
/// the possession strip over the match in both teams' colours with a marker and the minute for each
/// goal, the shot map of both teams, and the heat map of the human's player.
/// </summary>
public sealed class MatchPicturesView : Component
{
    /// <summary>Pixels of the pitch pictures (5:3 like the pitch) and of the possession strip.</summary>
    public const int PitchWidth = 300;
    public const int PitchHeight = 180;
    public const int StripWidth = 360;

    public UiImage? possessionStrip;
    public GoalMarkers? goalMarkers;
    public UiImage? shotMap;
    public UiImage? heatMap;
    public UiImage? onTargetSwatch;
    public UiImage? offTargetSwatch;
    public UiImage? goalSwatch;
    public UiText? team1Name;
    public UiText? team2Name;
    public float stripWidthOnCanvas = 580f;

    /// <summary>
    /// The colour each team is drawn in: its own main colour, lifted towards white when it would
    /// vanish on the dark panel, and team 2's replaced when the two are too alike to tell apart.
    /// </summary>
    public static (Rgba Team1, Rgba Team2) TeamColours()
    {
        var data = Data.Instance;
        var one = Readable(data.playerTeam.mainColor.ToRgba());
        var two = Readable(data.opponentTeam.mainColor.ToRgba());
        if (Distance(one, two) < 110f)
        {
            two = Distance(one, Scenes.ScreenKit.Team2Color) >= 110f ? Scenes.ScreenKit.Team2Color : Scenes.ScreenKit.Team1Color;
        }

        return (one, two);
    }

    /// <summary>A colour bright enough to read on the end panel (perceived brightness at least 120 of 255).</summary>
    public static Rgba Readable(Rgba c)
    {
        c = c with { A = 255 };
        float brightness = (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
        return brightness >= 120f ? c : c.Lerp(Rgba.White, (120f - brightness) / (255f - brightness));
    }

    private static float Distance(Rgba a, Rgba b)
    {
        float dr = a.R - b.R;
        float dg = a.G - b.G;
        float db = a.B - b.B;
        return MathF.Sqrt((dr * dr) + (dg * dg) + (db * db));
    }

    /// <summary>Paints every picture from <paramref name="timeline"/> (or blank pictures without one).</summary>
    public void Paint(MatchTimeline? timeline)
    {
        var (one, two) = TeamColours();
        if (possessionStrip is not null)
        {
            possessionStrip.Texture = PaintStrip(timeline, one, two);
        }

        goalMarkers?.Show(timeline, stripWidthOnCanvas, one, two);
        ShowNames(one, two);
        if (shotMap is not null)
        {
            shotMap.Texture = PaintShots(timeline, one, two);
        }

        if (heatMap is not null)
        {
            heatMap.Texture = PaintHeat(timeline);
        }

        SetSwatch(onTargetSwatch, one, onTarget: true, goal: false);
        SetSwatch(offTargetSwatch, one, onTarget: false, goal: false);
        SetSwatch(goalSwatch, one, onTarget: true, goal: true);
    }

    /// <summary>A column per quarter second of play, in the colour of the team with the ball then.</summary>
    public static TextureImage PaintStrip(MatchTimeline? timeline, Rgba one, Rgba two)
    {
        var image = new TextureImage(StripWidth, 1, "possession");
        image.Fill(PicturePainter.NoPossession);
        if (timeline is null)
        {
            return image;
        }

        float length = Math.Max(timeline.SecondsPlayed, 1f);
        foreach (var s in timeline.Possession)
        {
            int x0 = (int)(s.Start / length * StripWidth);
            int x1 = (int)MathF.Ceiling(s.End / length * StripWidth);
            image.FillRect(x0, 0, Math.Max(1, x1 - x0), 1, s.Team == 1 ? one : two);
        }

        return image;
    }

    public static TextureImage PaintShots(MatchTimeline? timeline, Rgba one, Rgba two)
    {
        var image = new TextureImage(PitchWidth, PitchHeight, "shot map");
        PicturePainter.Pitch(image);
        if (timeline is null)
        {
            return image;
        }

        // Goals last, so a goal is never hidden under a miss from the same spot.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var shot in timeline.Shots)
            {
                if (shot.Goal == (pass == 1))
                {
                    var pixel = PicturePainter.ToPixel(shot.Spot, PitchWidth, PitchHeight);
                    PicturePainter.ShotMark(image, pixel, shot.Team == 1 ? one : two, shot.OnTarget, shot.Goal);
                }
            }
        }

        return image;
    }

    public static TextureImage PaintHeat(MatchTimeline? timeline)
    {
        var image = new TextureImage(PitchWidth, PitchHeight, "heat map");
        image.Fill(PicturePainter.Grass);
        if (timeline is { HeatMax: > 0 } t)
        {
            for (int y = 0; y < PitchHeight; y++)
            {
                for (int x = 0; x < PitchWidth; x++)
                {
                    float share = Sample(t, (x + 0.5f) / PitchWidth * MatchTimeline.HeatColumns, (PitchHeight - y - 0.5f) / PitchHeight * MatchTimeline.HeatRows);
                    var heat = PicturePainter.Heat(share);
                    if (heat.A > 0)
                    {
                        PicturePainter.Blend(image, x, y, heat, heat.A / 255f);
                    }
                }
            }
        }

        PicturePainter.Lines(image);
        return image;
    }

    // Bilinear between cell centres, so the map glows instead of showing blocks.
    private static float Sample(MatchTimeline t, float cx, float cy)
    {
        float fx = cx - 0.5f;
        float fy = cy - 0.5f;
        int x0 = (int)MathF.Floor(fx);
        int y0 = (int)MathF.Floor(fy);
        float wx = fx - x0;
        float wy = fy - y0;
        float Cell(int c, int r) => t.HeatAt(Math.Clamp(c, 0, MatchTimeline.HeatColumns - 1), Math.Clamp(r, 0, MatchTimeline.HeatRows - 1));
        float top = (Cell(x0, y0) * (1f - wx)) + (Cell(x0 + 1, y0) * wx);
        float bottom = (Cell(x0, y0 + 1) * (1f - wx)) + (Cell(x0 + 1, y0 + 1) * wx);
        return ((top * (1f - wy)) + (bottom * wy)) / t.HeatMax;
    }

    protected override void OnEnabled() => Paint(MatchTimeline.Instance);

    // The table beside has the possession figures (time on the ball); the strip's ends only say
    // which colour is which team.
    private void ShowNames(Rgba one, Rgba two)
    {
        var data = Data.Instance;
        NameLabel(team1Name, ThreeLetters(data.playerTeam.name), one);
        NameLabel(team2Name, ThreeLetters(data.opponentTeam.name), two);
    }

    private static void NameLabel(UiText? label, string text, Rgba colour)
    {
        if (label is not null)
        {
            label.Text = text;
            label.Color = colour;
        }
    }

    private static string ThreeLetters(string nameKey)
    {
        string name = Frontend.LanguageManager.TextOf(nameKey).ToUpperInvariant();
        return name.Length > 3 ? name[..3] : name;
    }

    private static void SetSwatch(UiImage? swatch, Rgba team, bool onTarget, bool goal)
    {
        if (swatch is null)
        {
            return;
        }

        var image = new TextureImage(24, 24, "legend");
        image.Fill(Rgba.Transparent);
        PicturePainter.ShotMark(image, new Vector2(12f, 12f), team, onTarget, goal, 1.3f);
        swatch.Texture = image;
    }
}
