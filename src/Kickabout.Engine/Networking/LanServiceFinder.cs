using System.Net;
using Kickabout.Engine.Networking.Wire;
using LiteNetLib;

namespace Kickabout.Engine.Networking;

/// <summary>
/// Finds room services on the local network: broadcasts a probe on the service port and collects
/// the answers. Poll it on the main thread; each service is reported once.
/// </summary>
public sealed class LanServiceFinder : IDisposable
{
    private readonly EventBasedLiteNetListener listener = new();
    private readonly LiteNetManager net;
    private readonly List<IPEndPoint> found = [];
    private readonly int port;

    /// <summary>Creates a finder for services on <paramref name="port"/>.</summary>
    public LanServiceFinder(int port = RoomWire.DefaultPort)
    {
        this.port = port;
        net = new LiteNetManager(listener) { UnconnectedMessagesEnabled = true, BroadcastReceiveEnabled = true, AutoRecycle = true };
        listener.NetworkReceiveUnconnectedEvent += OnAnswer;
    }

    /// <summary>Services that answered.</summary>
    public IReadOnlyList<IPEndPoint> Found => found;

    /// <summary>A service answered for the first time.</summary>
    public event Action<IPEndPoint>? ServiceFound;

    /// <summary>Sends a probe to the local network (starting the socket on first use).</summary>
    public void Probe()
    {
        if (!net.IsRunning && !net.Start())
        {
            return;
        }

        net.SendBroadcast(RoomWire.DiscoveryProbe.ToArray(), port);
    }

    /// <summary>Delivers answers that arrived.</summary>
    public void Poll()
    {
        if (net.IsRunning)
        {
            net.PollEvents();
        }
    }

    /// <inheritdoc/>
    public void Dispose() => net.Stop();

    private void OnAnswer(IPEndPoint remote, NetPacketReader reader, UnconnectedMessageType type)
    {
        var data = reader.GetRemainingBytesSpan();
        if (!data.StartsWith(RoomWire.DiscoveryAnswer))
        {
            return;
        }

        try
        {
            var r = new WireReader(data[RoomWire.DiscoveryAnswer.Length..]);
            int servicePort = r.ReadLength(65535);
            r.ExpectEnd();
            var endPoint = new IPEndPoint(remote.Address, servicePort);
            if (!found.Contains(endPoint))
            {
                found.Add(endPoint);
                ServiceFound?.Invoke(endPoint);
            }
        }
        catch (WireFormatException)
        {
            // Not one of ours; a LAN carries all sorts.
        }
    }
}
