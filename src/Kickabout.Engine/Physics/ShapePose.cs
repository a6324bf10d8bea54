using System.Numerics;

namespace Kickabout.Engine.Physics;

/// <summary>A collider's primitive placed in the world: what the trigger pass's exact overlap tests work on.</summary>
internal readonly record struct ShapePose(ShapeKind Kind, Vector3 Dimensions, Vector3 Centre, Quaternion Rotation)
{
    /// <summary>The pose of <paramref name="shape"/> when its host body stands at <paramref name="hostPosition"/>.</summary>
    public static ShapePose Of(ColliderShape shape, Vector3 hostPosition, Quaternion hostRotation) => new(
        shape.Kind,
        shape.Dimensions,
        hostPosition + Vector3.Transform(shape.Offset, hostRotation),
        hostRotation * shape.LocalRotation);

    /// <summary>Half of a capsule's inner segment, as a world vector from its centre.</summary>
    public Vector3 HalfSegment => Vector3.Transform(new Vector3(0f, Dimensions.Y, 0f), Rotation);
}
