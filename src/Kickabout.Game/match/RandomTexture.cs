using Kickabout.Engine.Core;
using Kickabout.Engine.Randomness;
using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Match;

/// <summary>
/// Dresses a decorative model in one of <see cref="materials"/>. Models enabled together all refill
/// the shared pool before any of them draws, so they draw different textures from it. The draws
/// come from a cosmetic random stream of their own, seeded from the run's seed, so decorating a
/// scene never moves the match's random numbers.
/// </summary>
public sealed class RandomTexture : Component
{
    public TextureImage?[] materials = [];
    public MeshDrawer[] renderers = [];

    private readonly List<MeshDrawer> found = [];

    /// <summary>Indices into <see cref="materials"/> not given out yet, shared by every model of the running world.</summary>
    public static List<int> remainingTeams => State.Pool;

    private static PoolState State => World.Current.GetOrAddSingleton(static w => new PoolState(w.Random.Seed));

    protected override void OnEnabled()
    {
        var pool = State.Pool;
        pool.Clear();
        for (int i = 0; i < materials.Length; i++)
        {
            pool.Add(i);
        }
    }

    protected override void OnFirstFrame()
    {
        found.Clear();
        SceneObject.GetComponentsInChildren(found);
        renderers = [.. found];
        var state = State;
        if (state.Pool.Count == 0)
        {
            World.Log.Warning($"{SceneObject.Name}: more decorated models than textures in their pool; it keeps its own look.");
            return;
        }

        int pick = state.Random.IntExclusive(0, state.Pool.Count);
        var texture = materials[state.Pool[pick]];
        for (int r = 0; r < renderers.Length; r++)
        {
            renderers[r].Material.Texture = texture;
        }

        state.Pool.RemoveAt(pick);
    }

    private sealed class PoolState(int seed)
    {
        public List<int> Pool { get; } = [];

        // A stream apart from the match's: a cosmetic draw must not shift what the match draws.
        public RandomSource Random { get; } = new(unchecked(seed * 31) ^ 0x5EED);
    }
}
