using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Engine.Networking;

/// <summary>Where the online client finds the room service, and how it replicates.</summary>
public sealed class OnlineSessionOptions
{
    /// <summary>Stored setting holding the service's address.</summary>
    public const string AddressKey = "net_address";

    /// <summary>Stored setting holding the service's port.</summary>
    public const string PortKey = "net_port";

    /// <summary>The address and port from the stored settings (loopback and the default port when unset).</summary>
    public static OnlineSessionOptions FromSettings(Storage.StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int port = settings.GetInt(PortKey, RoomWire.DefaultPort);
        return new OnlineSessionOptions
        {
            Address = settings.GetString(AddressKey, "127.0.0.1"),
            Port = port is > 0 and < 65536 ? port : RoomWire.DefaultPort,
        };
    }

    /// <summary>The service's address (a name or an IP address).</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>The service's UDP port.</summary>
    public int Port { get; set; } = RoomWire.DefaultPort;

    /// <summary>
    /// Starts a room service inside this process on the given port, returning it (to stop it with
    /// the session) or null when the port is taken. Used when the address is on this machine and
    /// no service is there yet, so two windows on one machine play online with no extra step.
    /// </summary>
    public Func<int, IDisposable?>? StartEmbeddedService { get; set; }

    /// <summary>Replication messages per second.</summary>
    public float SendRate { get; set; } = 20f;

    /// <summary>
    /// How far in the past <see cref="PoseReplication"/> shows other peers' figures; null keeps the
    /// component's own (two messages at 20 Hz). Two peers on one machine send every frame and show
    /// the pose one frame late.
    /// </summary>
    public float? PoseInterpolationDelay { get; set; }

    /// <summary>Connection attempts (half a second apart) before the connection counts as failed.</summary>
    public int MaxConnectAttempts { get; set; } = 10;

    /// <summary>Silence after which the service counts as gone, in milliseconds.</summary>
    public int DisconnectTimeoutMs { get; set; } = 5000;
}
