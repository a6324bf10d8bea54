namespace Kickabout.Game.Replays;

/// <summary>
/// A fixed-size recording of the last <see cref="Capacity"/> frames: each frame is its game time and
/// one <see cref="ActorPose"/> per actor (the ball first, then the players). Everything is allocated
/// up front; <see cref="Push"/> overwrites the oldest frame once the ring is full, so recording
/// allocates nothing. Frames are read by age order: 0 is the oldest kept, <see cref="Count"/> - 1 the newest.
/// </summary>
public sealed class ReplayRing
{
    private readonly float[] times;
    private readonly ActorPose[] poses;
    private int head;

    public ReplayRing(int capacity, int actors)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(actors, 1);
        Capacity = capacity;
        Actors = actors;
        times = new float[capacity];
        poses = new ActorPose[capacity * actors];
    }

    /// <summary>How many frames the ring holds at most.</summary>
    public int Capacity { get; }

    /// <summary>Poses per frame.</summary>
    public int Actors { get; }

    /// <summary>Frames kept now (up to <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }

    /// <summary>Game time of the oldest kept frame (0 when empty).</summary>
    public float FirstTime => Count == 0 ? 0f : TimeAt(0);

    /// <summary>Game time of the newest frame (0 when empty).</summary>
    public float LastTime => Count == 0 ? 0f : TimeAt(Count - 1);

    /// <summary>Starts a new frame at <paramref name="time"/> (over the oldest when full) and returns its poses to fill.</summary>
    public Span<ActorPose> Push(float time)
    {
        int slot = (head + Count) % Capacity;
        if (Count == Capacity)
        {
            head = (head + 1) % Capacity;
        }
        else
        {
            Count++;
        }

        times[slot] = time;
        return poses.AsSpan(slot * Actors, Actors);
    }

    /// <summary>Forgets every frame.</summary>
    public void Clear()
    {
        head = 0;
        Count = 0;
    }

    /// <summary>Game time of frame <paramref name="index"/> (0 the oldest).</summary>
    public float TimeAt(int index) => times[Slot(index)];

    /// <summary>The poses of frame <paramref name="index"/> (0 the oldest).</summary>
    public ReadOnlySpan<ActorPose> FrameAt(int index) => poses.AsSpan(Slot(index) * Actors, Actors);

    /// <summary>The index of the last frame at or before <paramref name="time"/> (0 when every frame is later; -1 when empty).</summary>
    public int IndexAtOrBefore(float time)
    {
        int lo = 0;
        int hi = Count - 1;
        if (hi < 0)
        {
            return -1;
        }

        // Times only grow, so a binary search over the age order finds it.
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (TimeAt(mid) <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    /// <summary>A new ring holding just the frames from <paramref name="from"/> to <paramref name="to"/> seconds (a goal's clip).</summary>
    public ReplayRing Copy(float from, float to)
    {
        int first = Count == 0 ? 0 : IndexAtOrBefore(from);
        if (first >= 0 && first < Count && TimeAt(first) < from && first + 1 < Count)
        {
            first++;
        }

        int last = IndexAtOrBefore(to);
        int frames = Math.Max(1, last - first + 1);
        var clip = new ReplayRing(frames, Actors);
        for (int i = first; i <= last && i < Count; i++)
        {
            FrameAt(i).CopyTo(clip.Push(TimeAt(i)));
        }

        return clip;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The ring holds {Count} frames.");
        }

        return (head + index) % Capacity;
    }
}
