using System.Globalization;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Game.Balls;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Players;

namespace Kickabout.Desktop.Hosting;

/// <summary>
/// Writes what happened in a match to a text file so a test driving the window can check it:
/// "holder TIME NAME" whenever the ball changes hands (NAME "none" when it is free) and
/// "player TIME X Z" for the human's first player twice a second, with a "human TIME
/// TEAM X Z" line beside it for every player-steered outfield footballer (in a match of two
/// players, one per team), "score TIME P O" after every goal,
/// "end TIME" once the end panel shows, and "screen REAL paused popup SCALE VOLUME CLOCK" (REAL in
/// real seconds, flags 0 or 1) whenever one of those changes, with a "pausepanel NAME1 SCORE1
/// SCORE2 NAME2" line each time the pause panel opens, a "popup TITLE | LEFT BUTTON | BODY" line
/// each time the popup does, "replay REAL VIEW X Y Z" (the replayed ball) ten times a second
/// while a goal replay is on screen, "press TIME KEY" for every key press and "click TIME" for
/// every press of the pointer the frame saw. Appended as it happens.
/// </summary>
internal sealed class MatchReport : Component
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly List<PlayerCharacter> humans = [];
    private string lastHolder = string.Empty;
    private string lastScreen = string.Empty;
    private float nextSample;
    private int lastScore;
    private bool endShown;
    private float nextReplaySample;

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

        var input = World.Input;
        foreach (var key in Keys)
        {
            if (key != Key.None && input.IsPressed(key))
            {
                Write(string.Create(CultureInfo.InvariantCulture, $"press {Time.GameSeconds:0.00} {key}"));
            }
        }

        if (input.PointerPressed)
        {
            Write(string.Create(CultureInfo.InvariantCulture, $"click {Time.GameSeconds:0.00}"));
        }

        WriteScreen();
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

        if (Kickabout.Game.Replays.GoalReplay.Instance is { IsPlaying: true } replay && Time.RealSeconds >= nextReplaySample)
        {
            nextReplaySample = Time.RealSeconds + 0.1f;
            var b = replay.BallPosition;
            Write(string.Create(CultureInfo.InvariantCulture, $"replay {Time.RealSeconds:0.00} {replay.View} {b.X:0.00} {b.Y:0.00} {b.Z:0.00}"));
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

            humans.Clear();
            World.FindComponents(humans);
            foreach (var human in humans.Where(h => h.role != Character.Role.Goalkeeper).OrderBy(h => h.team))
            {
                var p = human.Transform.Position;
                Write(string.Create(CultureInfo.InvariantCulture, $"human {Time.GameSeconds:0.00} {human.team} {p.X:0.00} {p.Z:0.00}"));
            }
        }
    }

    private void WriteScreen()
    {
        var pause = Pause.Instance;
        bool paused = pause is { Paused: true };
        bool popup = PopupManager.IsShown;
        string clock = Kickabout.Game.Match.Game.Instance?.timer?.Text ?? "-";
        string screen = string.Create(CultureInfo.InvariantCulture, $"{(paused ? 1 : 0)} {(popup ? 1 : 0)} {Time.TimeScale:0.##} {World.Audio.MasterVolume:0.##} {clock}");
        if (screen == lastScreen)
        {
            return;
        }

        bool opened = paused && !lastScreen.StartsWith('1');
        bool popupOpened = popup && (lastScreen.Length < 3 || lastScreen[2] != '1');
        lastScreen = screen;
        Write(string.Create(CultureInfo.InvariantCulture, $"screen {Time.RealSeconds:0.00} {screen}"));
        if (opened && pause is not null)
        {
            Write($"pausepanel {pause.nameTeam1?.Text} {pause.scoreTeam1?.Text} {pause.scoreTeam2?.Text} {pause.nameTeam2?.Text}");
        }

        if (popupOpened && PopupManager.Instance is { } dialog)
        {
            Write($"popup {dialog.title?.Text} | {dialog.leftT?.Text} | {dialog.text?.Text.Replace('\n', ' ')}");
        }
    }

    private void Write(string line) => File.AppendAllText(Path!, line + "\n");
}
