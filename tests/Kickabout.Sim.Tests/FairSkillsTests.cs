/*
 * Plays the start of a computer match in a headless world and compares team 1's skills on the
 * pitch with those drawn for it. The draw is read before the match scene loads; the fair case also
 * calls KeepDrawnTeamOneSkills before the load. After two frames the fair case must show the drawn
 * values, the other nothing below 5.
 */
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;

namespace Kickabout.Sim.Tests;

public sealed class FairSkillsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fair_match_plays_team_1_on_its_drawn_skills_even_below_the_stores_floor_of_5(bool fair)
    {
        string folder = Path.Combine(Path.GetTempPath(), "kickabout-fair-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { Seed = 3, DataFolderPath = folder, Headless = true });
            var host = new HeadlessHost(world, 1f / 60f);
            SkillInfo drawn;
            using (world.Enter())
            {
                GameScenes.Register(world);
                MatchPlayerKinds.PrepareComputerMatch(world, 0, twoASide: false);
                drawn = Data.Instance.playerSkills;
            }

            // Copied into plain numbers now, so later changes to the drawn object can't alter the
            // expectation. The order must match that of got below.
            int[] want = [drawn.runningSkill, drawn.kickingSkill, drawn.dribblingSkill, drawn.defendingSkill, drawn.moraleSkill];
            // Guards the test itself: the seed has to draw at least one skill below 5, or the
            // floor would change nothing and the two cases would look alike.
            Assert.Contains(want, v => v < 5);
            if (fair)
            {
                MatchRunner.KeepDrawnTeamOneSkills(host, world);
            }

            host.Load(GameScenes.Match);
            host.StepFrames(2);
            using (world.Enter())
            {
                var team1 = Game.Match.Game.Instance!.players.Where(c => c.team == 1).ToList();
                Assert.NotEmpty(team1);
                foreach (var c in team1)
                {
                    int[] got = [c.skills.runningSkill, c.skills.kickingSkill, c.skills.dribblingSkill, c.skills.defendingSkill, c.skills.moraleSkill];
                    if (fair)
                    {
                        Assert.Equal(want, got);
                    }
                    else
                    {
                        // The store's floor: the human's side never plays below 5.
                        Assert.All(got, v => Assert.True(v >= 5, $"{c.SceneObject.Name} plays a skill of {v}"));
                    }
                }
            }
        }
        finally
        {
            // The world is already disposed here. A folder that is missing or still in use raises
            // an IOException, which must not hide the test's result.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
