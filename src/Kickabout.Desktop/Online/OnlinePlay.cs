using System.Net;
using Kickabout.Engine.Core;
using Kickabout.Engine.Logging;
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

    /// <summary>
    /// The headless world of a second player at this computer: its own settings in a folder of the
    /// window's data folder (so it never writes the player's own), its log lines in the window's
    /// log, and an online session to the same service.
    /// </summary>
    public static World CreateSecondPeer(World master)
    {
        // The window's service address; the window's own session has reached (or started) the
        // service before this one connects, so this one never starts one.
        var options = OnlineSessionOptions.FromSettings(master.Settings);
        var guest = new World(new WorldOptions
        {
            Seed = master.Options.Seed + 1,
            DataFolderPath = master.DataFolder.PathOf("second-player"),
            ContentRoot = master.Options.ContentRoot,
            OnlineSession = () => new OnlineSession(options),
            Headless = true,
        });
        guest.Log.Written += (level, line) =>
        {
            if (level is LogLevel.Warning or LogLevel.Error)
            {
                master.Log.Warning("Player 2's peer: " + line);
            }
            else
            {
                master.Log.Info("Player 2's peer: " + line);
            }
        };
        return guest;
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
