using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Rendering;

/// <summary>A sun: light travelling along the object's forward direction.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Light colour.</summary>
    public Rgba Color { get; set; } = new(255, 246, 230);

    /// <summary>Strength, 0..2.</summary>
    public float Intensity { get; set; } = 0.8f;

    /// <summary>The direction the light travels (world frame, unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Joins the registry.</summary>
    protected internal override void OnEnabled() => RenderRegistry.For(World).Add(this);

    /// <summary>Leaves the registry.</summary>
    protected internal override void OnDisabled() => RenderRegistry.For(World).Remove(this);
}
