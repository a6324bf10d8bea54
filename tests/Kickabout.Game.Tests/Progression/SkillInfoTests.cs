/*
 * Covers the two ways a SkillInfo gets its values: random draws for a difficulty, and fields set
 * by hand with a bonus on top. The record holds current skills and separate base values. Start
 * takes the base from the current skills, ApplyBonus rewrites four of them from that base, and
 * GetTotal sums the base. Seeds are fixed, so the random tests repeat exactly.
 */
using Kickabout.Engine.Randomness;
using Kickabout.Game.Progression;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Progression;

public sealed class SkillInfoTests
{
    [Theory]
    [InlineData(-3, 1, 5)]
    [InlineData(0, 1, 5)]
    [InlineData(1, 1, 5)]
    [InlineData(2, 8, 13)]
    [InlineData(3, 13, 19)]
    [InlineData(4, 18, 20)]
    [InlineData(9, 18, 20)]
    public void Opponent_skills_stay_in_the_levels_range_and_reach_both_ends(int difficulty, int min, int max)
    {
        var random = new RandomSource(1234 + difficulty);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            var s = new SkillInfo(difficulty, random);
            int[] values = [s.dribblingSkill, s.kickingSkill, s.runningSkill, s.defendingSkill, s.moraleSkill];
            Assert.All(values, v => Assert.InRange(v, min, max));
            seen.UnionWith(values);

            // The base values wait for Start.
            Assert.Equal(25, s.GetTotal());
        }

        // The widest range has 7 values and each level makes 10,000 draws, so a value missing here
        // means it cannot be drawn.
        Assert.Equal(Enumerable.Range(min, max - min + 1), seen.Order());
    }

    [Fact]
    public void Top_level_clamps_most_draws_to_twenty()
    {
        // Draws run -2..5 at level 4: -2 gives 18, -1 gives 19, the other six all give 20.
        var random = new RandomSource(77);
        // The increment below throws for a key that is not in the dictionary, so a skill outside
        // 18 to 20 fails the test.
        var counts = new Dictionary<int, int> { [18] = 0, [19] = 0, [20] = 0 };
        for (int i = 0; i < 4000; i++)
        {
            counts[new SkillInfo(4, random).kickingSkill]++;
        }

        // Six of eight draws give 0.75 and one of eight gives 0.125; the bounds leave room for
        // chance.
        Assert.InRange(counts[20] / 4000.0, 0.70, 0.80);
        Assert.InRange(counts[18] / 4000.0, 0.09, 0.16);
    }

    [Fact]
    public void The_difficulty_constructor_draws_from_the_worlds_random_source()
    {
        static int[] Draw(int seed)
        {
            using var t = new DataTestWorld(seed: seed);
            using var scope = t.World.Enter();
            var s = new SkillInfo(2);
            return [s.dribblingSkill, s.kickingSkill, s.runningSkill, s.defendingSkill, s.moraleSkill];
        }

        Assert.Equal(Draw(5), Draw(5));
        // Twenty seeds are compared on each side, since two single draws could agree by chance.
        Assert.NotEqual(Enumerable.Range(0, 20).Select(Draw), Enumerable.Range(100, 20).Select(Draw));
    }

    [Fact]
    public void A_bonus_lies_over_the_base_of_the_four_play_skills_and_zero_restores_them()
    {
        var s = new SkillInfo { dribblingSkill = 10, kickingSkill = 10, runningSkill = 10, defendingSkill = 10, moraleSkill = 17 };
        s.Start();

        s.ApplyBonus(3);
        Assert.Equal((13, 13, 13, 13, 17), (s.dribblingSkill, s.kickingSkill, s.runningSkill, s.defendingSkill, s.moraleSkill));

        // A second bonus replaces the first rather than adding to it, and is not clamped.
        s.ApplyBonus(-5);
        Assert.Equal((5, 5, 5, 5, 17), (s.dribblingSkill, s.kickingSkill, s.runningSkill, s.defendingSkill, s.moraleSkill));

        s.ApplyBonus(0);
        Assert.Equal((10, 10, 10, 10, 17), (s.dribblingSkill, s.kickingSkill, s.runningSkill, s.defendingSkill, s.moraleSkill));
        // The base is four times 10 plus morale 17.
        Assert.Equal(57, s.GetTotal());
    }

    [Fact]
    public void The_total_reads_the_base_values_only()
    {
        var s = new SkillInfo { dribblingSkill = 20, kickingSkill = 20, runningSkill = 20, defendingSkill = 20, moraleSkill = 20 };
        // The fields already sum to 100, but before Start the base still holds its initial values,
        // which total 25.
        Assert.Equal(25, s.GetTotal());

        s.Start();
        s.ApplyBonus(5);
        Assert.Equal(100, s.GetTotal());
    }
}
