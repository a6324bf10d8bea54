/*
 * Checks the state machine that animates figures: transitions, exit times, cross-fades, curves,
 * blend weights and the validation of definitions. Most tests share the definition built by
 * Players, assign it to a controller, set parameters and then advance time, because a parameter
 * change takes effect on the next advance. Some drive the controller directly with Advance, others
 * let a world step it, which brings in time scale and object activity. Normalised time is seconds
 * in the state divided by the state's length, and it runs past 1 when a state loops.
 */
using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Animation;

public sealed class AnimationControllerTests
{
    /// <summary>The players' controller as the match uses it.</summary>
    private static AnimationControllerDefinition Players()
    {
        var d = new AnimationControllerDefinition();
        d.AddBool("kick").AddBool("sliding_tackle").AddBool("commemorate").AddFloat("velocity").AddFloat("tacke_height");
        d.AddState("Idle", 2f, loop: true);
        d.AddState("Locomotion", 0.8f, loop: true);
        d.AddState("Kick", 0.6f, loop: false);
        // The curve dips to -0.4 at the middle of the tackle and returns to 0 at its end. The
        // state lasts 1 s, so seconds and normalised time are the same number here.
        d.AddState("SlidingTackle", 1f, loop: false).WithCurve("tacke_height", new AnimationCurve((0f, 0f), (0.5f, -0.4f), (1f, 0f)));
        d.AddState("Commemoration", 1.5f, loop: true);
        // With a null source the transition is not tied to one state, so a flag that stays up must
        // not restart Kick. Duration is in seconds: after 0.05 s of the 0.1 s the blend is at 0.5.
        d.AddTransition(null, "Kick").When("kick", AnimationConditionMode.If).Duration = 0.1f;
        d.AddTransition(null, "SlidingTackle").When("sliding_tackle", AnimationConditionMode.If).Duration = 0f;
        d.AddTransition(null, "Commemoration").When("commemorate", AnimationConditionMode.If);
        d.AddTransition("Idle", "Locomotion").When("velocity", AnimationConditionMode.Greater, 0.1f);
        d.AddTransition("Locomotion", "Idle").When("velocity", AnimationConditionMode.Less, 0.1f);
        // Kick leaves by time alone, without a condition. At 0.9 of its 0.6 s, that is 0.54 s, it
        // hands over to Locomotion.
        var back = d.AddTransition("Kick", "Locomotion");
        back.HasExitTime = true;
        back.ExitTime = 0.9f;
        d.AddTransition("SlidingTackle", "Locomotion").HasExitTime = true;
        d.AddTransition("Commemoration", "Idle").When("commemorate", AnimationConditionMode.IfNot);
        return d;
    }

