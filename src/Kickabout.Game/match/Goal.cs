using System.Collections;
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Physics;
using Kickabout.Game.Balls;

namespace Kickabout.Game.Match;

/// <summary>
/// The trigger inside a goal. Its tag says whose goal it is ("GoalLeft" is team 1's); it tells
/// the match controller and brings the ball to rest in the net within a tenth of a second.
/// </summary>
public sealed class Goal : Component
{
    public Game? game;
    public Vector3 ballVelocity;

    protected override void OnWake() => game = World.Find("Game")?.GetComponent<Game>();

    protected override void OnTriggerEntered(Collider other) => Entered(other);

    /// <summary>Something entered the goal volume.</summary>
    internal void Entered(Collider other)
    {
        if (other is null || other.SceneObject.Tag != "Ball")
        {
            return;
        }

        // The entry velocity is read before the report: an accepted goal stops the ball (it turns
        // kinematic for a moment), and the slowing must start from the speed it came in with.
        var body = Ball.Instance?.MRigidbody;
        if (body is not null)
        {
            ballVelocity = body.Velocity;
        }

        game?.Goal(SceneObject.Tag);

        // The ball slows down whether the goal counted or not (after the whistle, say).
        if (body is not null)
        {
            StartRoutine(BallSpeedReduction());
        }
    }

    /// <summary>
    /// Lowers the ball's speed in proportion to the game time since it went in: the share of the
    /// entry speed it keeps falls from 1 to 0 over 0.1 s. The first pass starts from the entry
    /// velocity; later passes scale the velocity the ball has then, which is the same lerp while
    /// nothing touches the ball, but leaves a bounce off the net or the roof pointing away from it
    /// (putting the entry direction back every frame drove the ball through the net).
    /// </summary>
    public IEnumerator BallSpeedReduction()
    {
        float durationTime = 0.1f;
        float currentTime = 0.1f;
        float kept = 1f;
        bool first = true;
        do
        {
            // The frame's scaled time, also on the first pass, which runs inside the trigger
            // callback of a physics step.
            currentTime -= Time.FrameDeltaTime;
            float t = MathX.Clamp01((durationTime - currentTime) / durationTime);
            float keep = 1f - t;
            var body = Ball.Instance?.MRigidbody;
            if (body is not null)
            {
                body.Velocity = first || kept <= 0f ? ballVelocity * keep : body.Velocity * (keep / kept);
            }

            kept = keep;
            first = false;
            yield return null;
        }
        while (currentTime > 0f);
    }
}
