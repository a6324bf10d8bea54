/*
 * Checks which textures end up on the players and on the crowd by comparing texture references on
 * each part's MeshDrawer. The player tests go through Open, which picks two teams by name,
 * optionally changes team 2's colour, and only then runs SetFirstTeam, SetSecondTeam and
 * SetTextures. Outfield and Keeper then choose the players by team and role, and Drawer finds a
 * part by its path. The two RandomTexture tests skip Open: one builds its own small scene, the
 * other reads the stands of the full match scene.
 */
using Kickabout.Engine.Rendering;
using Kickabout.Game.Match;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using Kickabout.Game.Tests.Players.Ai;
using Kickabout.Game.Tests.Settings;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Game.Tests.Match;

public sealed class KitTests
{
    /// <summary>
    /// The code sets team 2's red to team 1's red minus the offset, in the zero rows too, so France
    /// stays in its home kit because of something other than red. The last two rows bracket the
    /// tolerance: a gap of 0.0001 counts as different, one of 0.000001 as the same.
    /// </summary>
    public static TheoryData<string, string, float, bool> Pairings => new()
    {
        // team 1, team 2, difference added to team 2's red, team 2 away
        { "germany", "england", 0f, true },
        { "germany", "france", 0f, false },
        { "argentina", "uruguay", 0f, true },
        { "germany", "england", 0.0001f, false },
        { "germany", "england", 0.000001f, true },
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void Team_two_changes_into_its_away_kit_only_when_the_main_colours_are_the_same(string home, string away, float redOffset, bool awayKit)
    {
        using var f = Open(home, away, d => d.opponentTeam.mainColor.r = d.playerTeam.mainColor.r - redOffset);
        var data = f.Data;
        // The copied team record keeps its teamId, so the kit lookup still works after the colour
        // has been changed.
        var team2Kit = awayKit ? data.kitAway[data.opponentTeam.teamId] : data.kitHome[data.opponentTeam.teamId];
        foreach (var c in Outfield(f, 2))
        {
            Assert.All(MatchGame.OutfieldKitParts, p => Assert.Same(team2Kit, Drawer(c, p).Material.Texture));
        }

        foreach (var c in Outfield(f, 1))
        {
            Assert.All(MatchGame.OutfieldKitParts, p => Assert.Same(data.kitHome[data.playerTeam.teamId], Drawer(c, p).Material.Texture));
        }
    }

    /// <summary>
    /// The keeper's kit depends on its own team and not on a clash between the two: Germany gets
    /// the away kit both as team 1 against England and as team 2 against Spain, and Germany against
    /// England puts both keepers in it.
    /// </summary>
    [Theory]
    [InlineData("germany", "england", true, true)]
    [InlineData("england", "france", true, false)]
    [InlineData("spain", "germany", false, true)]
    [InlineData("spain", "italy", false, false)]
    public void Keepers_of_the_teams_in_white_wear_the_away_goalkeeper_kit(string home, string away, bool team1Away, bool team2Away)
    {
        using var f = Open(home, away);
        var data = f.Data;

        Assert.Same(team1Away ? data.gkAwayKit : data.gkHomeKit, Drawer(Keeper(f, 1), MatchGame.Team1KeeperKitPart).Material.Texture);
        Assert.Same(team2Away ? data.gkAwayKit : data.gkHomeKit, Drawer(Keeper(f, 2), MatchGame.Team2KeeperKitPart).Material.Texture);
    }

    [Fact]
    public void Every_part_has_its_own_material_so_dressing_one_player_leaves_the_others()
    {
        using var f = Open("germany", "england");
        var mates = Outfield(f, 1).ToList();
        // Find gives null for a player without the part, and OfType drops those nulls, so only
        // drawers that exist are compared.
        var shirts = f.Game.players.SelectMany(c => MatchGame.OutfieldKitParts.Select(p => c.SceneObject.Find(p)?.GetComponent<MeshDrawer>())).OfType<MeshDrawer>().ToList();
        Assert.Equal(shirts.Count, shirts.Select(d => d.Material).Distinct().Count());

        // This has to be a kit team 1 is not already wearing, or the second player would match it
        // without sharing a material.
        var other = f.Data.kitHome[5];
        Drawer(mates[0], MatchGame.OutfieldKitParts[0]).Material.Texture = other;
        Assert.NotSame(other, Drawer(mates[1], MatchGame.OutfieldKitParts[0]).Material.Texture);
    }

    [Fact]
    public void Models_enabled_together_draw_different_textures_and_one_too_many_keeps_its_look()
    {
        using var t = new DataTestWorld();
        var textures = Enumerable.Range(0, 4).Select(i => new TextureImage(2, 2, $"t{i}")).ToArray();
        var models = new List<MeshDrawer[]>();
        t.Load("crowd", w =>
        {
            // Five models compete for four textures. Models 0 to 2 take one each, model 3 uses up
            // the fourth without showing it, and model 4 finds none left, keeps its null texture
            // and accounts for the single warning.
            for (int m = 0; m < 5; m++)
            {
                var root = w.CreateObject($"Model{m}");

                // The fourth model has no renderer: it still takes its entry from the pool.
                var parts = m == 3 ? [] : new[] { root.AddComponent<MeshDrawer>(), root.CreateChild("Arm").AddComponent<MeshDrawer>() };
                var hidden = root.CreateChild("Hidden");
                hidden.AddComponent<MeshDrawer>();
                hidden.SetActive(false);
                models.Add(parts);
                root.AddComponent<RandomTexture>().materials = textures;
            }
        });
        t.Host.Step();

        // Only the first three models are read, because model 3 has an empty parts array and
        // indexing it would throw.
        var drawn = models.Take(3).Select(parts => parts[0].Material.Texture).ToList();
        Assert.All(models.Take(3), parts => Assert.Same(parts[0].Material.Texture, parts[1].Material.Texture));
        Assert.Equal(3, drawn.Distinct().Count());
        Assert.All(drawn, d => Assert.Contains(d, textures));
        Assert.Null(models[4][0].Material.Texture);
        Assert.All(t.World.Objects.Where(o => o.Name == "Hidden"), o => Assert.Null(o.GetComponent<MeshDrawer>()!.Material.Texture));
        Assert.Equal(1, t.World.Log.WarningCount);
    }

    [Fact]
    public void The_crowd_sections_of_the_stands_each_wear_a_different_shirt_pattern()
    {
        using var f = new MatchSceneFixture();
        var sections = f.World.Objects.Where(o => o.Name.EndsWith("Crowd", StringComparison.Ordinal)).ToList();

        Assert.True(sections.Count >= 9);
        var patterns = sections.Select(s => s.Transform.Children[0].SceneObject.GetComponent<MeshDrawer>()!.Material.Texture).ToList();
        // Nulls are ruled out first, since one section without a texture would still count as a
        // distinct value below.
        Assert.DoesNotContain(null, patterns);
        Assert.Equal(sections.Count, patterns.Distinct().Count());
    }

    /// <summary>
    /// Opens the match scene and dresses both teams again. Single throws when a name is missing or
    /// occurs twice, so a misspelt team fails here and not in a later assertion. The caller owns
    /// the fixture and must dispose it.
    /// </summary>
    private static MatchSceneFixture Open(string home, string away, Action<Data>? adjust = null)
    {
        var f = new MatchSceneFixture();
        var data = f.Data;
        data.playerTeam = data.PlayerTeams.Single(t => t.name == home);
        data.opponentTeam = data.PlayerTeams.Single(t => t.name == away);
        if (adjust is not null)
        {
            // A copy, so the catalogue's record keeps its colour.
            data.opponentTeam = new TeamStats { teamId = data.opponentTeam.teamId, name = data.opponentTeam.name, mainColor = data.opponentTeam.mainColor, stats = data.opponentTeam.stats };
            adjust(data);
        }

        // The teams and any colour change have to be in place before these calls, which choose the
        // kits from them.
        f.Game.SetFirstTeam();
        f.Game.SetSecondTeam();
        f.Game.SetTextures();
        return f;
    }

    private static IEnumerable<Character> Outfield(MatchSceneFixture f, int team) =>
        f.Game.players.Where(c => c.team == team && c.role != Character.Role.Goalkeeper);

    private static Character Keeper(MatchSceneFixture f, int team) =>
        f.Game.players.Single(c => c.team == team && c.role == Character.Role.Goalkeeper);

    /// <summary>
    /// Throws with the player and the path in the message, so a renamed part fails clearly and not
    /// as a null reference.
    /// </summary>
    private static MeshDrawer Drawer(Character c, string path) =>
        c.SceneObject.Find(path)?.GetComponent<MeshDrawer>() ?? throw new Xunit.Sdk.XunitException($"{c.SceneObject.Name} has no part '{path}'.");
}
