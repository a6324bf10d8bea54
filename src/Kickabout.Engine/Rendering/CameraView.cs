using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Rendering;

/// <summary>A perspective camera. It looks along its object's forward (+z) with its up (+y); the pose is the transform.</summary>
public sealed class CameraView : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance in metres.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Far clip distance in metres.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Among several enabled cameras the highest depth draws.</summary>
    public int Depth { get; set; }

    /// <summary>
    /// Where a world point appears in a window of <paramref name="windowSize"/> pixels (y down);
    /// false when it is behind the near plane.
    /// </summary>
    public bool WorldToScreen(Vector3 world, Vector2 windowSize, out Vector2 screen)
    {
        var rel = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (rel.Z <= Near)
        {
            screen = default;
            return false;
        }

        float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = windowSize.X / Math.Max(1f, windowSize.Y);
        float ndcX = rel.X * f / (aspect * rel.Z);
        float ndcY = rel.Y * f / rel.Z;
        screen = new Vector2((ndcX + 1f) * 0.5f * windowSize.X, (1f - ndcY) * 0.5f * windowSize.Y);
        return true;
    }

    /// <summary>The ray from the camera through a window pixel (y down): origin and unit direction in the world frame.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, Vector2 windowSize)
    {
        float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = windowSize.X / Math.Max(1f, windowSize.Y);
        float ndcX = (screen.X / Math.Max(1f, windowSize.X) * 2f) - 1f;
        float ndcY = 1f - (screen.Y / Math.Max(1f, windowSize.Y) * 2f);
        var local = Vector3.Normalize(new Vector3(ndcX * aspect / f, ndcY / f, 1f));
        return (Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }

    /// <summary>Joins the registry.</summary>
    protected internal override void OnEnabled() => RenderRegistry.For(World).Add(this);

    /// <summary>Leaves the registry.</summary>
    protected internal override void OnDisabled() => RenderRegistry.For(World).Remove(this);
}
