using System.Numerics;

namespace Kickabout.Engine.Physics;

/// <summary>A sphere collider around <see cref="Collider.Center"/>.</summary>
public sealed class SphereShape : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units (scaled by the largest axis of the object's scale); changes apply at the next step.</summary>
    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    internal override void DescribeShape(Vector3 scale, out ShapeKind kind, out Vector3 dimensions, out Quaternion axisRotation)
    {
        kind = ShapeKind.Sphere;
        Vector3 s = Vector3.Abs(scale);
        float r = MathF.Max(1e-4f, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        dimensions = new Vector3(r, r, r);
        axisRotation = Quaternion.Identity;
    }
}
