using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Game.Balls;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Keeps the carried ball on the pitch side of the boards. The ball rides 1.2 ahead of its holder as
/// a trigger, so a player pressed against an end wall pushed it into the wall; once let go it woke up
/// inside the solid, wedged against the ground and sat there (an 80 s stall in one match out of 30).
/// After the ball has taken its carried place, a ray from the holder to it finds the first board in
/// between and pulls the ball back in front of it.
/// </summary>
public sealed class MatchSceneBallGuard : Component
{
    private const float Clearance = 0.02f;

    public Ball? ball;
    public float radius = PitchLayout.BallRadius;

    protected override void OnAfterFrame()
    {
        if (ball?.CurrentHolder is not { } holder)
        {
            return;
        }

        Vector3 carried = ball.Transform.Position;
        Vector3 from = holder.Transform.Position;
        from.Y = carried.Y;
        Vector3 reach = carried - from;
        float length = reach.Length();
        if (length < 1e-4f)
        {
            return;
        }

        Vector3 dir = reach / length;
        if (World.Physics.Raycast(from, dir, length + radius, Layers.WallMask, out var hit))
        {
            ball.Transform.Position = from + (dir * MathF.Max(0f, hit.Distance - radius - Clearance));
        }
    }
}
