using Kickabout.Engine.Core;
using Kickabout.Engine.Input;

namespace Kickabout.Game.Frontend;

/// <summary>The back key of every screen: Escape on the keyboard, B on the pad.</summary>
public static class BackKey
{
    /// <summary>The back key went down this frame.</summary>
    public static bool WentDown(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Input.BackPressed || world.Input.IsPressed(GamepadButton.B);
    }
}
