namespace Kickabout.Server.Cluster;

/// <summary>How a node joins its cluster.</summary>
public sealed class ClusterNodeOptions
{
    /// <summary>"localhost" (one developer machine) or "redis".</summary>
    public string Clustering { get; set; } = "localhost";

    /// <summary>The Redis server for membership ("HOST:PORT").</summary>
    public string Redis { get; set; } = "127.0.0.1:6379";

    /// <summary>The cluster's name: nodes with the same one form a cluster (and share a Redis key).</summary>
    public string ClusterId { get; set; } = "kickabout";

    public int SiloPort { get; set; } = 11111;

    public int GatewayPort { get; set; } = 30000;

    /// <summary>Localhost clustering: the silo port of the first node, which the others join.</summary>
    public int PrimarySiloPort { get; set; } = 11111;

    /// <summary>The address the silo advertises to the others.</summary>
    public string SiloAddress { get; set; } = "127.0.0.1";

    /// <summary>This node's relay as clients reach it (sent to them in redirects).</summary>
    public string RelayHost { get; set; } = "127.0.0.1";

    public int RelayPort { get; set; }

    public required TicketKey TicketKey { get; init; }
}
