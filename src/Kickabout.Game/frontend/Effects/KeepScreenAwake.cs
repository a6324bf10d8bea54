using Kickabout.Engine.App;
using Kickabout.Engine.Core;

namespace Kickabout.Game.Frontend;

/// <summary>
/// Keeps the screen from dimming or locking while its scene runs: before its first frame it asks the
/// application never to let the screen sleep (the window then holds the screen saver off where the
/// system allows it). When the scene goes, the time-out it found comes back, so the menu does not
/// keep a screen awake that nobody plays on.
/// </summary>
public sealed class KeepScreenAwake : Component
{
    private int? previous;

    protected override void OnFirstFrame()
    {
        previous = World.App.SleepTimeoutSeconds;
        World.App.SleepTimeoutSeconds = SleepTimeout.NeverSleep;
    }

    protected override void OnDestroyed()
    {
        if (previous is { } timeout && World.App.SleepTimeoutSeconds == SleepTimeout.NeverSleep)
        {
            World.App.SleepTimeoutSeconds = timeout;
        }
    }
}
