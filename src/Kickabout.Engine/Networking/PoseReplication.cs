using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Physics;

namespace Kickabout.Engine.Networking;

/// <summary>
/// The layer's standard pose replication: the owner of the object's network view sends its
/// position, rotation and the named animation parameters; the other peers show the pose a little
/// in the past, interpolated between the two snapshots around that moment, so a figure moves
/// smoothly at 20 messages a second even when some are lost. On those peers the object's body is
/// made kinematic: the owner's pose is the truth. Put it after the components that drive the
/// animation, so the received parameters win.
/// </summary>
public sealed class PoseReplication : Component, IReplicated
{
    private const int Capacity = 16;
    private const double MaxOffsetStep = 0.01;

    private readonly Snapshot[] snapshots = new Snapshot[Capacity];
    private int newest = -1;
    private int stored;
    private double clockOffset;
    private bool offsetKnown;
    private NetworkView? view;
    private AnimationController? animator;
    private PhysicsBody? body;
    private bool bodyWasKinematic;
    private bool madeKinematic;
    private float[] receivedFloats = [];
    private bool[] receivedBools = [];
    private Vector3 shownError;
    private bool showing;
    private double lastFrameAt;

    /// <summary>Float animation parameters sent with the pose, in order.</summary>
    public string[] floatParameters = [];

    /// <summary>Bool animation parameters sent with the pose, in order.</summary>
    public string[] boolParameters = [];

    /// <summary>How far in the past the other peers show the pose (two messages at 20 Hz, so one may be lost).</summary>
    public float interpolationDelay = 0.1f;

    /// <summary>How long past the newest snapshot the figure carries on at its last speed.</summary>
    public float maxExtrapolation = 0.15f;

    /// <summary>
    /// How quickly (seconds, the time constant) the figure closes the gap when a late snapshot
    /// moves where it should be: it glides there instead of jumping.
    /// </summary>
    public float correctionTime = 0.1f;

    /// <summary>A correction larger than this (a teleport, a kick-off reset) is shown at once.</summary>
    public float snapDistance = 2f;

    /// <summary>Snapshots received and kept.</summary>
    public int SnapshotCount => stored;

    /// <inheritdoc/>
    public void Replicate(ReplicationStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            stream.Send(Transform.Position);
            stream.Send(Transform.Rotation);
            foreach (var p in floatParameters)
            {
                stream.Send(animator?.GetFloat(p) ?? 0f);
            }

            foreach (var p in boolParameters)
            {
                stream.Send(animator?.GetBool(p) ?? false);
            }

            return;
        }

        if (!stream.TryReceive(out Vector3 position) || !stream.TryReceive(out Quaternion rotation))
        {
            return;
        }

        // Parameters are read into scratch arrays first: a message cut short is dropped whole.
        if (receivedFloats.Length != floatParameters.Length || receivedBools.Length != boolParameters.Length)
        {
            SizeParameterArrays();
        }

        for (int i = 0; i < receivedFloats.Length; i++)
        {
            if (!stream.TryReceive(out receivedFloats[i]))
            {
                return;
            }
        }

        for (int i = 0; i < receivedBools.Length; i++)
        {
            if (!stream.TryReceive(out receivedBools[i]))
            {
                return;
            }
        }

