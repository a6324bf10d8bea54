using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with its own <see cref="Material"/>. The mesh can be
/// placed inside the object by <see cref="MeshOffset"/>, <see cref="MeshRotation"/> and
/// <see cref="MeshScale"/> (a limb's object sits at the joint and its mesh hangs from it).
/// </summary>
public sealed class MeshDrawer : Component
{
    private Material material = new();

    /// <summary>The shape to draw.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>The vertex data for <see cref="MeshShape.Custom"/> (ignored for the primitives).</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>This drawer's material: its own instance unless another was assigned.</summary>
    public Material Material
    {
        get => material;
        set => material = value ?? new Material();
    }

    /// <summary>Scale of the mesh inside the object (before rotation and offset).</summary>
    public Vector3 MeshScale { get; set; } = Vector3.One;

    /// <summary>Rotation of the mesh inside the object.</summary>
    public Quaternion MeshRotation { get; set; } = Quaternion.Identity;

    /// <summary>Position of the mesh's centre in the object's local frame.</summary>
    public Vector3 MeshOffset { get; set; }

    /// <summary>False hides the mesh without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Mesh space to world frame: mesh scale, mesh rotation, mesh offset, then the object's transform (row vectors, as System.Numerics).</summary>
    public Matrix4x4 ModelMatrix =>
        Matrix4x4.CreateScale(MeshScale) * Matrix4x4.CreateFromQuaternion(MeshRotation) * Matrix4x4.CreateTranslation(MeshOffset) * Transform.LocalToWorld;

    /// <summary>Joins the registry.</summary>
    protected internal override void OnEnabled() => RenderRegistry.For(World).Add(this);

    /// <summary>Leaves the registry.</summary>
    protected internal override void OnDisabled() => RenderRegistry.For(World).Remove(this);
}
