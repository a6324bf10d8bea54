using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;

namespace Kickabout.Game.Match;

/// <summary>
/// The one-player room of a single-player match: offline, remote calls run in it at once, and the
/// pause needs a room to pause. Made before the first frame, left when the match scene goes.
/// </summary>
public sealed class OfflineRoom : Component
{
    public const string RoomName = "offlineRoom";

    protected override void OnFirstFrame()
    {
        if (World.Network.IsOffline)
        {
            World.Network.CreateRoom(RoomName, new RoomOptions { MaxPeers = 1 });
        }
    }

    protected override void OnDisabled()
    {
        if (World.Network.IsOffline && World.Network.InRoom)
        {
            World.Network.LeaveRoom();
        }
    }
}
