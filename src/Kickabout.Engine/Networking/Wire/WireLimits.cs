namespace Kickabout.Engine.Networking.Wire;

/// <summary>
/// The bounds every reader of our wire format enforces, on the service and on the client alike.
/// Nothing that arrives may make either side allocate more than these allow.
/// </summary>
public static class WireLimits
{
    /// <summary>Game version the service speaks; another version is refused at connection.</summary>
    public const string GameVersion = "1";

    /// <summary>Largest message a client may send to the service.</summary>
    public const int MaxClientMessage = 2048;

    /// <summary>Longest string value (bytes of UTF-8).</summary>
    public const int MaxString = 256;

    /// <summary>Longest byte-array value.</summary>
    public const int MaxByteArray = 1024;

    /// <summary>Most arguments of one remote call.</summary>
    public const int MaxArguments = 8;

    /// <summary>Most values in one view's replication entry.</summary>
    public const int MaxStreamValues = 32;

    /// <summary>Most view entries in one replication message.</summary>
    public const int MaxStreamEntries = 32;

    /// <summary>Room and method names, nicknames, property keys: at most this many characters.</summary>
    public const int MaxNameLength = 32;

    /// <summary>Most custom properties on a room.</summary>
    public const int MaxRoomProperties = 8;

    /// <summary>Most players a room can be made for.</summary>
    public const int MaxRoomPlayers = 8;

    /// <summary>Views one peer may instantiate in a room (its ids run from number × 1000 + 1).</summary>
    public const int ViewsPerPeer = 999;

    /// <summary>Buffered calls and instantiations kept in a room for late joiners (a match keeps about eight).</summary>
    public const int MaxBufferedPerRoom = 64;

    /// <summary>Bytes of buffered calls and instantiations one room may keep.</summary>
    public const int MaxBufferedBytesPerRoom = 32 * 1024;

    /// <summary>Peers one service accepts at a time.</summary>
    public const int MaxServicePeers = 8192;

    /// <summary>Rooms listed in one room-list message (the lobby shows the first of them).</summary>
    public const int MaxListedRooms = 64;

    /// <summary>
    /// True for names we accept for rooms, nicknames, templates and methods: 1 to
    /// <see cref="MaxNameLength"/> letters, digits, spaces, '_', '-' and '.', not starting or ending with a space.
    /// </summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == ' ' || name[^1] == ' ')
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(char.IsLetterOrDigit(c) || c == ' ' || c == '_' || c == '-' || c == '.'))
            {
                return false;
            }
        }

        return true;
    }
}
