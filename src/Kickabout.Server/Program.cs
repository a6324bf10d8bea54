/*
 * Reads the command line, then runs either a lone room service or one cluster node until the
 * process is told to stop. Options are gathered in full before anything starts, so their order
 * does not matter, and a repeated option keeps its last value. Both ways of running share the done
 * event, which Ctrl+C or process exit sets to release the waiting main thread. The exit code is 0
 * after a normal stop or the help text, 1 when the port cannot be opened and 2 for a bad option; a
 * cluster node returns its own.
 */
using System.Globalization;
using System.Net;
using Kickabout.Engine.Networking.Wire;
using Kickabout.Server;

// The room service on its own: dotnet run --project src/Kickabout.Server -- [--port P] [--bind ADDRESS]
// One node of several: add --cluster localhost|redis (docs/scale-out.md).
int port = RoomWire.DefaultPort;
var bind = IPAddress.Any;
var cluster = new ClusterArguments();
// An option's guard checks that its value exists and, where there is a rule for it, is valid. When
// the guard fails the option drops to the default case, so "--port 70000" and a trailing "--port"
// both end with exit code 2.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // NumberStyles.None takes digits alone, with no sign or spaces, and the range leaves 1 to
        // 65535.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536:
            port = p;
            i++;
            break;
        case "--bind" when i + 1 < args.Length && IPAddress.TryParse(args[i + 1], out var a):
            bind = a;
            i++;
            break;
        case "--cluster" when i + 1 < args.Length && args[i + 1] is "localhost" or "redis":
            // The pre-increment reads the value and also steps over it, so the loop does not take
            // the value for an option.
            cluster.Clustering = args[++i];
            break;
        case "--redis" when i + 1 < args.Length:
            cluster.Redis = args[++i];
            break;
        case "--cluster-id" when i + 1 < args.Length && WireLimits.IsValidName(args[i + 1]):
            cluster.ClusterId = args[++i];
            break;
        case "--public-address" when i + 1 < args.Length:
            cluster.PublicAddress = args[++i];
            break;
        case "--ticket-key-file" when i + 1 < args.Length:
            cluster.TicketKeyFile = args[++i];
            break;
        // The guard covers all three names. Here i must stay on the option's name until the
        // comparisons below have run, which is why it moves on afterwards.
        case "--silo-port" or "--gateway-port" or "--primary-silo-port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var cp) && cp is > 0 and < 65536:
            if (args[i] == "--silo-port")
            {
                cluster.SiloPort = cp;
            }
            else if (args[i] == "--gateway-port")
            {
                cluster.GatewayPort = cp;
            }
            else
            {
                cluster.PrimarySiloPort = cp;
            }

            i++;
            break;
        case "--help" or "-h":
            Console.WriteLine("Kickabout room service");
            Console.WriteLine("  --port P         UDP port to serve on (default " + RoomWire.DefaultPort.ToString(CultureInfo.InvariantCulture) + ")");
            Console.WriteLine("  --bind ADDRESS   IPv4 address to bind (default all)");
            Console.WriteLine("Clustered (one node of several; docs/scale-out.md):");
            Console.WriteLine("  --cluster localhost|redis   join a cluster: localhost for one machine, redis for several");
            Console.WriteLine("  --redis HOST:PORT           the Redis server holding the membership (default 127.0.0.1:6379)");
            Console.WriteLine("  --silo-port P --gateway-port P   this node's Orleans ports (default 11111, 30000)");
            Console.WriteLine("  --primary-silo-port P       localhost clustering: the first node's silo port (default 11111)");
            Console.WriteLine("  --cluster-id NAME           nodes with the same id form one cluster (default kickabout)");
            Console.WriteLine("  --public-address HOST       this node's address as clients reach it (default the bind address, or 127.0.0.1)");
            Console.WriteLine("  --ticket-key-file PATH      the join ticket key shared by all nodes (else KICKABOUT_TICKET_KEY); required");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'; --help lists the options.");
            return 2;
    }
}

using var done = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    // Cancelling the default action keeps the process alive, so the code after the wait can print
    // the counters and dispose the host.
    e.Cancel = true;
    done.Set();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => done.Set();

static void Log(string line) => Console.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {line}");
// Clustering is what selects this path; the other cluster options, given without --cluster, are
// parsed but have no effect.
if (cluster.Clustering is not null)
{
    return ClusteredProgram.Run(cluster, bind, port, done, Log);
}

using var host = new RoomServiceHost(Log);
if (!host.Start(bind, port))
{
    Console.Error.WriteLine($"Cannot listen on {bind}:{port} (is another service running there?).");
    return 1;
}

done.Wait();
Console.WriteLine(host.Service.Counters.ToString());
return 0;
