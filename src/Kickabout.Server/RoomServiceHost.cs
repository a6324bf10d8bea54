using System.Diagnostics;
using System.Net;
using Kickabout.Engine.Networking.Wire;
using LiteNetLib;

namespace Kickabout.Server;

/// <summary>
/// Runs a <see cref="RoomService"/> on UDP with LiteNetLib, on a thread of its own: the service
/// alone from the command line, or inside the game when the configured loopback service does
/// not answer. It also answers LAN discovery probes.
/// </summary>
public sealed class RoomServiceHost : IDisposable, IServiceTransport
{
    private readonly EventBasedLiteNetListener listener = new();
    private readonly LiteNetManager net;
    private readonly Dictionary<int, LiteNetPeer> connected = [];
    private readonly Dictionary<int, string> greetedNicknames = [];
    private readonly Dictionary<int, string> ticketRooms = [];
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action<RoomService>> posted = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly CancellationTokenSource stop = new();
    private readonly Action<string> log;
    private Thread? thread;
    private bool sentSinceFlush;
    private bool disposed;

    /// <summary>Creates the host; <see cref="Start"/> binds the socket.</summary>
    public RoomServiceHost(Action<string>? log = null)
    {
        this.log = log ?? (static _ => { });
        Service = new RoomService(this, this.log);
        net = new LiteNetManager(listener)
        {
            BroadcastReceiveEnabled = true,
            UnconnectedMessagesEnabled = true,
            AutoRecycle = true,
            UpdateTime = 5,
            DisconnectTimeout = 5000,
            UseNativeSockets = true,
        };
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnPeerConnected;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        listener.NetworkReceiveUnconnectedEvent += OnUnconnected;
    }

    /// <summary>The service's logic (its counters and rooms).</summary>
    public RoomService Service { get; }

    /// <summary>The bound UDP port.</summary>
    public int Port => net.LocalPort;

    /// <summary>Binds to <paramref name="bind"/> and <paramref name="port"/> (0 picks a free one); false when the port is taken.</summary>
    public bool Start(IPAddress bind, int port)
    {
        ArgumentNullException.ThrowIfNull(bind);
        if (!net.Start(bind, IPAddress.IPv6Any, port))
        {
            return false;
        }

        thread = new Thread(Loop) { IsBackground = true, Name = "Room service" };
        thread.Start();
        log($"Room service listening on {bind}:{Port}");
        return true;
    }

    /// <summary>Stops serving: every client is disconnected.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        stop.Cancel();
        thread?.Join();
        net.Stop(sendDisconnectMessages: true);
        stop.Dispose();
        if (thread is not null)
        {
            log("Room service stopped");
        }
    }

    /// <summary>Runs <paramref name="work"/> on the service's thread (answers from the cluster's directory).</summary>
    public void Post(Action<RoomService> work) => posted.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    void IServiceTransport.Send(int peerId, ReadOnlySpan<byte> message, bool reliable)
    {
        if (connected.TryGetValue(peerId, out var peer))
        {
            peer.Send(message, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);

            // Calls and room events leave at once; streams go with LiteNetLib's next tick (5 ms),
            // which saves a pass over every peer for each of them.
            sentSinceFlush |= reliable;
        }
    }

    void IServiceTransport.Disconnect(int peerId, string reason)
    {
        if (connected.Remove(peerId, out var peer))
        {
            var w = new WireWriter();
            w.WriteString(reason);
            net.DisconnectPeer(peer, w.ToArray());
        }
    }

    private void Loop()
    {
        var token = stop.Token;
        while (!token.IsCancellationRequested)
        {
            try
            {
                net.PollEvents();
                while (posted.TryDequeue(out var work))
                {
                    work(Service);
                }

                Service.Tick(clock.ElapsedMilliseconds);

                // Relayed calls leave now, not at LiteNetLib's next tick.
                if (sentSinceFlush)
                {
                    sentSinceFlush = false;
                    net.TriggerUpdate();
                }
            }
#pragma warning disable CA1031 // The service keeps serving whatever one event throws.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                log($"Room service error (serving on): {ex}");
            }

            token.WaitHandle.WaitOne(1);
        }
    }

    private void OnConnectionRequest(LiteConnectionRequest request)
    {
        var reason = Service.CheckGreeting(request.Data.GetRemainingBytesSpan(), out var nickname, out var ticketRoom);
        if (reason is null)
        {
            int id = request.Accept().Id;
            greetedNicknames[id] = nickname;
            if (ticketRoom is not null)
            {
                ticketRooms[id] = ticketRoom;
            }

            return;
        }

        var w = new WireWriter();
        w.WriteString(reason);
        request.Reject(w.ToArray());
        log($"Connection from {request.RemoteEndPoint} refused: {reason}");
    }

    private void OnPeerConnected(LiteNetPeer peer)
    {
        connected[peer.Id] = peer;
        greetedNicknames.Remove(peer.Id, out var nickname);
        ticketRooms.Remove(peer.Id, out var ticketRoom);
        Service.PeerConnected(peer.Id, nickname ?? string.Empty, ticketRoom);
    }

    private void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        connected.Remove(peer.Id);
        greetedNicknames.Remove(peer.Id);
        ticketRooms.Remove(peer.Id);
        Service.PeerDisconnected(peer.Id);
    }

    private void OnReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method) =>
        Service.Receive(peer.Id, reader.GetRemainingBytesSpan(), clock.ElapsedMilliseconds);

    private void OnUnconnected(IPEndPoint remote, NetPacketReader reader, UnconnectedMessageType type)
    {
        if (type == UnconnectedMessageType.Broadcast && reader.GetRemainingBytesSpan().SequenceEqual(RoomWire.DiscoveryProbe))
        {
            var w = new WireWriter();
            w.WriteRaw(RoomWire.DiscoveryAnswer);
            w.WriteVarUInt((uint)Port);
            net.SendUnconnectedMessage(w.Written, remote);
        }
    }
}
