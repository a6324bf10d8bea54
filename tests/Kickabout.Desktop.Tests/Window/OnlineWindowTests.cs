using System.Net;
using System.Net.Sockets;
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>
/// Two game windows on one machine play online with no set-up: the first opens the lobby and
/// creates a room (serving it from inside its own process, as nobody serves the port yet), the
/// second finds the room in its lobby's list and joins it with a click; both resume the pause
/// that the second window's opening caused (the first lost the focus), and both show the match.
/// </summary>
public sealed class OnlineWindowTests
{
    [DisplayFact]
    public void The_first_window_hosts_and_the_second_joins_from_the_lobby_list()
    {
        int port = FreePort();
        using var host = new GameRun();
        using var guest = new GameRun();
        Settings(host, port, "Ann");
        Settings(guest, port, "Bob");

        // Window pixels at 1280x720: "Create room", the first entry of the room list. Resuming the
        // pause takes both windows' Enter; on a loaded machine the pause may reach a window after its
        // first press, so each presses again (Enter does nothing in open play).
        var hostScript = host.Script($"""
            2.00 pointer down 950 375
            2.05 pointer up
            4.00 screenshot {host.PathOf("waiting.png")}
            8.00 key down Enter
            8.05 key up Enter
            10.00 key down Enter
            10.05 key up Enter
            12.00 key down Enter
            12.05 key up Enter
            15.00 screenshot {host.PathOf("match.png")}
            17.00 quit
            """);
        var guestScript = guest.Script($"""
            3.00 screenshot {guest.PathOf("lobby.png")}
            3.50 pointer down 340 242
            3.55 pointer up
            6.00 key down Enter
            6.05 key up Enter
            8.00 key down Enter
            8.05 key up Enter
            10.00 key down Enter
            10.05 key up Enter
            12.00 screenshot {guest.PathOf("match.png")}
            15.00 quit
            """);

        // The second window opens once the first serves (a slow start would otherwise let the second serve).
        using var first = host.Start("--scene", "8 lobby", "--script", hostScript);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(Directory.Exists(host.PathOf("data/logs")) && Log(host).Contains("Started the room service", StringComparison.Ordinal)) && clock.Elapsed.TotalSeconds < 30)
        {
            Thread.Sleep(100);
        }

        using var second = guest.Start("--scene", "8 lobby", "--script", guestScript);
        guest.Finish(second);
        host.Finish(first);
        Assert.True(host.ExitCode == 0 && guest.ExitCode == 0, $"{host.Stderr}\n{guest.Stderr}");

        string hostLog = Log(host);
        string guestLog = Log(guest);
        Assert.Contains("Started the room service in this window on port " + port, hostLog, StringComparison.Ordinal);
        Assert.DoesNotContain("Started the room service", guestLog, StringComparison.Ordinal);
        Assert.Matches(@"Joined room 'Room\d+' as peer 1 of 1", hostLog);
        Assert.Matches(@"Joined room 'Room\d+' as peer 2 of 2", guestLog);
        Assert.Contains("Room service: Peer 1 (Bob) entered room", hostLog, StringComparison.Ordinal);

        // The guest's lobby listed the room (a green entry at the top of the list), and both show the pitch, not the pause panel.
        Assert.True(Screenshot.Load(guest.PathOf("lobby.png")).Count(IsEntryGreen, 80, 210, 600, 274) > 20_000, "the room is listed");
        foreach (var run in new[] { host, guest })
        {
            Assert.True(Screenshot.Load(run.PathOf("match.png")).Count(IsGrass, y0: 220) > 200_000, $"the match is playing on the pitch in {(run == host ? "the host's" : "the guest's")} window");
        }
    }

    private static void Settings(GameRun run, int port, string nickname)
    {
        Directory.CreateDirectory(run.PathOf("data"));
        File.WriteAllText(run.PathOf("data/settings.json"), $$$"""{"net_port":{"int":{{{port}}}},"mp_playerName":{"string":"{{{nickname}}}"}}""");
    }

    private static string Log(GameRun run) => string.Join('\n', Directory.GetFiles(run.PathOf("data/logs")).Select(ReadShared));

    // The game still has the log open.
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static int FreePort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    private static bool IsEntryGreen(byte r, byte g, byte b) => r < 60 && g > 90 && g < 130 && b > 50 && b < 90;

    private static bool IsGrass(byte r, byte g, byte b) => g > 100 && g > r + 40 && g > b + 40;
}
