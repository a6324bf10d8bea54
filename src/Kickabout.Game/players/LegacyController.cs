using Kickabout.Engine.Core;

namespace Kickabout.Game.Players;

/// <summary>
/// The hub the on-screen buttons announce presses through. The handler list belongs to the
/// running world, so every test world starts with none.
/// </summary>
public class LegacyController : Component
{
    public delegate void LegacyButtonEvent(string buttonName);

    public static event LegacyButtonEvent? On_ButtonPress
    {
        add
        {
            var hub = LegacyControllerHub.Current;
            LegacyButtonEvent? seen;
            do
            {
                seen = hub.handlers;
            }
            while (Interlocked.CompareExchange(ref hub.handlers, (LegacyButtonEvent?)Delegate.Combine(seen, value), seen) != seen);
        }

        remove
        {
            var hub = LegacyControllerHub.Current;
            LegacyButtonEvent? seen;
            do
            {
                seen = hub.handlers;
            }
            while (Interlocked.CompareExchange(ref hub.handlers, (LegacyButtonEvent?)Delegate.Remove(seen, value), seen) != seen);
        }
    }

    /// <summary>Announces a press of the button named <paramref name="button"/> ("Shoot" or "Pass").</summary>
    public static void OnClick(string button) => LegacyControllerHub.Current.handlers?.Invoke(button);
}
