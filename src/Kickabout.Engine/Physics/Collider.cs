using Kickabout.Engine.Core;

namespace Kickabout.Engine.Physics;

/// <summary>Base of the collider shapes. PLACEHOLDER surface until the physics layer lands.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and takes part in no contact.</summary>
    public bool IsTrigger { get; set; }
}
