using System.Net;
using System.Net.Sockets;
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>
/// Two players at one keyboard in the real window: "2 players" on the menu, each picks a team,
/// the window serves the room itself and plays the match with player 2's peer inside the same
/// process, and both key sets steer their own player at once.
/// </summary>
public sealed class LocalVersusWindowTests
{
    [DisplayFact]
    public void Two_players_at_one_keyboard_play_from_the_menu()
    {
        int port = FreePort();
        using var run = new GameRun();
        Directory.CreateDirectory(run.PathOf("data"));
        File.WriteAllText(run.PathOf("data/settings.json"), $$$"""{"net_port":{"int":{{{port}}}}}""");

        // Menu: down to "2 players" (quick, cup, practice, online, 2 players); player 1 takes the
        // first team, player 2 the next; then player 1 runs right on D while player 2 runs left on
        // the arrow, and player 2 pauses on their own pause key.
        var script = run.Script($"""
            1.00 key down Down
            1.05 key up Down
            1.20 key down Down
            1.25 key up Down
            1.40 key down Down
            1.45 key up Down
            1.60 key down Down
            1.65 key up Down
            2.00 key down Enter
            2.05 key up Enter
            3.00 key down Enter
            3.05 key up Enter
            3.50 key down Right
            3.55 key up Right
            4.50 key down Enter
            4.55 key up Enter
            5.00 screenshot {run.PathOf("connecting.png")}
            11.00 key down D
            11.00 key down Left
            12.50 screenshot {run.PathOf("match.png")}
            12.60 key up D
            12.60 key up Left
            13.00 key down Backspace
            13.05 key up Backspace
            14.00 screenshot {run.PathOf("paused.png")}
            14.50 quit
            """);
        using var game = run.Start("--scene", "1 menu", "--script", script);
        run.Finish(game);
        Assert.True(run.ExitCode == 0, run.Stderr);

        string log = Log(run);
        Keep(run, log);

        Assert.Contains("Two players at one computer: room Versus", log, StringComparison.Ordinal);
        Assert.Matches(@"Joined room 'Versus\d+' as peer 1 of 1", log);
        Assert.Matches(@"Player 2's peer: Joined room 'Versus\d+' as peer 2 of 2", log);
        Assert.True(Screenshot.Load(run.PathOf("match.png")).Count(IsGrass, y0: 220) > 200_000, "the match is playing on the pitch");

        // Player 2's pause key paused the window's match too: the pause panel covers the pitch.
        Assert.True(Screenshot.Load(run.PathOf("paused.png")).Count(IsGrass, y0: 220) < Screenshot.Load(run.PathOf("match.png")).Count(IsGrass, y0: 220) / 2, "player 2 paused both");
    }

    /// <summary>KICKABOUT_KEEP_SHOTS=DIR copies the run's screenshots, report and log there to look at.</summary>
    internal static void Keep(GameRun run, string log)
    {
        if (Environment.GetEnvironmentVariable("KICKABOUT_KEEP_SHOTS") is not { Length: > 0 } keep)
        {
            return;
        }

        Directory.CreateDirectory(keep);
        foreach (var file in Directory.GetFiles(run.Folder, "*.png").Concat(Directory.GetFiles(run.Folder, "*.txt")))
        {
            File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        }

        File.WriteAllText(Path.Combine(keep, "game.log"), log);
    }

    internal static string Log(GameRun run) =>
        Directory.Exists(run.PathOf("data/logs")) ? string.Join('\n', Directory.GetFiles(run.PathOf("data/logs")).Select(ReadShared)) : string.Empty;

    internal static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    internal static int FreePort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    internal static bool IsGrass(byte r, byte g, byte b) => g > 100 && g > r + 40 && g > b + 40;
}
