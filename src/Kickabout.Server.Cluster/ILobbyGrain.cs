namespace Kickabout.Server.Cluster;

/// <summary>The cluster's lobby: every node's visible rooms, as each last reported them.</summary>
public interface ILobbyGrain : IGrainWithIntegerKey
{
    /// <summary>
    /// A node's visible rooms now, or null when nothing changed since its last report (still alive).
    /// True when the lobby does not know the node (it is new here): send the whole list.
    /// </summary>
    Task<bool> Report(string node, RoomEntry[]? rooms);

    /// <summary>The list when it changed after <paramref name="sinceVersion"/>; the same version and null otherwise.</summary>
    Task<(long Version, RoomEntry[]? Rooms)> GetRooms(long sinceVersion);

    /// <summary>True while the node reports.</summary>
    Task<bool> IsLive(string node);

    /// <summary>The oldest open, visible room with a free place, not on <paramref name="exceptNode"/>; null when none.</summary>
    Task<string?> FindRandom(string exceptNode);
}
