/*
 * Holds the text keys of the online screens as constants and repeats them in All, which is filled
 * by hand, so a new key must be entered there too or code that walks the list will miss it.
 */
namespace Kickabout.Game.Multiplayer;

/// <summary>Language keys of the online screens.</summary>
public static class OnlineKeys
{
    /// <summary>
    /// The string is the key, not the constant's name: renaming the constant leaves lookups as they
    /// were.
    /// </summary>
    public const string Waiting = "online_waiting";
    public const string LobbyTitle = "lobby_title";
    public const string LobbyRooms = "lobby_rooms";
    public const string LobbyNoRooms = "lobby_norooms";
    public const string LobbyNickname = "lobby_nickname";
    public const string LobbyRoomName = "lobby_roomname";
    public const string LobbyCreate = "lobby_create";
    public const string LobbyJoinRandom = "lobby_joinrandom";
    public const string LobbyQuick = "lobby_quick";
    public const string LobbyFriend = "lobby_friend";
    public const string LobbyConnecting = "lobby_connecting";
    public const string LobbyLan = "lobby_lan";

    /// <summary>Every key above.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Waiting, LobbyTitle, LobbyRooms, LobbyNoRooms, LobbyNickname, LobbyRoomName, LobbyCreate,
        LobbyJoinRandom, LobbyQuick, LobbyFriend, LobbyConnecting, LobbyLan,
    ];
}
