using System.Runtime.InteropServices;
using Kickabout.Engine.App;

namespace Kickabout.Desktop.Hosting;

/// <summary>
/// Keeps the screen saver and the display's power saving from starting while the game asks for
/// <see cref="SleepTimeout.NeverSleep"/> (a match is running): every <see cref="Interval"/> seconds
/// it tells the display server there was activity, as a key press would. Linux with X only, on a
/// connection of its own; elsewhere (Wayland, other systems, no X library) it does nothing and the
/// system's own settings hold.
/// </summary>
internal sealed partial class ScreenSaverGuard : IDisposable
{
    /// <summary>Well under the shortest screen-saver time-out a system offers (one minute).</summary>
    public const double Interval = 20.0;

    private readonly Action? poke;
    private IntPtr display;
    private double nextPoke = double.NegativeInfinity;

    /// <summary>A guard that calls <paramref name="poke"/> instead of the display server (tests).</summary>
    public ScreenSaverGuard(Action? poke) => this.poke = poke;

    private ScreenSaverGuard(IntPtr display)
    {
        this.display = display;
        poke = Reset;
    }

    /// <summary>The guard of this system's display, or a guard that does nothing.</summary>
    public static ScreenSaverGuard ForThisDisplay()
    {
        var d = X11Display.TryOpen();
        return d == IntPtr.Zero ? new ScreenSaverGuard(poke: null) : new ScreenSaverGuard(d);
    }

    /// <summary>Whether this guard can reach anything at all.</summary>
    public bool Works => poke is not null;

    /// <summary>Called every frame: pokes at once when asked to keep awake, then every <see cref="Interval"/> s.</summary>
    /// <returns>True when it poked this frame.</returns>
    public bool Update(int sleepTimeoutSeconds, double realSeconds)
    {
        if (sleepTimeoutSeconds != SleepTimeout.NeverSleep || poke is null)
        {
            // Asked again later, it pokes at once rather than after a stale interval.
            nextPoke = double.NegativeInfinity;
            return false;
        }

        if (realSeconds < nextPoke)
        {
            return false;
        }

        poke();
        nextPoke = realSeconds + Interval;
        return true;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            X11Display.Close(display);
            display = IntPtr.Zero;
        }
    }

    private void Reset()
    {
        if (display != IntPtr.Zero)
        {
            XResetScreenSaver(display);
            X11Display.Flush(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);
}
