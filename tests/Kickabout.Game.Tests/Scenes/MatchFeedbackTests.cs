/*
 * Checks the messages and effects that tell the player what has happened: goal, half-time and
 * full-time banners, morale glows, the keeper hints and the fading touch controls. Each test
 * builds its own MatchSceneFixture, kicks off, then brings the event about directly by calling
 * Goal, moving the clock, handing over the ball or setting input. It then steps the host, because
 * the feedback components are read only after frames have run. Expected texts come from
 * LanguageManager, so they follow the language in use.
 */
using System.Numerics;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Players.Ai;

namespace Kickabout.Game.Tests.Scenes;

public sealed class MatchFeedbackTests
{
    [Fact]
    public void A_goal_shows_the_banner_with_the_scorers_name_and_sets_off_the_flashes()
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var banners = f.World.FindComponent<MatchBanners>()!;
        var flashes = f.World.FindComponent<GoalFlashes>()!;
        Assert.Equal(string.Empty, banners.Showing);
        // A ball in GoalLeft counts for team 2, which is why the subtitle and colour below are the
        // opponent's.
        f.Game.Goal("GoalLeft");
        f.Host.StepFrames(20);
        Assert.Equal(LanguageManager.TextOf(LanguageKeys.GoalBanner), banners.Showing);
        Assert.Equal(LanguageManager.TextOf(f.Game.oppName).ToUpperInvariant(), banners.subtitle!.Text.ToUpperInvariant());
        // Both sides are booleans: the title's red must be above 150 exactly when the team
        // colour's red is above 100, so the two shades may differ.
        Assert.Equal(MatchBanners.TeamColour(2).R > 100, banners.title!.Color.R > 150);

        Assert.True(flashes.Celebrating);
        // The 20 frames already run come on top of this, so the banner's full time has passed by
        // the check.
        f.Host.RunSeconds(MatchBanners.GoalSeconds);
        Assert.Equal(string.Empty, banners.Showing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Half_time_shows_its_banner_and_the_morale_it_gave_the_trailing_team(bool teamOneLeads)
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        // Sets the skill of team 2, the side that trails when team 1 scores. The subtitle is
        // expected to show this 20 as a bonus of 5.
        f.Data.opponentSkills!.moraleSkill = 20;
        if (teamOneLeads)
        {
            f.Game.Goal("GoalRight");
            // The clock stands still after a goal. Waiting for StartTimer makes sure play has
            // resumed before the time left is changed.
            Assert.True(f.Host.RunUntil(() => f.Game.StartTimer, 600));
        }

        var banners = f.World.FindComponent<MatchBanners>()!;
        // Leaves 0.05 to run before the halfway point, so the match crosses it by its own clock
        // instead of being put past it.
        f.Game.TimeLeft = (f.Game.initialTime * 0.5f) + 0.05f;
        Assert.True(f.Host.RunUntil(() => banners.Showing == LanguageManager.TextOf(LanguageKeys.HalfTimeBanner), 600));
        f.Host.StepFrames(2);
        string morale = LanguageManager.TextOf(LanguageKeys.MoraleBonus).Replace("{0}", "5", StringComparison.Ordinal);
        Assert.Equal(teamOneLeads, banners.subtitle!.Text.Contains(morale, StringComparison.Ordinal));

        // The lift shows at the trailing players' feet: a glow in their colour and the value.
        var glows = new List<MoraleGlow>();
        f.World.FindComponents(glows);
        // A glow hangs under its player, so the team is read from the parent's Character. At a
        // level score this list must be empty, and the colour check below then has nothing to
        // test.
        var trailing = glows.Where(g => g.Transform.Parent!.SceneObject.GetComponent<Character>()!.team == 2).ToList();
        Assert.Equal(teamOneLeads, trailing.Count > 0);
        // Alpha is set to 0 on both sides, so only red, green and blue are compared and the glow's
        // current strength does not matter.
        Assert.All(trailing, g => Assert.Equal(MatchBanners.TeamColour(2) with { A = 0 }, g.disc!.Material.Color with { A = 0 }));
    }

    [Fact]
    public void Full_time_shows_its_banner_until_just_before_the_end_panel_while_winners_celebrate_and_losers_slump()
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        // Puts team 1 ahead, so that there are winners and losers when the time runs out.
        f.Game.Goal("GoalRight");
        Assert.True(f.Host.RunUntil(() => f.Game.StartTimer, 600));
        var banners = f.World.FindComponent<MatchBanners>()!;
        f.Game.TimeLeft = 0.95f;
        Assert.True(f.Host.RunUntil(() => f.Game.gameEnded, 600));
        f.Host.StepFrames(2);
        Assert.Equal(LanguageManager.TextOf(LanguageKeys.FullTimeBanner), banners.Showing);

