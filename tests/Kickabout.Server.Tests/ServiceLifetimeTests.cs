/*
 * Covers the service's beginning and end as clients see them: stopping under a connected client,
 * not being there, being found by host name, being started by a client itself, and being
 * discovered on the local network. Most tests create a Loopback, with or without a service of its
 * own, start a connection and step the clients until the outcome is heard. FreePort supplies a
 * port nobody listens on, either to provoke a failure or to start a service there. The discovery
 * test has no clients and polls its finder directly.
 */
using System.Net;
using System.Net.Sockets;
using Kickabout.Engine.Networking;
using Kickabout.Game.Frontend;
using Kickabout.Game.Scenes;
using Kickabout.Server.Tests.Support;

namespace Kickabout.Server.Tests;

/// <summary>The service going away, and the service started inside the first window.</summary>
public sealed class ServiceLifetimeTests
{
    [Fact]
    public void Clients_hear_the_service_stop_and_are_out_of_their_room()
    {
        using var net = new Loopback();
        var ann = net.Connected("Ann");
        ann.Session.CreateRoom("R", new RoomOptions());
        net.Until(() => ann.Session.InRoom, "Ann's room");

        net.StopService();
        // Ann is inside a room when the service goes, so both the room state and the connection
        // must be cleared by the time this is heard.
        net.Until(() => ann.HasHeard("disconnected"), "Ann hears the service stop");
        Assert.False(ann.Session.InRoom);
        Assert.False(ann.Session.IsConnected);
    }

    [Fact]
    public void Nothing_listening_fails_the_connection_with_a_cause()
    {
        using var net = new Loopback(startService: false);
        var ann = net.Client("Ann", FreePort());
        ann.Session.Connect("1");
        // Ten attempts half a second apart: about five seconds, more on a loaded machine.
        net.Until(() => ann.HasHeard("connection failed"), "the attempt gives up", seconds: 30);
    }

    [Fact]
    public void A_service_named_by_host_name_is_looked_up_in_the_background_and_joined()
    {
        using var net = new Loopback();
        // The peer's default address is a numeric one that needs no lookup; "localhost" forces the
        // name through resolution first.
        var ann = net.Client("Ann", address: "localhost");
        ann.Session.Connect("1");
        net.Until(() => ann.Session.IsConnected, "Ann connects by name");
    }

    [Fact]
    public void A_service_name_that_cannot_be_looked_up_fails_the_connection_with_a_cause()
    {
        // Longer than any host name may be: the lookup refuses it without asking a name server.
        using var net = new Loopback();
        var ann = net.Client("Ann", address: new string('a', 300));
        ann.Session.Connect("1");
        // The longer prefix tells a failed lookup apart from attempts that merely went unanswered.
        net.Until(() => ann.HasHeard("connection failed: The service address"), "the lookup fails");
        Assert.False(ann.Session.IsConnected);
    }

    [Fact]
    public void The_lobby_logs_a_failed_connection_with_its_cause_and_goes_to_the_menu_with_the_no_server_popup()
    {
        using var net = new Loopback(startService: false);
        var ann = net.Client("Ann", FreePort());
        using (ann.World.Enter())
        {
            GameScenes.Register(ann.World);
        }

        // The test makes no Connect call: loading the lobby scene is what starts the connection.
        ann.Host.Load(GameScenes.Lobby);
        net.Until(() => ann.World.CurrentSceneName == GameScenes.Menu, "the lobby gives up", seconds: 30);
        Assert.Contains(ann.Errors, e => e.StartsWith("Cause: ", StringComparison.Ordinal));
        // Instance and TextOf are static, so they are read with Ann's world entered, as the scenes
        // were registered.
        using (ann.World.Enter())
        {
            Assert.Equal(LanguageManager.TextOf(LanguageKeys.ErrorNoServer), PopupManager.Instance!.text!.Text);
        }
    }

    [Fact]
    public void The_first_window_serves_in_process_and_the_second_finds_it_on_the_same_port()
    {
        int port = FreePort();
        var started = new List<RoomServiceHost>();
        // Hands back the running host if it could start on the port, or null if not, which tells
        // the client that it is not the one hosting. Only hosts that started go into the list; a
        // failed one is disposed here.
        IDisposable? Start(int p)
        {
            var host = new RoomServiceHost();
            if (host.Start(IPAddress.Loopback, p))
            {
                started.Add(host);
                return host;
            }

            host.Dispose();
            return null;
        }

        using var net = new Loopback(startService: false);
        // Usings are disposed in reverse order, so the hosts stop before the clients, even when an
        // assertion fails. The list is shared, so hosts added to it later are covered too.
        using var cleanup = new Cleanup(started);
        var first = net.Client("Ann", port, Start);
        var second = net.Client("Bob", port, Start);
        first.Session.Connect("1");
        // Both connect calls come before any step and use the same port and the same Start; only
        // one of them can end up hosting.
        second.Session.Connect("1");
        net.Until(() => first.Session.IsConnected && second.Session.IsConnected, "both connect");
        Assert.True(first.Session.HostsEmbeddedService);
        Assert.False(second.Session.HostsEmbeddedService);
        Assert.Single(started);

        first.Session.CreateRoom("Home", new RoomOptions());
        net.Until(() => first.Session.InRoom, "the host makes a room");
        second.Session.JoinRoom("Home");
        net.Until(() => second.Session.InRoom, "the second window joins it");
    }

    [Fact]
    public void A_service_on_the_local_network_answers_the_broadcast_probe_with_its_port()
    {
        int port = FreePort();
        using var host = new RoomServiceHost();
        // Listens on every interface, not just loopback, so that a broadcast can reach it.
        Assert.True(host.Start(IPAddress.Any, port));
        using var finder = new LanServiceFinder(port);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (finder.Found.Count == 0 && clock.Elapsed.TotalSeconds < 5)
        {
            // Probes in the first 5 ms of each half second: 1003 % 500 is 3 and probes, 1007 % 500
            // is 7 and does not. The first pass, near 0 ms, probes straight away, while polling
            // goes on every pass.
            if (clock.ElapsedMilliseconds % 500 < 5)
            {
                finder.Probe();
            }

            finder.Poll();
            Thread.Sleep(5);
        }

        // One answer per address the probe reached the service on.
        Assert.NotEmpty(finder.Found);
        Assert.All(finder.Found, f => Assert.Equal(port, f.Port));
    }

    private sealed class Cleanup(List<RoomServiceHost> hosts) : IDisposable
    {
        public void Dispose() => hosts.ForEach(static h => h.Dispose());
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused UDP port. The socket is closed on return,
    /// so the caller can bind the port or leave it silent.
    /// </summary>
    private static int FreePort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }
}
