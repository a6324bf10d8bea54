using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Game.Balls;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Follows play along the pitch: the camera's x eases towards the ball's, its height and distance
/// stay as the match set them.
/// </summary>
public sealed class MatchCameraFollow : Component
{
    public float followRate = 2.5f;
    public float maxX = 7f;

    protected override void OnAfterFrame()
    {
        if (Ball.Instance is not { } ball)
        {
            return;
        }

        var p = Transform.Position;
        float targetX = MathX.Clamp(ball.Transform.Position.X, -maxX, maxX);
        float x = MathX.Lerp(p.X, targetX, Time.DeltaTime * followRate);
        Transform.Position = new System.Numerics.Vector3(x, p.Y, p.Z);
    }
}
