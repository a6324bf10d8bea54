using System.Globalization;
using Kickabout.Engine.Core;
using Kickabout.Game.Balls;

namespace Kickabout.Desktop.Hosting;

/// <summary>
/// Writes what happened in a match to a text file so a test driving the window can check it:
/// "holder TIME NAME" whenever the ball changes hands (NAME "none" when it is free) and
/// "player TIME X Z" for the human's first player twice a second, "score TIME P O" after every goal
/// and "end TIME" once the end panel shows. Appended as it happens.
/// </summary>
internal sealed class MatchReport : Component
{
    private string lastHolder = string.Empty;
    private float nextSample;
    private int lastScore;
    private bool endShown;

    public string? Path { get; set; }

    protected override void OnWake()
    {
        if (Path is not null)
        {
            File.WriteAllText(Path, string.Empty);
        }
    }

    protected override void OnAfterFrame()
    {
        if (Path is null)
        {
            return;
        }

        var holder = Ball.Instance?.CurrentHolder;
        string name = holder is null ? "none" : holder.SceneObject.Name;
        if (name != lastHolder)
        {
            lastHolder = name;
            Write(string.Create(CultureInfo.InvariantCulture, $"holder {Time.GameSeconds:0.00} {name}"));
        }

        if (Game.Match.Game.Instance is { } game)
        {
            if (game.PScore + game.OScore != lastScore)
            {
                lastScore = game.PScore + game.OScore;
                Write(string.Create(CultureInfo.InvariantCulture, $"score {Time.GameSeconds:0.00} {game.PScore} {game.OScore}"));
            }

            if (!endShown && game.endPanel is { ActiveInHierarchy: true })
            {
                endShown = true;
                Write(string.Create(CultureInfo.InvariantCulture, $"end {Time.GameSeconds:0.00}"));
            }
        }

        if (Time.GameSeconds >= nextSample)
        {
            nextSample = Time.GameSeconds + 0.5f;
            var player = World.Find("Team1Player1");
            if (player is not null)
            {
                var p = player.Transform.Position;
                Write(string.Create(CultureInfo.InvariantCulture, $"player {Time.GameSeconds:0.00} {p.X:0.00} {p.Z:0.00}"));
            }
        }
    }

    private void Write(string line) => File.AppendAllText(Path!, line + "\n");
}
