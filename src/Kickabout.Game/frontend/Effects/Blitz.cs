using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Randomness;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Frontend;

/// <summary>
/// Photographers' flashes in the stands: every <see cref="time"/> seconds a burst of 1 to
/// <see cref="number"/> − 1 flashes at random points of the zone, each a little bigger or smaller and
/// turned at random. A flash removes itself (<see cref="DestroyAfter"/>). The zone is a UI rectangle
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
            var flash = World.Instantiate(blizPrefab, Vector3.Zero, Quaternion.Identity, blizZone);
            var t = flash.Transform;
            t.LocalPosition = new Vector3(x - (size.X * 0.5f), y - (size.Y * 0.5f), 0f);
            t.LocalScale = Vector3.One * (draws.IntInclusive(100, 249) / 100f);
            t.LocalRotation = MathX.Euler(0f, 0f, draws.IntInclusive(0, 359));
        }

        LastBurst = count;
        Bursts++;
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
}
