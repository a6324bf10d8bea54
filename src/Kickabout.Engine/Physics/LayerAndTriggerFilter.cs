using Jitter2.Collision;

namespace Kickabout.Engine.Physics;

/// <summary>
/// Broad-phase filter: trigger pairs and pairs of layers that do not collide never reach the solver.
/// Triggers get their overlaps from our own pass after the step instead. Disabled colliders are not
/// in the tree at all.
/// </summary>
internal sealed class LayerAndTriggerFilter(PhysicsWorld owner) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return !a.IsTrigger && !b.IsTrigger && owner.LayersCollide(a.Layer, b.Layer);
    }
}
