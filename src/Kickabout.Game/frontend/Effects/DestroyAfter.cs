using Kickabout.Engine.Core;

namespace Kickabout.Game.Frontend;

/// <summary>
/// Removes a short-lived object (a flash) 0.1 or 0.2 seconds of game time after its first frame,
/// whatever time the scene set. An object that belongs to a pool is handed back to it instead
/// (<see cref="recycle"/>), and counts down again each time the pool brings it back.
/// </summary>
public sealed class DestroyAfter : Component
{
    public float time;

    /// <summary>Takes the object back instead of destroying it; null: the object is destroyed.</summary>
    public Action<SceneObject>? recycle;

    private float left;
    private bool counting;
    private bool started;

    protected override void OnFirstFrame()
    {
        started = true;
        Arm();
    }

    protected override void OnEnabled()
    {
        // Back from a pool: a new life. (The first one starts with the first frame.)
        if (started)
        {
            Arm();
        }
    }

    protected override void OnFrame()
    {
        if (!counting)
        {
            return;
        }

        left -= Time.DeltaTime;
        if (left > 0f)
        {
            return;
        }

        counting = false;
        if (recycle is { } back)
        {
            back(SceneObject);
        }
        else
        {
            World.Destroy(SceneObject);
        }
    }

    private void Arm()
    {
        time = CosmeticRandom.For(World).IntInclusive(1, 2) / 10f;
        left = time;
        counting = true;
    }
}
