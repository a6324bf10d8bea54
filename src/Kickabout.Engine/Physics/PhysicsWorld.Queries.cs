using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kickabout.Engine.Physics;

/// <summary>
/// Ray casts and the sweep of fast bodies. Ray casts see solid colliders only: triggers (catch
/// volumes, goal and kick-area volumes) never block a ray, so an object that a ray must find but that
/// nothing may bump into is a solid collider on a layer that collides with nothing. A ray that starts
/// inside a collider does not see that collider (the library would report it at distance 0 with no
/// normal): the AI casts its rays from inside its own body.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private int rayMask;
    private PhysicsBody? rayIgnoredBody;
    private PhysicsBody? sweepBody;
    private int sweepLayer;
    private Vector3 sweepDirection;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero)
    /// up to <paramref name="maxDistance"/> against the solid colliders on the layers of
    /// <paramref name="layerMask"/>; reports the nearest hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit)
    {
        SyncFromCode(materials: false);
        return CastRay(origin, direction, maxDistance, layerMask, null, out hit);
    }

    /// <summary>Casts a ray against solid colliders on every layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit) =>
        Raycast(origin, direction, maxDistance, AllLayers, out hit);

    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, PhysicsBody? ignored, out RayHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f) || !float.IsFinite(len))
        {
            return false;
        }

        Vector3 dir = direction / len;
        rayMask = layerMask;
        rayIgnoredBody = ignored;
        bool found = sim.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        rayIgnoredBody = null;
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        Vector3 n = normal.ToN();
        float nl = n.Length();
        n = nl > 1e-9f ? n / nl : -dir;
        hit = new RayHit(shape.Owner, origin + (dir * lambda), n, lambda);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && !s.IsTrigger && s.Host is not null && ((rayMask >> s.Layer) & 1) != 0
        && (rayIgnoredBody is null || s.Body != rayIgnoredBody);

    private bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    /// <summary>Whether something solid lies just below the body (it rolls or slides on it).</summary>
    private bool IsGrounded(PhysicsBody b)
    {
        var solid = FirstSolid(b, null);
        if (solid is null)
        {
            return false;
        }

        var (min, _) = solid.WorldBounds();
        Vector3 p = b.Rigid!.Position.ToN();
        float below = p.Y - min.Y;
        return CastRay(p, -Vector3.UnitY, below + 0.05f, int.MaxValue | int.MinValue, b, out _);
    }

    /// <summary>
    /// Sweeps a fast body's sphere along this step's motion against solid shapes. On a hit the body is
    /// put at the point of contact and its velocity reflected with the contact's bounciness. Our own
    /// sweep rather than the library's continuous collision, which loses the bounce (the ball stopped
    /// dead on the ground and on walls); without either, a post 0.06 thick is passed through at 30 units/s.
    /// </summary>
    private void SweepFastBody(PhysicsBody b, float dt)
    {
        var rigid = b.Rigid!;
        var sphere = FirstSolid(b, null);
        if (sphere is null)
        {
            return;
        }

        float radius = sphere.Kind == ShapeKind.Sphere ? sphere.Dimensions.X : MathF.Min(sphere.Dimensions.X, MathF.Min(sphere.Dimensions.Y, sphere.Dimensions.Z));
        Vector3 v = rigid.Velocity.ToN();
        if (b.UseGravity)
        {
            v += Gravity * dt;
        }

        Vector3 motion = v * dt;
        float distance = motion.Length();
        if (distance < radius * 0.25f)
        {
            // Slow enough for the solver's own contacts.
            return;
        }

        Vector3 dir = motion / distance;
        JVector center = (rigid.Position.ToN() + Vector3.Transform(sphere.Offset, rigid.Orientation.ToN())).ToJ();
        JVector jdir = dir.ToJ();
        sweepBody = b;
        sweepLayer = sphere.Layer;
        sweepDirection = dir;
        bool found = sim.DynamicTree.SweepCastSphere(
            radius, in center, in jdir, distance, sweepPre, sweepPost,
            out IDynamicTreeProxy? proxy, out _, out _, out JVector normal, out float lambda);
        sweepBody = null;
        if (!found || proxy is not ColliderShape other)
        {
            return;
        }

        Vector3 n = OrientNormal(normal.ToN(), dir);
        Vector3 otherVelocity = other.Body is { } ob && ob.Rigid is not null ? ob.Rigid.Velocity.ToN() : Vector3.Zero;
        Vector3 relative = rigid.Velocity.ToN() - otherVelocity;
        float vn = Vector3.Dot(relative, n);
        if (vn >= 0f)
        {
            return;
        }

        float e = MathF.Max(rigid.Restitution, other.Host!.Restitution);
        relative -= (1f + e) * vn * n;
        float travel = MathF.Max(0f, lambda - 0.005f);
        rigid.Position = (rigid.Position.ToN() + (dir * travel)).ToJ();
        rigid.Velocity = (relative + otherVelocity).ToJ();
    }

    /// <summary>The hit normal pointing back against the motion (the library's sign depends on the pair order).</summary>
    private static Vector3 OrientNormal(Vector3 n, Vector3 dir)
    {
        float l = n.Length();
        if (l < 1e-9f)
        {
            return -dir;
        }

        n /= l;
        return Vector3.Dot(n, dir) > 0f ? -n : n;
    }

    // The sweeping shape's layer is taken once per sweep, not looked up again for every candidate.
    private bool SweepPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && !s.IsTrigger && s.Host is not null && sweepBody is not null && s.Body != sweepBody
        && LayersCollide(sweepLayer, s.Layer);

    private bool SweepPostFilter(DynamicTree.SweepCastResult result)
    {
        // Shapes the body already touches are the solver's business; only surfaces ahead count.
        if (result.Lambda <= 0f)
        {
            return false;
        }

        Vector3 n = OrientNormal(result.Normal.ToN(), sweepDirection);
        return Vector3.Dot(n, sweepDirection) < -0.05f;
    }
}
