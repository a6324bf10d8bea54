namespace Kickabout.Engine.Networking;

/// <summary>Options of a room being created.</summary>
public sealed class RoomOptions
{
    /// <summary>Most peers in the room (2 for a match).</summary>
    public int MaxPeers { get; init; } = 2;

    /// <summary>Whether the room shows in the lobby's list.</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>Whether peers may join.</summary>
    public bool IsOpen { get; init; } = true;

    /// <summary>Custom properties of the room.</summary>
    public Dictionary<string, string> Properties { get; init; } = [];

    /// <summary>Names of the properties the lobby's room list shows.</summary>
    public List<string> LobbyProperties { get; init; } = [];
}
