namespace Kickabout.Engine.Networking.Wire;

/// <summary>The first byte of every message between a client and the room service.</summary>
public enum MessageKind : byte
{
    // Client to service.

    /// <summary>Client: set my nickname (string).</summary>
    SetNickname = 1,

    /// <summary>Client: put me in the lobby (room list pushed from now on).</summary>
    JoinLobby = 2,

    /// <summary>Client: create a room (name, options).</summary>
    CreateRoom = 3,

    /// <summary>Client: join a room by name.</summary>
    JoinRoom = 4,

    /// <summary>Client: join any open, visible room with a free place.</summary>
    JoinRandom = 5,

    /// <summary>Client: join the named room, creating it with the options if it does not exist.</summary>
    JoinOrCreate = 6,

    /// <summary>Client: leave my room.</summary>
    LeaveRoom = 7,

    /// <summary>Client (master): set my room's open and visible flags.</summary>
    SetRoomFlags = 8,

    /// <summary>Client: a remote call (view id, method, target, arguments).</summary>
    RemoteCall = 9,

    /// <summary>Client: network instantiation (template, position, rotation, first view id).</summary>
    Instantiate = 10,

    /// <summary>Client: hand a view to another peer (view id, peer number).</summary>
    TransferOwnership = 11,

    /// <summary>Client: replication entries of my views (send time, entries).</summary>
    Stream = 12,

    /// <summary>Client: an echo request (stamp), answered at once; used to time the round trip.</summary>
    Ping = 13,

    // Service to client.

    /// <summary>Service: welcome after the version check.</summary>
    Welcome = 64,

    /// <summary>Service: you are in the lobby.</summary>
    LobbyJoined = 65,

    /// <summary>Service: the lobby's room list.</summary>
    RoomList = 66,

    /// <summary>Service: you are in a room (room state, your number, the master, the peers).</summary>
    RoomJoined = 67,

    /// <summary>Service: a room operation failed (operation, reason).</summary>
    OperationFailed = 68,

    /// <summary>Service: another peer entered your room.</summary>
    PeerEntered = 69,

    /// <summary>Service: another peer left your room.</summary>
    PeerLeft = 70,

    /// <summary>Service: the master peer changed.</summary>
    MasterChanged = 71,

    /// <summary>Service: you left your room.</summary>
    RoomLeft = 72,

    /// <summary>Service: your room's open and visible flags changed.</summary>
    RoomFlags = 73,

    /// <summary>Service: a relayed remote call (sender first).</summary>
    RelayedCall = 74,

    /// <summary>Service: a relayed instantiation (sender first).</summary>
    RelayedInstantiate = 75,

    /// <summary>Service: a relayed ownership change.</summary>
    RelayedOwnership = 76,

    /// <summary>Service: relayed replication entries (sender first).</summary>
    RelayedStream = 77,

    /// <summary>Service: the answer to a ping (the same stamp).</summary>
    Pong = 78,

    /// <summary>
    /// Service (clustered): the room is on another node; reconnect there with the ticket (operation,
    /// host, port, ticket). The online client does this itself; game code never sees it.
    /// </summary>
    Redirect = 79,
}
