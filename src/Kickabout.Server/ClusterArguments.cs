namespace Kickabout.Server;

/// <summary>The command line of a clustered node (plain values: reading them needs no Orleans).</summary>
internal sealed class ClusterArguments
{
    public string? Clustering { get; set; }

    public string Redis { get; set; } = "127.0.0.1:6379";

    public string ClusterId { get; set; } = "kickabout";

    public int SiloPort { get; set; } = 11111;

    public int GatewayPort { get; set; } = 30000;

    public int PrimarySiloPort { get; set; } = 11111;

    public string? PublicAddress { get; set; }

    public string? TicketKeyFile { get; set; }
}
