namespace Kickabout.Engine.Physics;

/// <summary>How <see cref="PhysicsBody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step (divided by mass, times the step).</summary>
    Force,

    /// <summary>An acceleration, mass-independent, applied over the next step.</summary>
    Acceleration,

    /// <summary>An instantaneous impulse: the velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>An instantaneous change of velocity, mass-independent.</summary>
    VelocityChange,
}
