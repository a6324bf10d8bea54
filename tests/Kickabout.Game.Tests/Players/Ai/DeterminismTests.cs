/*
 * Plays 25 seconds of a computer match per seed and compares hashes of the end state: equal seeds
 * must agree and different seeds must differ.
 */
using System.Numerics;

namespace Kickabout.Game.Tests.Players.Ai;

public class DeterminismTests
{
    [Fact]
    public void The_same_seed_plays_the_same_match()
    {
        Assert.Equal(Play(11), Play(11));
        Assert.NotEqual(Play(11), Play(12));
    }

    private static ulong Play(int seed)
    {
        using var f = new MatchSceneFixture(seed: seed);
        f.Host.RunSeconds(25f);
        ulong h = 14695981039346656037UL;
        void Mix(Vector3 v)
        {
            foreach (float x in new[] { v.X, v.Y, v.Z })
            {
                // Hashes raw float bits in a fixed order, so the smallest drift or a swapped
                // player changes the result.
                h = (h ^ BitConverter.SingleToUInt32Bits(x)) * 1099511628211UL;
            }
        }

        Mix(f.Ball.Transform.Position);
        foreach (var c in f.Game.players)
        {
            Mix(c.Transform.Position);
        }

        return h ^ (ulong)((f.Game.PScore * 31) + f.Game.OScore);
    }
}
