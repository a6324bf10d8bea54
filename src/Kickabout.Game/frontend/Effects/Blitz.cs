using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Randomness;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Frontend;

/// <summary>
/// Photographers' flashes in the stands: every <see cref="time"/> seconds a burst of 1 to
/// <see cref="number"/> − 1 flashes at random points of the zone, each a little bigger or smaller and
/// turned at random. A flash goes out by itself (<see cref="DestroyAfter"/>) and waits in the
/// zone's pool for a later burst, so a match full of flashes allocates nothing once the pool has
/// grown to the busiest moment. The zone is a UI rectangle
/// or, in the 3D stands, any object whose local x-y plane is the area, <see cref="zoneSize"/> across.
/// </summary>
public sealed class Blitz : Component
{
    public Template? blizPrefab;
    public float time = 2f;
    public Transform? blizZone;
    public int number = 6;
    public float currentTime;

    /// <summary>Width and height of a zone without a UI rectangle of its own (a stand's face).</summary>
    public Vector2 zoneSize;

    /// <summary>Where the draws come from; the world's cosmetic stream unless a test sets one.</summary>
    public RandomSource? random;

    private readonly List<SceneObject> idle = [];
    private Action<SceneObject>? recycle;

    /// <summary>Flashes made by the last burst.</summary>
    public int LastBurst { get; private set; }

    /// <summary>Bursts made so far.</summary>
    public int Bursts { get; private set; }

    /// <summary>The zone's width and height: its UI rectangle's size, else <see cref="zoneSize"/>.</summary>
    public Vector2 ZoneSize => blizZone?.SceneObject.GetComponent<UiRect>()?.Size ?? zoneSize;

    /// <summary>Makes one burst now.</summary>
    public void Burst()
    {
        if (blizPrefab is null || blizZone is null)
        {
            return;
        }

        var draws = random ??= CosmeticRandom.For(World);
        var size = ZoneSize;

        // Bursts hold 1 to number - 1 flashes; a number of 1 or less still makes one.
        int count = draws.IntExclusive(1, Math.Max(2, number));
        for (int i = 0; i < count; i++)
        {
            float x = draws.FloatInclusive(0f, size.X);
            float y = draws.FloatInclusive(0f, size.Y);
            var flash = TakeFlash(blizPrefab, blizZone);
            var t = flash.Transform;
            t.LocalPosition = new Vector3(x - (size.X * 0.5f), y - (size.Y * 0.5f), 0f);
            t.LocalScale = Vector3.One * (draws.IntInclusive(100, 249) / 100f);
            t.LocalRotation = MathX.Euler(0f, 0f, draws.IntInclusive(0, 359));
            flash.SetActive(true);
        }

        LastBurst = count;
        Bursts++;
    }

    /// <summary>Flashes waiting in the pool.</summary>
    public int Idle => idle.Count;

    // Enough flashes for two bursts at once (a flurry's bursts overlap), made before play starts.
    protected override void OnFirstFrame()
    {
        if (blizPrefab is null || blizZone is null)
        {
            return;
        }

        for (int i = 2 * Math.Max(1, number - 1); i > 0; i--)
        {
            idle.Add(MakeFlash(blizPrefab, blizZone));
        }
    }

    protected override void OnFrame()
    {
        if (currentTime >= time)
        {
            Burst();
            currentTime = 0f;
        }

        currentTime += Time.DeltaTime;
    }

    // A flash from the pool (inactive until placed), or a new one that will come back to it.
    private SceneObject TakeFlash(Template prefab, Transform zone)
    {
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            var pooled = idle[i];
            idle.RemoveAt(i);
            if (!pooled.IsDestroyed)
            {
                return pooled;
            }
        }

        return MakeFlash(prefab, zone);
    }

    private SceneObject MakeFlash(Template prefab, Transform zone)
    {
        var made = World.Instantiate(prefab, Vector3.Zero, Quaternion.Identity, zone);
        if (made.GetComponent<DestroyAfter>() is { } life)
        {
            life.recycle = recycle ??= Recycle;
        }

        made.SetActive(false);
        return made;
    }

    private void Recycle(SceneObject flash)
    {
        flash.SetActive(false);
        idle.Add(flash);
    }
}
