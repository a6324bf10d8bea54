namespace Kickabout.Engine.Physics;

/// <summary>Surface properties of a collider. Values are read at every step, so changes apply at once.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>Share of the normal speed kept after a bounce, 0 (dead) to 1 (perfect).</summary>
    public float Bounciness { get; set; }

    /// <summary>Coulomb friction coefficient.</summary>
    public float Friction { get; set; } = 0.6f;
}
