using Kickabout.Engine.Core;

namespace Kickabout.Game.Frontend;

/// <summary>Removes a short-lived object (a flash) 0.1 or 0.2 seconds after its first frame, whatever time the scene set.</summary>
public sealed class DestroyAfter : Component
{
    public float time;

    protected override void OnFirstFrame()
    {
        time = CosmeticRandom.For(World).IntInclusive(1, 2) / 10f;
        World.Destroy(SceneObject, time);
    }
}
