using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Game.Balls;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Keeps the ball inside the stadium, carried or free. The ball rides 1.2 ahead of its holder as a trigger,
/// so a player pressed against an end wall pushed it into the wall; once let go it woke up inside
/// the solid, wedged against the ground and sat there (an 80 s stall in one match out of 30). After
/// the ball has taken its carried place, a ray from the holder to it finds the first board in
/// between and pulls the ball back until its whole radius is in front of the board's face. The
/// carried height follows the holder, whose figure drops half a unit in a slide; the ball never
/// follows it below the grass.
/// </summary>
public sealed class MatchSceneBallGuard : Component
{
    private const float Clearance = 0.02f;

    public Ball? ball;
    public float radius = PitchLayout.BallRadius;

    protected override void OnAfterFrame()
    {
        if (ball is null)
        {
            return;
        }

        if (ball.CurrentHolder is not { } holder)
        {
            KeepFreeBallInside(ball);
            return;
        }

        Vector3 carried = ball.Transform.Position;
        carried.Y = MathF.Max(carried.Y, radius);

        Vector3 from = holder.Transform.Position;
        from.Y = carried.Y;
        Vector3 reach = carried - from;
        float length = reach.Length();
        if (length < 1e-4f)
        {
            ball.Transform.Position = carried;
            return;
        }

        Vector3 dir = reach / length;
        if (World.Physics.Raycast(from, dir, length + (4f * radius), Layers.WallMask, out var hit))
        {
            // Along a slanting ray the ball's centre must stop short of the face by radius / cos.
            float facing = MathF.Abs(Vector3.Dot(dir, hit.Normal));
            float keep = (radius + Clearance) / MathF.Max(facing, 0.05f);
            float allowed = MathF.Max(0f, hit.Distance - keep);
            if (allowed < length)
            {
                carried = from + (dir * allowed);
            }
        }

        // Run along the boards and the ball, carried a little to the side, is beside a face the
        // forward ray never meets.
        Vector3 side = holder.Transform.Right;
        carried = PushedOff(carried, side);
        carried = PushedOff(carried, -side);

        // The corner where the end boards meet the goal mouth has no face either ray sees square on.
        Vector3 unused = Vector3.Zero;
        StadiumBounds.KeepBallInside(ref carried, ref unused);
        ball.Transform.Position = carried;
    }

    // A 70 kg keeper walking into his net squeezes the 1.5 kg ball into it: the solver lets the
    // light body sink into the static one. The free ball goes back on the face it sank into.
    private static void KeepFreeBallInside(Ball ball)
    {
        var body = ball.MRigidbody;
        if (body is null || body.IsKinematic)
        {
            return;
        }

        Vector3 p = ball.Transform.Position;
        Vector3 v = body.Velocity;
        if (StadiumBounds.KeepBallInside(ref p, ref v))
        {
            ball.Transform.Position = p;
            body.Velocity = v;
        }
    }

    private Vector3 PushedOff(Vector3 centre, Vector3 dir)
    {
        float keep = radius + Clearance;
        if (World.Physics.Raycast(centre, dir, keep, Layers.WallMask, out var hit) && hit.Distance < keep)
        {
            centre -= dir * (keep - hit.Distance);
        }

        return centre;
    }
}
