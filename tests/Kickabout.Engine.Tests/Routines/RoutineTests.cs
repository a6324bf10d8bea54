/*
 * Checks when routines, iterators started by a component, run, wait, resume and stop. Each test
 * builds a TestWorld, gets a component to own the routine, starts an iterator that writes to a
 * list or counter, then steps frames by hand and looks at what has been written. Starting runs the
 * iterator synchronously up to its first yield, so that part is asserted before any step. The
 * handle from StartRoutine tells through IsRunning whether the rest is still pending.
 */
using System.Collections;
using Kickabout.Engine.Core;
using Kickabout.Engine.Routines;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Routines;

public sealed class RoutineTests
{
    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_one_without_a_wait_finishes_in_the_call()
    {
        using var t = new TestWorld();
        var owner = Owner(t);
        var steps = new List<string>();

        var waiting = owner.StartRoutine(Steps(steps, "a", null));
        var done = owner.StartRoutine(NoWait(steps));

        Assert.Equal(["a", "no wait"], steps);
        Assert.True(waiting.IsRunning);
        Assert.False(done.IsRunning);
        t.Host.Step();
        Assert.Equal(["a", "no wait", "a resumed"], steps);
        Assert.False(waiting.IsRunning);
    }

    /// <summary>
    /// Half a second is 30 steps of 1/60 s, so a wait is still pending after 29 and over after 30.
    /// At time scale 2 the scaled clock needs 15 steps, and at 0 it stands still, which -1 marks as
    /// no resume to check for. The real clock ignores the scale.
    /// </summary>
    [Theory]
    [InlineData("scaled", 1f, 29, 30)]
    [InlineData("scaled", 2f, 14, 15)]
    [InlineData("scaled", 0f, 600, -1)]
    [InlineData("real", 1f, 29, 30)]
    [InlineData("real", 0f, 29, 30)]
    public void Waits_of_half_a_second_follow_their_clock(string clock, float timeScale, int stillWaitingAfter, int resumedAfter)
    {
        using var t = new TestWorld();
        var owner = Owner(t);
        t.World.Time.TimeScale = timeScale;
        var wait = clock == "scaled" ? Wait.Seconds(0.5f) : Wait.RealSeconds(0.5f);
        var steps = new List<string>();
        var routine = owner.StartRoutine(Steps(steps, "w", wait));

        t.Host.StepFrames(stillWaitingAfter);
        Assert.True(routine.IsRunning);
        if (resumedAfter > 0)
        {
            t.Host.StepFrames(resumedAfter - stillWaitingAfter);
            Assert.False(routine.IsRunning);
        }
    }

