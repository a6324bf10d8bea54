using System.Net;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking.Wire;
using LiteNetLib;

namespace Kickabout.Engine.Networking;

/// <summary>
/// The online client: talks to our room service over UDP (LiteNetLib) behind the same interface
/// as the offline mode. Everything it receives is delivered on the main thread in <see cref="Poll"/>;
/// remote calls, instantiations and ownership changes are flushed at once; owned views replicate
/// at <see cref="OnlineSessionOptions.SendRate"/>. Every message is checked on read: a malformed one
/// is dropped with a warning and never reaches game code.
/// </summary>
public sealed partial class OnlineSession : INetworkSession
{
    private readonly OnlineSessionOptions options;
    private readonly EventBasedLiteNetListener listener = new();
    private readonly LiteNetManager net;
    private readonly WireWriter writer = new(512);
    private World? world;
    private LiteNetPeer? server;

    // A service named by host name is looked up off the main thread; Poll finishes the connect.
    private Task<IPAddress[]>? resolving;
    private IDisposable? embedded;
    private string nickname = string.Empty;
    private bool welcomed;
    private bool suppressLobbyJoined;
    private string gameVersion = WireLimits.GameVersion;

    /// <summary>Where this client connects and how it replicates.</summary>
    public OnlineSessionOptions Options => options;

    /// <summary>Creates the client; <see cref="Connect"/> opens the connection.</summary>
    public OnlineSession(OnlineSessionOptions? options = null)
    {
        this.options = options ?? new OnlineSessionOptions();
        net = new LiteNetManager(listener)
        {
            AutoRecycle = true,
            UnconnectedMessagesEnabled = true,
            UpdateTime = 10,
            DisconnectTimeout = this.options.DisconnectTimeoutMs,
            MaxConnectAttempts = this.options.MaxConnectAttempts,
            EnableStatistics = true,
        };
        listener.PeerConnectedEvent += static _ => { };
        listener.PeerDisconnectedEvent += OnDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        LocalPeer = new NetworkPeer(0, string.Empty);
    }

    /// <inheritdoc/>
    public bool IsOffline => false;

    /// <inheritdoc/>
    public bool IsConnected => welcomed && server is not null;

    /// <inheritdoc/>
    public bool InLobby { get; private set; }

    /// <inheritdoc/>
    public bool InRoom => room is not null;

    /// <inheritdoc/>
    public bool IsMasterPeer => room is not null && masterNumber == LocalPeer.Number;

    /// <inheritdoc/>
    public NetworkPeer LocalPeer { get; private set; }

    /// <inheritdoc/>
    public string Nickname
    {
        get => nickname;
        set
        {
            nickname = value ?? string.Empty;
            LocalPeer.Nickname = nickname;
            if (IsConnected && WireLimits.IsValidName(nickname))
            {
                writer.Reset().WriteKind(MessageKind.SetNickname);
                writer.WriteString(nickname);
                SendReliable();
            }
        }
    }

    /// <inheritdoc/>
    public NetworkEvents Events { get; } = new();

    /// <summary>Bytes and packets sent and received so far (LiteNetLib's count: with its headers, without IP and UDP's).</summary>
    public (long BytesSent, long BytesReceived, long PacketsSent, long PacketsReceived) Traffic =>
        (net.Statistics.BytesSent, net.Statistics.BytesReceived, net.Statistics.PacketsSent, net.Statistics.PacketsReceived);

    /// <summary>The round-trip time to the service in milliseconds, as LiteNetLib measures it.</summary>
    public int RoundTripMs => server?.RoundTripTime ?? 0;

    /// <summary>True when this session started the room service inside the process.</summary>
    public bool HostsEmbeddedService => embedded is not null;

    /// <inheritdoc/>
    public void Attach(World world) => this.world = world;

    /// <inheritdoc/>
    public void Connect(string gameVersion)
    {
        ArgumentNullException.ThrowIfNull(gameVersion);
        if (server is not null)
        {
            return;
        }

        this.gameVersion = gameVersion;
        if (resolving is not null)
        {
            return;
        }

        if (IPAddress.TryParse(options.Address, out var literal))
        {
            ConnectTo(literal);
            return;
        }

        // A slow or absent name server must not freeze the window: the name is looked up in the
        // background and the connection starts at the poll that finds the answer.
        try
        {
            resolving = Dns.GetHostAddressesAsync(options.Address);
        }
        catch (ArgumentException)
        {
            ConnectTo(null);
        }
    }

