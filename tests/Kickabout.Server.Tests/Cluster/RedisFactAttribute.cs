using System.Net.Sockets;

namespace Kickabout.Server.Tests.Cluster;

/// <summary>
/// A test that needs a Redis server on loopback (the cluster's membership). Without one it is
/// skipped with a reason, except in CI (KICKABOUT_CI=1), where .ci/run starts one and a missing
/// server must fail the run.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RedisFactAttribute : FactAttribute
{
    public const string Address = "127.0.0.1";

    public const int Port = 6379;

    public RedisFactAttribute()
    {
        if (!Reachable() && Environment.GetEnvironmentVariable("KICKABOUT_CI") != "1")
        {
            Skip = $"No Redis server on {Address}:{Port}: start one (redis-server --bind 127.0.0.1) or set KICKABOUT_CI=1 to make this a failure.";
        }
    }

    private static bool Reachable()
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(Address, Port).Wait(500) && client.Connected;
        }
        catch (SocketException)
        {
            return false;
        }
        catch (AggregateException)
        {
            return false;
        }
    }
}
