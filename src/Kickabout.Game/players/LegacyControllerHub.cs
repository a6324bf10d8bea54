/*
 * Looks up the button handlers through the current world on each access, so subscribing and
 * announcing meet only within the same world.
 */
using Kickabout.Engine.Core;

namespace Kickabout.Game.Players;

/// <summary>Per-world holder of the button handlers of <see cref="LegacyController"/>.</summary>
internal sealed class LegacyControllerHub
{
    internal LegacyController.LegacyButtonEvent? handlers;

    internal static LegacyControllerHub Current
    {
        get
        {
            var world = World.Current;
            var hub = world.GetSingleton<LegacyControllerHub>();
            if (hub is null)
            {
                hub = new LegacyControllerHub();
                // Unless stored, the next access would build an empty hub and lose the handler
                // just added.
                world.SetSingleton(hub);
            }

            return hub;
        }
    }
}
