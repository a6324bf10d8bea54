namespace Kickabout.Server.Cluster;

/// <summary>
/// One room's directory entry. Soft state: the hosting node claims the name and reports every
/// change, so an entry lost with its silo is simply claimed again. A host that no longer reports
/// to the lobby holds nothing. It stays active while it holds a room (a room may wait long for
/// its second player) and leaves as soon as it holds none, so asking for names that do not exist
/// costs nothing lasting.
/// </summary>
[CollectionAgeLimit(AlwaysActive = true)]
public sealed class RoomGrain(TicketKey key, TimeProvider time) : Grain, IRoomGrain
{
    private RoomEntry? entry;

    private ILobbyGrain Lobby => GrainFactory.GetGrain<ILobbyGrain>(0);

    public async Task<bool> Claim(RoomEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (this.entry is not null && this.entry.Node != entry.Node && await Lobby.IsLive(this.entry.Node))
        {
            return false;
        }

        this.entry = entry with { Name = this.GetPrimaryKeyString(), CreatedMs = time.GetUtcNow().ToUnixTimeMilliseconds() };
        return true;
    }

    public Task Update(RoomEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (this.entry is null || this.entry.Node == entry.Node)
        {
            this.entry = entry;
        }

        return Task.CompletedTask;
    }

    public Task Release(string node)
    {
        if (entry?.Node == node)
        {
            entry = null;
            DeactivateOnIdle();
        }

        return Task.CompletedTask;
    }

    public async Task<JoinAnswer> RequestJoin(string nickname)
    {
        if (entry is null || !await Lobby.IsLive(entry.Node))
        {
            entry = null;
            DeactivateOnIdle();
            return JoinAnswer.Refused("No room of that name.");
        }

        if (!entry.Open)
        {
            return JoinAnswer.Refused("The room is closed.");
        }

        if (entry.Players >= entry.MaxPlayers)
        {
            return JoinAnswer.Refused("The room is full.");
        }

        return new JoinAnswer
        {
            Room = entry.Name,
            Host = entry.Host,
            Port = entry.Port,
            Ticket = JoinTicket.Sign(key, entry.Name, nickname, time.GetUtcNow()),
        };
    }
}
