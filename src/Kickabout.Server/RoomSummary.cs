namespace Kickabout.Server;

/// <summary>A room as the lobby shows it: for the cluster's directory, and from it.</summary>
public sealed record RoomSummary(string Name, int Players, int MaxPlayers, bool Open, bool Visible, IReadOnlyDictionary<string, string> ListedProperties);
