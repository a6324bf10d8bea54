using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;

namespace Kickabout.Game.Multiplayer;

/// <summary>
/// The panel that asks the master to wait for the second player: hidden as soon as the room does
/// not hold exactly one player (the joining peer never sees it).
/// </summary>
public sealed class WaitForOthers : Component
{
    private INetworkSession? subscribedTo;

    protected override void OnWake()
    {
        subscribedTo = World.Network;
        subscribedTo.Events.JoinedRoom += Check;
        subscribedTo.Events.PeerEntered += OnPeerEntered;
    }

    protected override void OnDestroyed()
    {
        if (subscribedTo is not null)
        {
            subscribedTo.Events.JoinedRoom -= Check;
            subscribedTo.Events.PeerEntered -= OnPeerEntered;
            subscribedTo = null;
        }
    }

    private void OnPeerEntered(NetworkPeer peer) => Check();

    private void Check()
    {
        if (World.Network.CurrentRoom is not { PeerCount: 1 })
        {
            SceneObject.SetActive(false);
        }
    }
}
