using System.Numerics;

namespace Kickabout.Engine.Physics;

/// <summary>
/// Exact overlap tests for every pair of our primitives (sphere, box, capsule), for the trigger pass.
/// Closed forms rather than the library's general convex test: a match runs a few dozen of them a
/// step, and the general test cost a good part of the step. Touching counts as overlapping.
/// </summary>
internal static class ShapeOverlap
{
    // Added to the box test's cosines so that edges lying parallel do not make a zero axis look separating.
    private const float ParallelSlack = 1e-6f;

    public static bool Test(in ShapePose a, in ShapePose b)
    {
        if (a.Kind > b.Kind)
        {
            return Test(b, a);
        }

        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Sphere, ShapeKind.Sphere) => SphereSphere(a, b),
            (ShapeKind.Sphere, ShapeKind.Box) => SphereBox(a, b),
            (ShapeKind.Sphere, _) => SphereCapsule(a, b),
            (ShapeKind.Box, ShapeKind.Box) => BoxBox(a, b),
            (ShapeKind.Box, _) => BoxCapsule(a, b),
            _ => CapsuleCapsule(a, b),
        };
    }

    private static bool SphereSphere(in ShapePose a, in ShapePose b)
    {
        float r = a.Dimensions.X + b.Dimensions.X;
        return Vector3.DistanceSquared(a.Centre, b.Centre) <= r * r;
    }

    private static bool SphereBox(in ShapePose sphere, in ShapePose box)
    {
        Vector3 local = Vector3.Transform(sphere.Centre - box.Centre, Quaternion.Conjugate(box.Rotation));
        Vector3 nearest = Vector3.Clamp(local, -box.Dimensions, box.Dimensions);
        float r = sphere.Dimensions.X;
        return Vector3.DistanceSquared(local, nearest) <= r * r;
    }

    private static bool SphereCapsule(in ShapePose sphere, in ShapePose capsule)
    {
        Vector3 h = capsule.HalfSegment;
        float r = sphere.Dimensions.X + capsule.Dimensions.X;
        return PointSegmentDistanceSquared(sphere.Centre, capsule.Centre - h, capsule.Centre + h) <= r * r;
    }

    private static bool CapsuleCapsule(in ShapePose a, in ShapePose b)
    {
        Vector3 ha = a.HalfSegment;
        Vector3 hb = b.HalfSegment;
        float r = a.Dimensions.X + b.Dimensions.X;
        return SegmentSegmentDistanceSquared(a.Centre - ha, a.Centre + ha, b.Centre - hb, b.Centre + hb) <= r * r;
    }

    private static bool BoxCapsule(in ShapePose box, in ShapePose capsule)
    {
        var toLocal = Quaternion.Conjugate(box.Rotation);
        Vector3 h = capsule.HalfSegment;
        Vector3 p0 = Vector3.Transform(capsule.Centre - h - box.Centre, toLocal);
        Vector3 p1 = Vector3.Transform(capsule.Centre + h - box.Centre, toLocal);
        float r = capsule.Dimensions.X;
        return SegmentBoxDistanceSquared(p0, p1 - p0, box.Dimensions, r * r) <= r * r;
    }

    /// <summary>Separating-axis test of two oriented boxes: the three face axes of each and the nine edge crossings.</summary>
    private static bool BoxBox(in ShapePose a, in ShapePose b)
    {
        Span<float> rot = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        var toA = Quaternion.Conjugate(a.Rotation);
        var rel = toA * b.Rotation;
        Vector3 bx = Vector3.Transform(Vector3.UnitX, rel);
        Vector3 by = Vector3.Transform(Vector3.UnitY, rel);
        Vector3 bz = Vector3.Transform(Vector3.UnitZ, rel);

        // rot[i * 3 + j]: axis i of a against axis j of b, both in a's frame.
        rot[0] = bx.X; rot[1] = by.X; rot[2] = bz.X;
        rot[3] = bx.Y; rot[4] = by.Y; rot[5] = bz.Y;
        rot[6] = bx.Z; rot[7] = by.Z; rot[8] = bz.Z;
        for (int k = 0; k < 9; k++)
        {
            abs[k] = MathF.Abs(rot[k]) + ParallelSlack;
        }

        Vector3 t = Vector3.Transform(b.Centre - a.Centre, toA);
        Vector3 ea = a.Dimensions;
        Vector3 eb = b.Dimensions;

        for (int i = 0; i < 3; i++)
        {
            float rb = (eb.X * abs[(i * 3) + 0]) + (eb.Y * abs[(i * 3) + 1]) + (eb.Z * abs[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = (ea.X * abs[j]) + (ea.Y * abs[3 + j]) + (ea.Z * abs[6 + j]);
            float d = (t.X * rot[j]) + (t.Y * rot[3 + j]) + (t.Z * rot[6 + j]);
            if (MathF.Abs(d) > ra + eb[j])
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                float ra = (ea[i1] * abs[(i2 * 3) + j]) + (ea[i2] * abs[(i1 * 3) + j]);
                float rb = (eb[j1] * abs[(i * 3) + j2]) + (eb[j2] * abs[(i * 3) + j1]);
                float d = (t[i2] * rot[(i1 * 3) + j]) - (t[i1] * rot[(i2 * 3) + j]);
                if (MathF.Abs(d) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static float PointSegmentDistanceSquared(Vector3 p, Vector3 s0, Vector3 s1)
    {
        Vector3 d = s1 - s0;
        float dd = d.LengthSquared();
        float t = dd > 1e-12f ? Math.Clamp(Vector3.Dot(p - s0, d) / dd, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, s0 + (d * t));
    }

    /// <summary>Squared distance between segments p0–p1 and q0–q1 (closest points by clamped parameters).</summary>
    private static float SegmentSegmentDistanceSquared(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        Vector3 d1 = p1 - p0;
        Vector3 d2 = q1 - q0;
        Vector3 r = p0 - q0;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            return r.LengthSquared();
        }

        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = (a * e) - (b * b);
                s = denom > 1e-12f ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p0 + (d1 * s), q0 + (d2 * t));
    }

    /// <summary>
    /// Squared distance from the segment p + t·d (t in 0..1) to the box of half extents e about the origin.
    /// The squared distance is convex, and quadratic between the points where the segment crosses a face
    /// plane, so each piece is minimised in closed form. Stops early once below <paramref name="enough"/>.
    /// </summary>
    private static float SegmentBoxDistanceSquared(Vector3 p, Vector3 d, Vector3 e, float enough)
    {
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) > 1e-12f)
            {
                AddCut(cuts, ref n, (-e[i] - p[i]) / d[i]);
                AddCut(cuts, ref n, (e[i] - p[i]) / d[i]);
            }
        }

        cuts[..n].Sort();
        float best = float.MaxValue;
        for (int k = 0; k < n; k++)
        {
            best = MathF.Min(best, PointBoxDistanceSquared(p + (d * cuts[k]), e));
            if (best <= enough)
            {
                return best;
            }

            if (k == n - 1)
            {
                break;
            }

            // Inside this piece each coordinate stays below, within or above its slab.
            float t0 = cuts[k];
            float t1 = cuts[k + 1];
            float mid = 0.5f * (t0 + t1);
            float qa = 0f;
            float qb = 0f;
            for (int i = 0; i < 3; i++)
            {
                float x = p[i] + (d[i] * mid);
                float bound = x > e[i] ? e[i] : x < -e[i] ? -e[i] : float.NaN;
                if (!float.IsNaN(bound))
                {
                    qa += d[i] * d[i];
                    qb += 2f * d[i] * (p[i] - bound);
                }
            }

            if (qa > 1e-12f)
            {
                float t = Math.Clamp(-qb / (2f * qa), t0, t1);
                best = MathF.Min(best, PointBoxDistanceSquared(p + (d * t), e));
            }
        }

        return best;
    }

    private static void AddCut(Span<float> cuts, ref int n, float t)
    {
        if (t > 0f && t < 1f)
        {
            cuts[n++] = t;
        }
    }

    private static float PointBoxDistanceSquared(Vector3 p, Vector3 e) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -e, e));
}
