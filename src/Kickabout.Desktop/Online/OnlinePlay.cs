using System.Net;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Server;

namespace Kickabout.Desktop;

/// <summary>The window's online client: the service address from the settings, and the room service started in this process when that address is this machine's and nobody serves there yet.</summary>
internal static class OnlinePlay
{
    public static OnlineSession CreateSession(World world)
    {
        var options = OnlineSessionOptions.FromSettings(world.Settings);
        options.StartEmbeddedService = port => StartService(world, port);
        return new OnlineSession(options);
    }

    // Bound to every interface, so a friend on the local network finds this window's service too.
    private static RoomServiceHost? StartService(World world, int port)
    {
        var host = new RoomServiceHost(line => world.Log.Info("Room service: " + line));
        if (host.Start(IPAddress.Any, port))
        {
            return host;
        }

        host.Dispose();
        return null;
    }
}
