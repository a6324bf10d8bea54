/*
 * Holds the output of TeamCatalog against the rules that the cup, the match set-up and the
 * strength labels depend on. The static Teams list is shared by the tests, which only read it; the
 * test for separate instances builds a second list. Colours are judged from the painted pixels:
 * ShirtPixels cuts out the shirt and Dominant picks its most frequent colour.
 */
using Kickabout.Engine.Rendering;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Tests.Progression;

/// <summary>The team data: ids, kits, flags, colours and strength labels fit the rules that use them.</summary>
public sealed class TeamDataTests
{
    private static readonly List<TeamInfo> Teams = TeamCatalog.CreateTeams();

    [Fact]
    public void Ids_index_the_tables_and_names_are_unique()
    {
        Assert.True(Teams.Count >= 10, "a cup needs eight teams, the selection screen ten");
        // A team's id is its position in the list, which lets the tables in Data be indexed by id.
        Assert.Equal(Enumerable.Range(0, Teams.Count), Teams.Select(static t => t.teamId));
        Assert.Equal(Teams.Count, Teams.Select(static t => t.name).Distinct().Count());
        Assert.Contains(Teams, static t => t.name == "germany");
        Assert.Contains(Teams, static t => t.name == "england");
    }

    [Fact]
    public void Every_team_has_a_flag_two_different_kits_and_a_known_strength_label()
    {
        Assert.All(Teams, t =>
        {
            Assert.NotNull(t.flag);
            Assert.NotNull(t.kitHome);
            Assert.NotNull(t.kitAway);
            Assert.NotEqual(t.kitHome!.Pixels, t.kitAway!.Pixels);
            // Each pixel takes four entries with alpha last, so indices 3, 7, 11 and so on must be
            // 255.
            Assert.True(t.flag!.Pixels.Where(static (_, i) => i % 4 == 3).All(static a => a == 255), $"{t.name}'s flag has holes");
            Assert.Contains(t.strength, TeamCatalog.StrengthKeys);
        });
    }

    [Fact]
    public void The_home_shirt_shows_the_main_colour()
    {
        Assert.All(Teams, t => Assert.Contains(t.mainColor.ToRgba(), ShirtPixels(t.kitHome!)));
    }

    [Fact]
    public void Teams_that_share_a_main_colour_change_into_an_away_shirt_of_another_colour()
    {
        // Comparing ids with less-than lists each pair once and keeps a team from being paired
        // with itself.
        var clashes = (from a in Teams from b in Teams where a.teamId < b.teamId && a.mainColor.SameAs(b.mainColor) select (a, b)).ToList();

        // Assert.All passes on an empty list, so the check below needs at least one clash to mean
        // anything.
        Assert.NotEmpty(clashes);
        Assert.Contains(clashes, static c => (c.a.name, c.b.name) == ("germany", "england"));
        Assert.All(clashes, c =>
        {
            // Either team of a pair may be the one that changes, so each away shirt is held
            // against the other's main colour.
            Assert.False(c.a.mainColor.SameAs(TeamColor.FromRgba(Dominant(ShirtPixels(c.b.kitAway!)))), $"{c.b.name} away");
            Assert.False(c.b.mainColor.SameAs(TeamColor.FromRgba(Dominant(ShirtPixels(c.a.kitAway!)))), $"{c.a.name} away");
        });
    }

    [Fact]
    public void Strength_labels_follow_the_ratings()
    {
        var ranked = Teams.OrderByDescending(static t => t.stats.GetRating()).ToList();
        // A tier is the label's index in StrengthKeys, strongest first. With the teams sorted from
        // best to worst, the indices may repeat but must not fall.
        var tiers = ranked.Select(static t => TeamCatalog.StrengthKeys.ToList().IndexOf(t.strength)).ToList();

        Assert.Equal(tiers.Order(), tiers);
        // Equal ratings would leave the ranking above ambiguous.
        Assert.Equal(Teams.Count, Teams.Select(static t => t.stats.GetRating()).Distinct().Count());
    }

    [Fact]
    public void The_match_set_up_gets_every_table_indexed_by_team_id()
    {
        var data = new Data();
        TeamCatalog.Fill(data);

        Assert.Equal(Teams.Count, data.teamFlags.Length);
        Assert.Equal(Teams.Count, data.kitHome.Length);
        Assert.Equal(Teams.Count, data.kitAway.Length);
        Assert.Equal(Teams.Select(static t => (t.teamId, t.name)), data.PlayerTeams.Select(static t => (t.teamId, t.name)));
        Assert.Equal(Teams[3].kitHome!.Pixels, data.kitHome[3].Pixels);
        Assert.NotNull(data.gkHomeKit);
        Assert.NotNull(data.gkAwayKit);
        Assert.NotEqual(data.gkHomeKit!.Pixels, data.gkAwayKit!.Pixels);
        // The preselected teams must differ, or a side would play against itself.
        Assert.NotEqual(data.playerTeam.teamId, data.opponentTeam.teamId);
    }

    [Fact]
    public void Each_call_builds_its_own_textures_and_records()
    {
        var again = TeamCatalog.CreateTeams();

        Assert.NotSame(Teams[0].kitHome, again[0].kitHome);
        Assert.NotSame(Teams[0].stats, again[0].stats);
    }

    /// <summary>
    /// Skips the first four rows and four columns at each side, and stops before ShortsTop so that
    /// no shorts colour is counted.
    /// </summary>
    private static List<Rgba> ShirtPixels(TextureImage kit)
    {
        var pixels = new List<Rgba>();
        for (int y = 4; y < KitPainter.ShortsTop; y++)
        {
            for (int x = 4; x < kit.Width - 4; x++)
            {
                pixels.Add(kit.GetPixel(x, y));
            }
        }

        return pixels;
    }

    /// <summary>
    /// MaxBy returns null for an empty list, so at least one pixel is required.
    /// </summary>
    private static Rgba Dominant(List<Rgba> pixels) => pixels.GroupBy(static p => p).MaxBy(static g => g.Count())!.Key;
}
