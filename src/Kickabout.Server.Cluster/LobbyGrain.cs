namespace Kickabout.Server.Cluster;

/// <summary>
/// The one lobby of the cluster. Each node reports its visible rooms; a node that stays silent
/// for <see cref="Lease"/> is taken for dead and its rooms leave the list. Soft state: when this
/// grain is lost with its silo, the live nodes' next reports fill it again.
/// </summary>
[CollectionAgeLimit(AlwaysActive = true)]
public sealed class LobbyGrain(TimeProvider time) : Grain, ILobbyGrain
{
    /// <summary>Silence after which a node's rooms leave the lobby.</summary>
    public static readonly TimeSpan Lease = TimeSpan.FromSeconds(3);

    private readonly Dictionary<string, (RoomEntry[] Rooms, DateTimeOffset Heard)> nodes = new(StringComparer.Ordinal);
    private RoomEntry[] list = [];
    private long version = 1;

    public Task<bool> Report(string node, RoomEntry[]? rooms)
    {
        var now = time.GetUtcNow();
        bool known = nodes.TryGetValue(node, out var state);
        if (rooms is null && known)
        {
            nodes[node] = (state.Rooms, now);
            return Task.FromResult(false);
        }

        nodes[node] = (rooms ?? [], now);
        Rebuild();
        return Task.FromResult(rooms is null);
    }

    public Task<(long Version, RoomEntry[]? Rooms)> GetRooms(long sinceVersion)
    {
        DropSilentNodes();
        return Task.FromResult<(long, RoomEntry[]?)>(sinceVersion == version ? (version, null) : (version, list));
    }

    public Task<bool> IsLive(string node)
    {
        DropSilentNodes();
        return Task.FromResult(nodes.ContainsKey(node));
    }

    public Task<string?> FindRandom(string exceptNode)
    {
        DropSilentNodes();
        foreach (var room in list)
        {
            if (room.Joinable && room.Node != exceptNode)
            {
                return Task.FromResult<string?>(room.Name);
            }
        }

        return Task.FromResult<string?>(null);
    }

    private void DropSilentNodes()
    {
        var now = time.GetUtcNow();
        List<string>? silent = null;
        foreach (var (node, state) in nodes)
        {
            if (now - state.Heard > Lease)
            {
                (silent ??= []).Add(node);
            }
        }

        if (silent is not null)
        {
            foreach (var node in silent)
            {
                nodes.Remove(node);
            }

            Rebuild();
        }
    }

    private void Rebuild()
    {
        // Rooms that can be joined first, then oldest first, as one node lists them.
        var all = new List<RoomEntry>();
        foreach (var state in nodes.Values)
        {
            all.AddRange(state.Rooms);
        }

        all.Sort(static (a, b) => a.Joinable != b.Joinable ? (a.Joinable ? -1 : 1) : a.CreatedMs != b.CreatedMs ? a.CreatedMs.CompareTo(b.CreatedMs) : string.CompareOrdinal(a.Name, b.Name));
        list = [.. all];
        version++;
    }
}
