namespace Kickabout.Engine.Networking.Wire;

/// <summary>
/// The parts of the wire format that both the client and the service read: the connection
/// greeting, room options, the room list, and the LAN discovery probe and answer.
/// </summary>
public static class RoomWire
{
    /// <summary>The service's port unless a setting or a command line names another.</summary>
    public const int DefaultPort = 27450;

    /// <summary>First bytes of a connection greeting.</summary>
    public const ushort GreetingMagic = 0x4B42;

    /// <summary>A LAN discovery probe (broadcast by a client).</summary>
    public static ReadOnlySpan<byte> DiscoveryProbe => "KBFIND1"u8;

    /// <summary>First bytes of a discovery answer (followed by the service port).</summary>
    public static ReadOnlySpan<byte> DiscoveryAnswer => "KBHERE1"u8;

    /// <summary>Writes the greeting sent with the connection request.</summary>
    public static void WriteGreeting(WireWriter w, string gameVersion, string nickname) => WriteGreeting(w, gameVersion, nickname, default);

    /// <summary>Writes a greeting carrying a join ticket from a clustered service's redirect (none when empty).</summary>
    public static void WriteGreeting(WireWriter w, string gameVersion, string nickname, ReadOnlySpan<byte> ticket)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteByte((byte)(GreetingMagic >> 8));
        w.WriteByte((byte)(GreetingMagic & 0xFF));
        w.WriteString(gameVersion);
        w.WriteString(nickname);
        if (!ticket.IsEmpty)
        {
            w.WriteBytes(ticket);
        }
    }

    /// <summary>Reads a greeting; throws when it is not one.</summary>
    public static (string Version, string Nickname) ReadGreeting(ReadOnlySpan<byte> data)
    {
        var greeting = ReadGreeting(data, out var ticket);
        return ticket is null ? greeting : throw new WireFormatException("A join ticket where none is taken.");
    }

    /// <summary>Reads a greeting that may carry a join ticket (null when it carries none); throws when it is not a greeting.</summary>
    public static (string Version, string Nickname) ReadGreeting(ReadOnlySpan<byte> data, out byte[]? ticket)
    {
        var r = new WireReader(data);
        if (r.ReadByte() != (GreetingMagic >> 8) || r.ReadByte() != (GreetingMagic & 0xFF))
        {
            throw new WireFormatException("Not a greeting of this game.");
        }

        var version = r.ReadString(16);
        var nickname = r.ReadString(WireLimits.MaxNameLength * 4);
        ticket = r.Remaining > 0 ? r.ReadBytes(MaxTicketLength) : null;
        r.ExpectEnd();
        return (version, nickname);
    }

    /// <summary>Longest join ticket a greeting may carry.</summary>
    public const int MaxTicketLength = 512;

    /// <summary>Writes room options.</summary>
    public static void WriteOptions(WireWriter w, RoomOptions options)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(options);
        w.WriteVarUInt((uint)Math.Clamp(options.MaxPeers, 0, 255));
        w.WriteBool(options.IsVisible);
        w.WriteBool(options.IsOpen);
        WriteProperties(w, options.Properties);
        w.WriteVarUInt((uint)options.LobbyProperties.Count);
        foreach (var key in options.LobbyProperties)
        {
            w.WriteString(key);
        }
    }

    /// <summary>Reads room options, checking the player count, names and bounds.</summary>
    public static RoomOptions ReadOptions(ref WireReader r)
    {
        int max = r.ReadLength(255);
        if (max < 1 || max > WireLimits.MaxRoomPlayers)
        {
            throw new WireFormatException($"A room for {max} players is outside 1 to {WireLimits.MaxRoomPlayers}.");
        }

        bool visible = r.ReadBool();
        bool open = r.ReadBool();
        var props = ReadProperties(ref r);
        int listed = r.ReadLength(WireLimits.MaxRoomProperties);
        var lobby = new List<string>(listed);
        for (int i = 0; i < listed; i++)
        {
            lobby.Add(r.ReadName());
        }

        return new RoomOptions { MaxPeers = max, IsVisible = visible, IsOpen = open, Properties = props, LobbyProperties = lobby };
    }

    /// <summary>Writes string properties.</summary>
    public static void WriteProperties(WireWriter w, IReadOnlyDictionary<string, string> properties)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(properties);
        w.WriteVarUInt((uint)properties.Count);
        foreach (var (key, value) in properties)
        {
            w.WriteString(key);
            w.WriteString(value);
        }
    }

    /// <summary>Reads string properties (bounded count, checked keys, bounded values).</summary>
    public static Dictionary<string, string> ReadProperties(ref WireReader r)
    {
        int n = r.ReadLength(WireLimits.MaxRoomProperties);
        var props = new Dictionary<string, string>(n, StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            var key = r.ReadName();
            var value = r.ReadString(WireLimits.MaxNameLength * 4);
            if (value.Length > WireLimits.MaxNameLength || !props.TryAdd(key, value))
            {
                throw new WireFormatException("A room property is too long or given twice.");
            }
        }

        return props;
    }

    /// <summary>Writes one entry of the room list.</summary>
    public static void WriteListedRoom(WireWriter w, string name, int peers, int max, bool open, IReadOnlyDictionary<string, string> listedProperties)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteString(name);
        w.WriteVarUInt((uint)peers);
        w.WriteVarUInt((uint)max);
        w.WriteBool(open);
        WriteProperties(w, listedProperties);
    }

    /// <summary>Reads one entry of the room list.</summary>
    public static RoomInfo ReadListedRoom(ref WireReader r)
    {
        var name = r.ReadName();
        int peers = r.ReadLength(WireLimits.MaxRoomPlayers);
        int max = r.ReadLength(WireLimits.MaxRoomPlayers);
        bool open = r.ReadBool();
        var props = ReadProperties(ref r);
        return new RoomInfo { Name = name, PeerCount = peers, MaxPeers = max, IsOpen = open, IsVisible = true, Properties = props };
    }
}
