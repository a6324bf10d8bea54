using System.Diagnostics;
using System.Net;

namespace Kickabout.Server.Tests.Support;

/// <summary>
/// A room service on a free loopback port, and clients stepped together until something holds
/// over real UDP. Waits are bounded by wall-clock time so a fault fails fast instead of hanging.
/// </summary>
internal sealed class Loopback : IDisposable
{
    private readonly List<ClientPeer> clients = [];

    public Loopback(bool startService = true)
    {
        if (startService)
        {
            StartService();
        }
    }

    public RoomServiceHost? Service { get; private set; }

    public List<string> ServiceLog { get; } = [];

    public int Port { get; private set; }

    public IReadOnlyList<ClientPeer> Clients => clients;

    public void StartService(int port = 0)
    {
        Service = new RoomServiceHost(line =>
        {
            lock (ServiceLog)
            {
                ServiceLog.Add(line);
            }
        });
        Assert.True(Service.Start(IPAddress.Loopback, port));
        Port = Service.Port;
    }

    public void StopService()
    {
        Service?.Dispose();
        Service = null;
    }

    /// <summary>Clients connect here instead of to the service (a relay in between).</summary>
    public int? ClientPort { get; set; }

    public ClientPeer Client(string name, int? port = null, Func<int, IDisposable?>? startService = null, string address = "127.0.0.1")
    {
        var c = new ClientPeer(name, port ?? ClientPort ?? Port, address, startService);
        c.Session.Nickname = name;
        clients.Add(c);
        return c;
    }

    /// <summary>A client connected and in the lobby.</summary>
    public ClientPeer Connected(string name)
    {
        var c = Client(name);
        c.Session.Connect("1");
        Until(() => c.Session.IsConnected, $"{name} connects");
        c.Session.JoinLobby();
        Until(() => c.Session.InLobby, $"{name} joins the lobby");
        return c;
    }

    /// <summary>Steps every client's world a frame at a time until <paramref name="condition"/> holds.</summary>
    public void Until(Func<bool> condition, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                Assert.Fail($"Timed out waiting until {what}.\n" + Describe());
            }

            Step();
        }
    }

    /// <summary>Steps every client for roughly <paramref name="seconds"/> of wall-clock time.</summary>
    public void For(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Step();
        }
    }

    /// <summary>A frame length that replaces the wall clock's (a fake clock for time-outs); pace with <see cref="RealTime"/>.</summary>
    public float? FixedFrame { get; set; }

    /// <summary>About 60 frames a second, as in the window, instead of as many as the loop turns.</summary>
    public bool RealTime { get; set; }

    private readonly Stopwatch wall = Stopwatch.StartNew();
    private double lastStep;

    // Each frame lasts as long as it really took, so the worlds' clocks (and their 20 Hz
    // replication, which the service rate-limits) keep to the wall clock.
    public void Step()
    {
        if (RealTime)
        {
            while (wall.Elapsed.TotalSeconds - lastStep < 1.0 / 60)
            {
                Thread.Sleep(1);
            }
        }
        else
        {
            Thread.Sleep(1);
        }

        double now = wall.Elapsed.TotalSeconds;
        float frame = FixedFrame ?? (float)Math.Clamp(now - lastStep, 1e-4, 0.1);
        lastStep = now;
        foreach (var c in clients)
        {
            c.Host.FrameTime = frame;
            c.Host.Step();
        }
    }

    public string Describe() => string.Join("\n", clients.Select(c => $"{c.Name}: {string.Join(" | ", c.Heard)}"))
        + "\nservice: " + string.Join(" | ", ServiceLog.TakeLast(20));

    public void Dispose()
    {
        foreach (var c in clients)
        {
            c.Dispose();
        }

        StopService();
    }
}
