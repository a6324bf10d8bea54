using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Configuration;

namespace Kickabout.Server.Cluster;

/// <summary>
/// This process's silo and the directory calls a relay node makes through it. Every call may be
/// made from any thread; the answers come back on the thread pool.
/// </summary>
public sealed class ClusterNode : IAsyncDisposable
{
    private readonly IHost host;
    private readonly ClusterNodeOptions options;
    private readonly TimeProvider time = TimeProvider.System;
    private readonly Dictionary<Guid, DateTimeOffset> usedTickets = [];
    private readonly Lock usedLock = new();

    private ClusterNode(IHost host, ClusterNodeOptions options)
    {
        this.host = host;
        this.options = options;
        Grains = host.Services.GetRequiredService<IGrainFactory>();
    }

    /// <summary>This node's id in the directory: its relay address and port.</summary>
    public string Node => $"{options.RelayHost}:{options.RelayPort}";

    private IGrainFactory Grains { get; }

    private ILobbyGrain Lobby => Grains.GetGrain<ILobbyGrain>(0);

    /// <summary>Starts the silo and joins the cluster.</summary>
    public static async Task<ClusterNode> StartAsync(ClusterNodeOptions options, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(options);
        var builder = Host.CreateApplicationBuilder(new HostApplicationBuilderSettings { DisableDefaults = true });
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
        builder.Services.AddSingleton(options.TicketKey);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.UseOrleans(silo =>
        {
            silo.Configure<ClusterOptions>(o =>
            {
                o.ClusterId = options.ClusterId;
                o.ServiceId = "kickabout";
            });

            // A dead node must be noticed in seconds: its rooms are gone for their players anyway.
            silo.Configure<ClusterMembershipOptions>(o =>
            {
                o.ProbeTimeout = TimeSpan.FromSeconds(1);
                o.NumMissedProbesLimit = 2;
                o.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(5);
                o.TableRefreshTimeout = TimeSpan.FromSeconds(2);
            });
            silo.Configure<SiloMessagingOptions>(o => o.ResponseTimeout = TimeSpan.FromSeconds(5));
            if (options.Clustering == "redis")
            {
                silo.UseRedisClustering(options.Redis);
                silo.ConfigureEndpoints(IPAddress.Parse(options.SiloAddress), options.SiloPort, options.GatewayPort, listenOnAnyHostAddress: false);
            }
            else
            {
                silo.UseLocalhostClustering(options.SiloPort, options.GatewayPort, new IPEndPoint(IPAddress.Loopback, options.PrimarySiloPort), "kickabout", options.ClusterId);
            }
        });
        var built = builder.Build();
        await built.StartAsync(cancel).ConfigureAwait(false);
        return new ClusterNode(built, options);
    }

    /// <summary>Claims a room name for a new room here, as the room will be made.</summary>
    public Task<bool> ClaimAsync(RoomEntry room)
    {
        ArgumentNullException.ThrowIfNull(room);
        return Grains.GetGrain<IRoomGrain>(room.Name).Claim(room with { Host = options.RelayHost, Port = options.RelayPort });
    }

    /// <summary>Reports a room of this node as it is now.</summary>
    public Task UpdateAsync(RoomEntry entry) => Grains.GetGrain<IRoomGrain>(entry.Name).Update(entry);

    /// <summary>A room of this node closed.</summary>
    public Task ReleaseAsync(string room) => Grains.GetGrain<IRoomGrain>(room).Release(Node);

    /// <summary>Where a room is, with a ticket for the peer, or why it cannot be joined.</summary>
    public Task<JoinAnswer> RequestJoinAsync(string room, string nickname) => Grains.GetGrain<IRoomGrain>(room).RequestJoin(nickname);

    /// <summary>The oldest joinable visible room on another node, or null.</summary>
    public Task<string?> FindRandomAsync() => Lobby.FindRandom(Node);

    /// <summary>This node's visible rooms (null: unchanged, still alive).</summary>
    public Task<bool> ReportAsync(RoomEntry[]? rooms) => Lobby.Report(Node, rooms);

    /// <summary>The cluster's room list when it changed since <paramref name="sinceVersion"/>.</summary>
    public Task<(long Version, RoomEntry[]? Rooms)> GetRoomsAsync(long sinceVersion) => Lobby.GetRooms(sinceVersion);

    /// <summary>
    /// Checks a join ticket a connecting peer shows: null with the room it names when it is good
    /// (and then never again), or the refusal.
    /// </summary>
    public string? CheckTicket(ReadOnlySpan<byte> ticket, string nickname, out string room)
    {
        var now = time.GetUtcNow();
        var refusal = JoinTicket.Verify(options.TicketKey, ticket, nickname, now, out room, out var id);
        if (refusal is not null)
        {
            return refusal;
        }

        lock (usedLock)
        {
            // Ids are remembered until their ticket could no longer be used anyway (removing while
            // enumerating is allowed for a dictionary, so no copy is needed).
            foreach (var (used, at) in usedTickets)
            {
                if (now - at > JoinTicket.Lifetime)
                {
                    usedTickets.Remove(used);
                }
            }

            if (!usedTickets.TryAdd(id, now))
            {
                return "The join ticket was used before.";
            }
        }

        return null;
    }

    /// <summary>Leaves the cluster; a dead node needs no call, the others notice.</summary>
    public async ValueTask DisposeAsync()
    {
        await host.StopAsync().ConfigureAwait(false);
        host.Dispose();
    }
}
