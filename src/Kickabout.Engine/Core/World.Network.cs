using Kickabout.Engine.Networking;

namespace Kickabout.Engine.Core;

/// <summary>Switching the networking layer between the offline mode and the online client.</summary>
public sealed partial class World
{
    private readonly INetworkSession offlineNetwork;
    private INetworkSession? onlineNetwork;

    /// <summary>
    /// Switches to the online client (made by <see cref="WorldOptions.OnlineSession"/> on first use
    /// and kept until <see cref="GoOffline"/>); false when this world has no online play.
    /// </summary>
    public bool GoOnline()
    {
        if (onlineNetwork is null)
        {
            if (Options.OnlineSession is not { } make)
            {
                return false;
            }

            onlineNetwork = make();
            onlineNetwork.Attach(this);
        }

        Network = onlineNetwork;
        return true;
    }

    /// <summary>Back to the offline mode: the online client disconnects and is released.</summary>
    public void GoOffline()
    {
        if (onlineNetwork is null)
        {
            return;
        }

        var online = onlineNetwork;
        onlineNetwork = null;
        Network = offlineNetwork;
        online.Dispose();
    }
}
