/*
 * Follows clients through connecting, the lobby's room list, and creating, joining, filling and
 * leaving rooms, with a real service in the same process. Loopback.Connected brings a client as
 * far as the lobby; the tests then issue a request and step all clients until its outcome is seen.
 * Outcomes are checked in two places: the session's state, and the Heard lines that ClientPeer
 * writes from the session's events, whose exact order some tests rely on.
 */
using Kickabout.Engine.Networking;
using Kickabout.Server.Tests.Support;

namespace Kickabout.Server.Tests;

/// <summary>The lobby and the rooms, over real loopback UDP against an in-process service.</summary>
public sealed class RoomFlowTests
{
    /// <summary>
    /// LobbyProperties names the keys of Properties that clients outside the room may see; without
    /// it Cat could not read the host's name from the list. Two places mean that Bob fills the
    /// room.
    /// </summary>
    private static readonly RoomOptions Listed = new()
    {
        MaxPeers = 2,
        Properties = new() { ["hostname"] = "Ann" },
        LobbyProperties = ["hostname"],
    };

    [Fact]
    public void Another_game_version_is_refused_with_a_reason_the_client_can_show()
    {
        using var net = new Loopback();
        var old = net.Client("Old");
        // The other tests' clients connect with "1" through Loopback.Connected, so "0" is a
        // version this service does not serve.
        old.Session.Connect("0");
        net.Until(() => old.HasHeard("connection failed"), "the old client is refused");
        Assert.Contains(old.Heard, h => h.Contains("version 0", StringComparison.Ordinal));
        Assert.False(old.Session.IsConnected);
    }

    [Fact]
    public void The_lobby_sees_rooms_with_their_host_come_fill_close_and_go()
    {
        using var net = new Loopback();
        var ann = net.Connected("Ann");
        var bob = net.Connected("Bob");
        var cat = net.Connected("Cat");

        ann.Session.CreateRoom("Room7", Listed);
        net.Until(() => ann.Session.InRoom && cat.Session.RoomList.Count == 1, "the room is listed");
        var listed = cat.Session.RoomList[0];
        Assert.Equal(("Room7", 1, 2, "Ann"), (listed.Name, listed.PeerCount, listed.MaxPeers, listed.Properties["hostname"]));
        Assert.True(ann.Session.IsMasterPeer);
        // The bare "room list " is the update with no rooms that Ann got in the lobby before
        // creating hers. The list also fixes that "created room" comes before "joined room".
        Assert.Equal(["connected", "joined lobby", "room list ", "created room", "joined room Room7"], ann.Heard);

        bob.Session.JoinRoom("Room7");
        // Bob's entry and Ann's notice of it travel separately, so both are awaited.
        net.Until(() => bob.Session.InRoom && ann.HasHeard("peer entered 2 Bob"), "Bob joins");
        Assert.False(bob.Session.IsMasterPeer);
        Assert.Equal(1, bob.Session.MasterPeer?.Number);
        Assert.Equal(["Ann", "Bob"], bob.Session.Peers.Select(p => p.Nickname));

        // Full: the master closes and hides it; it leaves the lobby's list and a third is refused.
        ann.Session.SetRoomOpenAndVisible(open: false, visible: false);
        net.Until(() => cat.Session.RoomList.Count == 0, "the closed room leaves the list");
        cat.Session.JoinRoom("Room7");
        net.Until(() => cat.HasHeard("join failed"), "Cat is refused");
        Assert.False(cat.Session.InRoom);

        // The master leaves: the master role moves before the leave is reported.
        ann.Session.LeaveRoom();
        net.Until(() => bob.HasHeard("peer left 1"), "Bob hears Ann left");
        // ClientPeer reads MasterPeer while the peer-left event is being raised, so "(master now
        // 2)" shows that the session had already switched by then.
        Assert.Equal(["master is 2", "peer left 1 (master now 2)"], bob.Heard.TakeLast(2));
        Assert.True(bob.Session.IsMasterPeer);
        net.Until(() => ann.HasHeard("left room"), "Ann's leave is confirmed");
    }

    [Fact]
    public void Join_random_takes_an_open_listed_room_and_fails_when_there_is_none()
    {
        using var net = new Loopback();
        var ann = net.Connected("Ann");
        var bob = net.Connected("Bob");

        bob.Session.JoinRandomRoom();
        net.Until(() => bob.HasHeard("join random failed"), "no room yet");

        // A hidden room (the with-a-friend kind) is not taken by a random join, nor listed.
        ann.Session.JoinOrCreateRoom("Secret", new RoomOptions { MaxPeers = 2, IsVisible = false });
        net.Until(() => ann.Session.InRoom, "Ann makes the hidden room");
        bob.Session.JoinRandomRoom();
        // The first failure is still in Heard, so a prefix check would pass at once; counting to
        // two waits for the answer to this second request.
        net.Until(() => bob.Heard.Count(h => h.StartsWith("join random failed", StringComparison.Ordinal)) == 2, "the hidden room is not random");
        Assert.Empty(bob.Session.RoomList);

        bob.Session.JoinOrCreateRoom("Secret", new RoomOptions { MaxPeers = 2, IsVisible = false });
        net.Until(() => bob.Session.InRoom, "the friend finds it by name");
        // Without a "created room" line, Bob must have entered Ann's room and not made a second
        // one of the same name.
        Assert.False(bob.HasHeard("created room"));

        var cat = net.Connected("Cat");
        cat.Session.JoinOrCreateRoom("Secret", new RoomOptions { MaxPeers = 2, IsVisible = false });
        // The name exists and both places are taken, so join-or-create reports a failed join
        // instead of creating another room.
        net.Until(() => cat.HasHeard("join failed"), "a third friend finds it full");
    }

    /// <summary>
    /// An empty name, one with a slash, and one of exactly 33 characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("Thirty-three characters, too long")]
    public void Room_names_we_do_not_accept_fail_without_reaching_the_service(string name)
    {
        using var net = new Loopback();
        var ann = net.Connected("Ann");
        ann.Session.CreateRoom(name, Listed);
        // No step in between: the failure is raised before CreateRoom returns.
        Assert.True(ann.HasHeard("create failed"));
        Assert.Equal(0, net.Service!.Service.RoomCount);
    }
}