        f.Host.RunSeconds(1f);
        // The state is compared by the hash of its full path, so the layer name "Base." has to
        // come before the state name.
        int dejected = Engine.Animation.AnimationController.StringToHash("Base." + CharacterAnimation.Dejected);
        foreach (var c in f.Game.players)
        {
            int state = c.animator.GetCurrentStateInfo(0).FullPathHash;
            Assert.True(state == (c.team == 1 ? Character.HashCommemorate : dejected), $"{c.SceneObject.Name} in state {state}");
        }

        // Together with the second and the two frames already run, this goes just past
        // FullTimeSeconds.
        f.Host.RunSeconds(MatchBanners.FullTimeSeconds - 1f);
        Assert.Equal(string.Empty, banners.Showing);
    }

    [Fact]
    public void The_keeper_hint_shows_while_the_human_stands_in_the_way_of_the_throw()
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(2, 1, goalkeeper: true);
        var hint = f.World.FindComponent<KeeperHint>()!;
        var human = PlayerSwitcher.Instance!.current!;
        f.Ball.GiveTo(keeper);
        Assert.True(f.Host.RunUntil(() => keeper.state == AIGKCharacter.GoalkeeperState.Play, 120));
        // Team 2's keeper guards the right goal, so four units towards negative x puts the human
        // in front of him, on the pitch side.
        MatchSceneFixture.Place(human, keeper.Transform.Position + new Vector3(-4f, 0f, 0f));
        f.Host.RunSeconds(keeper.throwTime + 0.2f);
        // Places him again, since either of them may have moved while the throw time ran out.
        MatchSceneFixture.Place(human, keeper.Transform.Position + new Vector3(-4f, 0f, 0f));
        f.Host.StepFrames(2);
        Assert.Same(keeper, hint.BlockedKeeper);
        Assert.Equal(LanguageManager.TextOf(LanguageKeys.KeeperBlocked), hint.label!.Text);
    }

    [Fact]
    public void Two_a_side_the_hint_asks_the_human_to_come_within_reach_of_his_own_keepers_throw()
    {
        using var f = new MatchSceneFixture(computerOnly: false, twoASide: true);
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(1, 1, goalkeeper: true);
        var hint = f.World.FindComponent<KeeperHint>()!;
        var human = PlayerSwitcher.Instance!.current!;
        f.Ball.GiveTo(null);
        f.Ball.GiveTo(keeper);
        Assert.True(f.Host.RunUntil(() => keeper.state == AIGKCharacter.GoalkeeperState.Play, 120));
        f.Host.RunSeconds(keeper.throwTime + 0.2f);
        // Thirteen units from the keeper's start is too far for the throw, while the six used
        // further down is near enough.
        MatchSceneFixture.Place(human, keeper.startPos + new Vector3(13f, 0f, 0f));
        f.Host.StepFrames(2);
        Assert.Same(keeper, hint.BlockedKeeper);
        Assert.Equal(LanguageManager.TextOf(LanguageKeys.KeeperMateFar), hint.label!.Text);

        // Within reach he gets the throw and the hint goes.
        MatchSceneFixture.Place(human, keeper.Transform.Position + new Vector3(6f, 0f, 0f));
        Assert.True(f.Host.RunUntil(() => !keeper.hasBall, 120));
        // One more frame lets the hint notice that the ball has gone.
        f.Host.StepFrames(1);
        Assert.Null(hint.BlockedKeeper);
    }

    [Fact]
    public void The_on_screen_controls_show_on_a_press_in_their_area_and_fade_after_keyboard_play()
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        f.KickOff();
        var fade = f.World.FindComponent<TouchControlsFade>()!;
        Assert.Equal(0f, fade.Alpha);
        var stick = f.World.Find("HUD")!.Find("Joystick")!.GetComponent<UiRect>()!;
        // The stick's ScreenRect is read on the next line, so the layout has to be worked out
        // first.
        UiEventSystem.For(f.World).EnsureLayout();
        var at = new Vector2(stick.ScreenRect.X + (stick.ScreenRect.Width / 2f), stick.ScreenRect.Y + (stick.ScreenRect.Height / 2f));
        var input = f.World.Input;
        input.SetPointer(at, true);
        f.Host.RunSeconds(0.5f);
        input.SetPointer(at, false);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(1f, fade.Alpha);

        input.SetKey(Engine.Input.Key.D, true);
        // This ends 0.3 s short of fadeAfter counted from the release, so the controls must still
        // be fully shown. The 1.5 s that follow cover the rest of the wait and the fade itself.
        f.Host.RunSeconds(fade.fadeAfter - 0.5f);
        Assert.Equal(1f, fade.Alpha);
        f.Host.RunSeconds(1.5f);
        Assert.Equal(0f, fade.Alpha);
    }
}
