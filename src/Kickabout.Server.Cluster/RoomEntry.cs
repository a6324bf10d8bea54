namespace Kickabout.Server.Cluster;

/// <summary>A room as the directory knows it: what the lobby lists and which node relays it.</summary>
[GenerateSerializer]
[Immutable]
public sealed record RoomEntry
{
    [Id(0)] public required string Name { get; init; }

    [Id(1)] public int Players { get; init; }

    [Id(2)] public int MaxPlayers { get; init; }

    [Id(3)] public bool Open { get; init; }

    [Id(4)] public bool Visible { get; init; }

    /// <summary>The room's properties that the lobby shows (the room's lobby-listed ones).</summary>
    [Id(5)] public IReadOnlyDictionary<string, string> ListedProperties { get; init; } = new Dictionary<string, string>();

    /// <summary>The hosting node's relay address, as clients reach it.</summary>
    [Id(6)] public required string Host { get; init; }

    [Id(7)] public int Port { get; init; }

    /// <summary>When the room was made (Unix milliseconds), for a stable list order across nodes.</summary>
    [Id(8)] public long CreatedMs { get; init; }

    /// <summary>The node's id: its relay address and port.</summary>
    public string Node => $"{Host}:{Port}";

    public bool Joinable => Open && Players < MaxPlayers;
}
