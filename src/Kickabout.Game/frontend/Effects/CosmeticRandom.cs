using Kickabout.Engine.Core;
using Kickabout.Engine.Randomness;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The random numbers of the effects that only decorate (flashes, idle offsets, fade times): a
/// stream of their own, seeded from the run's seed, so a flash in the stands never moves the
/// match's own draws and a seeded match plays the same with or without them.
/// </summary>
public sealed class CosmeticRandom
{
    // Any odd constant: it only has to keep this stream apart from the match's.
    private const int SeedOffset = 0x5EED1E5;

    private CosmeticRandom(int seed) => Random = new RandomSource(seed ^ SeedOffset);

    public RandomSource Random { get; }

    /// <summary>The world's cosmetic stream, made on first use.</summary>
    public static RandomSource For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSingleton(static w => new CosmeticRandom(w.Random.Seed)).Random;
    }
}
