using System.Diagnostics;
using System.Globalization;
using System.Net;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Networking.Wire;
using Kickabout.Game.Match;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using Kickabout.Server;
using Kickabout.Sim;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Bench.Online;

/// <summary>
/// What an online match allocates per frame on each peer: the real online match scene on two
/// headless clients and the room service in this process over loopback UDP, 60 frames a second
/// of real time. After the kick-off the master's player runs a square around the centre with the
/// ball at his feet and the guest's player runs one in his own half, so the clock, the statistics,
/// the ball and all four figures replicate every tick while nobody loses the ball (open play
/// without events). Each peer's frames are counted on the main thread alone, as the window does.
/// </summary>
internal static class OnlineMatchFrames
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(double seconds, bool byType, bool contest)
    {
        using var service = new RoomServiceHost();
        if (!service.Start(IPAddress.Loopback, 0))
        {
            throw new InvalidOperationException("No loopback port for the service.");
        }

        using var master = Peer(service.Port, "Ann", NetManager.MultiplayerMode.Create, team: 3);
        OnlineFigures.Pump(() => master.Session.InRoom, master);
        using var guest = Peer(service.Port, "Bob", NetManager.MultiplayerMode.Join, team: 5);
        OnlineFigures.Pump(() => On(master, static () => MatchGame.Instance is { StartTimer: true }) && On(guest, static () => MatchGame.Instance is { StartTimer: true }), master, guest);

        // Each person runs their own square: the master's player starts with the ball at his feet.
        // With `contest` they run into each other instead, and the ball changes hands now and then.
        master.Host.BeforeFrame = w => Square(w, phase: contest ? 0 : 2);
        guest.Host.BeforeFrame = w => Square(w, phase: contest ? 2 : 0);
        using var listener = byType ? new AllocationListener() : null;
        var counts = new[] { new PeerFrames("master"), new PeerFrames("guest") };
        var clients = new[] { master, guest };
        var wall = Stopwatch.StartNew();
        double last = 0;
        const double WarmUp = 3;
        int holderChanges = 0;
        object? holder = null;
        while (wall.Elapsed.TotalSeconds < WarmUp + seconds)
        {
            while (wall.Elapsed.TotalSeconds - last < 1.0 / 60)
            {
                Thread.Sleep(1);
            }

            double now = wall.Elapsed.TotalSeconds;
            float frame = (float)(now - last);
            last = now;
            bool measuring = now > WarmUp;
            listener?.Counting = measuring;
            for (int i = 0; i < clients.Length; i++)
            {
                clients[i].Host.FrameTime = frame;
                long before = GC.GetAllocatedBytesForCurrentThread();
                clients[i].Host.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (measuring)
                {
                    counts[i].Add(bytes);
                }
            }

            var nowHolder = On(master, static () => MatchBall.Instance?.CurrentHolder);
            if (measuring && nowHolder != holder)
            {
                holderChanges++;
            }

            holder = nowHolder;
        }

        listener?.Counting = false;
        var handovers = Handovers(master, guest, clients, ref last, wall);

        var (pScore, oScore, timeLeft, holding) = On(master, static () => (MatchGame.Instance!.PScore, MatchGame.Instance.OScore, MatchGame.Instance.TimeLeft, MatchBall.Instance?.CurrentHolder?.SceneObject.Name ?? "nobody"));
        Console.WriteLine(string.Create(Inv,
            $"online match, {seconds:F0} s of open play after {WarmUp:F0} s of warm-up at 60 frames a second: score {pScore}-{oScore}, clock at {timeLeft:F1} s, {holderChanges} changes of holder, the ball with {holding} at the end"));
        foreach (var c in counts)
        {
            Console.WriteLine(c.Report());
        }

        if (holderChanges > 0)
        {
            Console.WriteLine(string.Create(Inv, $"  per change of holder (all of both peers' bytes over it): {(counts[0].Total + counts[1].Total) / (double)holderChanges:F0} B"));
        }

        Console.WriteLine(handovers.Master < 0
            ? "  changes of holder made by the master: skipped, the guest holds the ball's view"
            : string.Create(Inv, $"  changes of holder made by the master (20 releases and 20 retakes, 15 frames apart): master {handovers.Master / 40.0:F0} B, guest {handovers.Guest / 40.0:F0} B per change, all frames of the phase"));

        if (listener is not null)
        {
            Console.WriteLine("allocation samples (the runtime's, about one per 100 KB) by type, both peers and every thread:");
            Console.WriteLine(listener.Report());
        }
    }

    // The master's player lets the ball go and takes it back, 20 times: each is a remote call to
    // both peers, the ball's log lines and the possession bookkeeping.
    private static (long Master, long Guest) Handovers(BenchClient master, BenchClient guest, BenchClient[] clients, ref double last, Stopwatch wall)
    {
        var own = On(master, static () => LocalHuman.Current!);
        if (!On(master, static () => MatchBall.Instance!.view!.IsMine))
        {
            // The guest's player took the ball (and its view): the master cannot hand it on.
            return (-1, -1);
        }

        long onMaster = 0, onGuest = 0;
        for (int i = 0; i < 40; i++)
        {
            var to = i % 2 == 0 ? null : own;
            long before = GC.GetAllocatedBytesForCurrentThread();
            using (master.World.Enter())
            {
                MatchBall.Instance!.GiveTo(to);
            }

            onMaster += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int f = 0; f < 15; f++)
            {
                while (wall.Elapsed.TotalSeconds - last < 1.0 / 60)
                {
                    Thread.Sleep(1);
                }

                double now = wall.Elapsed.TotalSeconds;
                float frame = (float)(now - last);
                last = now;
                for (int c = 0; c < clients.Length; c++)
                {
                    clients[c].Host.FrameTime = frame;
                    long b = GC.GetAllocatedBytesForCurrentThread();
                    clients[c].Host.Step();
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - b;
                    if (c == 0)
                    {
                        onMaster += bytes;
                    }
                    else
                    {
                        onGuest += bytes;
                    }
                }
            }
        }

        return (onMaster, onGuest);
    }

    private static BenchClient Peer(int port, string name, NetManager.MultiplayerMode mode, int team)
    {
        var c = new BenchClient(port, name, static w => GameScenes.Register(w));
        c.Session.Connect(WireLimits.GameVersion);
        OnlineFigures.Pump(() => c.Session.IsConnected, c);
        c.Session.JoinLobby();
        OnlineFigures.Pump(() => c.Session.InLobby, c);
        using (c.World.Enter())
        {
            c.World.Scenes.Register(NetManager.LobbyScene, 8, static w => w.CreateObject("Lobby"));
            c.World.Scenes.Register(NetManager.MenuScene, 0, static w => w.CreateObject("Menu"));
            var s = c.World.Settings;
            s.SetInt(PrefKeys.Mode, (int)GameModeScript.GameMode.Multiplayer);
            s.SetInt(PrefKeys.MpOption, (int)mode);
            s.SetString(PrefKeys.MpRoomName, "Bench");
        }

        c.Host.Load(GameScenes.OnlineMatch);
        using (c.World.Enter())
        {
            Data.Instance!.playerTeam = Data.Instance.PlayerTeams[team];
        }

        return c;
    }

    // Right, up, left, down, 0.8 s each, starting at `phase`.
    private static void Square(World w, int phase)
    {
        int side = ((int)(w.Time.RealSeconds / 0.8) + phase) % 4;
        w.Input.SetKey(Key.D, side == 0);
        w.Input.SetKey(Key.W, side == 1);
        w.Input.SetKey(Key.A, side == 2);
        w.Input.SetKey(Key.S, side == 3);
    }

    private static T On<T>(BenchClient c, Func<T> read)
    {
        using (c.World.Enter())
        {
            return read();
        }
    }

    private sealed class PeerFrames(string who)
    {
        private readonly List<long> frames = [];

        public long Total => frames.Sum();

        public void Add(long bytes) => frames.Add(bytes);

        public string Report()
        {
            long total = frames.Sum();
            int allocating = frames.Count(static b => b > 0);
            var sorted = frames.Order().ToList();
            return string.Create(Inv,
                $"  {who,-6}: {frames.Count} frames, {(double)total / frames.Count:F1} B per frame, {allocating} frames allocated, median {sorted[sorted.Count / 2]} B, max {sorted[^1]} B");
        }
    }
}
