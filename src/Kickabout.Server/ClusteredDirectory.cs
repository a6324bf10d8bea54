/*
 * Carries room events and join requests between the single-node room service and the cluster's
 * grains. Room events only edit shared state under one lock and release two semaphores, so the
 * caller never waits on the network; two background loops take that state and send it. Claims and
 * joins each run as their own task instead, and end by posting one result to the service through
 * its host. Disposal stops the loops and waits for them before it frees what they use.
 */
using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;
using Kickabout.Server.Cluster;

namespace Kickabout.Server;

/// <summary>
/// The directory of a clustered node, over Orleans: the service's calls become grain calls on the
/// thread pool and the answers are posted back to the service's thread. Two loops keep the cluster
/// told: one sends this node's room changes to their room grains in order, the other reports the
/// visible rooms to the lobby (at once after a change, else every <see cref="ReportInterval"/> to
/// stay alive) and fetches the cluster's list every <see cref="PollInterval"/>.
/// </summary>
internal sealed class ClusteredDirectory : IRoomDirectory, IAsyncDisposable
{
    /// <summary>How often the node fetches the cluster's room list.</summary>
    public static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(100);

    /// <summary>How often a node with no change still reports (well inside the lobby's lease).</summary>
    public static readonly TimeSpan ReportInterval = TimeSpan.FromMilliseconds(500);

    private readonly ClusterNode node;
    private readonly RoomServiceHost host;
    private readonly Action<string> log;
    private readonly string relayHost;
    private readonly int relayPort;
    private readonly Lock gate = new();
    /// <summary>
    /// Latest unsent state per room; null stands for a closed room. A newer event replaces the
    /// older one, so three changes before the update loop wakes cost one grain call.
    /// </summary>
    private readonly Dictionary<string, RoomEntry?> pendingUpdates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RoomEntry> visible = new(StringComparer.Ordinal);
    /// <summary>
    /// Creation time by room name, fixed at the first event and dropped on close, so a name used
    /// again counts as a new room in the oldest-first list.
    /// </summary>
    private readonly Dictionary<string, long> createdMs = new(StringComparer.Ordinal);
    /// <summary>
    /// Permits only wake the loops and carry no data. Several may pile up for one batch, and the
    /// extra rounds then find nothing pending.
    /// </summary>
    private readonly SemaphoreSlim updatesDue = new(0);
    private readonly SemaphoreSlim reportDue = new(0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task updateLoop;
    private readonly Task lobbyLoop;
    /// <summary>
    /// Starts true so that the first report carries a real list, even an empty one, and not the
    /// null that means unchanged.
    /// </summary>
    private bool lobbyChanged = true;

    public ClusteredDirectory(ClusterNode node, RoomServiceHost host, string relayHost, int relayPort, Action<string> log)
    {
        this.node = node;
        this.host = host;
        this.relayHost = relayHost;
        this.relayPort = relayPort;
        this.log = log;
        // Started last: the loops run at once on other threads and read the fields set above.
        updateLoop = Task.Run(UpdateLoop);
        lobbyLoop = Task.Run(LobbyLoop);
    }

    public void RoomChanged(RoomSummary room)
    {
        lock (gate)
        {
            if (!createdMs.TryGetValue(room.Name, out long created))
            {
                created = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                createdMs[room.Name] = created;
            }

            var entry = new RoomEntry
            {
                Name = room.Name,
                Players = room.Players,
                MaxPlayers = room.MaxPlayers,
                Open = room.Open,
                Visible = room.Visible,
                ListedProperties = room.ListedProperties,
                Host = relayHost,
                Port = relayPort,
                CreatedMs = created,
            };
            pendingUpdates[room.Name] = entry;
            // Must run before the edit of the visible set below. A room that turns hidden still
            // counts as a change because it was listed until now; one that was hidden and stays
            // hidden does not.
            lobbyChanged |= room.Visible || visible.ContainsKey(room.Name);
            if (room.Visible)
            {
                visible[room.Name] = entry;
            }
            else
            {
                visible.Remove(room.Name);
            }
        }

        updatesDue.Release();
        reportDue.Release();
    }

    public void RoomClosed(string name)
    {
        lock (gate)
        {
            // Replaces any unsent update for the room, so the grain gets only the release.
            pendingUpdates[name] = null;
            createdMs.Remove(name);
            lobbyChanged |= visible.Remove(name);
        }

        updatesDue.Release();
        reportDue.Release();
    }

    public void Claim(int peerId, MessageKind operation, string name, RoomOptions options) => Ask(peerId, operation, async () =>
    {
        // Only properties that are both named for the lobby and actually set are shown; a listed
        // key without a value is left out.
        var shown = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in options.LobbyProperties)
        {
            if (options.Properties.TryGetValue(key, out var value))
            {
                shown[key] = value;
            }
        }

        // CreatedMs is left unset because the room grain stamps its own time when it grants the
        // claim.
        var entry = new RoomEntry { Name = name, MaxPlayers = options.MaxPeers, Open = options.IsOpen, Visible = options.IsVisible, ListedProperties = shown, Host = relayHost, Port = relayPort };
        bool claimed = await node.ClaimAsync(entry).ConfigureAwait(false);
        host.Post(s => s.ClaimAnswered(peerId, operation, name, options, claimed));
    });

