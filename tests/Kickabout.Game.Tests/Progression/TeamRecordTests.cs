/*
 * Checks the small records behind a team: the rating formula in StatsInfo, colour comparison and
 * conversion in TeamColor, the saved form of TeamStats, and how TeamInfo dresses a model. Most
 * tests need plain objects only; the texture test builds two models in a test world through Model
 * and uses the second as a control.
 */
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Storage;
using Kickabout.Game.Progression;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Progression;

public sealed class TeamRecordTests
{
    [Theory]
    [InlineData(4f, 3f, 3f, 25f, 6f, 2.7f, 3.5f, 3.649286f)]
    [InlineData(5f, 4f, 2f, 35f, 5f, 5f, 0f, 1.125f + 0.2f + 1f + 0.5f)]
    [InlineData(4f, 3f, 3f, 25f, 6f, 0f, 3.5f, 3.649286f + 0.54f)]
    public void Rating_weighs_the_seven_figures(float run, float snap, float rot, float kick, float slide, float cooldown, float gk, float expected)
    {
        var stats = new StatsInfo
        {
            runningSpeed = run,
            snappiness = snap,
            rotationSpeed = rot,
            kickIntensity = kick,
            slidingSpeed = slide,
            slidingCoodown = cooldown,
            gkAttackDistance = gk,
        };

        Assert.Equal(expected, stats.GetRating(), 4);
    }

    [Fact]
    public void A_new_stats_record_holds_the_defaults()
    {
        // The defaults rate the same as the first row of the theory above.
        Assert.Equal(3.649286f, new StatsInfo().GetRating(), 5);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.000001f, true)]
    [InlineData(0.0001f, false)]
    [InlineData(0.5f, false)]
    public void Main_colours_clash_below_a_summed_squared_difference_of_1e_10(float difference, bool same)
    {
        var a = new TeamColor(0.2f, 0.4f, 0.6f, 1f);
        var b = new TeamColor(0.2f, 0.4f + difference, 0.6f, 1f);

        Assert.Equal(same, a.SameAs(b));
        Assert.Equal(same, b.SameAs(a));
    }

    [Theory]
    [InlineData(255, 0, 51, 255, 1f, 0f, 0.2f, 1f)]
    [InlineData(0, 102, 255, 0, 0f, 0.4f, 1f, 0f)]
    public void An_8_bit_colour_becomes_four_fractions_of_one(byte r, byte g, byte b, byte a, float fr, float fg, float fb, float fa)
    {
        // Each byte is divided by 255, so 51 becomes 0.2 and 102 becomes 0.4. Alpha is converted
        // the same way.
        var c = TeamColor.FromRgba(new Rgba(r, g, b, a));
        Assert.Equal((fr, fg, fb, fa), (c.r, c.g, c.b, c.a));
    }

    [Fact]
    public void TeamStats_copies_the_identity_and_shares_the_base_stats()
    {
        var info = TeamCatalog.CreateTeam(TeamCatalog.Find("england")!);
        var team = new TeamStats(info);

        Assert.Equal((info.teamId, info.name), (team.teamId, team.name));
        // The stats are the same object, so a change made through either record shows in the
        // other.
        Assert.Same(info.stats, team.stats);
        Assert.True(team.mainColor.SameAs(info.mainColor));
    }

    [Fact]
    public void TeamStats_is_written_in_the_cup_save_shape_and_reads_back()
    {
        var team = new TeamStats(TeamCatalog.CreateTeam(TeamCatalog.Find("brazil")!));
        var json = JsonRecords.ToJson(team);

        // The anchored pattern fixes field names, their order and the absence of extra fields,
        // while the numbers may vary. Renaming or reordering a field breaks it, including the odd
        // spelling slidingCoodown.
        Assert.Matches(
            "^\\{\"teamId\":6,\"stats\":\\{\"runningSpeed\":[^,]+,\"snappiness\":[^,]+,\"rotationSpeed\":[^,]+,\"kickIntensity\":[^,]+,"
            + "\"slidingSpeed\":[^,]+,\"slidingCoodown\":[^,]+,\"gkAttackDistance\":[^,]+\\},\"name\":\"brazil\","
            + "\"mainColor\":\\{\"r\":[^,]+,\"g\":[^,]+,\"b\":[^,]+,\"a\":1\\}\\}$",
            json);
        Assert.True(JsonRecords.TryFromJson<TeamStats>(json, out var back, out var error), error);
        // Comparing the text again covers every saved field at once.
        Assert.Equal(json, JsonRecords.ToJson(back));
    }

    [Fact]
    public void SetTextures_dresses_only_the_models_own_shirt_and_shorts_in_the_home_kit()
    {
        using var t = new DataTestWorld();
        using var scope = t.World.Enter();
        var teams = TeamCatalog.CreateTeams();
        var (spain, spainParts) = Model(t, teams[3]);
        var (_, italyParts) = Model(t, teams[4]);

        spain.SetTextures();

        // The first two parts are shirt and shorts; the head and the whole second model must keep
        // a null texture.
        Assert.All(spainParts[..2], d => Assert.Same(spain.kitHome, d.Material.Texture));
        Assert.Null(spainParts[2].Material.Texture);
        Assert.All(italyParts, static d => Assert.Null(d.Material.Texture));
    }

    /// <summary>
    /// The child names matter, because SetTextures has to tell the kit parts from the head. The
    /// parts exist before the team is attached.
    /// </summary>
    private static (TeamInfo Team, MeshDrawer[] Parts) Model(DataTestWorld t, TeamInfo team)
    {
        var model = t.World.CreateObject(team.name);
        var parts = new[] { "v_body", "ChamferBox002", "head" }
            .Select(n => model.CreateChild(n).AddComponent<MeshDrawer>())
            .ToArray();
        model.Attach(team);
        return (team, parts);
    }
}
