using System.Net;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;
using Kickabout.Server.Tests.Support;

namespace Kickabout.Server.Tests.Cluster;

/// <summary>The online client's side of a redirect, against in-process services with a directory of our making.</summary>
public sealed class RedirectTests
{
    [Theory]
    [InlineData(false, "could not be reached")]
    [InlineData(true, "takes no join tickets")]
    public void A_redirect_that_cannot_be_followed_fails_the_join_and_leaves_the_player_in_the_first_lobby(bool otherServes, string cause)
    {
        using var net = new Loopback();
        using var other = new RoomServiceHost();
        int target = ClusterNodes.FreeUdpPort();
        if (otherServes)
        {
            // A service that is no cluster node: it refuses any ticket.
            Assert.True(other.Start(IPAddress.Loopback, 0));
            target = other.Port;
        }

        net.Service!.Service.Directory = new SendsElsewhere(net.Service, target);
        var bob = net.Connected("Bob");
        bob.Session.JoinRoom("Far");
        net.Until(() => bob.HasHeard("join failed"), "the join fails");
        net.Until(() => bob.Session.InLobby && bob.Session.IsConnected, "Bob is back in the first lobby");
        Assert.Contains(bob.Heard, h => h.StartsWith("join failed", StringComparison.Ordinal) && h.Contains(cause, StringComparison.Ordinal));
        Assert.False(bob.Session.InRoom);
        Assert.Equal(0, bob.Session.RedirectsFollowed);

        // The game saw one connection and one lobby, never a disconnection.
        Assert.Single(bob.Heard, "connected");
        Assert.Single(bob.Heard, "joined lobby");
        Assert.DoesNotContain(bob.Heard, h => h.StartsWith("disconnected", StringComparison.Ordinal) || h.StartsWith("connection failed", StringComparison.Ordinal));

        Assert.Equal(1, net.Service!.Service.PeerCount);

        // And the first node serves it on as before.
        bob.Session.CreateRoom("Near", new RoomOptions());
        net.Until(() => bob.Session.InRoom, "Bob makes a room on the first node");
    }

    /// <summary>A directory that places every other room on a given port and claims every name.</summary>
    private sealed class SendsElsewhere(RoomServiceHost host, int port) : IRoomDirectory
    {
        public void RoomChanged(RoomSummary room)
        {
        }

        public void RoomClosed(string name)
        {
        }

        public void Claim(int peerId, MessageKind operation, string name, RoomOptions options) =>
            host.Post(s => s.ClaimAnswered(peerId, operation, name, options, claimed: true));

        public void Locate(int peerId, MessageKind operation, string? name, string nickname) =>
            host.Post(s => s.Redirect(peerId, operation, name ?? "Far", "127.0.0.1", port, [1, 2, 3, 4]));

        public string? CheckTicket(ReadOnlySpan<byte> ticket, string nickname, out string room)
        {
            room = string.Empty;
            return "Not here.";
        }
    }
}
