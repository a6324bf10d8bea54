namespace Kickabout.Server.Cluster;

/// <summary>What the directory answers to a join: where to go and the ticket to show there, or why not.</summary>
[GenerateSerializer]
[Immutable]
public sealed record JoinAnswer
{
    /// <summary>Null when the join may go ahead; otherwise the reason the peer is shown.</summary>
    [Id(0)] public string? Refusal { get; init; }

    [Id(1)] public string Room { get; init; } = string.Empty;

    [Id(2)] public string Host { get; init; } = string.Empty;

    [Id(3)] public int Port { get; init; }

    [Id(4)] public byte[] Ticket { get; init; } = [];

    public static JoinAnswer Refused(string reason) => new() { Refusal = reason };
}
