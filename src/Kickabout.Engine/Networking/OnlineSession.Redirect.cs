using System.Net;
using Kickabout.Engine.Networking.Wire;
using LiteNetLib;

namespace Kickabout.Engine.Networking;

/// <summary>
/// A clustered service's redirect: the room is on another node, so the client connects to that
/// node with the join ticket it was given, and that node puts it in the room. The first node's
/// connection stays until the new node has welcomed the client, so a move that fails (the node
/// cannot be reached, or refuses the ticket) leaves the player where it was, in the first lobby.
/// Game code sees only the join's outcome: no disconnection, no second connection.
/// </summary>
public sealed partial class OnlineSession
{
    private RedirectState? redirect;

    /// <summary>Joins that went through a redirect to another node.</summary>
    public int RedirectsFollowed { get; private set; }

    private void HandleRedirect(ref WireReader r)
    {
        var operation = (MessageKind)r.ReadByte();
        var host = r.ReadString();
        int port = r.ReadLength(65535);
        var ticket = r.ReadBytes(RoomWire.MaxTicketLength);
        r.ExpectEnd();
        if (redirect is not null || room is not null || !IPAddress.TryParse(host, out var address) || port == 0)
        {
            world?.Log.Warning($"A redirect to '{host}:{port}' was dropped.");
            return;
        }

        world?.Log.Info($"The room is on another node: moving to {host}:{port}");
        var greeting = new WireWriter();
        RoomWire.WriteGreeting(greeting, gameVersion, WireLimits.IsValidName(nickname) ? nickname : string.Empty, ticket);
        if (net.Connect(new IPEndPoint(address, port), greeting.Written) is { } target)
        {
            redirect = new RedirectState(operation, target, InLobby);
        }
        else
        {
            RaiseFailure(operation, "The room's server could not be reached.");
        }
    }

    // The node we are moving to welcomes us: it becomes our server and the first node is left.
    private bool AdoptedRedirectTarget(LiteNetPeer peer, ReadOnlySpan<byte> message)
    {
        if (redirect is not { } state || peer != state.Target || message.Length == 0 || (MessageKind)message[0] != MessageKind.Welcome)
        {
            return false;
        }

        var first = server;
        server = peer;
        redirect = state with { Moved = true };
        if (first is not null)
        {
            net.DisconnectPeer(first);
        }

        return true;
    }

    // True when the welcome belongs to a redirect (game code already counts the session connected).
    private bool WelcomedDuringRedirect() => redirect is { Moved: true };

    // The moved join ended: joined, or refused by the new node (which serves the same lobby).
    private void RedirectSettled(bool joined)
    {
        if (redirect is not { Moved: true } state)
        {
            return;
        }

        redirect = null;
        if (joined)
        {
            RedirectsFollowed++;
        }
        else if (state.WasInLobby)
        {
            suppressLobbyJoined = true;
            JoinLobby();
        }
    }

    // The node we were moving to could not be reached or refused us: the player stays where it was.
    private bool RedirectTargetLost(LiteNetPeer peer, string cause)
    {
        if (redirect is not { Moved: false } state || peer != state.Target)
        {
            return false;
        }

        redirect = null;
        RaiseFailure(state.Operation, $"The room's server could not be reached: {cause}");
        return true;
    }

    // The session closes: a move under way is dropped with it.
    private void CancelRedirect()
    {
        if (redirect is { Moved: false } state)
        {
            net.DisconnectPeer(state.Target);
        }

        redirect = null;
    }

    private sealed record RedirectState(MessageKind Operation, LiteNetPeer Target, bool WasInLobby, bool Moved = false);
}
