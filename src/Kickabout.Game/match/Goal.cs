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

        // A ball in a keeper's hands is his: it may pass the line as he turns, but never scores.
        if (Ball.Instance?.CurrentHolder is { role: Players.Character.Role.Goalkeeper })
        {
            return;
        }

        game?.Goal(SceneObject.Tag);

        // The ball slows down whether the goal counted or not (after the whistle, say).
        var body = Ball.Instance?.MRigidbody;
        if (body is null)
        {
            return;
        }

        ballVelocity = body.Velocity;
        StartRoutine(BallSpeedReduction());
    }

    /// <summary>Lowers the ball's speed in proportion to the game time since it went in.</summary>
    public IEnumerator BallSpeedReduction()
    {
        float durationTime = 0.1f;
        float currentTime = 0.1f;
        do
        {
            currentTime -= Time.DeltaTime;
            float t = MathX.Clamp01((durationTime - currentTime) / durationTime);
            var body = Ball.Instance?.MRigidbody;
            if (body is not null)
            {
                body.Velocity = Vector3.Lerp(ballVelocity, Vector3.Zero, t);
            }

            yield return null;
        }
        while (currentTime > 0f);
    }
}
