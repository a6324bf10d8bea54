/*
 * Tests how morale bonuses add up, run out and affect the player's skills. Each test takes a
 * MatchFixture, starts the match clock, since bonuses only age while it runs, and adds bonuses to
 * the first player of team 1. Time then passes in whole frames, so the checks sit slightly before
 * and after an expected end, not exactly on it. OnMoraleChanged is used to record each change of
 * the total, both when a bonus arrives and when it goes.
 */
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Tests.Match;

namespace Kickabout.Game.Tests.Morale;

public sealed class MoraleTests
{
    private static MoraleManager MoraleOf(MatchFixture f) => f.Player(1, 1).moraleManager;

    [Fact]
    public void A_bonus_counts_for_its_length_of_running_clock_then_goes()
    {
        using var f = MatchFixture.Create();
        var morale = MoraleOf(f);
        int changes = 0;
        f.Do(() => morale.OnMoraleChanged += () => changes++);
        f.StartClock();
        f.Do(() => morale.AddBonus(new MoraleBonus(5, 15f)));
        Assert.Equal(5, morale.TotalBonus);
        // 14.9 seconds is still inside the 15, and 0.2 more makes 15.1, just past the end. The two
        // changes counted are the adding and the removal.
        f.Run(14.9f);
        Assert.Equal(5, morale.TotalBonus);
        f.Run(0.2f);
        Assert.Equal(0, morale.TotalBonus);
        Assert.Empty(morale.bonuses);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_stopped_clock_holds_the_bonus_until_it_runs_again()
    {
        using var f = MatchFixture.Create();
        var morale = MoraleOf(f);
        f.StartClock();
        f.Do(() => morale.AddBonus(new MoraleBonus(3, 5f)));
        f.Run(2f);
        f.Do(() => f.Game.StartTimer = false);
        // These ten seconds must not count. The bonus has used 2 of its 5 seconds, so it lasts
        // through 2.9 more (4.9) and is gone after another 0.2 (5.1).
        f.Run(10f);
        Assert.Equal(3, morale.TotalBonus);
        f.StartClock();
        f.Run(2.9f);
        Assert.Equal(3, morale.TotalBonus);
        f.Run(0.2f);
        Assert.Equal(0, morale.TotalBonus);
    }

    [Fact]
    public void Overlapping_bonuses_leave_no_malus_behind()
    {
        using var f = MatchFixture.Create();
        var morale = MoraleOf(f);
        var totals = new List<int>();
        f.Do(() => morale.OnMoraleChanged += () => totals.Add(morale.TotalBonus));
        f.StartClock();
        f.Do(() => morale.AddBonus(new MoraleBonus(4, 2f)));
        // Only one bonus is accepted in a frame, so a step has to separate the two.
        f.Host.Step();
        f.Do(() => morale.AddBonus(new MoraleBonus(4, 4f)));
        // The totals go 4, then 4 + 4 held at 5, then 4 and 0. Taking each bonus off the clamped
        // total instead would give 5 - 4 = 1 and then 1 - 4 = -3, the malus this test guards
        // against.
        f.Run(5f);

        // Clamped while both run, the second alone after the first ends, nothing after both.
        Assert.Equal([4, 5, 4, 0], totals);
    }

    [Fact]
    public void One_bonus_a_frame_and_a_zero_bonus_still_counts()
    {
        using var f = MatchFixture.Create();
        var morale = MoraleOf(f);
        int changes = 0;
        f.Do(() => morale.OnMoraleChanged += () => changes++);
        f.StartClock();
        f.Do(() =>
        {
            morale.AddBonus(new MoraleBonus(0, 2.25f));
            // Added in the same frame as the zero bonus, so it is dropped. The two changes counted
            // are the zero bonus coming and going, though the total stays 0 throughout.
            morale.AddBonus(new MoraleBonus(5, 10f));
        });
        Assert.Single(morale.bonuses);
        Assert.Equal(0, morale.TotalBonus);
        f.Run(2.4f);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Two_bonuses_ending_in_one_frame_are_removed_one_by_one()
    {
        using var f = MatchFixture.Create();
        var morale = MoraleOf(f);
        var totals = new List<int>();
        f.Do(() => morale.OnMoraleChanged += () => totals.Add(morale.TotalBonus));
        f.StartClock();
        f.Do(() => morale.AddBonus(new MoraleBonus(2, 3f)));
        f.Host.Step();
        // Added one frame later and one frame shorter, so both end together. The list must still
        // pass through 1 on its way from 3 to 0, which shows two separate removals.
        f.Do(() => morale.AddBonus(new MoraleBonus(1, 3f - MatchFixture.FrameTime)));
        f.Run(3.2f);
        Assert.Equal([2, 3, 1, 0], totals);
    }

    [Fact]
    public void The_marker_starts_above_the_head_sinks_to_the_feet_in_a_second_and_goes_with_the_bonus()
    {
        using var f = MatchFixture.Create();
        var player = f.Player(1, 1);
        f.Do(() =>
        {
            f.World.Templates.Register("fx", static w =>
            {
                var o = w.CreateObject("fx");
                o.AddComponent<BonusEffectScript>();
                return o;
            });
            // The effect has to be set before the bonus is added, because the marker is looked up
            // under the player right afterwards.
            player.moraleManager.effect = f.World.Templates.Get("fx");
        });
        f.StartClock();
        f.Do(() => player.moraleManager.AddBonus(new MoraleBonus(2, 3f)));
        var fx = f.Get(() => player.SceneObject.Find("fx"))!;
        f.Host.Step();
        Assert.InRange(fx.Transform.LocalPosition.Y, 1.9f, 2f);
        f.Run(1.1f);
        // The last step inside the second leaves it within a frame of the end.
        Assert.InRange(fx.Transform.LocalPosition.Y, 0.1f, 0.14f);
        Assert.InRange(fx.Transform.LocalScale.X, 0.1f, 0.12f);
        // Together with the earlier 1.1 seconds and one step this passes the bonus's 3 seconds, so
        // the marker must be destroyed.
        f.Run(2f);
        Assert.True(fx.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bonus_running_at_the_final_whistle_or_when_the_match_is_left_does_not_reach_the_next_match(bool finalWhistle)
    {
        using var f = MatchFixture.Create();
        var skills = f.Get(() => Data.Instance.playerSkills);
        int baseDribbling = skills.dribblingSkill;
        f.StartClock();
        // Sixty seconds is far longer than the test runs, so only the end of the match can take
        // the bonus away.
        f.Do(() => MoraleOf(f).AddBonus(new MoraleBonus(5, 60f)));
        Assert.Equal(baseDribbling + 5, skills.dribblingSkill);

        if (finalWhistle)
        {
            f.Do(() => f.Game.EndLocal(3f));
        }
        else
        {
            // The rematch: the match scene goes, the controller with it.
            f.Do(f.Game.Rematch);
            f.Host.Step();
        }

        Assert.Equal(baseDribbling, skills.dribblingSkill);
        Assert.Equal(baseDribbling, skills.kickingSkill);

        // Fixed again by the next match's first player, the base is what it was.
        skills.Start();
        Assert.Equal(baseDribbling, skills.dribblingSkill);
        Assert.Equal(5 * 5, skills.GetTotal());
    }
}
