using System.Globalization;
using System.Net;
using Kickabout.Engine.Networking.Wire;
using Kickabout.Server;

// The room service on its own: dotnet run --project src/Kickabout.Server -- [--port P] [--bind ADDRESS]
int port = RoomWire.DefaultPort;
var bind = IPAddress.Any;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536:
            port = p;
            i++;
            break;
        case "--bind" when i + 1 < args.Length && IPAddress.TryParse(args[i + 1], out var a):
            bind = a;
            i++;
            break;
        case "--help" or "-h":
            Console.WriteLine("Kickabout room service");
            Console.WriteLine("  --port P         UDP port to serve on (default " + RoomWire.DefaultPort.ToString(CultureInfo.InvariantCulture) + ")");
            Console.WriteLine("  --bind ADDRESS   IPv4 address to bind (default all)");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'; --help lists the options.");
            return 2;
    }
}

using var done = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    done.Set();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => done.Set();

using var host = new RoomServiceHost(static line => Console.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {line}"));
if (!host.Start(bind, port))
{
    Console.Error.WriteLine($"Cannot listen on {bind}:{port} (is another service running there?).");
    return 1;
}

done.Wait();
Console.WriteLine(host.Service.Counters.ToString());
return 0;
