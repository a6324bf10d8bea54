using System.Net;
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Engine.Networking;

/// <summary>
/// A clustered service's redirect: the room is on another node, so the client leaves this node and
/// connects to that one with the join ticket it was given; that node puts it in the room. Game code
/// sees only the join's outcome: no disconnection, no second connection. When the other node
/// cannot be reached the client goes back to the node it came from and reports the join as failed.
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
        if (redirect is not null || room is not null || server is null || !IPAddress.TryParse(host, out var address) || port == 0)
        {
            world?.Log.Warning($"A redirect to '{host}:{port}' was dropped.");
            return;
        }

        redirect = new RedirectState(operation, new IPEndPoint(server.Address, server.Port), InLobby, false);
        world?.Log.Info($"The room is on another node: moving to {host}:{port}");
        ConnectForRedirect(new IPEndPoint(address, port), ticket);
    }

    private void ConnectForRedirect(IPEndPoint target, ReadOnlySpan<byte> ticket)
    {
        var old = server;
        server = null;
        welcomed = false;
        if (old is not null)
        {
            net.DisconnectPeer(old);
        }

        var greeting = new WireWriter();
        RoomWire.WriteGreeting(greeting, gameVersion, WireLimits.IsValidName(nickname) ? nickname : string.Empty, ticket);
        server = net.Connect(target, greeting.Written);
    }

    // True when the welcome belongs to a redirect (game code already counts the session connected).
    private bool WelcomedDuringRedirect()
    {
        if (redirect is not { } state)
        {
            return false;
        }

        if (state.GoingHome)
        {
            // Back on the first node after a failed move: the lobby as it was, the join reported failed.
            redirect = null;
            if (state.WasInLobby)
            {
                suppressLobbyJoined = true;
                JoinLobby();
            }
        }

        return true;
    }

    // The moved join ended (joined, or refused by the new node).
    private void RedirectSettled(bool joined)
    {
        if (redirect is { GoingHome: false } state)
        {
            redirect = null;
            if (joined)
            {
                RedirectsFollowed++;
            }
            else if (state.WasInLobby)
            {
                // The new node serves the same lobby: stay on it.
                suppressLobbyJoined = true;
                JoinLobby();
            }
        }
    }

    // The connection to the new node failed or closed before the join: back to the first node.
    private bool RedirectConnectionLost(string cause)
    {
        if (redirect is not { } state)
        {
            return false;
        }

        if (state.GoingHome || welcomed)
        {
            redirect = null;
            return false;
        }

        redirect = state with { GoingHome = true };
        RaiseFailure(state.Operation, $"The room's server could not be reached: {cause}");
        ConnectForRedirect(state.Home, default);
        return true;
    }

    private sealed record RedirectState(MessageKind Operation, IPEndPoint Home, bool WasInLobby, bool GoingHome);
}
