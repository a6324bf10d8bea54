using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kickabout.Desktop.Tests.Support;
using static Kickabout.Desktop.Tests.Support.XInput;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>
/// Two players at one keyboard, all with real X key events from xdotool: the menu, both team
/// picks, then player 1 on WASD and player 2 on the arrows, each held for a while, one after the
/// other and then both at once, with a screenshot of the last frame while both run. Each footballer must move under its own keys only. Alone on the
/// screen like every real-input test: the keys go to whichever window has the pointer.
/// </summary>
[Collection(RealXInput.Name)]
public sealed class LocalVersusRealKeysTests
{
    // Far enough that no drift or nudge passes for a run, small enough for a short hold.
    private const float Moved = 1f;
    private const float Still = 0.4f;

    [DisplayFact]
    public void Both_key_sets_steer_their_own_footballer_with_real_x_input()
    {
        using var run = new GameRun();
        Directory.CreateDirectory(run.PathOf("data"));
        File.WriteAllText(run.PathOf("data/settings.json"), $$$"""{"net_port":{"int":{{{LocalVersusWindowTests.FreePort()}}}}}""");
        var report = run.PathOf("report.txt");
        var shot = run.PathOf("both-running.png");
        using var game = run.Start("--scene", "1 menu", "--size", "1280x720", "--report", report, "--screenshot", shot);
        try
        {
            // The window sits at the top left of the screen; the pointer rests over it between the
            // menu's two panels, clear of every control, so the window has the keyboard.
            WaitFor(() => Logged(run, "Scene loaded: 1 menu"), game, what: "the menu never loaded");
            Xdo("mousemove 640 400");

            // Down four times to "2 players" (quick, cup, practice, online, 2 players), then Enter.
            Xdo("sleep 0.5 key --delay 150 Down Down Down Down sleep 0.3 key Return");
            WaitFor(() => Logged(run, "Scene loaded: 2 select"), game, seconds: 30, what: "the team selection never opened");

            // Player 1 takes the first team, player 2 the next one along.
            Xdo("sleep 0.5 key Return sleep 0.5 key Right");
            WaitFor(() => Logged(run, "Camera lands"), game, seconds: 10, mustHold: false);
            Xdo("sleep 0.3 key Return");
            WaitFor(() => Logged(run, "Two players: "), game, seconds: 30, what: "the second pick never started the match");
            WaitFor(() => Humans(report).Select(h => h.Team).Distinct().Count() == 2, game, what: "both footballers never showed in the match");

            // Each runs away from the other, so that no bump passes for the other's keys moving
            // them. Player 1 alone on A: runs left; player 2 stands.
            var (one, two) = Hold("a", 1, game, report, expect: -1);
            Assert.True(one.X < -Moved, $"player 1 ran left on A: {one}");
            Assert.True(two.Length() < Still, $"player 2 stood while player 1 pressed A: {two}");

            // Player 2 alone on the right arrow: runs right; player 1 stands.
            (one, two) = Hold("Right", 2, game, report, expect: +1);
            Assert.True(two.X > Moved, $"player 2 ran right on the right arrow: {two}");
            Assert.True(one.Length() < Still, $"player 1 stood while player 2 pressed Right: {one}");

            // Both at once, opposite ways: player 1 up on W, player 2 down on the down arrow; the
            // screenshot is the last frame, taken while both still run.
            var start = (One: Position(report, 1), Two: Position(report, 2));
            Xdo("keydown w keydown Down");
            WaitFor(() => Position(report, 1).Y - start.One.Y > Moved && start.Two.Y - Position(report, 2).Y > Moved, game, seconds: 20, what: "both never ran at once");
            Signal(game, "TERM");
            run.Finish(game);
        }
        finally
        {
            Xdo("keyup w keyup Down keyup a keyup Right");
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }

            LocalVersusWindowTests.Keep(run, LocalVersusWindowTests.Log(run));
        }

        Assert.True(run.ExitCode == 0, run.Stderr);
        var teams = System.Text.RegularExpressions.Regex.Match(LocalVersusWindowTests.Log(run), @"Two players: (.+) against (.+)$", System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(teams.Success);
        Assert.NotEqual(teams.Groups[1].Value.Trim(), teams.Groups[2].Value.Trim());
        Assert.True(Screenshot.Load(shot).Count(LocalVersusWindowTests.IsGrass, y0: 220) > 200_000, "the screenshot shows the match on the pitch");
    }

    /// <summary>
    /// Holds one key for at least a second and until the footballer of <paramref name="team"/> has
    /// run <see cref="Moved"/> metres across the pitch (<paramref name="expect"/> gives the way), releases it, waits for
    /// both to stop, and returns how far each footballer went (X across the pitch, Y along Z).
    /// </summary>
    private static (Vector2 One, Vector2 Two) Hold(string key, int team, Process game, string report, int expect)
    {
        var before = (One: Settled(report, game, 1), Two: Settled(report, game, 2));
        float from = Position(report, team).X;
        var held = Stopwatch.StartNew();
        Xdo("keydown " + key);
        WaitFor(() => held.Elapsed.TotalSeconds >= 1 && expect * (Position(report, team).X - from) > Moved, game, seconds: 20, what: $"nothing ran on {key}");
        Xdo("keyup " + key);
        var after = (One: Settled(report, game, 1), Two: Settled(report, game, 2));
        return (after.One - before.One, after.Two - before.Two);
    }

    /// <summary>The footballer's place once two reports in a row agree (it has stopped running).</summary>
    private static Vector2 Settled(string report, Process game, int team)
    {
        var last = Vector2.Zero;
        WaitFor(
            () =>
            {
                var recent = Humans(report).Where(h => h.Team == team).TakeLast(2).ToList();
                if (recent.Count < 2)
                {
                    return false;
                }

                last = recent[1].Place;
                return Vector2.Distance(recent[0].Place, recent[1].Place) < 0.02f;
            },
            game,
            seconds: 20,
            what: $"player {team} never stood still");
        return last;
    }

    private static Vector2 Position(string report, int team) => Humans(report).Last(h => h.Team == team).Place;

    /// <summary>The report's "human TIME TEAM X Z" lines, oldest first.</summary>
    private static List<(int Team, Vector2 Place)> Humans(string report)
    {
        if (!File.Exists(report))
        {
            return [];
        }

        var humans = new List<(int, Vector2)>();
        foreach (var line in LocalVersusWindowTests.ReadShared(report).Split('\n'))
        {
            var w = line.Trim().Split(' ');
            if (w.Length == 5 && w[0] == "human")
            {
                humans.Add((int.Parse(w[2], CultureInfo.InvariantCulture), new Vector2(float.Parse(w[3], CultureInfo.InvariantCulture), float.Parse(w[4], CultureInfo.InvariantCulture))));
            }
        }

        return humans;
    }

    private static bool Logged(GameRun run, string text) => LocalVersusWindowTests.Log(run).Contains(text, StringComparison.Ordinal);

    private static void Signal(Process game, string signal)
    {
        using var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
