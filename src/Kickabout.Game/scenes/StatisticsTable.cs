using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The statistics table: eight rows of team 1's value, the row's label and team 2's value. The
/// pause panel builds one and hands its texts to <see cref="GameStatistics"/>; the end panel builds
/// its own and copies the texts over with <see cref="CopyFrom"/>.
/// </summary>
public sealed class StatisticsTable
{
    public const float RowHeight = 38f;
    public static readonly Vector2 DefaultSize = new(620f, 8 * RowHeight);

    private readonly UiText[] team1 = new UiText[8];
    private readonly UiText[] team2 = new UiText[8];

    private StatisticsTable(SceneObject root)
    {
        Root = root;
    }

    /// <summary>The table's object (a rectangle holding the rows).</summary>
    public SceneObject Root { get; }

    /// <summary>Team 1's values, top to bottom: goals, shots, on target, accuracy, possession, tackles, passes, distance.</summary>
    public IReadOnlyList<UiText> Team1 => team1;

    /// <summary>Team 2's values, in the same order.</summary>
    public IReadOnlyList<UiText> Team2 => team2;

    /// <summary>Builds a table under <paramref name="parent"/>, anchored and placed as a UI rectangle.</summary>
    public static StatisticsTable Build(SceneObject parent, Vector2 anchor, Vector2 position, float width = 620f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = UiFactory.Rect(parent, "StatisticsTable", anchor, position, new Vector2(width, 8 * RowHeight));
        var table = new StatisticsTable(rect.SceneObject);
        var rows = LanguageKeys.StatisticsRows;
        float valueWidth = width * 0.2f;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = UiFactory.Rect(rect.SceneObject, $"Row{i}", new Vector2(0.5f, 1f), new Vector2(0f, -i * RowHeight), new Vector2(width, RowHeight)).SceneObject;
            if (i % 2 == 0)
            {
                // Banded rows keep a value on the line of its label.
                row.AddComponent<UiImage>().Color = new Rgba(255, 255, 255, 18);
            }

            table.team1[i] = Value(row, "Team1", new Vector2(0f, 0.5f), valueWidth);
            var label = UiFactory.Text(row, "Label", string.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - (2f * valueWidth), RowHeight), 22f);
            TranstatedText.On(label, rows[i]);
            label.Color = new Rgba(200, 215, 240);
            table.team2[i] = Value(row, "Team2", new Vector2(1f, 0.5f), valueWidth);
        }

        return table;
    }

    /// <summary>Makes these texts the ones <paramref name="statistics"/> writes.</summary>
    public void WireTo(GameStatistics statistics)
    {
        ArgumentNullException.ThrowIfNull(statistics);
        statistics.t1Score = team1[0];
        statistics.t2Score = team2[0];
        statistics.t1Shots = team1[1];
        statistics.t2Shots = team2[1];
        statistics.t1ShotsOnTarget = team1[2];
        statistics.t2ShotsOnTarget = team2[2];
        statistics.t1Accuracy = team1[3];
        statistics.t2Accuracy = team2[3];
        statistics.t1Possesion = team1[4];
        statistics.t2Possesion = team2[4];
        statistics.t1Tackles = team1[5];
        statistics.t2Tackles = team2[5];
        statistics.t1Passing = team1[6];
        statistics.t2Passing = team2[6];
        statistics.t1DistanceTraveled = team1[7];
        statistics.t2DistanceTraveled = team2[7];
    }

    /// <summary>Copies every shown text of <paramref name="statistics"/>' table into this one.</summary>
    public void CopyFrom(GameStatistics statistics)
    {
        ArgumentNullException.ThrowIfNull(statistics);
        UiText?[] t1 = [statistics.t1Score, statistics.t1Shots, statistics.t1ShotsOnTarget, statistics.t1Accuracy, statistics.t1Possesion, statistics.t1Tackles, statistics.t1Passing, statistics.t1DistanceTraveled];
        UiText?[] t2 = [statistics.t2Score, statistics.t2Shots, statistics.t2ShotsOnTarget, statistics.t2Accuracy, statistics.t2Possesion, statistics.t2Tackles, statistics.t2Passing, statistics.t2DistanceTraveled];
        for (int i = 0; i < 8; i++)
        {
            team1[i].Text = t1[i]?.Text ?? string.Empty;
            team2[i].Text = t2[i]?.Text ?? string.Empty;
        }
    }

    private static UiText Value(SceneObject row, string name, Vector2 anchor, float width)
    {
        var text = UiFactory.Text(row, name, "0", anchor, Vector2.Zero, new Vector2(width, RowHeight), 26f);
        text.Shadow = true;
        return text;
    }
}
