using Kickabout.Game.Match;

namespace Kickabout.Game.Tests.Settings;

public sealed class DataTests
{
    [Fact]
    public void The_first_data_stays_across_scene_loads_and_later_copies_remove_themselves()
    {
        using var t = new DataTestWorld();
        var placed = new List<Data>();
        t.World.Scenes.Register("a", 0, w => placed.Add(Data.PlaceInScene(w)));
        t.World.Scenes.Register("b", 1, w => placed.Add(Data.PlaceInScene(w)));

        t.Host.Load("a");
        t.Host.Step();
        using (t.World.Enter())
        {
            Data.Instance.playerScore = 3;
            t.World.LoadScene("b");
        }

        t.Host.StepFrames(2);
        using (t.World.Enter())
        {
            t.World.LoadScene("a");
        }

        t.Host.StepFrames(2);

        using var scope = t.World.Enter();
        var live = new List<Data>();
        t.World.FindComponents(live);
        Assert.Equal(3, placed.Count);
        Assert.Same(placed[0], Data.Instance);
        Assert.Equal([placed[0]], live);
        Assert.True(placed[1].IsDestroyed && placed[2].IsDestroyed);
        Assert.Equal(3, Data.Instance.playerScore);
    }

    [Fact]
    public void Asked_for_where_none_lives_it_makes_one_with_the_team_tables_that_later_scenes_keep()
    {
        using var t = new DataTestWorld();
        t.World.Scenes.Register("empty", 0, static _ => { });
        t.World.Scenes.Register("other", 1, static _ => { });
        t.Host.Load("empty");

        Data made;
        using (t.World.Enter())
        {
            made = Data.Instance;
            Assert.NotEmpty(made.kitHome);
            Assert.Equal(made.PlayerTeams.Length, made.teamFlags.Length);
            t.World.LoadScene("other");
        }

        t.Host.StepFrames(2);
        using var scope = t.World.Enter();
        Assert.Same(made, Data.Instance);
        Assert.False(made.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Asked_for_while_a_scene_is_being_built_every_caller_gets_the_same_one(bool placedFirst)
    {
        using var t = new DataTestWorld();
        Data? placed = null;
        Data? first = null;
        Data? second = null;
        t.World.Scenes.Register("s", 0, w =>
        {
            if (placedFirst)
            {
                placed = Data.PlaceInScene(w);
            }

            first = Data.Instance;
            second = Data.Instance;
        });

        t.Host.Load("s");
        t.Host.Step();

        using var scope = t.World.Enter();
        Assert.Same(first, second);
        Assert.Same(first, Data.Instance);
        Assert.Same(placed ?? first, first);
        var live = new List<Data>();
        t.World.FindComponents(live);
        Assert.Single(live);
    }

    [Fact]
    public void Difficulty_follows_the_store_at_every_scene_load_and_the_skills_at_the_first_frame()
    {
        using var t = new DataTestWorld();
        t.World.Settings.SetInt(PrefKeys.Difficulty, 3);
        t.World.Settings.SetInt(PrefKeys.Speed, 14);
        Data? data = null;
        t.World.Scenes.Register("a", 0, w => data = Data.PlaceInScene(w));
        t.World.Scenes.Register("b", 1, static _ => { });

        t.Host.Load("a");
        Assert.Equal(3, data!.difficulty);
        Assert.Equal(5, data.playerSkills.runningSkill);

        t.Host.Step();
        Assert.Equal(14, data.playerSkills.runningSkill);

        data.difficulty = 4;
        t.World.Settings.SetInt(PrefKeys.Difficulty, 2);
        using (t.World.Enter())
        {
            t.World.LoadScene("b");
        }

        t.Host.Step();
        Assert.Equal(2, data.difficulty);
    }
}