        // Where the figure would be shown now, before and after this snapshot: the difference is
        // the jump the new data makes (after a gap the carried-on figure stopped short, or ran a
        // little wide). It is kept as an error that fades over the next frames.
        bool shown = stored > 0 && showing;
        var before = shown ? PositionAt(RenderTime) : default;
        Add(stream.SentAt, position, rotation, stream.ReceivedAt - stream.SentAt);
        if (shown)
        {
            shownError += before - PositionAt(RenderTime);
            if (!float.IsFinite(shownError.X + shownError.Y + shownError.Z) || shownError.Length() > snapDistance)
            {
                shownError = Vector3.Zero;
            }
        }
    }

    private double RenderTime => World.Time.RealSecondsExact - clockOffset - interpolationDelay;

    /// <inheritdoc/>
    protected internal override void OnWake()
    {
        if (World.Network is OnlineSession { Options.PoseInterpolationDelay: { } delay })
        {
            interpolationDelay = delay;
        }

        view = GetComponent<NetworkView>();
        view?.Observe(this);
        animator = GetComponent<AnimationController>() ?? GetComponentInChildren<AnimationController>();
        body = GetComponent<PhysicsBody>();
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (view is null || World.Network.IsOffline || view.IsMine)
        {
            RestoreBody();
            showing = false;
            shownError = Vector3.Zero;
            return;
        }

        if (stored == 0)
        {
            return;
        }

        if (body is not null && !madeKinematic)
        {
            bodyWasKinematic = body.IsKinematic;
            body.IsKinematic = true;
            madeKinematic = true;
        }

        double now = World.Time.RealSecondsExact;
        double frame = showing ? Math.Max(0, now - lastFrameAt) : 0;
        showing = true;
        lastFrameAt = now;
        shownError *= correctionTime > 0f ? (float)Math.Exp(-frame / correctionTime) : 0f;
        Apply(RenderTime);
        Transform.Position += shownError;
    }

    private void Add(double time, Vector3 position, Quaternion rotation, double offsetSample)
    {
        // The smallest delay seen is the link's own; a later, slower packet is jitter the
        // interpolation delay absorbs. A faster packet moves the estimate by at most 10 ms (the
        // shown time then runs a little fast for a moment instead of jumping); it creeps up slowly
        // so clock drift is followed.
        if (!offsetKnown)
        {
            clockOffset = offsetSample;
            offsetKnown = true;
        }
        else if (offsetSample < clockOffset)
        {
            clockOffset -= Math.Min(clockOffset - offsetSample, MaxOffsetStep);
        }
        else
        {
            clockOffset += (offsetSample - clockOffset) * 0.01;
        }

        if (stored > 0 && time <= snapshots[newest].Time)
        {
            return;
        }

        // The ring's slots keep their parameter arrays, so a message allocates nothing.
        newest = (newest + 1) % Capacity;
        var floats = snapshots[newest].Floats;
        if (floats is null || floats.Length != receivedFloats.Length)
        {
            floats = new float[receivedFloats.Length];
        }

        var bools = snapshots[newest].Bools;
        if (bools is null || bools.Length != receivedBools.Length)
        {
            bools = new bool[receivedBools.Length];
        }

        receivedFloats.CopyTo(floats, 0);
        receivedBools.CopyTo(bools, 0);
        snapshots[newest] = new Snapshot(time, position, rotation, floats, bools);
        stored = Math.Min(stored + 1, Capacity);
    }

    // Every slot of the ring gets its parameter arrays at once: a figure standing still sends a
    // snapshot a second, and filling the slots one by one made it allocate for sixteen seconds.
    private void SizeParameterArrays()
    {
        receivedFloats = new float[floatParameters.Length];
        receivedBools = new bool[boolParameters.Length];
        for (int i = 0; i < Capacity; i++)
        {
            snapshots[i] = snapshots[i] with { Floats = new float[receivedFloats.Length], Bools = new bool[receivedBools.Length] };
        }
    }

    // The position Apply shows at that moment, without touching the transform.
    private Vector3 PositionAt(double renderTime)
    {
        var (a, b, t, past) = Locate(renderTime);
        return past ? ExtrapolatedPosition(a, renderTime) : Vector3.Lerp(a.Position, b.Position, t);
    }

    private void Apply(double renderTime)
    {
        var (a, b, t, past) = Locate(renderTime);
        if (past)
        {
            Extrapolate(a, renderTime);
        }
        else
        {
            Show(a, b, t);
        }
    }

    // The two snapshots around the render time and how far between them it lies; past the newest,
    // that one and Past set.
    private (Snapshot A, Snapshot B, float T, bool Past) Locate(double renderTime)
    {
        // Newest first: find the last snapshot at or before the render time.
        int later = newest;
        for (int k = 0; k < stored; k++)
        {
            int i = ((newest - k) % Capacity + Capacity) % Capacity;
            var s = snapshots[i];
            if (s.Time <= renderTime)
            {
                if (k == 0)
                {
                    return (s, s, 0f, true);
                }

                var next = snapshots[later];
                float t = (float)((renderTime - s.Time) / Math.Max(1e-6, next.Time - s.Time));
                return (s, next, Math.Clamp(t, 0f, 1f), false);
            }

            later = i;
        }

        // Everything kept is newer than the render time: show the oldest.
        var oldest = snapshots[later];
        return (oldest, oldest, 0f, false);
    }

    // Past the newest snapshot (the next ones were lost or are late): carry on at the last known
    // speed for a short while, so the figure does not stop and then jump when the next one comes.
    private void Extrapolate(Snapshot last, double renderTime)
    {
        Show(last, last, 0f);
        Transform.Position = ExtrapolatedPosition(last, renderTime);
    }

    private Vector3 ExtrapolatedPosition(Snapshot last, double renderTime)
    {
        if (stored < 2)
        {
            return last.Position;
        }

        var before = snapshots[((newest - 1) % Capacity + Capacity) % Capacity];
        double span = last.Time - before.Time;
        if (span <= 1e-6)
        {
            return last.Position;
        }

        float ahead = (float)(Math.Min(renderTime - last.Time, maxExtrapolation) / span);
        return last.Position + ((last.Position - before.Position) * ahead);
    }

    private void Show(Snapshot a, Snapshot b, float t)
    {
        Transform.Position = Vector3.Lerp(a.Position, b.Position, t);
        Transform.Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
        if (animator is null)
        {
            return;
        }

        var near = t < 0.5f ? a : b;
        for (int i = 0; i < floatParameters.Length; i++)
        {
            animator.SetFloat(floatParameters[i], MathX.Lerp(a.Floats[i], b.Floats[i], t));
        }

        for (int i = 0; i < boolParameters.Length; i++)
        {
            animator.SetBool(boolParameters[i], near.Bools[i]);
        }
    }

    private void RestoreBody()
    {
        if (madeKinematic && body is not null)
        {
            body.IsKinematic = bodyWasKinematic;
            madeKinematic = false;
        }
    }

    private readonly record struct Snapshot(double Time, Vector3 Position, Quaternion Rotation, float[] Floats, bool[] Bools);
}