    /// <summary>
    /// The advance that fires a transition leaves the new state at time 0, which is why scripts
    /// spend a 0.02 s step on it first. Then 0.4 s in Locomotion gives 0.4 / 0.8 = 0.5, and 3 s in
    /// Commemoration gives 3 / 1.5 = 2, not wrapped. A cross-fade starts at its offset: 0.25 + 0.3
    /// / 0.6 = 0.75. An unknown state name leaves Idle running: 1 s / 2 s = 0.5.
    /// </summary>
    public static TheoryData<string, string, float> Scripts() => new()
    {
        // Script of steps: "b:name=1" sets a bool, "f:name=v" a float, "t:s" advances s seconds,
        // "x:state,transition,offset" cross-fades. Expected current state and its normalised time.
        { "t:0.5", "Base.Idle", 0.25f },
        { "f:velocity=3;t:0.02;t:0.4", "Base.Locomotion", 0.5f },
        { "b:kick=1;t:0.02;t:0.3", "Base.Kick", 0.5f },
        { "b:kick=1;t:0.02;t:0.3;t:0.2", "Base.Kick", 0.8333f },        // Kick is not restarted while the flag stays up.
        { "b:kick=1;t:0.02;b:kick=0;t:0.54", "Base.Locomotion", 0f },   // Exit time 0.9 of 0.6 s after the flag drops.
        { "b:sliding_tackle=1;t:0.02;b:sliding_tackle=0;t:0.98", "Base.SlidingTackle", 0.98f },
        { "f:velocity=3;b:sliding_tackle=1;t:0.02;b:sliding_tackle=0;t:1.0;t:0.4", "Base.Locomotion", 0.5f },
        { "b:kick=1;t:0.02;b:kick=0;t:0.5", "Base.Kick", 0.8333f },
        { "b:commemorate=1;t:0.02;t:3.0", "Base.Commemoration", 2f },
        { "x:Idle,1,9.9", "Base.Idle", 9.9f },                          // A crowd figure started at a random point.
        { "x:Base.Kick,0.5,0.25;t:0.3", "Base.Kick", 0.75f },
        { "t:0.5;x:Nowhere,1,0;t:0.5", "Base.Idle", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Transitions_normalised_time_and_cross_fades_follow_the_script(string script, string state, float normalizedTime)
    {
        using var t = new TestWorld();
        var c = t.World.CreateObject("figure").AddComponent<AnimationController>();
        c.Definition = Players();
        foreach (string step in script.Split(';'))
        {
            // The first character selects the operation, the second is the colon, and the argument
            // starts at index 2.
            string arg = step[2..];
            switch (step[0])
            {
                case 'b':
                    c.SetBool(arg.Split('=')[0], arg.Split('=')[1] == "1");
                    break;
                case 'f':
                    c.SetFloat(arg.Split('=')[0], float.Parse(arg.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case 'x':
                    var p = arg.Split(',');
                    // The comma separates the arguments, so the numbers are parsed with the
                    // invariant culture, where the decimal sign is a point.
                    c.CrossFade(p[0], float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), 0, float.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    c.Advance(float.Parse(arg, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        var info = c.GetCurrentStateInfo(0);
        Assert.True(info.IsName(state), $"in {info.FullPathHash}, wanted {state}");
        Assert.Equal(AnimationController.StringToHash(state), info.FullPathHash);
        Assert.Equal(normalizedTime, info.NormalizedTime, 3);
    }

    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.25f, -0.2f)]
    [InlineData(0.5f, -0.4f)]
    [InlineData(0.75f, -0.2f)]
    [InlineData(1.5f, 0f)]
    public void A_clip_curve_drives_its_float_parameter(float seconds, float height)
    {
        var c = new AnimationController { Definition = Players() };
        c.Play("SlidingTackle");
        // At 0.25 s the time is halfway between the keys at 0 and 0.5, so the value is half of
        // -0.4. At 1.5 s the tackle is over and the parameter is back at 0.
        c.Advance(seconds);
        Assert.Equal(height, c.GetFloat("tacke_height"), 4);
    }

    [Fact]
    public void A_transition_exposes_the_blend_for_the_renderer()
    {
        var c = new AnimationController { Definition = Players() };
        c.SetBool("kick", true);
        // This advance only starts the transition. The blend weight is still 0, and Idle stays
        // available as the previous state to blend from.
        c.Advance(0.02f);
        Assert.True(c.CurrentState.IsName("Base.Kick"));
        Assert.True(c.IsInTransition(0));
        Assert.True(c.PreviousState!.Value.IsName("Idle"));
        Assert.Equal(0f, c.BlendWeight, 3);
        c.Advance(0.05f);
        Assert.Equal(0.5f, c.BlendWeight, 3);
        // 0.05 + 0.06 = 0.11 s exceeds the 0.1 s duration, so the previous state is dropped and
        // the weight rests at 1.
        c.Advance(0.06f);
        Assert.Null(c.PreviousState);
        Assert.Equal(1f, c.BlendWeight);
    }

    [Fact]
    public void The_world_advances_controllers_by_scaled_time_and_time_scale_zero_freezes_them()
    {
        using var t = new TestWorld();
        var c = t.World.CreateObject("figure").AddComponent<AnimationController>();
        c.Definition = Players();
        c.SetLookAtPosition(new Vector3(1f, 2f, 3f));
        c.SetLookAtWeight(2f);
        // 25 steps of 0.02 s make 0.5 s, a quarter of Idle's 2 s.
        for (int i = 0; i < 25; i++)
        {
            t.World.Step(0.02f);
        }

        Assert.Equal(0.25f, c.CurrentState.NormalizedTime, 3);
        t.World.Time.TimeScale = 0f;
        // This velocity meets the condition for Locomotion, so staying in Idle shows that
        // transitions stand still too, not just the clip time.
        c.SetFloat("velocity", 5f);
        t.World.Step(0.02f);
        Assert.True(c.CurrentState.IsName("Idle"));
        Assert.Equal(0.25f, c.CurrentState.NormalizedTime, 3);
        // The weight was set to 2 and reads back as 1, the top of its range.
        Assert.Equal(1f, c.LookAtWeight);
        Assert.Equal(new Vector3(1f, 2f, 3f), c.LookAtPosition);

        // Time runs again after this, so the unchanged 0.25 is due to the inactive object alone.
        c.SceneObject.SetActive(false);
        t.World.Time.TimeScale = 1f;
        t.World.Step(0.02f);
        Assert.Equal(0.25f, c.CurrentState.NormalizedTime, 3);
    }

    [Fact]
    public void Unknown_parameters_and_a_broken_definition_are_reported()
    {
        using var t = new TestWorld();
        var c = t.World.CreateObject("figure").AddComponent<AnimationController>();
        c.Definition = Players();
        c.SetBool("jump", true);
        // The repeated call must not add a second warning; a name that keeps being set every frame
        // would otherwise flood the log.
        c.SetBool("jump", true);
        Assert.False(c.GetBool("jump"));
        Assert.Single(t.Warnings, w => w.Contains("jump", StringComparison.Ordinal));

        var bad = Players();
        bad.AddTransition("Idle", "Fly");
        // Definitions are checked on assignment: "Fly" is not a state, so the setter throws before
        // anything is played.
        Assert.Throws<ArgumentException>(() => c.Definition = bad);
        var wrongKind = Players();
        // The names are valid here, but If tests a bool and velocity is a float.
        wrongKind.AddTransition("Idle", "Kick").When("velocity", AnimationConditionMode.If);
        Assert.Throws<ArgumentException>(() => c.Definition = wrongKind);
    }
}
