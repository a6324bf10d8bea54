/*
 * Drives the team selection screen: scrolling along the row, drawing an opponent and leaving for
 * the next scene. Tests that need a known spacing, speed or number of teams use Carousel, which
 * registers a small scene of its own; the others run on the game's Select scene. Next and Prev
 * change the chosen index and moveVector at once, but the camera travels only as the host steps,
 * so RunUntilRest steps until moveVector is zero and records the path.
 */
using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Game.Match;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Tests.Flow;

public sealed class SelectTests
{
    private const float Spacing = 4f;

    /// <summary>
    /// Prev from team 0 chooses team 7 at X 28, but the camera sets off to the left: it passes
    /// -3.5, turns up beyond 28 and settles there. Next from team 7 mirrors this, passing 31.5 on
    /// the right and coming back in from below 0.
    /// </summary>
    [Fact]
    public void Eight_teams_at_spacing_four_stand_in_a_row_and_next_from_the_last_wraps_round_moving_right()
    {
        using var f = Carousel(out var select);
        Assert.Equal([0f, 4f, 8f, 12f, 16f, 20f, 24f, 28f], select.teams.Select(t => t.SceneObject.Transform.Position.X));

        f.Do(() => select.Prev());
        Assert.Equal((7, -Spacing * 0.5f), (select.current, select.moveVector.X));
        RunUntilRest(f, select, out var xs);
        Assert.True(xs.Min() < -Spacing + 0.5f, "the camera left past the first team");
        Assert.Contains(xs, x => x > 28f);
        Assert.InRange(select.cam!.Position.X, 28f - 0.05f, 28f + 0.05f);

        f.Do(() => select.Next());
        Assert.Equal((0, Spacing * 0.5f), (select.current, select.moveVector.X));
        RunUntilRest(f, select, out xs);
        Assert.True(xs.Max() > 28f + Spacing - 0.5f, "the camera went on past the last team");
        Assert.Contains(xs, x => x < 0f);
        Assert.InRange(select.cam.Position.X, -0.05f, 0.05f);
        Assert.Equal(Vector3.Zero, select.moveVector);
    }

    [Fact]
    public void The_figures_run_against_the_camera_and_face_it_at_rest()
    {
        using var f = Carousel(out var select);
        f.Do(() => select.Next());
        // Next goes from team 0 to team 1, so figure 3 is neither the old choice nor the new one
        // and shows that the rest of the row runs too.
        var animator = select.teamAnimators[3]!;
        Assert.Equal(5f, animator.GetFloat("velocity"));
        // The camera moves towards +X, so the figure faces -X. At rest it faces -Z, the side where
        // the camera stands at Z -5.5.
        Assert.True(animator.SceneObject.Transform.Forward.X < -0.99f);

        RunUntilRest(f, select, out _);
        Assert.Equal(0f, animator.GetFloat("velocity"));
        Assert.True(animator.SceneObject.Transform.Forward.Z < -0.99f);
    }

    /// <summary>
    /// Each Play draws again, so 300 rounds, with the player's team cycling through the row, give a
    /// forbidden draw many chances to appear. The stored difficulty of 4 must not count in
    /// practice: the opponent's running skill stays within 1 to 5.
    /// </summary>
    [Fact]
    public void The_opponent_is_never_the_players_team_and_practice_draws_at_easy()
    {
        using var f = new FlowWorld(GameScenes.Select, w =>
        {
            w.Set(PrefKeys.Mode, (int)GameModeScript.GameMode.Practice);
            w.Set(PrefKeys.Difficulty, 4);
            w.Set(PrefKeys.Speed, 9);
        });
        var select = f.Get(() => f.World.FindComponent<Select>()!);
        var data = f.Get(() => Data.Instance);
        for (int i = 0; i < 300; i++)
        {
            f.Do(() =>
            {
                select.SelectTeam(i % select.teams.Length);
                select.Play();
            });
            Assert.NotEqual(select.current, select.teamOpp);
            Assert.Equal(select.teams[select.teamOpp].name, data.opponentTeam.name);
            Assert.InRange(data.opponentSkills.runningSkill, 1, 5);
        }

        // The player's stored speed of 9 lies outside the opponent's range, so mixing up the two
        // skill sets would show here.
        Assert.Equal(9, data.playerSkills.runningSkill);
        f.Host.Step();
        Assert.Equal(GameScenes.Match, f.Scene);
    }

    /// <summary>
    /// The first key press leaves the Select scene, so it is loaded again before the back key is
    /// tried.
    /// </summary>
    [Fact]
    public void Online_play_goes_to_the_lobby_and_the_back_key_to_the_menu()
    {
        using var f = new FlowWorld(GameScenes.Select, w => w.Set(PrefKeys.Mode, (int)GameModeScript.GameMode.Multiplayer));
        f.Press(Engine.Input.Key.Enter);
        Assert.Equal(GameScenes.Lobby, f.Scene);

        f.Load(GameScenes.Select);
        f.Press(Engine.Input.Key.Escape);
        Assert.Equal(GameScenes.Menu, f.Scene);
    }

    /// <summary>
    /// With one team no index differs from the player's own, so Play must give up with a warning
    /// and leave the scene as it is.
    /// </summary>
    [Fact]
    public void With_a_single_team_play_refuses_instead_of_drawing_an_opponent_for_ever()
    {
        using var f = Carousel(out var select, teams: 1);
        f.Do(select.Play);
        f.Host.Step();

        Assert.Equal("carousel", f.Scene);
        Assert.Contains(f.Warnings, w => w.Contains("at least two teams", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds a row of up to the given number of catalogue teams with the camera in front of team
    /// 0. The caller owns the returned world and disposes it.
    /// </summary>
    private static FlowWorld Carousel(out Select select, int teams = 8)
    {
        // Filled by the scene callback, so it is read only after Load has run.
        Select? made = null;
        var f = new FlowWorld();
        f.World.Scenes.Register("carousel", 20, w =>
        {
            var cam = w.CreateObject("Main Camera", new Vector3(0f, 1.4f, -5.5f), Quaternion.Identity);
            var holder = w.CreateObject("Select");
            made = holder.AddComponent<Select>();
            made.speed = Spacing * 0.5f;
            made.startigPositionLeft = new Vector3(-Spacing, 0f, 0f);
            made.startingPositionRight = new Vector3(Spacing, 0f, 0f);
            made.cam = cam.Transform;
            made.teams = [.. TeamCatalog.CreateTeams().Take(teams).Select(t =>
            {
                var model = w.CreateObject("Team_" + t.name);
                // Switched off before its components are added, so they are not enabled while the
                // scene is still being put together.
                model.SetActive(false);
                model.AddComponent<AnimationController>().Definition = CharacterAnimation.Create();
                return model.Attach(t);
            })];
        });
        f.Load("carousel");
        select = made!;
        return f;
    }

    /// <summary>
    /// Records the camera's X after each step. The cap of 1800 steps ends the loop if the camera
    /// never settles, so callers still have to check where it stopped. Called at rest, it returns
    /// an empty list.
    /// </summary>
    private static void RunUntilRest(FlowWorld f, Select select, out List<float> xs)
    {
        xs = [];
        for (int i = 0; i < 60 * 30 && select.moveVector != Vector3.Zero; i++)
        {
            f.Host.Step();
            xs.Add(select.cam!.Position.X);
        }
    }
}
