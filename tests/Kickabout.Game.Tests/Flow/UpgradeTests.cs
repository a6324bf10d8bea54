/*
 * Covers the attribute points and the five skills they buy: giving points, taking them away after
 * days of absence, and spending them on the upgrade screen. Skills and unspent points live in the
 * world's settings, so a test stores a starting state, calls UpgradeMenu and reads the same keys
 * back. A skill ranges from 5 to 20, and points are only handed out while the skills still have
 * room for them. The screen tests store their state before the Upgrades scene loads, so the menu
 * starts from it.
 */
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Tests.Flow;

public sealed class UpgradeTests
{
    /// <summary>
    /// The order matters: the int arrays in the cases match it by index, and it is also the order
    /// in which equal skills lose points.
    /// </summary>
    private static readonly string[] Skills = [PrefKeys.Speed, PrefKeys.Shooting, PrefKeys.Dribble, PrefKeys.Defending, PrefKeys.TeamMorale];

    /// <summary>
    /// Five skills of at most 20 hold 100, and unspent points count towards that. With skills at 95
    /// and 3 unspent there is room for 2, so asking for 5 ends at 5 unspent. When nothing is given,
    /// because all is full or 0 was asked, no popup appears.
    /// </summary>
    public static TheoryData<int[], int, int, int, string?> GiveCases => new()
    {
        // skills, unspent, asked, unspent after, popup key
        { [20, 20, 20, 20, 19], 0, 2, 1, LanguageKeys.EarnedSkills1 },
        { [20, 20, 20, 20, 20], 0, 3, 0, null },
        { [20, 20, 20, 20, 15], 3, 5, 5, LanguageKeys.EarnedSkills2 },
        { [5, 5, 5, 5, 5], 0, 0, 0, null },
        { [5, 5, 5, 5, 5], 2, 1, 3, LanguageKeys.EarnedSkills1 },
    };

    [Theory]
    [MemberData(nameof(GiveCases))]
    public void Points_are_given_up_to_the_cap_with_the_matching_popup(int[] skills, int unspent, int asked, int after, string? popupKey)
    {
        using var f = new FlowWorld(GameScenes.Lobby);
        StoreSkills(f, skills);
        f.Set(PrefKeys.AttributePoints, unspent);

        f.Do(() => UpgradeMenu.GivePoints(asked));

        Assert.Equal(after, f.Int(PrefKeys.AttributePoints));
        Assert.Equal(popupKey is not null, f.PopupShown);
        if (popupKey is not null)
        {
            // The popup names the points really given, not those asked for: asking for 2 with room
            // for 1 shows 1.
            Assert.Equal(f.Text(popupKey).Replace("$", (after - unspent).ToString(), StringComparison.Ordinal), f.PopupBody);
        }
    }

    /// <summary>
    /// Points left after the unspent ones are gone come one at a time from the highest skill. For
    /// 8, 8, 5, 6, 5 less 3, speed drops to 7, then shooting to 7, then speed wins the tie and
    /// drops to 6. Once every skill is at 5 the remainder is dropped, as with the 10 in the last
    /// row.
    /// </summary>
    public static TheoryData<int[]?, int, int, int, int[]> RemoveCases => new()
    {
        // skills (null: never stored), unspent, removed, unspent after, skills after
        { [5, 5, 5, 5, 5], 5, 2, 3, [5, 5, 5, 5, 5] },
        { [8, 8, 5, 6, 5], 0, 3, 0, [6, 7, 5, 6, 5] },
        { null, 0, 4, 0, [5, 5, 5, 5, 5] },
        { [6, 5, 5, 5, 6], 1, 10, 0, [5, 5, 5, 5, 5] },
    };

    [Theory]
    [MemberData(nameof(RemoveCases))]
    public void Days_away_take_unspent_points_first_then_the_highest_skill_speed_first_never_below_five(int[]? skills, int unspent, int removed, int after, int[] skillsAfter)
    {
        using var f = new FlowWorld(GameScenes.Lobby);
        if (skills is not null)
        {
            StoreSkills(f, skills);
        }

        f.Set(PrefKeys.AttributePoints, unspent);
        f.Do(() => UpgradeMenu.RemovePoints(removed));

        Assert.Equal(after, f.Int(PrefKeys.AttributePoints));
        // The fallback of -1 tells a skill stored as 5 from one never written, so the null row
        // also shows that the defaults get saved.
        Assert.Equal(skillsAfter, Skills.Select(k => f.World.Settings.GetInt(k, -1)));
    }

