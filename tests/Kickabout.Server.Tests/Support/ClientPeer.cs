/*
 * Bundles what one player's program would have, an online session, a world using it and a headless
 * host to step it, and records what happens as text. The constructor wires it all together but
 * connects nothing and starts no loop; Loopback calls Connect and steps Host. Session events
 * become lines in Heard, which tests match by prefix and order, and log output goes to Lines, from
 * which Warnings and Errors are filtered.
 */
using Kickabout.Engine.App;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Engine.Logging;
using Kickabout.Engine.Networking;

namespace Kickabout.Server.Tests.Support;

/// <summary>One headless game client: a world of its own with the online client, and what its log and callbacks said.</summary>
internal sealed class ClientPeer : IDisposable
{
    private readonly string folder;

    public ClientPeer(string name, int port, string address = "127.0.0.1", Func<int, IDisposable?>? startService = null)
    {
        Name = name;
        // A folder for each client keeps the worlds of one test from sharing data on disk; Dispose
        // removes it.
        folder = Directory.CreateTempSubdirectory("kickabout-online-").FullName;
        // Created before the world, which takes the session as its network.
        Session = new OnlineSession(new OnlineSessionOptions { Address = address, Port = port, DisconnectTimeoutMs = 2000, MaxConnectAttempts = 4, StartEmbeddedService = startService });
        World = new World(new WorldOptions
        {
            DataFolderPath = folder,
            ContentRoot = Path.Combine(folder, "content"),
            App = new DesktopApplicationServices(new GameLog(false, null), static (_, _) => { }, "English"),
            Network = Session,
        });
        World.Log.Written += (level, text) =>
        {
            lock (Lines)
            {
                Lines.Add((level, text));
            }
        };
        Host = new HeadlessHost(World);
        // Subscribed before anyone can call Connect, so Heard holds the session's events from the
        // first one on.
        var e = Session.Events;
        e.Connected += () => Note("connected");
        e.ConnectionFailed += c => Note("connection failed: " + c);
        e.Disconnected += c => Note("disconnected: " + c);
        e.JoinedLobby += () => Note("joined lobby");
        // One room with one of two places taken gives "room list Room7(1/2)"; no rooms gives "room
        // list " with nothing after it.
        e.RoomListUpdated += () => Note("room list " + string.Join(",", Session.RoomList.Select(r => $"{r.Name}({r.PeerCount}/{r.MaxPeers})")));
        e.CreatedRoom += () => Note("created room");
        e.JoinedRoom += () => Note("joined room " + Session.CurrentRoom?.Name);
        e.CreateRoomFailed += c => Note("create failed: " + c);
        e.JoinRoomFailed += c => Note("join failed: " + c);
        e.JoinRandomFailed += c => Note("join random failed: " + c);
        e.LeftRoom += () => Note("left room");
        e.PeerEntered += p => Note($"peer entered {p.Number} {p.Nickname}");
        e.PeerLeft += p => Note($"peer left {p.Number} (master now {Session.MasterPeer?.Number})");
        e.MasterChanged += p => Note($"master is {p.Number}");
    }

    public string Name { get; }

    public OnlineSession Session { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public List<string> Heard { get; } = [];

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    /// <summary>
    /// Filtered anew on each enumeration, so lines logged later are included.
    /// </summary>
    public IEnumerable<string> Warnings => Lines.Where(static l => l.Level == LogLevel.Warning).Select(static l => l.Text);

    public IEnumerable<string> Errors => Lines.Where(static l => l.Level == LogLevel.Error).Select(static l => l.Text);

    /// <summary>
    /// A prefix is enough because the cause follows the colon: "join failed" matches whatever the
    /// reason, yet not "join random failed".
    /// </summary>
    public bool HasHeard(string prefix) => Heard.Exists(h => h.StartsWith(prefix, StringComparison.Ordinal));

    public void Note(string line) => Heard.Add(line);

    public void Dispose()
    {
        // The world goes first, as it works in this folder. A folder that still cannot be deleted
        // must not fail the test.
        World.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
