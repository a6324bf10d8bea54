/*
 * Sits between clients and the service as a UDP hop that drops a share of the packets and holds
 * the rest for a fixed time. A client's packet arrives on front, is read by FromClients and goes
 * out through that client's upstream socket; the answer is read there by FromService and returns
 * through front. Both directions pass through Forward, which draws the loss and queues the
 * survivors, and SendDue sends them when due. The receive loops and the sender run concurrently,
 * so pending and random are used under their locks and the counters change through Interlocked.
 * Everything starts in the constructor and runs until Dispose.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kickabout.Server.Tests.Support;

/// <summary>
/// A small UDP relay between clients and the service on loopback that loses and delays packets
/// (LiteNetLib's own simulation is compiled out of its package). Each client gets its own
/// upstream socket, so the service sees distinct peers. Delayed packets leave from a thread of
/// the relay's own, so a busy thread pool (the other tests running alongside) cannot hold them
/// back longer than the delay asked for.
/// </summary>
internal sealed class LossyUdpRelay : IDisposable
{
    private readonly Socket front;
    private readonly IPEndPoint service;
    private readonly double loss;
    private readonly TimeSpan delay;
    /// <summary>
    /// A fixed seed repeats the same series of draws in each run; which packet gets which draw
    /// still depends on arrival order.
    /// </summary>
    private readonly Random random = new(15);
    /// <summary>
    /// Keyed by the client's address and port, which compare by value, so each packet from one
    /// client finds the same socket.
    /// </summary>
    private readonly ConcurrentDictionary<IPEndPoint, Socket> upstream = new();
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Also the monitor that the sender waits on, so waits and pulses must hold this lock.
    /// </summary>
    private readonly Queue<(long Due, Socket Via, byte[] Packet, IPEndPoint To)> pending = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Thread sender;

    public LossyUdpRelay(int servicePort, double loss, TimeSpan delay)
    {
        service = new IPEndPoint(IPAddress.Loopback, servicePort);
        this.loss = loss;
        this.delay = delay;
        front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)front.LocalEndPoint!).Port;
        // A background thread does not keep the test process alive if the relay is never disposed.
        sender = new Thread(SendDue) { IsBackground = true, Name = "lossy relay", Priority = ThreadPriority.AboveNormal };
        sender.Start();
        _ = Task.Run(() => FromClients(stop.Token));
    }

    public int Port { get; }

    public long Dropped;

    /// <summary>
    /// Counts packets that survived the draw, at the moment they are queued and not when they are
    /// sent.
    /// </summary>
    public long Forwarded;

    /// <summary>
    /// The order matters: cancel first, then wake the sender so it sees that, and join it before
    /// closing the sockets it sends through. Packets still waiting in the queue are discarded.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        lock (pending)
        {
            Monitor.PulseAll(pending);
        }

        sender.Join();
        front.Dispose();
        foreach (var s in upstream.Values)
        {
            s.Dispose();
        }

        stop.Dispose();
    }

    private async Task FromClients(CancellationToken token)
    {
        var buffer = new byte[2048];
        while (!token.IsCancellationRequested)
        {
            SocketReceiveFromResult got;
            try
            {
                // The Any endpoint only states the address family; the real sender comes back in
                // RemoteEndPoint.
                got = await front.ReceiveFromAsync(buffer, SocketFlags.None, new IPEndPoint(IPAddress.Any, 0), token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            var client = (IPEndPoint)got.RemoteEndPoint;
            // GetOrAdd may run its factory more than once under concurrent callers, but this loop
            // is the only caller, so each client gets one socket and one reply loop.
            var up = upstream.GetOrAdd(client, c =>
            {
                var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                // Bound before the reply loop starts, because receiving needs a socket that
                // already has a local port.
                s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                _ = Task.Run(() => FromService(s, c, token));
                return s;
            });
            // Copied because the buffer is overwritten by the next receive while this packet may
            // still be waiting in the queue.
            Forward(up, buffer.AsSpan(0, got.ReceivedBytes).ToArray(), service);
        }
    }

    private async Task FromService(Socket up, IPEndPoint client, CancellationToken token)
    {
        var buffer = new byte[2048];
        while (!token.IsCancellationRequested)
        {
            SocketReceiveFromResult got;
            try
            {
                got = await up.ReceiveFromAsync(buffer, SocketFlags.None, new IPEndPoint(IPAddress.Any, 0), token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            // Answers leave through front, so the client sees them come from the port it sent to.
            Forward(front, buffer.AsSpan(0, got.ReceivedBytes).ToArray(), client);
        }
    }

    private void Forward(Socket via, byte[] packet, IPEndPoint to)
    {
        bool drop;
        // Random is not thread-safe, and the receive loops draw from it concurrently. NextDouble
        // is at least 0 and below 1, so a loss of 0 drops nothing and a loss of 1 drops
        // everything.
        lock (random)
        {
            drop = random.NextDouble() < loss;
        }

        if (drop)
        {
            Interlocked.Increment(ref Dropped);
            return;
        }

        Interlocked.Increment(ref Forwarded);
        // The due time is read inside the lock; read outside, two threads could enqueue in the
        // wrong order. The delay is converted to clock ticks: 50 ms at 10,000,000 ticks a second
        // is 500,000.
        lock (pending)
        {
            // The delay is the same for every packet, so the queue stays in order of its due times.
            pending.Enqueue((clock.ElapsedTicks + (long)(delay.TotalSeconds * Stopwatch.Frequency), via, packet, to));
            // Wakes a sender that is idling on an empty queue, which would otherwise notice the
            // packet only at its next time-out.
            Monitor.Pulse(pending);
        }
    }

    private void SendDue()
    {
        while (!stop.IsCancellationRequested)
        {
            (long Due, Socket Via, byte[] Packet, IPEndPoint To) next;
            // The lock covers only choosing the packet; the send happens after it, so receivers
            // can go on queueing meanwhile.
            lock (pending)
            {
                if (pending.Count == 0)
                {
                    // Gives up the lock while waiting. The 50 ms limit makes the loop look at the
                    // stop flag again even without a pulse.
                    Monitor.Wait(pending, 50);
                    continue;
                }

                // Only looked at, not removed, because it must stay at the head until it is due.
                next = pending.Peek();
                long wait = next.Due - clock.ElapsedTicks;
                if (wait > 0)
                {
                    // Ticks become seconds here: 200,000 left at 10,000,000 a second is 20 ms. The
                    // floor of 1 ms keeps a tiny remainder from becoming a zero wait that would
                    // spin. A pulse can end the wait early, so the head is checked again.
                    Monitor.Wait(pending, TimeSpan.FromSeconds(Math.Max(0.001, (double)wait / Stopwatch.Frequency)));
                    continue;
                }

                pending.Dequeue();
            }

            try
            {
                next.Via.SendTo(next.Packet, next.To);
            }
            catch (Exception ex) when (ex is ObjectDisposedException or SocketException)
            {
                // The relay is closing.
            }
        }
    }
}
