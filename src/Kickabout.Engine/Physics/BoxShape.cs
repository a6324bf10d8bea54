using System.Numerics;

namespace Kickabout.Engine.Physics;

/// <summary>A box collider centred on <see cref="Collider.Center"/>, aligned with the object's axes.</summary>
public sealed class BoxShape : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in local units (scaled by the object's scale); changes apply at the next step.</summary>
    public Vector3 Size
    {
        get => size;
        set => SetShapeValue(ref size, value);
    }

    internal override void DescribeShape(Vector3 scale, out ShapeKind kind, out Vector3 dimensions, out Quaternion axisRotation)
    {
        kind = ShapeKind.Box;
        dimensions = Vector3.Max(Vector3.Abs(size * scale) * 0.5f, new Vector3(1e-4f));
        axisRotation = Quaternion.Identity;
    }
}
