namespace Kickabout.Engine.Networking;

/// <summary>A room as the lobby sees it (or the current room).</summary>
public sealed class RoomInfo
{
    /// <summary>The room's name.</summary>
    public required string Name { get; init; }

    /// <summary>Peers in the room now.</summary>
    public int PeerCount { get; set; }

    /// <summary>Most peers allowed.</summary>
    public int MaxPeers { get; init; } = 2;

    /// <summary>Whether peers may join.</summary>
    public bool IsOpen { get; set; } = true;

    /// <summary>Whether it is listed in the lobby.</summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>The lobby-listed properties (for example "hostname").</summary>
    public Dictionary<string, string> Properties { get; init; } = [];
}
