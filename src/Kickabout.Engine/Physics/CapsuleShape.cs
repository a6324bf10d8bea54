using System.Numerics;

namespace Kickabout.Engine.Physics;

/// <summary>A capsule collider: a cylinder with round caps along one local axis.</summary>
public sealed class CapsuleShape : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int axis = 1;

    /// <summary>Radius of the round part; changes apply at the next step.</summary>
    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    /// <summary>Full height, caps included (never less than twice the radius in effect).</summary>
    public float Height
    {
        get => height;
        set => SetShapeValue(ref height, value);
    }

    /// <summary>The local axis the capsule runs along: 0 = x, 1 = y (default), 2 = z.</summary>
    public int Axis
    {
        get => axis;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Capsule axis is 0 (x), 1 (y) or 2 (z).");
            }

            if (axis != value)
            {
                axis = value;
                MarkShapeDirty();
            }
        }
    }

    internal override void DescribeShape(Vector3 scale, out ShapeKind kind, out Vector3 dimensions, out Quaternion axisRotation)
    {
        kind = ShapeKind.Capsule;
        Vector3 s = Vector3.Abs(scale);
        float along = axis switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = axis switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Max(1e-4f, radius * across);
        float halfSegment = MathF.Max(0f, (height * along * 0.5f) - r);

        // Dimensions: radius, half length of the inner segment (along local y after the axis turn).
        dimensions = new Vector3(r, halfSegment, r);
        axisRotation = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
    }
}
