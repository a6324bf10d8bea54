using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;

namespace Kickabout.Game.Progression;

/// <summary>
/// The morale marker: starts above the player's head, shrinks and sinks to its feet in a second
/// and stays there, small, until the bonus ends. It waits while the match clock stands still.
/// </summary>
public sealed class BonusEffectScript : Component
{
    public float duration = 1f;
    public float currentTime;
    public Vector3 startingScale = Vector3.One;
    public Vector3 endingScale = new(0.1f, 0.1f, 0.1f);
    public Vector3 startingPosition = new(0f, 2f, 0f);
    public Vector3 endingPosition = new(0f, 0.1f, 0f);
    public float liveDuration;

    protected override void OnFirstFrame()
    {
        currentTime = 0f;
        Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
    }

    protected override void OnFrame()
    {
        if (Match.Game.Instance is { StartTimer: false })
        {
            liveDuration += Time.DeltaTime;
        }

        currentTime += Time.SmoothDeltaTime;
        if (currentTime <= duration)
        {
            float t = duration > 0f ? currentTime / duration : 1f;
            Transform.LocalScale = MathX.Lerp(startingScale, endingScale, t);
            Transform.LocalPosition = MathX.Lerp(startingPosition, endingPosition, t);
        }

        if (currentTime >= liveDuration)
        {
            World.Destroy(SceneObject);
        }
    }
}
