/*
 * Fixes the order of work inside one frame and the way frame time turns into physics steps. Probe
 * components, an animated object and a network session write to a shared Journal, and Take returns
 * the notes and empties it, so each comparison covers what happened since the previous one.
 * StepCounter counts hooks for the timing tests, where scaled time collects in an accumulator and
 * is spent in fixed steps of 0.02 s up to a cap per frame. Step runs a whole frame, while Update
 * and EndFrame run its two halves separately.
 */
using System.Collections;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Core;
using Kickabout.Engine.Routines;
using Kickabout.Engine.Tests.Support;
using Kickabout.TestSupport;

namespace Kickabout.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_its_stages_in_order()
    {
        using var t = new TestWorld();
        t.Journal.WithFrames = true;
        t.World.Scenes.Register("next", 1, static w => w.GetSingleton<Journal>()!.Note("next scene built"));
        t.World.SceneLoaded += (name, _) => t.Journal.Note($"loaded {name}");
        t.Load(static w => w.CreateObject("a").AddComponent<StageProbe>());
        var probe = t.World.FindComponent<StageProbe>()!;
        t.World.RegisterAnimated(new AnimatedProbe(t.Journal));
        Assert.Equal(["a.wake", "a.enable", "loaded test"], t.Journal.Take());
        // This frame lasts 1/60 s, less than the 0.02 s of a fixed step, so no physics note
        // appears. The remainder is carried over and makes one step due in the next frame.
        t.Host.Step();
        Assert.Equal(["a.first", "a.frame", "animation 0.02", "a.after"], t.Journal.Take());

        // One fixed step falls due in the second frame, which destroys its object and asks for a scene.
        t.World.Update(0.02f);
        // Splitting the frame leaves room for a note where drawing would happen, which shows that
        // end-of-frame routines, destruction and scene changes come after it.
        t.Journal.Note("render");
        t.World.EndFrame();

        Assert.Equal(
            [
                "a.physics", "a.frame", "routine (next frame)", "animation 0.02", "a.after", "render",
                "routine (end of frame)", "a.disable", "a.destroy", "next scene built", "loaded next",
            ],
            t.Journal.Take());
        Assert.True(probe.IsDestroyed);
        Assert.Equal("next", t.World.CurrentSceneName);
    }

    [Fact]
    public void The_network_is_polled_before_the_frame_and_flushed_after_the_after_frame_hooks()
    {
        var session = new MasterPeerSession();
        using var t = new TestWorld(network: session);
        t.Journal.WithFrames = true;
        t.Load(static w => w.CreateObject("a").AddComponent<StageProbe>());
        t.Journal.Take();
        // The callbacks are attached after loading, so the journal holds the polls and flushes of
        // the one frame below.
        session.Polled = () => t.Journal.Note("poll");
        session.Flushed = () => t.Journal.Note("flush");
        t.Host.Step();
        Assert.Equal(["poll", "a.first", "a.frame", "a.after", "flush"], t.Journal.Take());
    }

    /// <summary>
    /// Steps are total time * scale / 0.02, rounded down: 3 frames of 0.05 s make 0.15 s, so 7
    /// steps run and half a step stays due. At scale 0.5, one second gives 25.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 1f / 60f, 50)]
    [InlineData(1f, 10, 0.02f, 10)]
    [InlineData(1f, 3, 0.05f, 7)]
    [InlineData(0.5f, 60, 1f / 60f, 25)]
    [InlineData(0f, 60, 1f / 60f, 0)]
    public void Fixed_steps_follow_scaled_time_through_the_accumulator(float timeScale, int frames, float frameTime, int expectedSteps)
    {
        using var t = new TestWorld();
        t.Load(static w => w.CreateObject("a").AddComponent<StepCounter>());
        var counter = t.World.FindComponent<StepCounter>()!;
        t.World.Time.TimeScale = timeScale;
        t.Host.FrameTime = frameTime;

        t.Host.StepFrames(frames);

        Assert.Equal(expectedSteps, counter.PhysicsSteps);
        Assert.Equal(frames, counter.Frames);
        // Inside a physics hook DeltaTime is the fixed step. Time scale changes how many steps
        // run, not how long they are.
        Assert.All(counter.StepDeltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(frames * frameTime * timeScale, t.World.Time.GameSeconds, 4);
        Assert.Equal(frames * frameTime, t.World.Time.RealSeconds, 4);
    }

    [Fact]
    public void A_stall_runs_at_most_the_capped_steps_and_does_not_spiral()
    {
        using var t = new TestWorld();
        t.Load(static w => w.CreateObject("a").AddComponent<StepCounter>());
        var counter = t.World.FindComponent<StepCounter>()!;

        // 2 s would be 100 steps, of which the cap's number runs.
        t.World.Step(2f);
        Assert.Equal(t.World.Time.MaxPhysicsStepsPerFrame, counter.PhysicsSteps);

        // One step's worth of time gives exactly one step, so the frame after the stall does not
        // try to catch up.
        t.World.Step(0.02f);
        Assert.Equal(t.World.Time.MaxPhysicsStepsPerFrame + 1, counter.PhysicsSteps);
    }

    [Fact]
    public void After_a_stall_the_part_of_a_step_already_due_is_kept_and_the_backlog_dropped()
    {
        using var t = new TestWorld();
        t.Load(static w => w.CreateObject("a").AddComponent<StepCounter>());
        var counter = t.World.FindComponent<StepCounter>()!;
        int cap = t.World.Time.MaxPhysicsStepsPerFrame;

        // Ten and a half steps' worth in one frame: the cap runs, the half step stays due.
        t.World.Step(t.World.Time.FixedStep * 10.5f);
        Assert.Equal(cap, counter.PhysicsSteps);
        Assert.Equal(t.World.Time.FixedStep * 0.5f, t.World.Time.Accumulator, 4);

        // The half step kept plus 0.6 makes 1.1, so one step runs and 0.1 stays due.
        t.World.Step(t.World.Time.FixedStep * 0.6f);
        Assert.Equal(cap + 1, counter.PhysicsSteps);

        // Exactly the cap's worth is no stall: nothing is left over and nothing dropped.
        t.World.Step(t.World.Time.FixedStep * (cap - 0.1f));
        t.World.Step(t.World.Time.FixedStep * 0.1f);
        Assert.Equal((2 * cap) + 1, counter.PhysicsSteps);
    }

    [Fact]
    public void A_component_made_by_a_physics_step_hook_starts_before_its_own_first_physics_step()
    {
        using var t = new TestWorld();
        t.Journal.WithFrames = true;
        t.Load(static w => w.CreateObject("spawner").AddComponent<Spawner>());
        t.Journal.Take();

        // Two fixed steps in one frame: the first spawns, the second already reaches the newcomer.
        t.World.Step(0.04f);

        // The newcomer wakes and is enabled while the spawner's hook is still running. Its
        // first-frame hook then comes before the second step, so it never gets a physics step
        // before it has started.
        Assert.Equal(
            ["spawner.first", "spawner.physics", "spawned.wake", "spawned.enable", "spawned.first", "spawner.physics", "spawned.physics", "spawner.frame", "spawned.frame"],
            t.Journal.Take().Where(static l => !l.EndsWith(".after", StringComparison.Ordinal)));
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_but_frame_hooks_go_on()
    {
        using var t = new TestWorld();
        t.Load(static w => w.CreateObject("a").AddComponent<StepCounter>());
        var counter = t.World.FindComponent<StepCounter>()!;
        // Six normal frames come first so that the frozen values are not zero: 0.1 s of game time
        // and 5 steps.
        t.Host.StepFrames(6);
        float gameSeconds = t.World.Time.GameSeconds;
        int steps = counter.PhysicsSteps;

        t.World.Time.TimeScale = 0f;
        t.Host.StepFrames(30);

        Assert.Equal(gameSeconds, t.World.Time.GameSeconds);
        Assert.Equal(steps, counter.PhysicsSteps);
        Assert.Equal(36, counter.Frames);
        Assert.Equal(0f, t.World.Time.DeltaTime);
        // Unscaled time goes on as before, so code that must work during a pause can use it.
        Assert.Equal(1f / 60f, t.World.Time.UnscaledDeltaTime);
        Assert.Equal(36 / 60f, t.World.Time.RealSeconds, 4);
    }

    private sealed class StageProbe : Probe
    {
        protected internal override void OnFirstFrame()
        {
            base.OnFirstFrame();
            // Started in the first frame, the routine resumes in the second, after the frame
            // hooks, and then waits for the end of that same frame.
            StartRoutine(NextFrameThenEnd());
        }

        protected internal override void OnFrame()
        {
            base.OnFrame();
            if (World.Time.FrameCount == 2)
            {
                // Both calls only make requests. The object still gets its after-frame hook and
                // its routine finishes before it is disabled and destroyed, and the new scene is
                // built after that.
                World.Destroy(SceneObject);
                World.LoadScene("next");
            }
        }

        private IEnumerator NextFrameThenEnd()
        {
            yield return null;
            Journal.Note("routine (next frame)");
            yield return Wait.EndOfFrame;
            Journal.Note("routine (end of frame)");
        }
    }

    private sealed class AnimatedProbe(Journal journal) : IAnimated
    {
        /// <summary>
        /// Two decimals make 1/60 s and 0.02 s read alike, so both frames log "animation 0.02".
        /// </summary>
        public void Advance(float deltaTime) => journal.Note($"animation {deltaTime:0.00}");
    }

    private sealed class StepCounter : Component
    {
        public int PhysicsSteps { get; private set; }

        public int Frames { get; private set; }

        public List<float> StepDeltas { get; } = [];

        protected internal override void OnPhysicsStep()
        {
            PhysicsSteps++;
            // The delta is read inside the hook because it holds a different value during frame
            // hooks.
            StepDeltas.Add(Time.DeltaTime);
        }

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class Spawner : Probe
    {
        private bool spawned;

        protected internal override void OnPhysicsStep()
        {
            base.OnPhysicsStep();
            // The hook runs twice in the tested frame; the flag keeps the second step from
            // spawning another object.
            if (!spawned)
            {
                spawned = true;
                World.CreateObject("spawned").AddComponent<Probe>();
            }
        }
    }
}