    [Fact]
    public void Next_frame_yielded_from_a_frame_hook_means_the_next_frame()
    {
        using var t = new TestWorld();
        t.Load(static w => w.CreateObject("a").AddComponent<FrameStarter>());
        var starter = t.World.FindComponent<FrameStarter>()!;

        // The first step is frame 1 and only starts a routine. Frames 2 and 3 resume the routines
        // started in 1 and 2, while the one started in frame 3 still waits, hence [1, 2].
        t.Host.Step();
        Assert.Empty(starter.ResumedInFrames);
        t.Host.StepFrames(2);
        Assert.Equal([1L, 2L], starter.ResumedInFrames);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Until_and_end_of_frame_resume_when_due()
    {
        using var t = new TestWorld();
        var owner = Owner(t);
        bool flag = false;
        var steps = new List<string>();
        owner.StartRoutine(Steps(steps, "u", Wait.Until(() => flag)));
        owner.StartRoutine(Steps(steps, "e", Wait.EndOfFrame));

        // Update and EndFrame are called separately, not through Host.Step, to look at the steps
        // between the two: the end-of-frame wait must still be pending after Update.
        t.World.Update(1f / 60f);
        Assert.Equal(["u", "e"], steps);
        t.World.EndFrame();
        Assert.Equal(["u", "e", "e resumed"], steps);
        t.Host.StepFrames(5);
        Assert.DoesNotContain("u resumed", steps);

        flag = true;
        t.Host.Step();
        Assert.Contains("u resumed", steps);
    }

    [Fact]
    public void A_routine_stops_by_its_handle()
    {
        using var t = new TestWorld();
        var owner = Owner(t);
        var steps = new List<string>();
        var routine = owner.StartRoutine(Steps(steps, "s", null));

        owner.StopRoutine(routine);
        t.Host.StepFrames(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(["s"], steps);
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Theory]
    [InlineData("deactivate the object", false)]
    [InlineData("deactivate the parent", false)]
    [InlineData("destroy the object", false)]
    [InlineData("disable only the component", true)]
    public void Routines_stop_with_their_object_not_with_their_component(string act, bool keepsRunning)
    {
        using var t = new TestWorld();
        t.Load(static w => w.CreateObject("parent").CreateChild("a").AddComponent<Ticker>());
        var ticker = t.World.FindComponent<Ticker>()!;
        var routine = ticker.StartRoutine(ticker.Tick());
        // One frame before the act lets the loop tick, so a routine that is really under way gets
        // stopped.
        t.Host.Step();

        switch (act)
        {
            case "deactivate the object":
                ticker.SceneObject.SetActive(false);
                break;
            case "deactivate the parent":
                t.World.Find("parent")!.SetActive(false);
                break;
            case "destroy the object":
                t.World.Destroy(ticker.SceneObject);
                break;
            default:
                ticker.Enabled = false;
                break;
        }

        // A destroy lands at the end of the frame, so count from the frame after the act.
        t.Host.Step();
        int ticks = ticker.Ticks;
        t.Host.StepFrames(3);

        Assert.Equal(keepsRunning, routine.IsRunning);
        // A living routine ticks once a frame, so three more frames add exactly 3; a stopped one
        // leaves the count where it was.
        Assert.Equal(keepsRunning ? ticks + 3 : ticks, ticker.Ticks);
    }

    [Fact]
    public void Reactivating_the_object_does_not_bring_a_stopped_routine_back()
    {
        using var t = new TestWorld();
        var owner = Owner(t);
        var steps = new List<string>();
        var routine = owner.StartRoutine(Steps(steps, "r", null));

        // No frame passes between the two calls, so the routine has to be stopped by the
        // deactivation itself; a check made only on the next frame would find the object active
        // again.
        owner.SceneObject.SetActive(false);
        owner.SceneObject.SetActive(true);
        t.Host.StepFrames(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(["r"], steps);
    }

    private static Ticker Owner(TestWorld t)
    {
        t.Load(static w => w.CreateObject("owner").AddComponent<Ticker>());
        return t.World.FindComponent<Ticker>()!;
    }

    /// <summary>
    /// The name is added when the routine starts and the "resumed" line only after the wait is
    /// over, so the list shows how far the iterator got. A null wait means the next frame.
    /// </summary>
    private static IEnumerator Steps(List<string> steps, string name, object? wait)
    {
        steps.Add(name);
        yield return wait;
        steps.Add(name + " resumed");
    }

    private static IEnumerator NoWait(List<string> steps)
    {
        steps.Add("no wait");
        yield break;
    }

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        public IEnumerator Tick()
        {
            while (true)
            {
                // Yielding before counting means that starting the routine adds no tick.
                yield return null;
                Ticks++;
            }
        }
    }

    private sealed class FrameStarter : Component
    {
        public List<long> ResumedInFrames { get; } = [];

        /// <summary>
        /// Starts a new routine every frame, so several can overlap, each with its own startedIn.
        /// </summary>
        protected internal override void OnFrame() => StartRoutine(NoteNextFrame());

        private IEnumerator NoteNextFrame()
        {
            long startedIn = Time.FrameCount;
            yield return null;
            // A failure here throws before the Add, so the frame would also be missing from the
            // list the test compares.
            Assert.Equal(startedIn + 1, Time.FrameCount);
            ResumedInFrames.Add(startedIn);
        }
    }
}
