/*
 * Checks what a player sees of the match on screen: the camera's framing over a minute of play,
 * the arithmetic of its aim, and the arrow that stands in for a human out of view. The scene tests
 * step a MatchSceneFixture frame by frame and project world points through the scene's CameraView
 * with OnScreen. The aim test calls MatchCameraFollow alone, without a world.
 */
using System.Numerics;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Players.Ai;

namespace Kickabout.Game.Tests.Scenes;

public sealed class MatchCameraTests
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Over_a_played_minute_both_touch_lines_and_the_human_stay_in_view(int width, int height)
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        var view = f.World.Find("Main Camera")!.GetComponent<CameraView>()!;
        var size = new Vector2(width, height);
        var human = PlayerSwitcher.Instance!;
        f.KickOff();

        // The human runs up and down the right touch line and back while play goes on.
        var input = f.World.Input;
        input.GamepadConnected = true;
        // A frame in which there is no current human still counts in frames, so it weighs as one
        // out of view. Of 3600 frames, at most 108 may miss him.
        int frames = 0, humanInView = 0;
        for (int second = 0; second < 60; second++)
        {
            // The stick flips every six seconds: seconds 0 to 5 push towards positive x, 6 to 11
            // back again.
            input.GamepadLeftStick = (second / 6) % 2 == 0 ? new Vector2(1f, -0.6f) : new Vector2(-1f, 0.4f);
            for (int i = 0; i < 60; i++)
            {
                f.Host.StepFrames(1);
                frames++;
                float x = view.Transform.Position.X;

                // The touch lines beside the camera, from a little left of it to a little right.
                foreach (float z in new[] { -PitchLayout.HalfWidth, PitchLayout.HalfWidth })
                {
                    foreach (float dx in new[] { -6f, 0f, 6f })
                    {
                        Assert.True(OnScreen(view, new Vector3(x + dx, 0f, z), size, 0.02f), $"touch line point ({x + dx}, {z}) out of view at {width}x{height}, frame {frames}");
                    }
                }

                if (human.current is { } c && OnScreen(view, c.Transform.Position + Vector3.UnitY, size, 0f))
                {
                    humanInView++;
                }
            }
        }

        // The camera eases, so a sprint may take him to the edge for a moment; never for long.
        Assert.True(humanInView >= frames * 0.97, $"human in view {humanInView} of {frames} frames");
    }

    /// <summary>
    /// Without a human the aim stops at 5 for a ball at 12. With one it stays within 11 of him: a
    /// human at 10 pulls a ball at -3 to 10 - 11 = -1, and one at -14 gives -14 + 11 = -3.
    /// </summary>
    [Theory]
    [InlineData(0f, null, 0f)]
    [InlineData(12f, null, 5f)]
    [InlineData(-3f, 10f, -1f)]
    [InlineData(3f, -14f, -3f)]
    public void The_aim_follows_the_ball_pulled_back_to_keep_the_human_within_reach(float ballX, float? humanX, float expected)
    {
        var follow = new MatchCameraFollow();
        Assert.Equal(expected, follow.AimX(ballX, humanX), 3);
    }

    [Fact]
    public void An_arrow_at_the_screen_edge_points_at_the_human_while_he_is_out_of_view()
    {
        using var f = new MatchSceneFixture(computerOnly: false);
        f.KickOff();
        var camera = f.World.Find("Main Camera")!;
        // With the follow component on, the camera would move towards the play again and the fixed
        // distance to the human would be lost.
        camera.GetComponent<MatchCameraFollow>()!.Enabled = false;
        camera.Transform.Position = camera.Transform.Position with { X = 5f };
        var arrow = f.World.FindComponent<OffScreenArrow>()!;
        var human = PlayerSwitcher.Instance!.current!;
        Engine.Ui.UiEventSystem.For(f.World).EnsureLayout();

        MatchSceneFixture.Place(human, new Vector3(-17f, 0f, -8f));
        f.Host.StepFrames(2);
        Assert.True(arrow.Showing);
        Assert.Equal("\u25C0", arrow.arrow!.Text);

        MatchSceneFixture.Place(human, new Vector3(5f, 0f, 0f));
        f.Host.StepFrames(2);
        Assert.False(arrow.Showing);
        Assert.Equal(string.Empty, arrow.arrow.Text);
    }

    /// <summary>
    /// The margin is a fraction of each window side: 0.02 at 1280x720 accepts x from 25.6 to
    /// 1254.4. A point that WorldToScreen rejects counts as off screen, whatever coordinates it
    /// gives.
    /// </summary>
    private static bool OnScreen(CameraView view, Vector3 p, Vector2 size, float margin) =>
        view.WorldToScreen(p, size, out var s)
        && s.X >= size.X * margin && s.X <= size.X * (1f - margin)
        && s.Y >= size.Y * margin && s.Y <= size.Y * (1f - margin);
}
