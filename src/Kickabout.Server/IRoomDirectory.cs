using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Server;

/// <summary>
/// The cluster's directory as the room service sees it, when the service is one node of several.
/// The service calls it on its own thread and never waits: the directory answers later through
/// <see cref="RoomService.ClaimAnswered"/>, <see cref="RoomService.Redirect"/> or
/// <see cref="RoomService.OperationRefused"/>, posted back to the service's thread.
/// </summary>
public interface IRoomDirectory
{
    /// <summary>A room of this node changed (made, a peer came or left, flags changed).</summary>
    void RoomChanged(RoomSummary room);

    /// <summary>A room of this node closed.</summary>
    void RoomClosed(string name);

    /// <summary>Claim <paramref name="name"/> in the whole cluster for a room this peer makes here.</summary>
    void Claim(int peerId, MessageKind operation, string name, RoomOptions options);

    /// <summary>Find a room on another node (by name, or any joinable one when null) and a ticket to enter it.</summary>
    void Locate(int peerId, MessageKind operation, string? name, string nickname);

    /// <summary>Checks a connecting peer's join ticket: null with the room it names, or the refusal.</summary>
    string? CheckTicket(ReadOnlySpan<byte> ticket, string nickname, out string room);
}
