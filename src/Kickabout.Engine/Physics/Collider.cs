using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Physics;

/// <summary>
/// Base of the collider shapes. A collider belongs to the nearest <see cref="PhysicsBody"/> on its
/// object or above it; without one it is static. It takes part in contacts (solid) or reports
/// overlaps with bodies (trigger), on its object's layer, only while enabled and active.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private PhysicsMaterial material = new();

    /// <summary>A trigger reports overlaps and takes part in no contact and in no ray cast.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => SetShapeValue(ref isTrigger, value);
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    /// <summary>Bounciness and friction; read at every step.</summary>
    public PhysicsMaterial Material
    {
        get => material;
        set => material = value ?? new PhysicsMaterial();
    }

    /// <summary>The body this collider moves with: the nearest enabled body on the object or its ancestors, or null.</summary>
    public PhysicsBody? AttachedBody => Registration?.Body ?? FindBody();

    /// <summary>World-space bounds of the shape as the simulation last saw it (zero size while not registered).</summary>
    public (Vector3 Min, Vector3 Max) Bounds => Registration is { } r ? r.WorldBounds() : (Transform.Position, Transform.Position);

    internal ColliderShape? Registration { get; set; }

    /// <summary>The shape of an earlier registration, taken up again when the collider is enabled.</summary>
    internal ColliderShape? SpareShape { get; set; }

    internal int ShapeVersion { get; private set; }

    /// <summary>Fills the primitive's dimensions, scaled by the object's scale.</summary>
    internal abstract void DescribeShape(Vector3 scale, out ShapeKind kind, out Vector3 dimensions, out Quaternion axisRotation);

    internal PhysicsBody? FindBody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is PhysicsBody b && !b.IsDestroyed && b.IsActiveAndEnabled)
                {
                    return b;
                }
            }
        }

        return null;
    }

    /// <summary>Sizes changed: the simulation rebuilds the shape at the next step.</summary>
    protected void MarkShapeDirty() => ShapeVersion++;

    /// <summary>Stores a shape value and, when it changed, marks the shape for rebuilding at the next step.</summary>
    protected void SetShapeValue<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            MarkShapeDirty();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => World.Physics.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => World.Physics.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnDestroyed() => World.Physics.Unregister(this);
}
