namespace Kickabout.Server;

/// <summary>A room: its peers in the order they came (the first is the master), its buffer and its views' owners.</summary>
internal sealed class ServiceRoom(string name, int maxPlayers, bool open, bool visible, Dictionary<string, string> properties, List<string> lobbyProperties, long order)
{
    public string Name { get; } = name;

    public int MaxPlayers { get; } = maxPlayers;

    public bool Open { get; set; } = open;

    public bool Visible { get; set; } = visible;

    public Dictionary<string, string> Properties { get; } = properties;

    public List<string> LobbyProperties { get; } = lobbyProperties;

    /// <summary>Creation order, for a stable room list.</summary>
    public long Order { get; } = order;

    public List<ServicePeer> Peers { get; } = [];

    public ServicePeer? Master => Peers.Count > 0 ? Peers[0] : null;

    public int NextNumber { get; set; } = 1;

    /// <summary>Buffered calls and instantiations, as relayed, with the number of the peer that sent each.</summary>
    public List<(int Sender, byte[] Message)> Buffer { get; } = [];

    /// <summary>Bytes held in <see cref="Buffer"/>.</summary>
    public int BufferBytes { get; set; }

    /// <summary>Owners of views that were instantiated or handed over; scene views not listed belong to the master.</summary>
    public Dictionary<int, int> ViewOwners { get; } = [];

    public bool IsFull => Peers.Count >= MaxPlayers;

    /// <summary>Copies the properties the lobby list shows (those named in <see cref="LobbyProperties"/> that are set) into <paramref name="shown"/>.</summary>
    public void CopyListedProperties(Dictionary<string, string> shown)
    {
        shown.Clear();
        foreach (var key in LobbyProperties)
        {
            if (Properties.TryGetValue(key, out var value))
            {
                shown[key] = value;
            }
        }
    }

    public ServicePeer? PeerByNumber(int number)
    {
        foreach (var p in Peers)
        {
            if (p.Number == number)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The owner's number of a view, or 0 for a view the room does not know.</summary>
    public int OwnerOf(int viewId)
    {
        if (ViewOwners.TryGetValue(viewId, out int owner))
        {
            return owner;
        }

        return viewId is > 0 and < 1000 ? Master?.Number ?? 0 : 0;
    }
}
