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
        // A world is stepped on one thread at a time, so a plain combine is enough.
        add => LegacyControllerHub.Current.handlers += value;
        remove => LegacyControllerHub.Current.handlers -= value;
    }

    /// <summary>Announces a press of the button named <paramref name="button"/> ("Shoot" or "Pass").</summary>
    public static void OnClick(string button) => LegacyControllerHub.Current.handlers?.Invoke(button);
}
