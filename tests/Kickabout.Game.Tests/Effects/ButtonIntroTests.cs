/*
 * Plays a ButtonIntro one frame at a time and compares the button's rounded x on each frame with a
 * table. The button is laid out at its target, while a separate off-screen rect gives the place it
 * slides in from. The session is either an OfflineSession or a LobbySession, which the test lets
 * into the lobby before a chosen frame.
 */
using System.Numerics;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Effects;

public sealed class ButtonIntroTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up to 0.25, 0.5 and 1.5 without
    /// drift and the table can hold exact positions.
    /// </summary>
    private const float Frame = 0.125f;
    private static readonly Vector2 Target = new(0f, 40f);
    private static readonly Vector2 Off = new(-600f, 40f);

    // Frames of 1/8 s from the scene's start: the button's x on each, with its delay, its slide's
    // length, whether it waits for the lobby, the session it sits in and the frame before which the
    // lobby is joined (0: never).
    [Theory]
    [InlineData(false, false, 0.25f, 0.5f, 0, new[] { -600, -600, -450, -300, -150, 0, 0, 0 })]
    [InlineData(true, true, 0.25f, 0.5f, 0, new[] { -600, -600, -450, -300, -150, 0, 0, 0 })]
    [InlineData(true, false, 0.25f, 0.5f, 0, new[] { -600, -600, -600, -600, -600, -600, -600, -600 })]
    [InlineData(true, false, 0.25f, 0.5f, 6, new[] { -600, -600, -600, -600, -600, -450, -300, -150, 0, 0 })]
    [InlineData(true, false, 1.5f, 0.5f, 2, new[] { -600, -600, -600, -600, -600, -600, -600, -600, -600, -600, -600, -600, -450, -300, -150, 0 })]
    [InlineData(false, false, 0.25f, 0f, 0, new[] { -600, -600, 0, 0, 0 })]
    public void The_button_slides_in_after_its_delay_and_the_lobby(bool usedOnNetwork, bool offline, float delay, float duration, int lobbyBefore, int[] xs)
    {
        var session = offline ? (INetworkSession)new OfflineSession() : new LobbySession();
        using var t = new DataTestWorld(network: session);
        t.Host.FrameTime = Frame;
        UiRect button = null!;
        t.Load("menu", w =>
        {
            var canvas = UiFactory.Canvas(w, "Menu").SceneObject;
            var start = UiFactory.Rect(canvas, "OffScreen", new(0.5f, 0f), Off, new(200f, 60f));
            button = UiFactory.Button(canvas, "Play", "Play", new(0.5f, 0f), Target, new(200f, 60f)).GetComponent<UiRect>()!;
            var intro = button.SceneObject.AddComponent<ButtonIntro>();
            (intro.startingPosition, intro.delay, intro.duration, intro.usedOnNetwork) = (start, delay, duration, usedOnNetwork);
        });

        var seen = new List<int>();
        for (int frame = 1; frame <= xs.Length; frame++)
        {
            // The delay runs from the scene's start, not from the lobby. Joined before frame 6,
            // with the 0.25 delay long past, the button moves on that very frame; joined before
            // frame 2 with a delay of 1.5, it still waits out 12 frames and moves on the 13th.
            if (frame == lobbyBefore)
            {
                t.Do(((LobbySession)session).EnterLobby);
            }

            t.Host.Step();
            // A slide of 0.5 seconds takes 4 frames over 600 units, so x grows by 150 a frame; a
            // slide of 0 jumps home in one.
            seen.Add((int)MathF.Round(button.AnchoredPosition.X));
            Assert.Equal(Target.Y, button.AnchoredPosition.Y);
        }

        Assert.Equal(xs, seen);
    }
}
