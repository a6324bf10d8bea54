using Kickabout.Engine.Animation;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Rendering;

/// <summary>
/// Poses a figure from an animation controller after the animation pass: each state of the
/// controller has a <see cref="PoseClip{TPose}"/>, the current state's pose is blended from the
/// previous state's across the controller's cross-fade, and the result is handed to
/// <see cref="Apply"/>. A state without a clip of its own uses <see cref="FallbackClip"/>. Posing only
/// matters to a window, so it is skipped in headless worlds (simulations do not pay for it) unless
/// <see cref="PoseWhenHeadless"/> is set. The pose type and what a pose does to the parts are the game's.
/// </summary>
/// <typeparam name="TPose">A pose of the figure (joint angles, say), blended by <see cref="Blend"/>.</typeparam>
public abstract class ClipPoser<TPose> : Component
    where TPose : struct
{
    private readonly Dictionary<int, PoseClip<TPose>> clips = [];

    /// <summary>The controller to follow; by default the nearest one on this object or above it.</summary>
    public AnimationController? Controller { get; set; }

    /// <summary>Pose even in a headless world (tests of the poses).</summary>
    public bool PoseWhenHeadless { get; set; }

    /// <summary>The clip of every state that has none of its own, and of a figure without a controller (at normalised time 0).</summary>
    public PoseClip<TPose>? FallbackClip { get; set; }

    /// <summary>Gives the state called <paramref name="stateName"/> (its short name) its clip.</summary>
    public void SetClip(string stateName, PoseClip<TPose> clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[AnimationController.StringToHash(stateName)] = clip;
    }

    /// <summary>The pose of a state, by its short name's hash, at a normalised time; the default pose when no clip fits.</summary>
    public TPose PoseFor(int shortNameHash, float normalizedTime, float seconds)
    {
        var clip = clips.TryGetValue(shortNameHash, out var own) ? own : FallbackClip;
        return clip is null ? default : clip(normalizedTime, seconds);
    }

    /// <summary>Finds the controller.</summary>
    protected internal override void OnWake() => Controller ??= GetComponentInParent<AnimationController>();

    /// <summary>Poses after the animation pass of the frame.</summary>
    protected internal override void OnAfterFrame()
    {
        if (World.Options.Headless && !PoseWhenHeadless)
        {
            return;
        }

        float seconds = World.Time.GameSeconds;

        // The controller may be added after the figure; look again until one turns up.
        var controller = Controller ??= GetComponentInParent<AnimationController>();
        if (controller is null || controller.IsDestroyed || controller.Definition is null)
        {
            Apply(FallbackClip is null ? default : FallbackClip(0f, seconds));
            return;
        }

        Advance(controller, World.Time.DeltaTime);
        var cur = controller.CurrentState;
        var pose = PoseFor(cur.ShortNameHash, cur.NormalizedTime, seconds);
        if (controller.PreviousState is { } prev)
        {
            pose = Blend(PoseFor(prev.ShortNameHash, prev.NormalizedTime, seconds), pose, controller.BlendWeight);
        }

        Finish(ref pose, controller);
        Apply(pose);
    }

    /// <summary>Blends two poses; <paramref name="weight"/> 0 gives <paramref name="from"/>, 1 gives <paramref name="to"/>.</summary>
    protected abstract TPose Blend(in TPose from, in TPose to, float weight);

    /// <summary>Places the figure's parts for a pose.</summary>
    protected abstract void Apply(in TPose pose);

    /// <summary>Moves the poser's own state on by a frame before the clips are read (a run cycle's phase, say).</summary>
    protected virtual void Advance(AnimationController controller, float deltaTime)
    {
    }

    /// <summary>Adjusts the blended pose last (a look-at on top of every state).</summary>
    protected virtual void Finish(ref TPose pose, AnimationController controller)
    {
    }
}
