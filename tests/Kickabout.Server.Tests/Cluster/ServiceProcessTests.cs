/*
 * Starts the real server program as a child process and judges it from outside, by its exit code,
 * its log and the files mapped into its memory. One test expects an early stop, the other a
 * running service that a client can use, and both kill the process in a finally block.
 */
using Kickabout.Engine.Networking;
using Kickabout.Server.Tests.Support;

namespace Kickabout.Server.Tests.Cluster;

/// <summary>How the service's process starts: clustered only with a ticket key; on its own with no Orleans at all.</summary>
public sealed class ServiceProcessTests
{
    /// <summary>The files a process has mapped (Linux), for which assemblies it loaded.</summary>
    internal static string Mapped(ClusterNodes.Node node) => File.ReadAllText($"/proc/{node.Process.Id}/maps");

    [Theory]
    [InlineData(null, "No join ticket key")]
    [InlineData("too short", "at least 32 are needed")]
    public void A_node_refuses_to_start_clustered_without_a_good_ticket_key(string? keyFileText, string said)
    {
        // Clustering is asked for, but withKey is false below, so the only key the node can get is
        // the file added here; with null there is none.
        var args = ClusterNodes.ClusterArguments("nokey").ToList();
        string? file = null;
        if (keyFileText is not null)
        {
            file = Path.GetTempFileName();
            File.WriteAllText(file, keyFileText);
            args.AddRange(["--ticket-key-file", file]);
        }

        var node = new ClusterNodes.Node(1, ClusterNodes.ServerDll(), args, withKey: false);
        try
        {
            Assert.True(node.Process.WaitForExit(30_000), "The node should stop at once.");
            // The timed wait can return before redirected output has been read to its end. This
            // second call waits for that too, so the log checks below see the last lines.
            node.Process.WaitForExit();
            Assert.Equal(2, node.Process.ExitCode);
            Assert.True(node.HasLogged(said), string.Join(" | ", node.Log));
            Assert.False(node.HasLogged("listening"));
        }
        finally
        {
            node.Kill();
            if (file is not null)
            {
                File.Delete(file);
            }
        }
    }

    [Fact]
    public void The_service_on_its_own_serves_a_room_without_loading_Orleans()
    {
        var node = new ClusterNodes.Node(1, ClusterNodes.ServerDll(), [], withKey: false);
        using var net = new Loopback(startService: false);
        try
        {
            node.WaitReady(TimeSpan.FromSeconds(30));
            var ann = net.Client("Ann", node.Port);
            ann.Session.Connect("1");
            net.Until(() => ann.Session.IsConnected, "Ann connects");
            ann.Session.CreateRoom("Solo", new RoomOptions());
            net.Until(() => ann.Session.InRoom, "Ann's room");
            // Checked first to show that the map does list managed assemblies; without it, finding
            // no "Orleans" could mean just that nothing is listed.
            Assert.Contains("Kickabout.Server.dll", Mapped(node), StringComparison.Ordinal);
            Assert.DoesNotContain("Orleans", Mapped(node), StringComparison.Ordinal);
        }
        finally
        {
            node.Kill();
        }
    }
}
