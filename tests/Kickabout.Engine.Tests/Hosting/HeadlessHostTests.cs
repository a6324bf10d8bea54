/*
 * Tests the host that drives a world without a window: how many frames each run method steps, when
 * it stops early, and how input reaches a frame. Frame counts come from the world's clock or a
 * counting component. The input test feeds keys and pointer through BeforeFrame and reads back
 * what a component saw in OnFrame.
 */
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void Run_seconds_steps_whole_frames_of_the_fixed_frame_time()
    {
        using var t = new TestWorld();
        t.Load(static _ => { });

        t.Host.RunSeconds(1f);
        // One second at the default frame time of 1/60 is 60 frames. The count carries on below:
        // 0.5 / 0.02 = 25 more makes 85.
        Assert.Equal(60, t.World.Time.FrameCount);

        t.Host.FrameTime = 0.02f;
        t.Host.RunSeconds(0.5f);
        Assert.Equal(85, t.World.Time.FrameCount);
    }

    [Fact]
    public void Run_game_seconds_follows_the_time_scale_and_gives_up_at_the_limit()
    {
        using var t = new TestWorld();
        t.Load(static _ => { });
        t.World.Time.TimeScale = 0.5f;

        Assert.True(t.Host.RunGameSeconds(1f, maxFrames: 1000));
        // At half speed one game second takes 120 frames. At scale 0 it is never reached, so the
        // next run uses up its 30 frames and returns false.
        Assert.Equal(120, t.World.Time.FrameCount);

        t.World.Time.TimeScale = 0f;
        Assert.False(t.Host.RunGameSeconds(1f, maxFrames: 30));
        Assert.Equal(150, t.World.Time.FrameCount);
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_at_the_limit()
    {
        using var t = new TestWorld();
        t.Load(static w => w.CreateObject("clock").AddComponent<FrameClock>());
        var clock = t.World.FindComponent<FrameClock>()!;

        Assert.True(t.Host.RunUntil(() => clock.Frames >= 10, maxFrames: 100));
        Assert.Equal(10, clock.Frames);
        Assert.False(t.Host.RunUntil(static () => false, maxFrames: 5));
        Assert.Equal(15, clock.Frames);
    }

    [Fact]
    public void Input_fed_before_a_frame_is_seen_by_it_and_one_frame_flags_clear_after()
    {
        using var t = new TestWorld();
        t.Load(static w => w.CreateObject("reader").AddComponent<InputReader>());
        var reader = t.World.FindComponent<InputReader>()!;
        int frame = 0;
        // Frame 1 presses Escape. Frame 2 still holds it and puts the pointer down at x 20, a drag
        // of 10 from the x 10 set before. Frame 3 releases the key and drags another 10.
        t.Host.BeforeFrame = w =>
        {
            frame++;
            w.Input.SetKey(Key.Escape, frame <= 2);
            w.Input.SetPointer(new System.Numerics.Vector2(frame * 10, 5), down: frame >= 2);
        };

        t.Host.StepFrames(3);

        Assert.Equal(["back pressed", "held", "drag 10", "released, drag 10"], reader.Seen);
    }

    private sealed class FrameClock : Component
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame()
        {
            // Hooks must run with their own world as the current one.
            Assert.Same(World, World.Current);
            Frames++;
        }
    }

    private sealed class InputReader : Component
    {
        public List<string> Seen { get; } = [];

        protected internal override void OnFrame()
        {
            var input = World.Input;
            // The key is also held on the frame it goes down, so the press is tested first to log
            // one entry for it.
            if (input.BackPressed)
            {
                Seen.Add("back pressed");
            }
            else if (input.IsHeld(Key.Escape))
            {
                Seen.Add("held");
            }

            if (input.PointerDragging)
            {
                Seen.Add($"{(input.IsReleased(Key.Escape) ? "released, " : string.Empty)}drag {input.PointerDelta.X}");
            }
        }
    }
}
