using System.Numerics;
using L = Kickabout.Game.Scenes.PitchLayout;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Where the ball and the players can physically be: above the ground, inside the boards, and past
/// a goal line only inside that goal's net. The match runner checks every frame against these, so
/// a ball pushed through a net or a player sinking into the grass shows up as a count, not as a
/// strange match someone has to notice.
/// </summary>
public static class StadiumBounds
{
    /// <summary>How far past a surface a centre may be before it counts: contacts resolve with a little overlap.</summary>
    public const float Tolerance = 0.1f;

    /// <summary>Half the drawn thickness of a net: its blocks' inner faces lie this far inside the goal's size.</summary>
    public const float NetHalfThickness = 0.025f;

    /// <summary>Half the thinner side of a player's body: how close his centre comes to a face he stands against.</summary>
    public const float PlayerHalfDepth = 0.25f;

    // A resting ball sinks a hair into the grass; only more than this counts as through it.
    private const float Sink = 0.02f;

    /// <summary>The x of the back boards' inner face, behind each goal.</summary>
    public const float BackWallFace = L.HalfLength + L.GoalDepth + 0.35f;

    /// <summary>Why a ball centre at <paramref name="p"/> is outside the world, or null when it is inside.</summary>
    public static string? BallOutside(Vector3 p)
    {
        const float r = L.BallRadius;
        const float t = Tolerance;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            return "not a finite position";
        }

        if (p.Y < r - t)
        {
            return "below the ground";
        }

        if (p.Y > L.WallHeight)
        {
            return "above the boards";
        }

        float x = MathF.Abs(p.X);
        float z = MathF.Abs(p.Z);
        if (z > L.HalfWidth - r + t)
        {
            return "through a touch line's boards";
        }

        if (x <= L.HalfLength - r + t)
        {
            return null;
        }

        if (z > L.GoalHalfWidth + t)
        {
            return "through the boards beside a goal";
        }

        // Under the roof the back net is the limit; on the roof, the back boards.
        float back = p.Y < L.GoalHeight ? L.HalfLength + L.GoalDepth - r + t : BackWallFace - r + t;
        return x > back ? "through the back of a goal" : null;
    }

    /// <summary>
    /// Puts a free ball whose centre is in a board, a net or the ground back on the face it went
    /// into, and takes away its speed into that face. True when it moved the ball. Posts are left to
    /// the simulation, and so is the top of a goal's roof.
    /// </summary>
    public static bool KeepBallInside(ref Vector3 p, ref Vector3 v)
    {
        const float r = L.BallRadius;
        bool moved = false;
        if (p.Y < r - Sink)
        {
            p.Y = r;
            v.Y = MathF.Max(v.Y, 0f);
            moved = true;
        }

        moved |= Limit(ref p.Z, ref v.Z, L.HalfWidth - r);
        float x = MathF.Abs(p.X);
        float z = MathF.Abs(p.Z);
        if (x <= L.HalfLength - r)
        {
            return moved;
        }

        if (z > L.GoalHalfWidth + L.PostRadius)
        {
            // Beside the goal: the end boards.
            return Limit(ref p.X, ref v.X, L.HalfLength - r) | moved;
        }

        if (x > L.HalfLength + L.PostRadius + r && p.Y < L.GoalHeight)
        {
            // In the goal, past the posts: the nets.
            moved |= Limit(ref p.Z, ref v.Z, L.GoalHalfWidth - NetHalfThickness - r);
            moved |= Limit(ref p.X, ref v.X, L.HalfLength + L.GoalDepth - NetHalfThickness - r);
        }

        return moved;
    }

    /// <summary>
    /// Puts a player whose centre has been pushed into the boards or behind a net back inside, and
    /// takes away his speed into them. True when it moved him.
    /// </summary>
    public static bool KeepPlayerInside(ref Vector3 p, ref Vector3 v)
    {
        const float h = PlayerHalfDepth;
        bool moved = Limit(ref p.Z, ref v.Z, L.HalfWidth - h);
        float x = MathF.Abs(p.X);
        if (x <= L.HalfLength - h)
        {
            return moved;
        }

        if (MathF.Abs(p.Z) > L.GoalHalfWidth + L.PostRadius)
        {
            return Limit(ref p.X, ref v.X, L.HalfLength - h) | moved;
        }

        if (x > L.HalfLength + L.PostRadius + h)
        {
            moved |= Limit(ref p.Z, ref v.Z, L.GoalHalfWidth - NetHalfThickness - h);
        }

        return Limit(ref p.X, ref v.X, L.HalfLength + L.GoalDepth - NetHalfThickness - h) | moved;
    }

    // |c| held to at most max, and a velocity that carries it further out dropped.
    private static bool Limit(ref float c, ref float vc, float max)
    {
        if (MathF.Abs(c) <= max)
        {
            return false;
        }

        float sign = MathF.Sign(c);
        c = sign * max;
        if (vc * sign > 0f)
        {
            vc = 0f;
        }

        return true;
    }

    /// <summary>Why a player whose body's feet are at <paramref name="p"/> is outside the world, or null when inside.</summary>
    public static string? PlayerOutside(Vector3 p)
    {
        const float t = Tolerance;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            return "not a finite position";
        }

        if (MathF.Abs(p.Y) > t)
        {
            return p.Y < 0f ? "sunk into the ground" : "lifted off the ground";
        }

        float x = MathF.Abs(p.X);
        float z = MathF.Abs(p.Z);
        if (z > L.HalfWidth + t)
        {
            return "through a touch line's boards";
        }

        if (x <= L.HalfLength + t)
        {
            return null;
        }

        if (z > L.GoalHalfWidth + t)
        {
            return "through the boards beside a goal";
        }

        return x > L.HalfLength + L.GoalDepth + t ? "through the back of a goal" : null;
    }
}
