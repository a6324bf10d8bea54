/*
 * Starts service nodes as child processes, drives them with headless clients in this process and
 * prints the timings and CPU use. Run takes three clustered nodes through the latency, redirect,
 * creation and CPU measurements, stops them, and then repeats the CPU measurement on a lone node.
 * The clients advance only when their hosts are stepped, so each wait goes through Pump, which
 * steps the given clients until a condition holds or time runs out. NodeProcess owns a child
 * process and reports its readiness, port and processor time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Bench.Online;

/// <summary>
/// The clustered service's figures on loopback, three node processes against the Redis server on
/// 127.0.0.1:6379: rooms created and joined per second across the nodes, lobby-list latency (a
/// room made on node 1 until a client of node 3 lists it), the time a join through a redirect
/// adds to a join on the client's own node, and each node's CPU per room with rooms replicating at
/// 20 Hz, beside one service on its own under the same load.
/// </summary>
internal static class ClusterFigures
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        int rooms = args.Length > 0 ? int.Parse(args[0], Inv) : 60;
        // The three nodes get the same random key and cluster id. The process id in the latter
        // keeps this run's cluster apart from that of another bench process running against the
        // same Redis.
        string key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        string clusterId = "bench" + Environment.ProcessId.ToString(Inv);
        var nodes = new List<NodeProcess>();
        try
        {
            for (int i = 0; i < 3; i++)
            {
                nodes.Add(NodeProcess.Start(key, clusterId));
            }

            // The nodes are started first and waited for afterwards, so that they come up side by
            // side instead of one after another.
            foreach (var n in nodes)
            {
                n.WaitReady();
            }

            LobbyLatency(nodes, samples: 20);
            RedirectCost(nodes, samples: 20);
            CreateAndJoin(nodes, rooms);
            CpuPerRoom(nodes, rooms, "three nodes");
        }
        finally
        {
            foreach (var n in nodes)
            {
                n.Dispose();
            }
        }

        // The lone node starts after the cluster has been disposed of, so the two do not compete
        // for the processor. Passing neither key nor cluster id leaves out the cluster arguments.
        using var single = NodeProcess.Start(null, null);
        single.WaitReady();
        // A third of the rooms gives this node the load that each clustered node had: with the
        // default 60, that is 20 rooms per node in both runs.
        CpuPerRoom([single], rooms / 3, "one service on its own");
        return 0;
    }

    /// <summary>
    /// One client makes rooms on the first node while another watches the lobby list on the third.
    /// Each sample uses a new room name, so a stale entry of an earlier room cannot end the wait.
    /// </summary>
    private static void LobbyLatency(List<NodeProcess> nodes, int samples)
    {
        using var maker = Client(nodes[0], "Maker");
        using var watcher = Client(nodes[2], "Watcher");
        InLobby(maker, watcher);
        var times = new List<double>();
        for (int i = 0; i < samples; i++)
        {
            string name = "Lat" + i.ToString(Inv);
            // The clock starts before the request, so a sample holds the creation of the room as
            // well as the spread of its listing.
            var clock = Stopwatch.StartNew();
            maker.Session.CreateRoom(name, new RoomOptions());
            Pump(() => watcher.Session.RoomList.Any(r => r.Name == name), maker, watcher);
            times.Add(clock.Elapsed.TotalMilliseconds);
            maker.Session.LeaveRoom();
            // The next sample waits until the old room has gone from the watcher's list and the
            // maker is back in the lobby, which keeps the clean-up out of the measured time.
            Pump(() => !watcher.Session.RoomList.Any(r => r.Name == name), maker, watcher);
            maker.Session.JoinLobby();
            Pump(() => maker.Session.InLobby, maker);
        }

        Console.WriteLine(string.Create(Inv, $"lobby-list latency (room made on node 1 until node 3's client lists it), {samples} rooms: {Summary(times)}"));
    }

    /// <summary>
    /// Takes a local and a redirected join in turn within each pass, so slow changes in the
    /// machine's load touch both lists alike. The clients are new for each join and are disposed of
    /// at the end of the inner pass, so no connection is carried over.
    /// </summary>
    private static void RedirectCost(List<NodeProcess> nodes, int samples)
    {
        var local = new List<double>();
        var moved = new List<double>();
        for (int i = 0; i < samples; i++)
        {
            foreach (bool redirect in new[] { false, true })
            {
                using var host = Client(nodes[0], "Host");
                using var guest = Client(redirect ? nodes[1] : nodes[0], "Guest");
                InLobby(host, guest);
                string name = (redirect ? "Far" : "Near") + i.ToString(Inv);
                host.Session.CreateRoom(name, new RoomOptions());
                Pump(() => host.Session.InRoom, host, guest);

                // The guest's node must know of the room first (a join by name asks the directory).
                Pump(() => guest.Session.RoomList.Any(r => r.Name == name), host, guest);
                // The clock starts once the guest can see the room, so the time the listing takes
                // to travel is not counted as part of the join.
                var clock = Stopwatch.StartNew();
                guest.Session.JoinRoom(name);
                Pump(() => guest.Session.InRoom, host, guest);
                (redirect ? moved : local).Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        // Both lists must be sorted before the last line reads their medians by index; with 20
        // samples that is index 10.
        local.Sort();
        moved.Sort();
        Console.WriteLine(string.Create(Inv, $"join on the client's own node, {samples} joins: {Summary(local)}"));
        Console.WriteLine(string.Create(Inv, $"join through a redirect to another node, {samples} joins: {Summary(moved)}; added by the redirect (medians): {moved[samples / 2] - local[samples / 2]:F1} ms"));
    }

    /// <summary>
    /// Times the whole batch, from the first creation request until the last joiner is in its room.
    /// Clients are connected and in the lobby before the clock starts, and the finally block
    /// disposes of those made so far even if a step fails.
    /// </summary>
    private static void CreateAndJoin(List<NodeProcess> nodes, int rooms)
    {
        var creators = new List<BenchClient>();
        var joiners = new List<BenchClient>();
        try
        {
            for (int i = 0; i < rooms; i++)
            {
                // Creator and joiner sit on neighbouring nodes, wrapping at the end: room 0 pairs
                // the first node with the second, and room 2 the third with the first.
                creators.Add(Client(nodes[i % 3], "C" + i.ToString(Inv)));
                joiners.Add(Client(nodes[(i + 1) % 3], "J" + i.ToString(Inv)));
            }

            var all = creators.Concat(joiners).ToArray();
            InLobby(all);
            foreach (var c in all)
            {
                // A refusal throws with its cause, which says more than the time-out that would
                // follow from a joiner who never arrives.
                c.Session.Events.JoinRoomFailed += cause => throw new InvalidOperationException("A join failed: " + cause);
                c.Session.Events.CreateRoomFailed += cause => throw new InvalidOperationException("A create failed: " + cause);
            }

            var clock = Stopwatch.StartNew();
            for (int i = 0; i < rooms; i++)
            {
                creators[i].Session.CreateRoom("Rate" + i.ToString(Inv), new RoomOptions());
            }

            var asked = new bool[rooms];
            // This condition also does work: on each poll it sends the join for any room whose
            // creator has just got in, and the asked flags stop it from sending that join twice.
            // The loop has no early exit, because a room that is not ready must not hold back the
            // joins of the rooms after it.
            Pump(() =>
            {
                bool done = true;
                for (int i = 0; i < rooms; i++)
                {
                    if (!asked[i] && creators[i].Session.InRoom)
                    {
                        asked[i] = true;
                        joiners[i].Session.JoinRoom("Rate" + i.ToString(Inv));
                    }

                    done &= joiners[i].Session.InRoom;
                }

                return done;
            }, all);
            double seconds = clock.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(Inv, $"rooms created and joined across three nodes (each joiner on another node than its room): {rooms} rooms in {seconds:F2} s = {rooms / seconds:F0} rooms/s"));
        }
        finally
        {
            foreach (var c in creators.Concat(joiners))
            {
                c.Dispose();
            }
        }
    }

    /// <summary>
    /// Measures each node idle for five seconds, then fills the nodes with two-client rooms and
    /// measures again during ten seconds of play. Subtracting the idle share leaves the cost of the
    /// rooms. The clients run in the bench's own process, so their work does not enter the nodes'
    /// figures.
    /// </summary>
    private static void CpuPerRoom(IReadOnlyList<NodeProcess> nodes, int rooms, string what)
    {
        // What a node costs with no rooms at all (for a clustered node: its silo's membership and the lobby polls).
        var idleFrom = nodes.Select(n => n.Cpu).ToArray();
        var idleClock = Stopwatch.StartNew();
        Thread.Sleep(5000);
        // Processor seconds divided by elapsed seconds give a share of one core, the same unit as
        // the loaded figure below.
        var idle = nodes.Select((n, i) => (n.Cpu - idleFrom[i]).TotalSeconds / idleClock.Elapsed.TotalSeconds).ToArray();
        var pairs = new List<(BenchClient Master, BenchClient Guest)>();
        try
        {
            for (int i = 0; i < rooms; i++)
            {
                // Both clients of a room connect to the same node, so no join is redirected and
                // the room's traffic stays with the node it is charged to.
                var node = nodes[i % nodes.Count];
                var m = Client(node, "M" + i.ToString(Inv));
                var g = Client(node, "G" + i.ToString(Inv));
                // The mirror scene holds the objects that replicate, and the play loop looks up
                // "Game" in it, so it is loaded before the clients connect.
                m.Host.Load("mirror");
                g.Host.Load("mirror");
                pairs.Add((m, g));
            }

            var all = pairs.SelectMany(p => new[] { p.Master, p.Guest }).ToArray();
            InLobby(all);
            for (int i = 0; i < rooms; i++)
            {
                pairs[i].Master.Session.CreateRoom("Cpu" + i.ToString(Inv), new RoomOptions());
            }

            // The guests ask by name, so the masters must be in their rooms before the first join
            // is sent.
            Pump(() => pairs.All(p => p.Master.Session.InRoom), all);
            for (int i = 0; i < rooms; i++)
            {
                pairs[i].Guest.Session.JoinRoom("Cpu" + i.ToString(Inv));
            }

            Pump(() => pairs.All(p => p.Guest.Session.InRoom), all);

            // 10 s of play: the master's clock and statistics replicate at 20 Hz in every room.
            var before = nodes.Select(n => n.Cpu).ToArray();
            var clock = Stopwatch.StartNew();
            double last = 0;
            while (clock.Elapsed.TotalSeconds < 10)
            {
                double t = clock.Elapsed.TotalSeconds;
                // The lower bound keeps the frame time above zero when two passes fall very close
                // together, as on the first one.
                float dt = (float)Math.Max(1e-4, t - last);
                last = t;
                foreach (var (m, g) in pairs)
                {
                    var game = MatchMirror.Of(m.World, "Game");
                    // Lowering the clock by the real frame time gives the master a changed value
                    // to replicate; from 90 it reaches about 80 by the end of the run.
                    game.TimeLeft = Math.Max(0f, game.TimeLeft - dt);
                    m.Host.FrameTime = g.Host.FrameTime = dt;
                    m.Host.Step();
                    g.Host.Step();
                }

                Thread.Sleep(5);
            }

            double wall = clock.Elapsed.TotalSeconds;
            for (int n = 0; n < nodes.Count; n++)
            {
                // Rooms were dealt out in turn, so the first nodes hold the remainder: 61 rooms on
                // three nodes make 21, 20 and 20.
                int held = (rooms / nodes.Count) + (n < rooms % nodes.Count ? 1 : 0);
                double core = (nodes[n].Cpu - before[n]).TotalSeconds / wall;
                // The cost per room is the core share beyond idle, in milliseconds per second,
                // divided by the rooms held: 5 % loaded and 1 % idle with 20 rooms is 40 ms / 20 =
                // 2 ms.
                Console.WriteLine(string.Create(Inv,
                    $"CPU, {what}, node {n + 1} holding {held} replicating rooms for {wall:F1} s: {core * 100:F1} % of one core ({idle[n] * 100:F1} % with no rooms) = {(core - idle[n]) * 1000 / held:F2} ms of CPU per room per second beyond the idle node"));
            }
        }
        finally
        {
            foreach (var (m, g) in pairs)
            {
                m.Dispose();
                g.Dispose();
            }
        }
    }

    /// <summary>
    /// Sorts the caller's list in place and picks values by index, so the list must hold at least
    /// one time. With 20 samples the p95 index is 19, which is also the maximum.
    /// </summary>
    private static string Summary(List<double> times)
    {
        times.Sort();
        return string.Create(Inv, $"median {times[times.Count / 2]:F1} ms, p95 {times[(int)(times.Count * 0.95)]:F1} ms, max {times[^1]:F1} ms");
    }

    private static BenchClient Client(NodeProcess node, string name) => new(node.Port, name);

    /// <summary>
    /// Connects the clients together and asks for the lobby once they are all connected, since the
    /// second request relies on the first having finished.
    /// </summary>
    private static void InLobby(params BenchClient[] clients)
    {
        foreach (var c in clients)
        {
            c.Session.Connect(WireLimits.GameVersion);
        }

        Pump(() => clients.All(c => c.Session.IsConnected), clients);
        foreach (var c in clients)
        {
            c.Session.JoinLobby();
        }

        Pump(() => clients.All(c => c.Session.InLobby), clients);
    }

    /// <summary>
    /// Tests the condition before stepping, so it returns at once if the goal is already met. Each
    /// pass gives the clients a fixed 1 ms of world time however long it really took; the 30 s
    /// limit is real time.
    /// </summary>
    private static void Pump(Func<bool> until, params BenchClient[] clients)
    {
        var clock = Stopwatch.StartNew();
        while (!until())
        {
            if (clock.Elapsed.TotalSeconds > 30)
            {
                throw new TimeoutException("The bench clients did not get there in 30 s.");
            }

            foreach (var c in clients)
            {
                c.Host.FrameTime = 0.001f;
                c.Host.Step();
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>A node of the service as a process of its own, so its CPU time is its own.</summary>
    private sealed class NodeProcess : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Completed from the output-reading callbacks; the option keeps continuations from running
        /// inside them. The callbacks use the Try forms because more than one line may match.
        /// </summary>
        private readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);

        private NodeProcess(Process process, int port)
        {
            this.process = process;
            Port = port;
        }

        public int Port { get; }

        public TimeSpan Cpu
        {
            get
            {
                // Process caches what it has read, so without the refresh a second reading could
                // repeat the first and the difference would be zero.
                process.Refresh();
                return process.TotalProcessorTime;
            }
        }

        // Clustered with a ticket key and a cluster id; on its own with neither.
        public static NodeProcess Start(string? key, string? clusterId)
        {
            // The port is chosen here and passed to the node, so the clients know where to connect
            // without reading it from the node's output.
            int port = FreePort(SocketType.Dgram, ProtocolType.Udp);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(ServerDll());
            foreach (var a in new[] { "--bind", "127.0.0.1", "--port", port.ToString(Inv) })
            {
                start.ArgumentList.Add(a);
            }

            if (key is not null && clusterId is not null)
            {
                foreach (var a in new[]
                {
                    "--cluster", "redis", "--redis", "127.0.0.1:6379", "--cluster-id", clusterId,
                    "--silo-port", FreePort(SocketType.Stream, ProtocolType.Tcp).ToString(Inv),
                    "--gateway-port", FreePort(SocketType.Stream, ProtocolType.Tcp).ToString(Inv),
                })
                {
                    start.ArgumentList.Add(a);
                }

                // The key travels in the child's environment and not among its arguments.
                start.Environment["KICKABOUT_TICKET_KEY"] = key;
            }

            var p = new Process { StartInfo = start };
            // The node object is made before the process starts because the output handlers below
            // complete its ready task.
            var node = new NodeProcess(p, port);
            p.OutputDataReceived += (_, e) =>
            {
                // A clustered node is ready at its cluster line; its "listening" line is ignored,
                // as that one counts only for a node without a key.
                if (e.Data is { } line && (line.Contains("Cluster node ready", StringComparison.Ordinal) || (key is null && line.Contains("listening", StringComparison.Ordinal))))
                {
                    node.ready.TrySetResult();
                }
            };
            // An error line that begins with "Cannot" ends the wait early, and WaitReady then
            // throws with that line inside an AggregateException.
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.StartsWith("Cannot", StringComparison.Ordinal))
                {
                    node.ready.TrySetException(new InvalidOperationException(line));
                }
            };
            p.Start();
            // Reading can begin only after the start. Both redirected streams are drained, or the
            // node could block on a full pipe.
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            return node;
        }

        public void WaitReady()
        {
            if (!ready.Task.Wait(TimeSpan.FromSeconds(60)))
            {
                throw new TimeoutException("A node did not start in 60 s (is Redis on 127.0.0.1:6379?).");
            }
        }

        /// <summary>
        /// Kills the node with its child processes and gives it up to five seconds to go before the
        /// handle is released.
        /// </summary>
        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }

            process.Dispose();
        }

        private static string ServerDll()
        {
            // This bench runs from bench/Kickabout.Bench/bin/CONFIG/TFM/; the service's own build holds Orleans.
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            // Walks up to the folder holding the solution file, then takes the configuration and
            // framework names from this bench's own output path. The server must therefore be
            // built in the same configuration and for the same framework.
            var root = here;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Kickabout.slnx")))
            {
                root = root.Parent;
            }

            return Path.Combine(root!.FullName, "src", "Kickabout.Server", "bin", here.Parent!.Name, here.Name, "Kickabout.Server.dll");
        }

        private static int FreePort(SocketType type, ProtocolType protocol)
        {
            using var s = new Socket(AddressFamily.InterNetwork, type, protocol);
            // Binding to port 0 lets the system pick an unused port; the socket closes on return,
            // which releases the port for the node.
            s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            return ((IPEndPoint)s.LocalEndPoint!).Port;
        }
    }
}
