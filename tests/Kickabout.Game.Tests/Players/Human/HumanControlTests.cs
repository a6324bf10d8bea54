/*
 * Exercises the human half of a player in a running match: stick speed, shooting, aiming, and the
 * handover of control between mates. Input comes in through the simulated gamepad and pointer or
 * through LegacyController clicks, and the host is then stepped so the match can react. Most tests
 * call KickOff before acting, and the fixture is made with computerOnly off so that team 1 has a
 * controlled player. A switchable player carries two components, PlayerCharacter and AiCharacter,
 * and several tests check which of the two is in play.
 */
using System.Numerics;
using Kickabout.Engine.Input;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Ui;
using Kickabout.Game.Players;
using Kickabout.Game.Tests.Players.Ai;

namespace Kickabout.Game.Tests.Players.Human;

public class HumanControlTests
{
    /// <summary>
    /// The root of one half is about 0.707. A deflection of 0.6 is below it and expects half the
    /// running speed, not 0.6 of it; 0.8 is above it and expects the full speed.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.5f)]
    [InlineData(0.8f, 1f)]
    public void A_deflection_shorter_than_root_half_runs_at_half_speed(float deflection, float share)
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        f.KickOff();
        var p1 = f.Kind<PlayerCharacter>(1, 1);
        f.ClearPitchExcept(p1);
        MatchSceneFixture.Place(p1, new Vector3(0f, 0f, -5f));
        f.World.Input.GamepadConnected = true;
        f.World.Input.GamepadLeftStick = new Vector2(deflection, 0f);
        // Ninety frames give the speed time to settle before it is compared to one decimal place.
        f.Host.StepFrames(90);
        Assert.Equal(p1.stats.runningSpeed * share, p1.mRigidbody.Velocity.Length(), 1);
    }

    [Fact]
    public void Two_shoot_presses_within_half_a_second_make_one_shot()
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        f.KickOff();
        var p1 = f.Kind<PlayerCharacter>(1, 1);
        int shots = 0;
        p1.onBallShot += _ => shots++;
        f.Ball.GiveTo(p1);
        f.Host.StepFrames(1);
        // A precondition: the first press has to find the ball at his feet to count as a shot.
        Assert.True(p1.hasBall);
        LegacyController.OnClick("Shoot");
        f.Host.StepFrames(10);
        // The ball is handed back after ten frames, well inside the half second, so the second
        // press is refused for its timing and not for want of a ball.
        f.Ball.GiveTo(p1);
        LegacyController.OnClick("Shoot");
        // Waits long enough for a wrongly accepted second shot to be played out and counted.
        f.Host.StepFrames(60);
        Assert.Equal(1, shots);
    }

    [Fact]
    public void Gentle_levels_bend_the_shot_halfway_to_the_aim_point_and_hard_levels_scatter_six_degrees()
    {
        using var f = new MatchSceneFixture(computerOnly: false, difficulty: 1);
        var p1 = f.Kind<PlayerCharacter>(1, 1);
        f.Host.StepFrames(2);
        var aim = p1.goal1!.Position;

        // Stand so that the nearer aim point lies 45 degrees to the left of a run along +x.
        MatchSceneFixture.Place(p1, new Vector3(aim.X - 4f, 0f, aim.Z - 4f));
        var bent = p1.AimShot(Vector3.UnitX);
        // He stands 4 short of the aim point along x and 4 along z, which makes the 45 degrees.
        // Halfway is 22.5.
        Assert.Equal(22.5f, MathX.Angle(Vector3.UnitX, bent), 2);

        // The level is changed on the live data, and the next AimShot call has to follow it
        // without a new match.
        f.Data.difficulty = 3;
        float widest = 0f;
        for (int i = 0; i < 200; i++)
        {
            float angle = MathX.Angle(Vector3.UnitX, p1.AimShot(Vector3.UnitX));
            // The extra 0.01 leaves room for rounding in the angle.
            Assert.InRange(angle, 0f, 6.01f);
            widest = MathF.Max(widest, angle);
        }

        // Without this lower bound, a shot that never scattered at all would pass the loop above.
        Assert.True(widest > 4f);
    }

    [Fact]
    public void Pass_without_the_ball_switches_once_per_fifth_of_a_second()
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        f.KickOff();
        var switcher = PlayerSwitcher.Instance!;
        var p1 = f.Kind<PlayerCharacter>(1, 1);
        var p2 = f.Kind<PlayerCharacter>(1, 2);
        Assert.Same(p1, switcher.current);
        LegacyController.OnClick("Pass");
        // No frame runs between the two clicks. If this one counted, control would go back to p1,
        // as the later click shows.
        LegacyController.OnClick("Pass");
        Assert.Same(p2, switcher.current);
        // The two halves of a player are enabled in opposition: the controlled one runs his human
        // half, the other his AI half.
        Assert.True(p2.Enabled && !p1.Enabled && p1.aiScript!.Enabled && !p2.aiScript!.Enabled);
        // A quarter of a second takes the match past the fifth during which a further switch is
        // ignored.
        f.Host.RunSeconds(0.25f);
        LegacyController.OnClick("Pass");
        Assert.Same(p1, switcher.current);
    }

    [Fact]
    public void A_switchable_mate_who_gets_the_ball_takes_control_before_the_handover()
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        f.KickOff();
        var p2 = f.Kind<PlayerCharacter>(1, 2);
        // The ball is offered to the AI half, but the switch comes first, so the human half ends
        // up as holder and the AI half must not keep hasBall.
        f.Ball.GiveTo(p2.aiScript);
        Assert.Same(p2, PlayerSwitcher.Instance!.current);
        Assert.Same(p2, f.Ball.CurrentHolder);
        Assert.True(p2.hasBall && p2.Enabled);
        Assert.False(p2.aiScript!.hasBall);
    }

    [Fact]
    public void After_a_goal_the_controlled_player_stands_still_until_the_restart()
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        f.KickOff();
        var p1 = f.Kind<PlayerCharacter>(1, 1);
        f.World.Input.GamepadConnected = true;
        // The stick is held over for the rest of the test, so a zero velocity means the input is
        // being ignored.
        f.World.Input.GamepadLeftStick = new Vector2(1f, 0f);
        f.Game.Goal("GoalRight");
        f.Host.StepFrames(30);
        Assert.True(p1.idle);
        Assert.Equal(Vector3.Zero, p1.mRigidbody.Velocity);
        LegacyController.OnClick("Shoot");
        Assert.False(p1.startedSliding);
        // RunUntil gives up after 400 frames, so a restart that never comes fails here instead of
        // hanging.
        Assert.True(f.Host.RunUntil(() => f.Game.StartTimer, 400));
        Assert.False(p1.idle);
    }

    [Fact]
    public void A_shot_call_that_reaches_both_halves_of_a_switchable_player_counts_once_for_the_half_in_play()
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        var human = f.Kind<PlayerCharacter>(1, 1);
        var ai = f.Kind<AiCharacter>(1, 1);
        // Both halves write to one list, so it shows who raised the event and also how often.
        var from = new List<Character>();
        human.onBallShot += c => from.Add(c);
        ai.onBallShot += c => from.Add(c);

        // The remote call reaches every component with the method, as it does from a peer.
        human.view!.RemoteCall("KickEventLocal", Kickabout.Engine.Networking.RemoteTarget.All);
        // Both halves receive the call, and the one that is switched off has to stay silent.
        Assert.Equal([human], from);

        human.SwitchPlayer();
        // The comparison is with the whole list, so the human half's entry has to go before the
        // second call.
        from.Clear();
        human.view.RemoteCall("KickEventLocal", Kickabout.Engine.Networking.RemoteTarget.All);
        Assert.Equal([ai], from);
    }

    [Fact]
    public void A_first_switch_in_the_pause_after_a_goal_hands_over_a_player_who_stands_still()
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        f.KickOff();
        var p2 = f.Kind<PlayerCharacter>(1, 2);
        f.Game.Goal("GoalRight");
        f.Host.StepFrames(5);

        // p2's human half has never been on before this switch.
        LegacyController.OnClick("Pass");
        Assert.Same(p2, PlayerSwitcher.Instance!.current);
        f.World.Input.GamepadConnected = true;
        f.World.Input.GamepadLeftStick = new Vector2(1f, 0f);
        f.Host.StepFrames(30);
        Assert.True(p2.idle);
        Assert.Equal(Vector3.Zero, p2.mRigidbody.Velocity);
        Assert.True(f.Host.RunUntil(() => f.Game.StartTimer, 400));
        f.Host.StepFrames(30);
        Assert.False(p2.idle);
        // The same stick input now moves him, which shows that the stillness before came from the
        // pause and not from a dead control.
        Assert.True(p2.mRigidbody.Velocity.Length() > 1f);
    }

    [Fact]
    public void The_pad_shoots_after_a_click_on_the_pass_button_instead_of_clicking_it_again()
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        f.KickOff();
        var p2 = f.Kind<PlayerCharacter>(1, 2);
        var pass = f.World.Find("HUD")!.Find("PassButton")!.GetComponent<UiButton>()!;
        // The button's ScreenRect is read next, so the layout has to be worked out first.
        UiEventSystem.For(f.World).EnsureLayout();
        var at = new Vector2(pass.ScreenRect.X + (pass.ScreenRect.Width / 2f), pass.ScreenRect.Y + (pass.ScreenRect.Height / 2f));
        var input = f.World.Input;
        input.SetPointer(at, true);
        // Press and release fall on separate frames so that the interface sees each change and
        // makes a click of them.
        f.Host.StepFrames(1);
        input.SetPointer(at, false);
        f.Host.StepFrames(1);
        Assert.Same(p2, PlayerSwitcher.Instance!.current);

        // Gets past the limit of one switch per fifth of a second. Otherwise a repeated click
        // could be refused for its timing, and the check on the controlled player would prove
        // nothing.
        f.Host.RunSeconds(0.3f);

        // With the ball at his feet, the pad's A is his shot: a pad that did nothing would leave the pass asked for.
        f.Ball.GiveToLocal(p2.view!.ViewId);
        p2.nextKick = Character.KickType.Pass;
        input.GamepadConnected = true;
        input.SetButton(GamepadButton.A, true);
        f.Host.StepFrames(1);
        input.SetButton(GamepadButton.A, false);
        f.Host.StepFrames(1);
        Assert.Same(p2, PlayerSwitcher.Instance!.current);
        Assert.Equal(Character.KickType.Shoot, p2.nextKick);
    }
}
