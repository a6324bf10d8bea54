/*
 * Runs the online measurement chosen by the first argument and prints its figures. Traffic and
 * RoundTrip work on a real service and two headless clients over loopback, which Pair connects and
 * puts into one room; the clients advance only as these methods step their hosts. Rooms goes
 * without sockets and clients: it feeds encoded messages straight into a RoomService under a
 * simulated clock and counts what comes out through CountingTransport.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Numerics;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;
using Kickabout.Server;

namespace Kickabout.Bench.Online;

/// <summary>
/// The online figures: traffic per peer during a match's worth of replication, the round trip of
/// a remote call through the service on loopback, and how many two-peer rooms one service holds
/// at 20 Hz on one core.
/// </summary>
internal static class OnlineFigures
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        // Without an argument, or with "all", the traffic, round-trip and room figures run;
        // "frames" and "rooms-udp" must be asked for by name.
        string what = args.Length > 0 ? args[0] : "all";
        if (what is "traffic" or "all")
        {
            Traffic(seconds: 20, still: args.Length > 1 && args[1] == "still");
        }

        if (what is "rtt" or "all")
        {
            RoundTrip(samples: 500);
        }

        if (what is "frames")
        {
            OnlineMatchFrames.Run(args.Length > 1 ? double.Parse(args[1], Inv) : 20, byType: args.Contains("by-type"), contest: args.Contains("contest"));
        }

        if (what is "rooms-udp")
        {
            UdpRooms.Run(args.Length > 1 ? int.Parse(args[1], Inv) : 200, seconds: 10);
        }

        if (what is "rooms" or "all")
        {
            int rooms = args.Length > 1 ? int.Parse(args[1], Inv) : 2000;
            Rooms(rooms, simulatedSeconds: 10);
        }

        return 0;
    }

    /// <summary>
    /// Starts a service on a port the system picks and returns once both clients share a room. The
    /// caller takes over all three objects and disposes of them.
    /// </summary>
    private static (RoomServiceHost Host, BenchClient Master, BenchClient Guest) Pair()
    {
        var host = new RoomServiceHost();
        if (!host.Start(IPAddress.Loopback, 0))
        {
            throw new InvalidOperationException("No loopback port for the service.");
        }

        var a = new BenchClient(host.Port, "Ann");
        var b = new BenchClient(host.Port, "Bob");
        foreach (var c in new[] { a, b })
        {
            c.Host.Load("mirror");
            c.Session.Connect(WireLimits.GameVersion);
        }

        Pump(() => a.Session.IsConnected && b.Session.IsConnected, a, b);
        a.Session.CreateRoom("Bench", new RoomOptions());
        Pump(() => a.Session.InRoom, a, b);
        b.Session.JoinRoom("Bench");
        // Waits for both sides: the guest being in the room is not enough, as the master must also
        // have heard of the second peer.
        Pump(() => b.Session.InRoom && a.Session.Peers.Count == 2, a, b);
        return (host, a, b);
    }

    /// <summary>
    /// Gives the clients the time that really passed as their frame time, so their worlds keep to
    /// the wall clock while waiting. The condition is tested before each step, and the limit is 10
    /// s.
    /// </summary>
    internal static void Pump(Func<bool> until, params BenchClient[] clients)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!until())
        {
            if (clock.Elapsed.TotalSeconds > 10)
            {
                throw new TimeoutException("The bench clients did not get there in 10 s.");
            }

            Thread.Sleep(1);
            double t = clock.Elapsed.TotalSeconds;
            foreach (var c in clients)
            {
                c.Host.FrameTime = (float)(t - last);
                c.Host.Step();
            }

            last = t;
        }
    }

    /// <summary>
    /// Plays the given seconds of movement, clock, statistics and calls, and reports the bytes and
    /// packets of each peer. With still set, nothing changes after the objects are made, which
    /// shows what an idle room costs.
    /// </summary>
    private static void Traffic(double seconds, bool still)
    {
        var (host, a, b) = Pair();
        // Using declarations are disposed of in reverse order: the guest, then the master, and the
        // service last.
        using var _ = host;
        using var __ = a;
        using var ___ = b;
        var ball = a.Session.Instantiate(MatchMirror.BallTemplate, Vector3.Zero, Quaternion.Identity);
        var figures = new[]
        {
            (a, a.Session.Instantiate(MatchMirror.Figure, Vector3.Zero, Quaternion.Identity), 0f),
            (a, a.Session.Instantiate(MatchMirror.Figure, Vector3.Zero, Quaternion.Identity), 1f),
            (b, b.Session.Instantiate(MatchMirror.Figure, Vector3.Zero, Quaternion.Identity), 2f),
            (b, b.Session.Instantiate(MatchMirror.Figure, Vector3.Zero, Quaternion.Identity), 3f),
        };
        var clockView = MatchMirror.Of(a.World, "Game");
        var stats = MatchMirror.Of(a.World, "Statistics");

        var wall = Stopwatch.StartNew();
        double last = 0, nextCall = 0, nextStats = 0;
        (long, long, long, long) startA = default, startB = default;
        bool measuring = false;
        double measureFrom = 0;
        // The two extra seconds are a warm-up, so that joining and creating the objects do not
        // count towards the figures.
        while (wall.Elapsed.TotalSeconds < seconds + 2)
        {
            double t = wall.Elapsed.TotalSeconds;
            // Caps the loop at 60 frames a second by sleeping in short steps until a sixtieth has
            // passed.
            if (t - last < 1.0 / 60)
            {
                Thread.Sleep(1);
                continue;
            }

            float dt = (float)(t - last);
            last = t;
            if (!measuring && t > 2)
            {
                measuring = true;
                measureFrom = t;
                // The traffic counters run from the connection on, so their values here are kept
                // and subtracted in Report.
                startA = a.Session.Traffic;
                startB = b.Session.Traffic;
            }

            if (!still)
            {
                MatchMirror.Move(ball, t * 2, 0.5f);
                foreach (var (_, obj, phase) in figures)
                {
                    MatchMirror.Move(obj, t, phase);
                }
            }

            clockView.TimeLeft = still ? 90f : Math.Max(0f, clockView.TimeLeft - dt);
            if (t >= nextStats && !still)
            {
                nextStats = t + 2;
                for (int i = 0; i < stats.Stats.Length; i++)
                {
                    // Adds 0, 1 or 2 by index, so at each change ten of the sixteen statistics
                    // move and six keep their value.
                    stats.Stats[i] += i % 3;
                }
            }

            if (t >= nextCall && !still)
            {
                nextCall = t + 1.5;
                ball.GetComponent<NetworkView>()!.RemoteCall("GiveToLocal", RemoteTarget.All, 1002);
            }

            foreach (var c in new[] { a, b })
            {
                c.Host.FrameTime = dt;
                c.Host.Step();
            }
        }

        // The measuring began on the first frame after two seconds, so the rates use the real span
        // and not the nominal one.
        double span = wall.Elapsed.TotalSeconds - measureFrom;
        Report("master", a.Session.Traffic, startA, span);
        Report("guest ", b.Session.Traffic, startB, span);
    }

    /// <summary>
    /// The tuples hold bytes sent, bytes received, packets sent and packets received, in that
    /// order. With headers, 1,000 B/s in 30 packets/s becomes 1,000 + 28 * 30 = 1,840 B/s.
    /// </summary>
    private static void Report(string who, (long, long, long, long) end, (long, long, long, long) start, double span)
    {
        double sent = (end.Item1 - start.Item1) / span;
        double received = (end.Item2 - start.Item2) / span;
        double packetsOut = (end.Item3 - start.Item3) / span;
        double packetsIn = (end.Item4 - start.Item4) / span;

        // IPv4 and UDP headers add 28 bytes to every datagram.
        Console.WriteLine(string.Create(Inv,
            $"traffic {who}: sends {sent:F0} B/s in {packetsOut:F1} packets/s ({sent + (28 * packetsOut):F0} B/s with IP+UDP), receives {received:F0} B/s in {packetsIn:F1} packets/s ({received + (28 * packetsIn):F0} B/s with IP+UDP)"));
    }

    /// <summary>
    /// Steps both clients on this one thread, sends a numbered call from the master and times it
    /// until the guest's answer brings the same number back.
    /// </summary>
    private static void RoundTrip(int samples)
    {
        var (host, a, b) = Pair();
        using var _ = host;
        using var __ = a;
        using var ___ = b;
        var view = MatchMirror.Of(a.World, "Game").GetComponent<NetworkView>()!;
        var mirror = MatchMirror.Of(a.World, "Game");
        var times = new List<double>(samples);
        var wall = Stopwatch.StartNew();
        double last = 0;
        // The first 20 calls warm the path up and are left out of the times. Counting starts at 1
        // because LastPong starts at 0, and a call numbered 0 would look answered before it was
        // sent.
        for (long n = 1; n <= samples + 20; n++)
        {
            // 25 calls a second keeps both peers well inside the service's rate limit.
            var due = wall.Elapsed.TotalSeconds + 0.04;
            // Both clients keep running between calls, so replication goes on and the connection
            // is not left unattended during the pause.
            while (wall.Elapsed.TotalSeconds < due)
            {
                double t0 = wall.Elapsed.TotalSeconds;
                a.Host.FrameTime = b.Host.FrameTime = (float)Math.Max(1e-6, t0 - last);
                last = t0;
                a.Host.Step();
                b.Host.Step();
                Thread.Sleep(1);
            }

            var clock = Stopwatch.StartNew();
            view.RemoteCall("Echo", RemoteTarget.Others, n);
            // This loop does not sleep, unlike the pause above, since a sleep of a millisecond or
            // more would show up in the measured time.
            while (mirror.LastPong != n)
            {
                // Frames as fast as the loop turns, each as long as it really took, so the worlds'
                // clocks (and their 20 Hz replication) keep to the wall clock.
                double t = wall.Elapsed.TotalSeconds;
                a.Host.FrameTime = b.Host.FrameTime = (float)Math.Max(1e-6, t - last);
                last = t;
                a.Host.Step();
                b.Host.Step();
                if (clock.Elapsed.TotalSeconds > 5)
                {
                    throw new TimeoutException($"A remote call did not come back in 5 s ({host.Service.Counters}).");
                }
            }

            if (n > 20)
            {
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        // The indexes below need sorted times: with 500 samples the median is at 250 and p95 at
        // 475.
        times.Sort();
        Console.WriteLine(string.Create(Inv,
            $"round trip of a remote call A -> service -> B -> service -> A on loopback, {samples} calls: median {times[samples / 2]:F2} ms, p95 {times[(int)(samples * 0.95)]:F2} ms, max {times[^1]:F2} ms"));
    }

    /// <summary>
    /// Fills the service with two-peer rooms, measures the heap they take, then plays the given
    /// seconds of traffic as fast as the processor allows. The service sees time only through the
    /// values passed to it, so the CPU used can be set against simulated seconds.
    /// </summary>
    private static void Rooms(int rooms, int simulatedSeconds)
    {
        var transport = new CountingTransport();
        var service = new RoomService(transport);
        // Taken after the service and transport exist, so the difference covers the rooms with
        // their peers and objects. Forcing a full collection at both readings keeps garbage from
        // the set-up out of it.
        long memoryBefore = GC.GetTotalMemory(forceFullCollection: true);
        for (int r = 0; r < rooms; r++)
        {
            // Peer ids start at 1 and run in pairs: room 0 has peers 1 and 2, room 5 has 11 and
            // 12.
            int m = (r * 2) + 1, g = m + 1;
            service.PeerConnected(m, "Master");
            service.PeerConnected(g, "Guest");
            service.Receive(m, BenchMessages.Message(MessageKind.CreateRoom, x =>
            {
                x.WriteString("Room" + r.ToString(Inv));
                RoomWire.WriteOptions(x, new RoomOptions { Properties = new() { ["hostname"] = "Master" }, LobbyProperties = ["hostname"] });
            }), 0);
            service.Receive(g, BenchMessages.Message(MessageKind.JoinRoom, x => x.WriteString("Room" + r.ToString(Inv))), 0);
            // The master creates views 1001 to 1003 and the guest 2001 and 2002, the ids the
            // streams below refer to. The same ids recur in each room.
            for (int v = 1; v <= 3; v++)
            {
                service.Receive(m, BenchMessages.Spawn(1000 + v), 0);
            }

            for (int v = 1; v <= 2; v++)
            {
                service.Receive(g, BenchMessages.Spawn(2000 + v), 0);
            }
        }

        long memoryAfter = GC.GetTotalMemory(forceFullCollection: true);
        // The messages are encoded once and sent again for every room and tick, so the cost of
        // writing them stays out of the measured CPU time.
        var masterStream = BenchMessages.Stream((1, [90f]), (2, Enumerable.Range(0, 16).Select(static i => (object)i).ToArray()), (1001, [Vector3.One]), (1002, Pose()), (1003, Pose()));
        var guestStream = BenchMessages.Stream((2001, Pose()), (2002, Pose()));
        var call = BenchMessages.Message(MessageKind.RemoteCall, x =>
        {
            x.WriteVarInt(1001);
            x.WriteString("GiveToLocal");
            x.WriteByte((byte)RemoteTarget.All);
            WireValues.WriteList(x, [2001]);
        });

        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        long now = 1000;
        for (int tick = 0; tick < simulatedSeconds * 20; tick++)
        {
            // Each tick moves the simulated clock by 50 ms, which makes twenty ticks a second.
            now += 50;
            for (int r = 0; r < rooms; r++)
            {
                int m = (r * 2) + 1;
                service.Receive(m, masterStream, now);
                service.Receive(m + 1, guestStream, now);
                // Each room sends one call in every twenty ticks, at an offset taken from its
                // number. With 2,000 rooms that is 100 calls on each tick instead of all of them
                // on one.
                if (tick % 20 == r % 20)
                {
                    service.Receive(m, call, now);
                }
            }

            service.Tick(now);
        }

        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
        // The share of a core is CPU time over simulated time, not wall time: 2 s of CPU for 10 s
        // of traffic is 0.2 of a core, so 2,000 rooms would give 10,000 per core.
        double core = cpu / simulatedSeconds;
        Console.WriteLine(string.Create(Inv,
            $"rooms: {rooms} two-peer rooms at 20 Hz (5 + 2 stream entries per tick, a call a second): {cpu:F2} s CPU for {simulatedSeconds} s of traffic ({wall.Elapsed.TotalSeconds:F2} s wall) = {core * 100:F1} % of one core, so about {rooms / core:F0} rooms per core; "
            + $"{(memoryAfter - memoryBefore) / 1024.0 / 1024.0:F1} MiB managed heap for the rooms ({(memoryAfter - memoryBefore) / (double)rooms:F0} bytes a room); {transport.Messages / (double)simulatedSeconds:F0} messages/s out, {transport.Bytes / (double)simulatedSeconds / 1024.0 / 1024.0:F1} MiB/s; counters: {service.Counters}"));
    }

    /// <summary>
    /// Position, rotation, then one float and three flags, matching the parameters that the figure
    /// template in MatchMirror replicates.
    /// </summary>
    private static object[] Pose() => [Vector3.One, Quaternion.Identity, 1f, false, false, false];

    /// <summary>
    /// Delivers nothing and adds up the messages and their bytes, so the room figures hold the
    /// service's own work without the cost of sockets.
    /// </summary>
    private sealed class CountingTransport : IServiceTransport
    {
        public long Messages;
        public long Bytes;

        public void Send(int peerId, ReadOnlySpan<byte> message, bool reliable)
        {
            Messages++;
            Bytes += message.Length;
        }

        public void Disconnect(int peerId, string reason)
        {
        }
    }
}
