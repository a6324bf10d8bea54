/*
 * Measures what the room service costs in CPU time and memory while many two-client rooms stream
 * through it. Run starts the service as a child process, then works in stages: send one kind of
 * request, and pump the clients until their flags show that the replies have come. The stages must
 * keep their order, since a room has to exist before it is joined. Clients make no progress on
 * their own: nothing arrives unless Step is called on them, so waiting and measuring both go
 * through it. Clients 2r and 2r+1 share room r, the even one creating it and the odd one joining.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Numerics;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;
using Kickabout.Server;
using static Kickabout.Bench.Online.BenchMessages;
using LiteNetLib;

namespace Kickabout.Bench.Online;

/// <summary>
/// Rooms over real UDP: the service in a process of its own on loopback, and simulated clients
/// (LiteNetLib in manual mode, all on this thread) speaking the wire format directly: two per
/// room, streaming at 20 Hz as a match does. The service process's CPU time and memory are read
/// from the system.
/// </summary>
internal static class UdpRooms
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(int rooms, int seconds)
    {
        int port = FreePort();
        var serverDll = typeof(RoomServiceHost).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { serverDll, "--port", port.ToString(Inv), "--bind", "127.0.0.1" })
        {
            info.ArgumentList.Add(a);
        }

        using var server = Process.Start(info)!;
        // The redirected output has to be read, though it is thrown away: a full pipe would block
        // the service on its next write.
        server.OutputDataReceived += static (_, _) => { };
        server.BeginOutputReadLine();
        // No ready signal is read from the service, so it gets a fixed 1.5 s to start before the
        // clients connect.
        Thread.Sleep(1500);

        var clients = new List<Client>();
        var endPoint = new IPEndPoint(IPAddress.Loopback, port);
        for (int i = 0; i < rooms * 2; i++)
        {
            clients.Add(new Client(endPoint, "P" + i.ToString(Inv)));
        }

        var clock = Stopwatch.StartNew();
        Pump(clients, () => clients.TrueForAll(static c => c.Welcomed), clock, 30, "connect");
        for (int r = 0; r < rooms; r++)
        {
            clients[2 * r].Send(Message(MessageKind.CreateRoom, w =>
            {
                w.WriteString("Room" + r.ToString(Inv));
                RoomWire.WriteOptions(w, new RoomOptions { Properties = new() { ["hostname"] = "P" }, LobbyProperties = ["hostname"] });
            }));
        }

        // Checks the even clients alone, as the odd ones have not asked to join yet. Joining
        // before this point could name a room that does not exist.
        Pump(clients, () => clients.Where(static (_, i) => i % 2 == 0).All(static c => c.InRoom), clock, 30, "create");
        for (int r = 0; r < rooms; r++)
        {
            clients[(2 * r) + 1].Send(Message(MessageKind.JoinRoom, w => w.WriteString("Room" + r.ToString(Inv))));
        }

        Pump(clients, () => clients.TrueForAll(static c => c.InRoom), clock, 30, "join");
        for (int r = 0; r < rooms; r++)
        {
            // The ids 1001 to 1003 and 2001 to 2002 are the same in every room. The streams and
            // the remote call below refer to them, so they must change together.
            for (int v = 1; v <= 3; v++)
            {
                clients[2 * r].Send(Spawn(1000 + v));
            }

            for (int v = 1; v <= 2; v++)
            {
                clients[(2 * r) + 1].Send(Spawn(2000 + v));
            }
        }

        // The condition is never true and the name is null, so this simply runs the clients for
        // one second to let the spawns through.
        Pump(clients, static () => false, clock, 1, null);
        // Built once and sent again on every tick, so the clients, which share one thread, spend
        // no time on encoding during the measurement.
        var masterStream = Stream((1, [90f]), (2, Enumerable.Range(0, 16).Select(static i => (object)i).ToArray()), (1001, [Vector3.One]), (1002, Pose()), (1003, Pose()));
        var guestStream = Stream((2001, Pose()), (2002, Pose()));
        var call = Message(MessageKind.RemoteCall, w =>
        {
            w.WriteVarInt(1001);
            w.WriteString("GiveToLocal");
            w.WriteByte((byte)RemoteTarget.All);
            WireValues.WriteList(w, [2001]);
        });

        // Process caches its figures, so Refresh is needed before each reading. The baseline is
        // taken here to keep start-up, joining and spawning out of the result.
        server.Refresh();
        var cpuBefore = server.TotalProcessorTime;
        long receivedBefore = clients.Sum(static c => c.Received);
        var run = Stopwatch.StartNew();
        double nextTick = 0;
        int tick = 0;
        while (run.Elapsed.TotalSeconds < seconds)
        {
            if (run.Elapsed.TotalSeconds >= nextTick)
            {
                // Advances by a fixed 0.05 s instead of from the current time, so a late pass is
                // made up for: after a stall of 0.2 s the next passes send one tick each until the
                // schedule is met, and the average stays at 20 Hz.
                nextTick += 0.05;
                for (int r = 0; r < rooms; r++)
                {
                    clients[2 * r].Send(masterStream, reliable: false);
                    clients[(2 * r) + 1].Send(guestStream, reliable: false);
                    // One call per room every 20 ticks, that is once a second, spread over the
                    // ticks: room 3 sends on ticks 3, 23 and 43, as does room 23.
                    if (tick % 20 == r % 20)
                    {
                        clients[2 * r].Send(call);
                    }
                }

                tick++;
            }

            Step(clients);
        }

        server.Refresh();
        double cpu = (server.TotalProcessorTime - cpuBefore).TotalSeconds;
        // CPU seconds per second of real time. With 100 rooms, 0.5 s of CPU over 10 s gives 0.05,
        // reported as 5 % of a core and about 2000 rooms per core; the floor of 1e-9 below avoids
        // a division by zero.
        double core = cpu / run.Elapsed.TotalSeconds;
        long rss = server.WorkingSet64;
        long received = clients.Sum(static c => c.Received) - receivedBefore;
        Console.WriteLine(string.Create(Inv,
            $"rooms over UDP: {rooms} two-peer rooms at 20 Hz for {run.Elapsed.TotalSeconds:F1} s: the service process used {cpu:F2} s CPU = {core * 100:F1} % of one core (about {rooms / Math.Max(core, 1e-9):F0} rooms per core at this rate), resident memory {rss / 1024.0 / 1024.0:F0} MiB; clients received {received / run.Elapsed.TotalSeconds:F0} messages/s"));
        foreach (var c in clients)
        {
            c.Dispose();
        }

        server.Kill();
        server.WaitForExit();
    }

    /// <summary>
    /// Steps the clients until the condition holds or the time is up. The deadline counts from the
    /// clock's reading at the call, so one running clock serves all stages. On timeout a null name
    /// means a plain wait and returns; otherwise it throws.
    /// </summary>
    private static void Pump(List<Client> clients, Func<bool> until, Stopwatch clock, double seconds, string? what)
    {
        double end = clock.Elapsed.TotalSeconds + seconds;
        while (!until())
        {
            if (clock.Elapsed.TotalSeconds > end)
            {
                if (what is null)
                {
                    return;
                }

                throw new TimeoutException($"The simulated clients did not {what} in {seconds} s.");
            }

            Step(clients);
        }
    }

    private static void Step(List<Client> clients)
    {
        foreach (var c in clients)
        {
            c.Step();
        }

        Thread.Sleep(1);
    }

    private static object[] Pose() => [Vector3.One, Quaternion.Identity, 1f, 0f, false, false, false];

    /// <summary>
    /// Binding to port 0 makes the system pick a free port. The socket is closed on return so that
    /// the service can bind the same number.
    /// </summary>
    private static int FreePort()
    {
        using var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    private sealed class Client : IDisposable
    {
        private readonly EventBasedLiteNetListener listener = new();
        private readonly LiteNetManager net;
        /// <summary>
        /// In manual mode the library has to be told how much time has passed, which this measures
        /// between two updates.
        /// </summary>
        private readonly Stopwatch sinceUpdate = Stopwatch.StartNew();
        private LiteNetPeer? peer;

        public Client(IPEndPoint server, string nickname)
        {
            net = new LiteNetManager(listener) { AutoRecycle = true, DisconnectTimeout = 20000 };
            // Subscribed before connecting, so that the welcome cannot arrive without a handler.
            listener.NetworkReceiveEvent += OnReceive;
            net.StartInManualMode(0);
            var greeting = new WireWriter();
            RoomWire.WriteGreeting(greeting, WireLimits.GameVersion, nickname);
            peer = net.Connect(server, greeting.Written);
        }

        public bool Welcomed { get; private set; }

        public bool InRoom { get; private set; }

        public long Received { get; private set; }

        /// <summary>
        /// Set-up messages and remote calls need delivery in order, hence the default. Streams go
        /// unreliably, as the next tick replaces a lost one.
        /// </summary>
        public void Send(byte[] message, bool reliable = true) =>
            peer?.Send(message, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);

        public void Step()
        {
            // Polling raises OnReceive on the calling thread, so the flags and the counter need no
            // locking.
            net.PollEvents();
            net.ManualUpdate((float)sinceUpdate.Elapsed.TotalMilliseconds);
            sinceUpdate.Restart();
        }

        public void Dispose() => net.Stop();

        private void OnReceive(LiteNetPeer from, NetPacketReader reader, DeliveryMethod method)
        {
            var data = reader.GetRemainingBytesSpan();
            // Counts every message, including empty ones and those of set-up, which is why Run
            // subtracts a baseline.
            Received++;
            if (data.Length == 0)
            {
                return;
            }

            // The first byte is the message kind. Kinds other than these two are just counted, and
            // the flags are never reset.
            switch ((MessageKind)data[0])
            {
                case MessageKind.Welcome:
                    Welcomed = true;
                    break;
                case MessageKind.RoomJoined:
                    InRoom = true;
                    break;
            }
        }
    }
}
