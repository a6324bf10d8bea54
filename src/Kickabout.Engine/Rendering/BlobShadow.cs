using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Rendering;

/// <summary>A soft dark disc on the ground under its object; it shrinks and fades as the object rises.</summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius on the ground when the object stands on it, in metres.</summary>
    public float Radius { get; set; } = 0.45f;

    /// <summary>Darkness when the object stands on the ground, 0..1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Height above the ground at which the shadow has faded away.</summary>
    public float FadeHeight { get; set; } = 4f;

    /// <summary>The disc's centre: under the object, a hair above the ground to avoid flicker.</summary>
    public Vector3 GroundPoint
    {
        get
        {
            var p = Transform.Position;
            return new Vector3(p.X, GroundHeight + 0.01f, p.Z);
        }
    }

    /// <summary>How far the object is above the ground, as a fraction of <see cref="FadeHeight"/> (0..1).</summary>
    public float Lift => FadeHeight <= 0f ? 0f : Math.Clamp((Transform.Position.Y - GroundHeight) / FadeHeight, 0f, 1f);

    /// <summary>The disc's radius now.</summary>
    public float CurrentRadius => Radius * (1f - (0.5f * Lift));

    /// <summary>The disc's darkness now.</summary>
    public float CurrentOpacity => Opacity * (1f - Lift);

    /// <summary>Joins the registry.</summary>
    protected internal override void OnEnabled() => RenderRegistry.For(World).Add(this);

    /// <summary>Leaves the registry.</summary>
    protected internal override void OnDisabled() => RenderRegistry.For(World).Remove(this);
}
