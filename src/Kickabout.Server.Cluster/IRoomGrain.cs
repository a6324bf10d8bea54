namespace Kickabout.Server.Cluster;

/// <summary>The directory entry of one room, keyed by the room's name.</summary>
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>
    /// Claims the name for a node's new room, as it will be made (so a join that follows at once
    /// finds it open); false while another live node holds the name.
    /// </summary>
    Task<bool> Claim(RoomEntry entry);

    /// <summary>The hosting node reports the room as it is now.</summary>
    Task Update(RoomEntry entry);

    /// <summary>The hosting node closed the room.</summary>
    Task Release(string node);

    /// <summary>Where the room is and a signed ticket for <paramref name="nickname"/>, or the refusal.</summary>
    Task<JoinAnswer> RequestJoin(string nickname);
}
