/*
 * Checks when ScreenSaverGuard pokes the screen saver, using made-up times instead of a clock. A
 * table feeds it frames, and a callback records the time of each poke.
 */
using Kickabout.Desktop.Hosting;
using Kickabout.Engine.App;

namespace Kickabout.Desktop.Tests.Hosting;

public sealed class ScreenSaverGuardTests
{
    private const int Never = SleepTimeout.NeverSleep;
    private const int System = SleepTimeout.SystemSetting;

    // (sleep time-out asked for, real seconds) frame by frame, and the seconds at which the guard poked.
    public static TheoryData<(int Timeout, double At)[], double[]> Frames => new()
    {
        { [(Never, 0), (Never, 10), (Never, 19.9), (Never, 20), (Never, 39), (Never, 40.5)], [0, 20, 40.5] },
        { [(System, 0), (System, 30), (120, 60)], [] },
        { [(Never, 0), (System, 5), (Never, 6), (Never, 25), (Never, 26)], [0, 6, 26] },
    };

    /// <summary>
    /// In the first row 19.9 is too soon after 0, 20 pokes, 39 is only 19 s later and 40.5 pokes
    /// again. In the third, the break at 5 makes 6 poke at once, and the next poke waits until 26.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void The_screen_saver_is_held_off_only_while_the_game_asks_never_to_sleep((int Timeout, double At)[] frames, double[] poked)
    {
        var pokes = new List<double>();
        double now = 0;
        using var guard = new ScreenSaverGuard(() => pokes.Add(now));
        foreach (var (timeout, at) in frames)
        {
            // Set before Update, because the callback reads this variable when it records a poke.
            now = at;
            guard.Update(timeout, at);
        }

        Assert.Equal(poked, pokes);
    }

    [Fact]
    public void Without_a_display_to_reach_the_guard_does_nothing()
    {
        using var guard = new ScreenSaverGuard(poke: null);
        Assert.False(guard.Works);
        Assert.False(guard.Update(Never, 0));
    }
}
