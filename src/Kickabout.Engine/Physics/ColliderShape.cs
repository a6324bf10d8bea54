using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kickabout.Engine.Physics;

/// <summary>
/// The simulation's view of one collider: a convex primitive placed in its host body's frame.
/// Our own shape type rather than the library's, so the broad-phase filter, the ray casts and the
/// trigger pass get back to the collider without a lookup, and sizes change in place.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    private bool unrotated = true;

    public ColliderShape(Collider owner, int id)
    {
        Owner = owner;
        Id = id;
    }

    public Collider Owner { get; }

    /// <summary>Registration order; gives trigger pairs a stable key and the pass a stable order.</summary>
    /// <remarks>A collider switched off and on again keeps its shape but gets a fresh id, as a new registration.</remarks>
    public int Id { get; set; }

    /// <summary>The body the collider moves with, or null for a static collider.</summary>
    public PhysicsBody? Body { get; set; }

    /// <summary>The simulation body the shape is added to (the body's own, or a static one of its own).</summary>
    public RigidBody? Host { get; set; }

    public ShapeKind Kind { get; private set; }

    /// <summary>Sphere: (r, r, r); box: half extents; capsule: (r, half inner segment, r).</summary>
    public Vector3 Dimensions { get; private set; }

    public Vector3 Offset { get; private set; }

    public Quaternion LocalRotation { get; private set; } = Quaternion.Identity;

    public bool IsTrigger { get; set; }

    public int Layer { get; set; }

    public int BuiltVersion { get; set; } = -1;

    public Vector3 BuiltScale { get; set; }

    /// <summary>The owner transform's version when the shape was last brought up to date; -1 forces a refresh.</summary>
    public int SyncedTransformVersion { get; set; } = -1;

    /// <summary>Pose of a static host as last written, to notice when code moves the object.</summary>
    public Vector3 StaticPosition { get; set; }

    public Quaternion StaticRotation { get; set; }

    public bool IsStaticHost => Body is null;

    /// <summary>Sets the primitive and its placement in the host's frame; returns whether anything changed.</summary>
    public bool Configure(ShapeKind kind, Vector3 dimensions, Vector3 offset, Quaternion localRotation)
    {
        if (kind == Kind && dimensions == Dimensions && offset == Offset && localRotation == LocalRotation)
        {
            return false;
        }

        Kind = kind;
        Dimensions = dimensions;
        Offset = offset;
        LocalRotation = localRotation;
        unrotated = localRotation == Quaternion.Identity;
        return true;
    }

    /// <summary>Volume, for sharing a body's mass out among its solid shapes.</summary>
    public float Volume => Kind switch
    {
        ShapeKind.Sphere => 4f / 3f * MathF.PI * Dimensions.X * Dimensions.X * Dimensions.X,
        ShapeKind.Box => 8f * Dimensions.X * Dimensions.Y * Dimensions.Z,
        _ => (4f / 3f * MathF.PI * Dimensions.X * Dimensions.X * Dimensions.X) + (MathF.PI * Dimensions.X * Dimensions.X * 2f * Dimensions.Y),
    };

    /// <summary>Principal moments of inertia for <paramref name="mass"/>, about the shape's own centre and axes.</summary>
    public Vector3 PrincipalInertia(float mass)
    {
        Vector3 d = Dimensions;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                float s = 0.4f * mass * d.X * d.X;
                return new Vector3(s);
            case ShapeKind.Box:
                Vector3 e = d * 2f;
                return new Vector3(
                    mass / 12f * ((e.Y * e.Y) + (e.Z * e.Z)),
                    mass / 12f * ((e.X * e.X) + (e.Z * e.Z)),
                    mass / 12f * ((e.X * e.X) + (e.Y * e.Y)));
            default:
                // A capsule as a solid cylinder of its full length: close enough for a turning player.
                float r = d.X;
                float h = (2f * d.Y) + (2f * r);
                float along = 0.5f * mass * r * r;
                float across = mass / 12f * ((3f * r * r) + (h * h));
                return new Vector3(across, along, across);
        }
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        // Called many times per overlap test: most shapes sit unturned in their body's frame.
        Vector3 d = unrotated ? direction.ToN() : Vector3.Transform(direction.ToN(), Quaternion.Conjugate(LocalRotation));
        Vector3 p;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                float len = d.Length();
                p = len > 1e-12f ? d * (Dimensions.X / len) : new Vector3(Dimensions.X, 0f, 0f);
                break;
            case ShapeKind.Box:
                p = new Vector3(
                    d.X >= 0f ? Dimensions.X : -Dimensions.X,
                    d.Y >= 0f ? Dimensions.Y : -Dimensions.Y,
                    d.Z >= 0f ? Dimensions.Z : -Dimensions.Z);
                break;
            default:
                float l = d.Length();
                p = l > 1e-12f ? d * (Dimensions.X / l) : new Vector3(Dimensions.X, 0f, 0f);
                p.Y += d.Y >= 0f ? Dimensions.Y : -Dimensions.Y;
                break;
        }

        result = ((unrotated ? p : Vector3.Transform(p, LocalRotation)) + Offset).ToJ();
    }

    public override void GetCenter(out JVector point) => point = Offset.ToJ();

    /// <summary>World-space bounds at the host's current pose.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        if (Host is null)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        JQuaternion q = Host.Orientation;
        JVector p = Host.Position;
        CalculateBoundingBox(q, p, out JBoundingBox box);
        return (box.Min.ToN(), box.Max.ToN());
    }
}
