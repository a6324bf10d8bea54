/*
 * Measures how much it costs to advance a thousand animation controllers by one 60 Hz frame. Setup
 * builds a single definition of states and transitions and hands it to each controller, so the
 * controllers differ in their own state and not in their rules. Every Update call moves one shared
 * frame counter on, and each controller derives its place in a 120-frame cycle from that counter
 * and its index.
 */
using BenchmarkDotNet.Attributes;
using Kickabout.Engine.Animation;

namespace Kickabout.Bench;

/// <summary>1,000 controller updates: players' controllers with parameters changing as in a match.</summary>
[MemoryDiagnoser]
public class AnimationBench
{
    private const int Count = 1000;
    private readonly AnimationController[] controllers = new AnimationController[Count];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        var d = new AnimationControllerDefinition();
        d.AddBool("kick").AddBool("sliding_tackle").AddBool("commemorate").AddFloat("velocity").AddFloat("tacke_height");
        d.AddState("Idle", 2f, loop: true);
        d.AddState("Locomotion", 0.8f, loop: true);
        d.AddState("Kick", 0.6f, loop: false);
        d.AddState("SlidingTackle", 1f, loop: false).WithCurve("tacke_height", new AnimationCurve((0f, 0f), (0.3f, -0.4f), (0.8f, -0.4f), (1f, 0f)));
        d.AddState("Commemoration", 1.5f, loop: true);
        d.AddTransition(null, "Kick").When("kick", AnimationConditionMode.If);
        d.AddTransition(null, "SlidingTackle").When("sliding_tackle", AnimationConditionMode.If);
        d.AddTransition(null, "Commemoration").When("commemorate", AnimationConditionMode.If);
        d.AddTransition("Idle", "Locomotion").When("velocity", AnimationConditionMode.Greater, 0.1f);
        d.AddTransition("Locomotion", "Idle").When("velocity", AnimationConditionMode.Less, 0.1f);
        // The ways back from the kick and the tackle carry an exit time and no condition, because
        // the flags that start those states are true for a single frame of the cycle.
        var back = d.AddTransition("Kick", "Locomotion");
        back.HasExitTime = true;
        back.ExitTime = 0.9f;
        d.AddTransition("SlidingTackle", "Locomotion").HasExitTime = true;
        d.AddTransition("Commemoration", "Idle").When("commemorate", AnimationConditionMode.IfNot);
        for (int i = 0; i < Count; i++)
        {
            controllers[i] = new AnimationController { Definition = d };
        }
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void Update()
    {
        frame++;
        for (int i = 0; i < Count; i++)
        {
            var c = controllers[i];
            // The index offsets the phase, so one call meets the whole cycle at once: in frame 1,
            // controllers 29 and 149 are at phase 30 and kick, while controller 89 is at phase 90
            // and tackles.
            int phase = (frame + i) % 120;
            c.SetFloat("velocity", phase < 60 ? 5f : 0f);
            c.SetBool("kick", phase == 30);
            c.SetBool("sliding_tackle", phase == 90);
            c.Advance(1f / 60f);
            _ = c.GetCurrentStateInfo(0);
        }
    }
}
