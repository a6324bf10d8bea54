/*
 * Checks the text format of input scripts and their playback. The first two tests parse scripts
 * and look at the events or the error message; the last one plays a script into an InputState
 * frame by frame.
 */
using System.Numerics;
using Kickabout.Desktop.Input;
using Kickabout.Engine.Input;

namespace Kickabout.Desktop.Tests.Input;

public sealed class InputScriptTests
{
    /// <summary>
    /// The pad axis line stands first in the text but comes fifth in the events. It shares the time
    /// 1.30 with the button line and stays ahead of it, so lines with equal times must keep their
    /// written order.
    /// </summary>
    [Fact]
    public void Reads_every_kind_of_line_in_time_order()
    {
        var script = InputScript.Parse("""
            # a comment, then a blank line

            1.30 pad axis lefty -0.5
            0.50 key down W
            1.00 type Zoë et Ñ
            1.20 pointer down 640 400
            1.25 pointer up
            1.30 pad button A down
            2.50 screenshot /tmp/x.png
            3 quit
            """);
        var e = script.Events;
        Assert.Equal(
            [ScriptAction.KeyDown, ScriptAction.Type, ScriptAction.PointerDown, ScriptAction.PointerUp, ScriptAction.PadAxis, ScriptAction.PadButtonDown, ScriptAction.Screenshot, ScriptAction.Quit],
            e.Select(x => x.Action));
        Assert.Equal(Key.W, e[0].Key);
        Assert.Equal("Zoë et Ñ", e[1].Text);
        Assert.Equal(new Vector2(640, 400), e[2].Point);
        // An axis event carries the axis name in Text and its value in Point.X.
        Assert.Equal(("lefty", -0.5f), (e[4].Text, e[4].Point.X));
        Assert.Equal(GamepadButton.A, e[5].Button);
    }

    /// <summary>
    /// Each row pairs a bad line with a piece of the message it must cause. A number such as "3" is
    /// refused as a key, even though .NET's enum parsing would accept it.
    /// </summary>
    [Theory]
    [InlineData("x key down W", "line 1")]
    [InlineData("-1 key down W", "negative")]
    [InlineData("0.5 key down Banana", "unknown Key")]
    [InlineData("0.5 key down 3", "unknown Key")]
    [InlineData("0.5 key sideways W", "down or up")]
    [InlineData("0.5 pointer down 10", "x y")]
    [InlineData("0.5 pad axis leftx 2", "[-1, 1]")]
    [InlineData("0.5 pad axis rightx 0.2", "unknown axis")]
    [InlineData("0.5 jump", "cannot read")]
    public void Rejects_bad_lines_naming_the_line(string line, string why)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(line));
        Assert.Contains(why, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// If press and release both landed in one frame, a game that looks once per frame could miss
    /// the key.
    /// </summary>
    [Fact]
    public void A_press_undone_in_the_same_frame_waits_for_the_next_frame()
    {
        var player = new ScriptPlayer(InputScript.Parse("0.1 key down Enter\n0.1 key up Enter\n0.1 type a"));
        var input = new InputState();
        var shots = new List<string>();

        // All three events are due at 0.1, but only the press is applied. The typed text waits
        // behind the release, which keeps the script's order.
        player.Apply(0.1f, input, shots);
        Assert.True(input.IsPressed(Key.Enter) && input.IsHeld(Key.Enter));
        Assert.Equal(string.Empty, input.TypedText);
        // Closes the first frame, so that the release counts as news in the second.
        input.EndFrame();

        player.Apply(0.12f, input, shots);
        Assert.True(input.IsReleased(Key.Enter) && !input.IsHeld(Key.Enter));
        Assert.Equal("a", input.TypedText);
        Assert.True(player.Finished);
    }
}
