namespace Kickabout.Engine.Networking;

/// <summary>The networking layer's callbacks, raised on the main thread.</summary>
public sealed class NetworkEvents
{
    /// <summary>Connected to the room service.</summary>
    public event Action? Connected;

    /// <summary>The connection attempt failed (cause).</summary>
    public event Action<string>? ConnectionFailed;

    /// <summary>The connection was lost or closed (cause).</summary>
    public event Action<string>? Disconnected;

    /// <summary>Joined the lobby.</summary>
    public event Action? JoinedLobby;

    /// <summary>The lobby's room list changed.</summary>
    public event Action? RoomListUpdated;

    /// <summary>A room was created by this peer.</summary>
    public event Action? CreatedRoom;

    /// <summary>This peer is in a room.</summary>
    public event Action? JoinedRoom;

    /// <summary>Creating a room failed (cause).</summary>
    public event Action<string>? CreateRoomFailed;

    /// <summary>Joining a named room failed (cause).</summary>
    public event Action<string>? JoinRoomFailed;

    /// <summary>Joining a random room failed (cause).</summary>
    public event Action<string>? JoinRandomFailed;

    /// <summary>This peer left its room.</summary>
    public event Action? LeftRoom;

    /// <summary>Another peer entered the room.</summary>
    public event Action<NetworkPeer>? PeerEntered;

    /// <summary>Another peer left the room.</summary>
    public event Action<NetworkPeer>? PeerLeft;

    /// <summary>The master peer changed.</summary>
    public event Action<NetworkPeer>? MasterChanged;

    /// <summary>Raises <see cref="Connected"/>.</summary>
    public void RaiseConnected() => Connected?.Invoke();

    /// <summary>Raises <see cref="ConnectionFailed"/>.</summary>
    public void RaiseConnectionFailed(string cause) => ConnectionFailed?.Invoke(cause);

    /// <summary>Raises <see cref="Disconnected"/>.</summary>
    public void RaiseDisconnected(string cause) => Disconnected?.Invoke(cause);

    /// <summary>Raises <see cref="JoinedLobby"/>.</summary>
    public void RaiseJoinedLobby() => JoinedLobby?.Invoke();

    /// <summary>Raises <see cref="RoomListUpdated"/>.</summary>
    public void RaiseRoomListUpdated() => RoomListUpdated?.Invoke();

    /// <summary>Raises <see cref="CreatedRoom"/>.</summary>
    public void RaiseCreatedRoom() => CreatedRoom?.Invoke();

    /// <summary>Raises <see cref="JoinedRoom"/>.</summary>
    public void RaiseJoinedRoom() => JoinedRoom?.Invoke();

    /// <summary>Raises <see cref="CreateRoomFailed"/>.</summary>
    public void RaiseCreateRoomFailed(string cause) => CreateRoomFailed?.Invoke(cause);

    /// <summary>Raises <see cref="JoinRoomFailed"/>.</summary>
    public void RaiseJoinRoomFailed(string cause) => JoinRoomFailed?.Invoke(cause);

    /// <summary>Raises <see cref="JoinRandomFailed"/>.</summary>
    public void RaiseJoinRandomFailed(string cause) => JoinRandomFailed?.Invoke(cause);

    /// <summary>Raises <see cref="LeftRoom"/>.</summary>
    public void RaiseLeftRoom() => LeftRoom?.Invoke();

    /// <summary>Raises <see cref="PeerEntered"/>.</summary>
    public void RaisePeerEntered(NetworkPeer peer) => PeerEntered?.Invoke(peer);

    /// <summary>Raises <see cref="PeerLeft"/>.</summary>
    public void RaisePeerLeft(NetworkPeer peer) => PeerLeft?.Invoke(peer);

    /// <summary>Raises <see cref="MasterChanged"/>.</summary>
    public void RaiseMasterChanged(NetworkPeer peer) => MasterChanged?.Invoke(peer);
}