    /// <summary>
    /// 99 reads as 20 and -3 as 5, which with three fives makes 40. The unspent -7 counts as 0, so
    /// giving 1 leaves 1.
    /// </summary>
    [Fact]
    public void Hand_edited_skills_out_of_range_are_kept_within_five_and_twenty_with_a_warning()
    {
        using var f = new FlowWorld(GameScenes.Lobby);
        StoreSkills(f, [99, -3, 5, 5, 5]);
        f.Set(PrefKeys.AttributePoints, -7);

        var info = f.Get(UpgradeMenu.GetAllInfo);
        f.Do(() => UpgradeMenu.GivePoints(1));

        Assert.Equal((20, 5), (info.runningSkill, info.kickingSkill));
        Assert.Equal(40, info.GetTotal());
        Assert.Equal(1, f.Int(PrefKeys.AttributePoints));
        Assert.Contains(f.Warnings, w => w.Contains("'speed' was 99", StringComparison.Ordinal));
    }

    /// <summary>
    /// A skill of 5 out of 20 fills a quarter of its bar. No skill is at its cap here, so it is the
    /// lack of points that disables the buttons.
    /// </summary>
    [Fact]
    public void The_screen_on_a_fresh_install_shows_quarter_bars_no_points_and_stores_the_five_skills()
    {
        using var f = new FlowWorld(GameScenes.Upgrades);
        var menu = f.Get(() => f.World.FindComponent<UpgradeMenu>()!);

        Assert.All(Bars(menu), b => Assert.Equal(0.25f, b.FillAmount, 3));
        Assert.All(Buttons(menu), b => Assert.False(b.Interactable));
        Assert.All(Skills, k => Assert.Equal(5, f.World.Settings.GetInt(k, -1)));
        Assert.EndsWith(": 0", menu.attributeText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Spending_the_last_point_disables_every_button_and_a_skill_at_twenty_keeps_its_button_off()
    {
        using var f = new FlowWorld(GameScenes.Upgrades, w =>
        {
            StoreSkills(w, [5, 20, 5, 5, 5]);
            w.Set(PrefKeys.AttributePoints, 2);
            w.Set(PrefKeys.HelpUpgrade, 1);
        });
        var menu = f.Get(() => f.World.FindComponent<UpgradeMenu>()!);
        Assert.False(menu.shootingButton!.Interactable);
        Assert.True(menu.speedButton!.Interactable);

        f.Do(menu.UpgradeSpeed);
        // Called directly although its button is off: shooting is already at 20, so the call must
        // not use up a point. The two points go to speed and defence instead.
        f.Do(menu.UpgradeShooting);
        f.Do(menu.UpgradeDefense);

        Assert.Equal((6, 20, 6, 0), (f.Int(PrefKeys.Speed), f.Int(PrefKeys.Shooting), f.Int(PrefKeys.Defending), f.Int(PrefKeys.AttributePoints)));
        Assert.All(Buttons(menu), b => Assert.False(b.Interactable));
        Assert.Equal(6 / 20f, menu.speedPoints!.FillAmount, 3);
    }

    /// <summary>
    /// Writes the values as given, with no range check, which the hand-edited case relies on. The
    /// array needs an entry for each of the five skills.
    /// </summary>
    internal static void StoreSkills(FlowWorld f, int[] skills)
    {
        for (int i = 0; i < Skills.Length; i++)
        {
            f.Set(Skills[i], skills[i]);
        }
    }

    private static UiImage[] Bars(UpgradeMenu m) => [m.speedPoints!, m.shootingPoints!, m.dribblePoints!, m.defendintPoints!, m.teamMoralePoints!];

    private static UiButton[] Buttons(UpgradeMenu m) => [m.speedButton!, m.shootingButton!, m.dribbleButton!, m.defendingButton!, m.teamMoraleButton!];
}
