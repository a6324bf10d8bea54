/*
 * Runs one cluster node from start to shutdown, blocking the calling thread all the while. The
 * ticket key is loaded and the silo joined before the relay opens its port, so a node that cannot
 * join serves no peers. The directory sits between node and host: it is built from both and set on
 * the service before the host starts. The result is the process exit code: 0 after a normal stop,
 * 1 when joining or listening fails, 2 when there is no ticket key.
 */
using System.Globalization;
using System.Net;
using Kickabout.Server.Cluster;

namespace Kickabout.Server;

/// <summary>
/// A node of a clustered room service: an Orleans silo holding the directory and the lobby, and a
/// LiteNetLib relay for the rooms made here. Kept apart from the program's main path so that the
/// service on its own never loads Orleans.
/// </summary>
internal static class ClusteredProgram
{
    public static int Run(ClusterArguments cluster, IPAddress bind, int port, ManualResetEventSlim done, Action<string> log)
    {
        var key = TicketKey.Load(cluster.TicketKeyFile, out var problem);
        if (key is null)
        {
            Console.Error.WriteLine($"Cannot start clustered: {problem}");
            return 2;
        }

        string relayHost = cluster.PublicAddress ?? (bind.Equals(IPAddress.Any) ? IPAddress.Loopback.ToString() : bind.ToString());
        var options = new ClusterNodeOptions
        {
            Clustering = cluster.Clustering!,
            Redis = cluster.Redis,
            ClusterId = cluster.ClusterId,
            SiloPort = cluster.SiloPort,
            GatewayPort = cluster.GatewayPort,
            PrimarySiloPort = cluster.PrimarySiloPort,
            SiloAddress = IPAddress.TryParse(relayHost, out _) ? relayHost : IPAddress.Loopback.ToString(),
            RelayHost = relayHost,
            RelayPort = port,
            TicketKey = key,
        };

        ClusterNode node;
        try
        {
            // GetResult rethrows the original exception where Wait would wrap it in an
            // AggregateException, so the message below names the real type.
            node = ClusterNode.StartAsync(options, CancellationToken.None).GetAwaiter().GetResult();
        }
#pragma warning disable CA1031 // Whatever stops the silo joining is reported, and the node does not start.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Console.Error.WriteLine($"Cannot join the cluster ({options.Clustering}): {ex.GetType().Name}: {ex.Message}");
            return 1;
        }

        using var host = new RoomServiceHost(log);
        var directory = new ClusteredDirectory(node, host, relayHost, port, log);
        host.Service.Directory = directory;
        int code = 0;
        if (host.Start(bind, port))
        {
            log($"Cluster node ready: relay {relayHost}:{port.ToString(CultureInfo.InvariantCulture)}, silo {options.SiloPort.ToString(CultureInfo.InvariantCulture)}, gateway {options.GatewayPort.ToString(CultureInfo.InvariantCulture)}, {options.Clustering} clustering");
            done.Wait();
            Console.WriteLine(host.Service.Counters.ToString());
        }
        else
        {
            Console.Error.WriteLine($"Cannot listen on {bind}:{port} (is another service running there?).");
            // There is no early return here, so the directory and the node are still disposed
            // below.
            code = 1;
        }

        // The directory goes before the node it was built on; the host is disposed last, when its
        // using scope ends at the return.
        directory.DisposeAsync().AsTask().GetAwaiter().GetResult();
        node.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return code;
    }
}
