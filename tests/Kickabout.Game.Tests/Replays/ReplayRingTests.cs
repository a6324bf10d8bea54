/*
 * Checks ReplayRing, a fixed-size buffer of timed actor poses, by pushing numbered frames and
 * reading them back by age. Each pose carries its push number, so a slot that is overwritten,
 * skipped or paired with the wrong time shows up as a wrong value.
 */
using System.Numerics;
using Kickabout.Game.Replays;

namespace Kickabout.Game.Tests.Replays;

public sealed class ReplayRingTests
{
    [Theory]
    [InlineData(5, 3)]
    [InlineData(5, 5)]
    [InlineData(5, 6)]
    [InlineData(5, 23)]
    [InlineData(1, 4)]
    public void The_ring_keeps_exactly_the_last_frames_oldest_first(int capacity, int pushed)
    {
        var ring = new ReplayRing(capacity, actors: 2);
        for (int i = 0; i < pushed; i++)
        {
            // Push hands back the poses of the newly stored frame for the caller to fill, and
            // FrameAt later reads what was written there.
            var frame = ring.Push(i * 0.5f);
            frame[0].Position = new Vector3(i, 0f, 0f);
            frame[1].Position = new Vector3(0f, 0f, -i);
        }

        int kept = Math.Min(capacity, pushed);
        Assert.Equal(kept, ring.Count);
        for (int k = 0; k < kept; k++)
        {
            // Index 0 is the oldest frame kept. With capacity 5 and 23 pushes, kept is 5 and k = 0
            // stands for push 18, at time 9.
            int pushIndex = pushed - kept + k;
            Assert.Equal(pushIndex * 0.5f, ring.TimeAt(k));
            Assert.Equal(pushIndex, ring.FrameAt(k)[0].Position.X);
            Assert.Equal(-pushIndex, ring.FrameAt(k)[1].Position.Z);
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => ring.TimeAt(kept));
    }

    [Fact]
    public void A_copy_holds_the_frames_of_its_window_and_a_search_finds_the_frame_at_a_time()
    {
        var ring = new ReplayRing(10, actors: 1);
        for (int i = 0; i < 25; i++)
        {
            ring.Push(i).Fill(new ActorPose { Position = new Vector3(i, 0f, 0f) });
        }

        // Frames 15..24 are left; a window of 17.5..21 takes 18, 19, 20 and 21.
        var clip = ring.Copy(17.5f, 21f);
        Assert.Equal([18f, 19f, 20f, 21f], Enumerable.Range(0, clip.Count).Select(clip.TimeAt));
        Assert.Equal(21f, clip.FrameAt(3)[0].Position.X);

        // A time before the oldest frame gives index 0, and one past the newest gives the last
        // index.
        Assert.Equal(0, ring.IndexAtOrBefore(3f));
        Assert.Equal(4, ring.IndexAtOrBefore(19.9f));
        Assert.Equal(9, ring.IndexAtOrBefore(100f));
    }
}
