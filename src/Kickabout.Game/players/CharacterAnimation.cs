using Kickabout.Engine.Animation;

namespace Kickabout.Game.Players;

/// <summary>
/// The players' animation controller: standing, running, the kick (the foot meets the ball half
/// way through), the slide (its "tacke_height" curve lowers the figure while the body collider
/// stays put), the celebration and the loser's slump after the final whistle. The characters only
/// set the flags and read the state.
/// </summary>
public static class CharacterAnimation
{
    public const string Idle = "Idle";
    public const string Locomotion = "Locomotion";
    public const string Kick = "Kick";
    public const string SlidingTackle = "SlidingTackle";
    public const string Commemoration = "Commemoration";

    /// <summary>Head down, hands on the knees: the losing side after the final whistle.</summary>
    public const string Dejected = "Dejected";

    /// <summary>Below this speed a player stands.</summary>
    public const float RunThreshold = 0.2f;

    public const float KickLength = 0.6f;
    public const float SlideLength = 0.8f;
    public const float CommemorationLength = 2f;

    /// <summary>A new definition (each controller may keep its own).</summary>
    public static AnimationControllerDefinition Create()
    {
        var def = new AnimationControllerDefinition { LayerName = "Base", DefaultState = Idle };
        def.AddBool("kick").AddBool("sliding_tackle").AddBool("commemorate").AddBool("dejected");
        def.AddFloat("velocity").AddFloat("tacke_height");

        def.AddState(Idle, 2f, loop: true);
        def.AddState(Locomotion, 0.7f, loop: true);
        def.AddState(Kick, KickLength, loop: false);

        // The body drops half a unit in the slide and gets up again before it ends, so the last
        // frame of the slide leaves the player standing at height 0.
        def.AddState(SlidingTackle, SlideLength, loop: false)
            .WithCurve("tacke_height", new AnimationCurve((0f, 0f), (0.15f, -0.5f), (0.6f, -0.5f), (0.85f, 0f), (1f, 0f)));
        def.AddState(Commemoration, CommemorationLength, loop: false);
        def.AddState(Dejected, 3f, loop: true);

        // The celebration wins over anything the player was doing.
        def.AddTransition(null, Commemoration).When("commemorate", AnimationConditionMode.If).Duration = 0.1f;
        def.AddTransition(null, Dejected).When("dejected", AnimationConditionMode.If).Duration = 0.4f;
        def.AddTransition(Dejected, Idle).When("dejected", AnimationConditionMode.IfNot).Duration = 0.3f;

        foreach (var from in new[] { Idle, Locomotion })
        {
            def.AddTransition(from, SlidingTackle).When("sliding_tackle", AnimationConditionMode.If).Duration = 0.05f;
            def.AddTransition(from, Kick).When("kick", AnimationConditionMode.If).Duration = 0.05f;
        }

        def.AddTransition(Idle, Locomotion).When("velocity", AnimationConditionMode.Greater, RunThreshold).Duration = 0.15f;
        def.AddTransition(Locomotion, Idle).When("velocity", AnimationConditionMode.Less, RunThreshold).Duration = 0.2f;
        foreach (var from in new[] { Kick, SlidingTackle, Commemoration })
        {
            var back = def.AddTransition(from, Locomotion);
            back.HasExitTime = true;
            back.ExitTime = 1f;
            back.Duration = 0.1f;
        }

        return def;
    }
}