    private void FinishResolving()
    {
        if (resolving is not { IsCompleted: true } done)
        {
            return;
        }

        resolving = null;
        IPAddress? address = null;
        if (done.IsCompletedSuccessfully)
        {
            foreach (var a in done.Result)
            {
                if (a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
                {
                    address = a;
                    break;
                }
            }
        }
        else
        {
            // Observed here, so a failed lookup is reported once as a connection failure below.
            _ = done.Exception;
        }

        ConnectTo(address);
    }

    private void ConnectTo(IPAddress? address)
    {
        if (address is null)
        {
            Events.RaiseConnectionFailed($"The service address '{options.Address}' cannot be found.");
            return;
        }

        // On this machine a free port means nobody is serving: serve here, inside the game. A
        // taken port is a service already running (another window, or the service on its own).
        if (IPAddress.IsLoopback(address) && embedded is null && options.StartEmbeddedService is { } start)
        {
            embedded = start(options.Port);
            if (embedded is not null)
            {
                world?.Log.Info($"Started the room service in this window on port {options.Port}");
            }
        }

        if (!net.IsRunning && !net.Start())
        {
            Events.RaiseConnectionFailed("No network socket could be opened.");
            return;
        }

        WireWriter greeting = new();
        RoomWire.WriteGreeting(greeting, gameVersion, WireLimits.IsValidName(nickname) ? nickname : string.Empty);
        server = net.Connect(new IPEndPoint(address, options.Port), greeting.Written);
        if (server is null)
        {
            Events.RaiseConnectionFailed("The connection could not be started.");
        }
    }

    /// <inheritdoc/>
    public void Disconnect()
    {
        if (server is not null)
        {
            net.DisconnectPeer(server);
        }

        resolving = null;
        CancelRedirect();
        ResetConnectionState();
    }

    /// <inheritdoc/>
    public void Poll()
    {
        FinishResolving();
        if (!net.IsRunning)
        {
            return;
        }

        net.PollEvents();
    }

    /// <inheritdoc/>
    public void FlushFrame()
    {
        // Replication leaves at the end of the frame that made it, not at the next frame's poll:
        // for a second local player's world, stepped at once after the window's, that poll comes
        // a whole frame later.
        if (net.IsRunning)
        {
            SendStreamsIfDue();
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Disconnect();
        net.Stop(sendDisconnectMessages: true);
        embedded?.Dispose();
        embedded = null;
    }

    private void OnDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (peer != server && redirect?.Target != peer)
        {
            return;
        }

        string cause = info.Reason.ToString();
        if (info.AdditionalData.AvailableBytes > 0)
        {
            try
            {
                var r = new WireReader(info.AdditionalData.GetRemainingBytesSpan());
                cause = r.ReadString();
            }
            catch (WireFormatException)
            {
                // The reason text is a courtesy; the LiteNetLib reason stands without it.
            }
        }

        if (RedirectTargetLost(peer, cause))
        {
            return;
        }

        bool wasConnected = welcomed;
        CancelRedirect();
        ResetConnectionState();
        if (wasConnected)
        {
            Events.RaiseDisconnected(cause);
        }
        else
        {
            Events.RaiseConnectionFailed(cause);
        }
    }

    private void ResetConnectionState()
    {
        bool wasInRoom = room is not null;
        server = null;
        welcomed = false;
        InLobby = false;
        ClearRoom();
        if (wasInRoom)
        {
            world?.Log.Info("Left the room: the connection closed");
        }
    }

    private void OnReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        var message = reader.GetRemainingBytesSpan();
        if (peer != server && !AdoptedRedirectTarget(peer, message))
        {
            return;
        }

        if (message.Length == 0)
        {
            return;
        }

        try
        {
            Handle((MessageKind)message[0], message[1..]);
        }
        catch (WireFormatException ex)
        {
            world?.Log.Warning($"Network message dropped ({(MessageKind)message[0]}): {ex.Message}");
        }
    }

    private void Handle(MessageKind kind, ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        switch (kind)
        {
            case MessageKind.Welcome:
                _ = r.ReadVarInt();
                welcomed = true;
                if (!WelcomedDuringRedirect())
                {
                    Events.RaiseConnected();
                }

                break;
            case MessageKind.Redirect:
                HandleRedirect(ref r);
                break;
            case MessageKind.Pong:
                OnPong(r.Rest);
                break;
            case MessageKind.RelayedCall:
                HandleCall(ref r);
                break;
            case MessageKind.RelayedInstantiate:
                HandleInstantiate(ref r);
                break;
            case MessageKind.RelayedOwnership:
                HandleOwnership(ref r);
                break;
            case MessageKind.RelayedStream:
                HandleStream(ref r);
                break;
            default:
                HandleRoomMessage(kind, ref r);
                break;
        }
    }

    private void SendReliable()
    {
        if (server is null)
        {
            return;
        }

        server.Send(writer.Written, DeliveryMethod.ReliableOrdered);

        // Remote calls go out now, not at LiteNetLib's next tick.
        net.TriggerUpdate();
    }
}
