using Kickabout.Engine.Core;

namespace Kickabout.Engine.Physics;

/// <summary>
/// The world's physics simulation. PLACEHOLDER until the physics layer lands: steps nothing.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly World world;

    internal PhysicsWorld(World world)
    {
        this.world = world;
    }

    /// <summary>Number of steps run so far.</summary>
    public long StepCount { get; private set; }

    internal World World => world;

    internal void Step(float dt)
    {
        _ = dt;
        StepCount++;
    }

    internal void OnSceneUnloaded()
    {
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
