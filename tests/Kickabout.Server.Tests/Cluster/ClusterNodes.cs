using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kickabout.Server.Tests.Cluster;

/// <summary>
/// Three room service nodes as three processes, clustered through the Redis server on loopback
/// under a cluster id of their own. Killing one is a real node death: no goodbye to anyone.
/// </summary>
internal sealed class ClusterNodes : IDisposable
{
    public const string TicketKeyText = "a test cluster's ticket key, 32 bytes or more";

    private readonly List<Node> nodes = [];

    public ClusterNodes(int count = 3)
    {
        ClusterId = "t" + Guid.NewGuid().ToString("N")[..12];
        var dll = ServerDll();
        for (int i = 0; i < count; i++)
        {
            nodes.Add(new Node(i + 1, dll, ClusterArguments(ClusterId), withKey: true));
        }

        var clock = Stopwatch.StartNew();
        foreach (var node in nodes)
        {
            node.WaitReady(TimeSpan.FromSeconds(60) - clock.Elapsed);
        }
    }

    public string ClusterId { get; }

    public IReadOnlyList<Node> Nodes => nodes;

    public Node this[int number] => nodes[number - 1];

    public string Describe() => string.Join("\n", nodes.Select(n => $"node {n.Number}: {string.Join(" | ", n.Log.TakeLast(15))}"));

    public void Dispose()
    {
        foreach (var node in nodes)
        {
            node.Kill();
        }
    }

    /// <summary>A clustered node's options beyond the relay's: Redis on loopback, fresh silo ports.</summary>
    public static string[] ClusterArguments(string clusterId) =>
    [
        "--cluster", "redis", "--redis", $"{RedisFactAttribute.Address}:{RedisFactAttribute.Port}", "--cluster-id", clusterId,
        "--silo-port", FreeTcpPort().ToString(System.Globalization.CultureInfo.InvariantCulture),
        "--gateway-port", FreeTcpPort().ToString(System.Globalization.CultureInfo.InvariantCulture),
    ];

    public static string ServerDll()
    {
        // The service's own build (its folder holds Orleans); this test's folder is .../tests/X/bin/CONFIG/TFM/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name;
        string config = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Kickabout.slnx")))
        {
            root = root.Parent;
        }

        var dll = Path.Combine(root!.FullName, "src", "Kickabout.Server", "bin", config, tfm, "Kickabout.Server.dll");
        Assert.True(File.Exists(dll), $"The service's build is missing: {dll}");
        return dll;
    }

    public static int FreeUdpPort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    public static int FreeTcpPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>One node process.</summary>
    internal sealed class Node
    {
        private readonly Process process;
        private readonly ManualResetEventSlim ready = new();

        /// <summary>Starts the service's build with the relay on a free loopback port and <paramref name="arguments"/>.</summary>
        public Node(int number, string dll, IEnumerable<string> arguments, bool withKey)
        {
            Number = number;
            Port = FreeUdpPort();
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { dll, "--bind", "127.0.0.1", "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture) }.Concat(arguments))
            {
                start.ArgumentList.Add(a);
            }

            if (withKey)
            {
                start.Environment["KICKABOUT_TICKET_KEY"] = TicketKeyText;
            }
            else
            {
                start.Environment.Remove("KICKABOUT_TICKET_KEY");
            }
            process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, e) => Note(e.Data);
            process.ErrorDataReceived += (_, e) => Note(e.Data);
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Number { get; }

        /// <summary>The node's relay (UDP) port on loopback.</summary>
        public int Port { get; }

        public List<string> Log { get; } = [];

        public bool HasLogged(string part)
        {
            lock (Log)
            {
                return Log.Exists(l => l.Contains(part, StringComparison.Ordinal));
            }
        }

        public void WaitReady(TimeSpan within)
        {
            if (!ready.Wait(within > TimeSpan.Zero ? within : TimeSpan.Zero) || HasLogged("Cannot"))
            {
                // The node's own reason when it gave one, else its last lines.
                lock (Log)
                {
                    var said = Log.FindAll(l => l.StartsWith("Cannot", StringComparison.Ordinal));
                    Assert.Fail($"Node {Number} did not start: " + string.Join(" | ", said.Count > 0 ? said : Log.TakeLast(10)));
                }
            }
        }

        /// <summary>The process, for what it exited with or which files it has loaded.</summary>
        public Process Process => process;

        public void Kill()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }

        private void Note(string? line)
        {
            if (line is null)
            {
                return;
            }

            lock (Log)
            {
                Log.Add(line);
            }

            if (line.Contains("Cluster node ready", StringComparison.Ordinal) || line.Contains("Room service listening", StringComparison.Ordinal))
            {
                ready.Set();
            }
            else if (line.StartsWith("Cannot", StringComparison.Ordinal))
            {
                // Fails fast instead of waiting the whole start time out.
                ready.Set();
            }
        }
    }
}
