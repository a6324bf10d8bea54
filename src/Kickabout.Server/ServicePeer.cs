namespace Kickabout.Server;

/// <summary>One connected client as the service sees it.</summary>
internal sealed class ServicePeer(int id, string nickname)
{
    // A token bucket: a match sends about 20 streams and a few calls a second, so 120 a second
    // with a burst of 240 leaves room for the join burst and stops a flood at once.
    internal const double RatePerSecond = 120;
    internal const double RateBurst = 240;

    // A peer that keeps flooding after this many refused messages is disconnected.
    internal const int FloodDisconnectAfter = 2000;

    private double tokens = RateBurst;
    private long lastRefillMs = -1;

    public int Id { get; } = id;

    public string Nickname { get; set; } = nickname;

    public bool InLobby { get; set; }

    public ServiceRoom? Room { get; set; }

    /// <summary>The peer's number in its room (1 for the first to enter).</summary>
    public int Number { get; set; }

    public int Refused { get; set; }

    /// <summary>Takes one token; false when the peer is over its rate.</summary>
    public bool TryTake(long nowMs)
    {
        if (lastRefillMs < 0)
        {
            lastRefillMs = nowMs;
        }

        tokens = Math.Min(RateBurst, tokens + ((nowMs - lastRefillMs) * RatePerSecond / 1000.0));
        lastRefillMs = nowMs;
        if (tokens < 1)
        {
            return false;
        }

        tokens -= 1;
        return true;
    }
}
