using Kickabout.Engine.Animation;
using Kickabout.Engine.Core;

namespace Kickabout.Game.Frontend;

/// <summary>
/// Starts an animated figure's idle at a random point of its loop when it wakes, so that a crowd
/// of figures does not move in step.
/// </summary>
public sealed class LateAnimator : Component
{
    public const string IdleState = "Idle";

    public float currentTime;
    public bool done;

    protected override void OnWake()
    {
        var animator = GetComponent<AnimationController>();
        animator?.CrossFade(IdleState, 1f, 0, CosmeticRandom.For(World).IntInclusive(0, 99) / 10f);
    }
}