    public void Locate(int peerId, MessageKind operation, string? name, string nickname) => Ask(peerId, operation, async () =>
    {
        // A null name asks for any room, and the lobby then leaves out this node's own. The room
        // found may fill or close before the next call, which then answers with a refusal.
        var room = name ?? await node.FindRandomAsync().ConfigureAwait(false);
        if (room is null)
        {
            host.Post(s => s.OperationRefused(peerId, operation, "No open room."));
            return;
        }

        var answer = await node.RequestJoinAsync(room, nickname).ConfigureAwait(false);
        if (answer.Refusal is { } refusal)
        {
            host.Post(s => s.OperationRefused(peerId, operation, refusal));
        }
        else
        {
            host.Post(s => s.Redirect(peerId, operation, answer.Room, answer.Host, answer.Port, answer.Ticket));
        }
    });

    /// <summary>
    /// Answers on the calling thread with no grain call: the check needs only the ticket key and
    /// this node's own memory of used ids.
    /// </summary>
    public string? CheckTicket(ReadOnlySpan<byte> ticket, string nickname, out string room) => node.CheckTicket(ticket, nickname, out room);

    public async ValueTask DisposeAsync()
    {
        // The order matters: both loops wait on the semaphores and the token, so they must have
        // ended before these are disposed. Updates still pending at that point are not sent.
        await stop.CancelAsync().ConfigureAwait(false);
        await Task.WhenAll(updateLoop, lobbyLoop).ConfigureAwait(false);
        stop.Dispose();
        updatesDue.Dispose();
        reportDue.Dispose();
    }

    /// <summary>
    /// Nobody awaits this task, so a failure is caught here and turned into a refusal; otherwise
    /// the peer would get no answer.
    /// </summary>
    private void Ask(int peerId, MessageKind operation, Func<Task> call) => _ = Task.Run(async () =>
    {
        try
        {
            await call().ConfigureAwait(false);
        }
#pragma warning disable CA1031 // A directory that cannot answer fails the one operation, never the node.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            log($"Directory call for peer {peerId} failed: {ex.GetType().Name}: {ex.Message}");
            host.Post(s => s.OperationRefused(peerId, operation, "The room service could not reach its directory; try again."));
        }
    });

    private async Task UpdateLoop()
    {
        var token = stop.Token;
        while (!token.IsCancellationRequested)
        {
            try
            {
                await updatesDue.WaitAsync(token).ConfigureAwait(false);
                KeyValuePair<string, RoomEntry?>[] batch;
                lock (gate)
                {
                    // Copied and cleared in one lock hold, so an event lands either in this batch
                    // or in the next. The lock cannot be held across the awaits below.
                    batch = [.. pendingUpdates];
                    pendingUpdates.Clear();
                }

                foreach (var (name, entry) in batch)
                {
                    // Awaited one at a time, so a later batch cannot overtake this one and a
                    // release cannot be undone by an older update of the same room.
                    await (entry is null ? node.ReleaseAsync(name) : node.UpdateAsync(entry)).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException)
            {
                break;
            }
#pragma warning disable CA1031 // The next change or report sends the state again.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                log($"Room directory update failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    private async Task LobbyLoop()
    {
        var token = stop.Token;
        // The lobby counts from 1, so 0 never matches and the first fetch brings the whole list.
        long version = 0;
        var lastReport = DateTimeOffset.MinValue;
        while (!token.IsCancellationRequested)
        {
            try
            {
                // The result is ignored: a change ends the wait early, a timeout ends it after the
                // poll interval, and the round runs either way.
                await reportDue.WaitAsync(PollInterval, token).ConfigureAwait(false);
                RoomEntry[]? report = null;
                bool changed;
                lock (gate)
                {
                    changed = lobbyChanged;
                    lobbyChanged = false;
                    if (changed)
                    {
                        report = [.. visible.Values];
                    }
                }

                var now = DateTimeOffset.UtcNow;
                // With no change the report stays null, a sign of life only. At 500 ms against the
                // lobby's 3 s lease, several can be lost in a row before the node's rooms are
                // dropped.
                if (changed || now - lastReport >= ReportInterval)
                {
                    try
                    {
                        bool wantsAll = await node.ReportAsync(report).ConfigureAwait(false);
                        // Set only after success, so a failed sign of life is due again in the
                        // next round.
                        lastReport = now;
                        if (wantsAll)
                        {
                            lock (gate)
                            {
                                // The lobby did not know this node and got null, so the next round
                                // sends the full list.
                                lobbyChanged = true;
                            }
                        }
                    }
                    catch
                    {
                        // Sent again next time round.
                        lock (gate)
                        {
                            // The flag was cleared before sending, so it is put back. The |= keeps
                            // a change that arrived during the call.
                            lobbyChanged |= changed;
                        }

                        throw;
                    }
                }

                var (newVersion, rooms) = await node.GetRoomsAsync(version).ConfigureAwait(false);
                if (rooms is not null)
                {
                    // The lobby compares versions for equality, so one that restarted with a lower
                    // number still sends its list.
                    version = newVersion;
                    var list = Array.ConvertAll(rooms, static r => new RoomSummary(r.Name, r.Players, r.MaxPlayers, r.Open, r.Visible, r.ListedProperties));
                    host.Post(s => s.SetClusterRoomList(list));
                }
            }
            catch (OperationCanceledException)
            {
                break;
            }
#pragma warning disable CA1031 // The lobby may be moving to another silo; the next round tries again.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                log($"Lobby report or fetch failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
