using Kickabout.Engine.Core;

namespace Kickabout.Game.Scenes;

/// <summary>
/// What tells the player what is going on in the match beyond the scoreboard: the event banners,
/// the keeper's hint, the poses after the final whistle, the arrow to the human's player when he is
/// off screen, and the fade of the on-screen controls when the mouse does not drive them.
/// </summary>
public static class MatchFeedback
{
    /// <summary>Adds it all to the match scene being built, after its HUD and controls.</summary>
    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var hud = world.Find("HUD");
        if (hud is null)
        {
            return;
        }

        MatchBanners.Build(world);
        world.CreateObject("KeeperHint").AddComponent<KeeperHint>();
        world.CreateObject("FullTimePoses").AddComponent<FullTimePoses>();
        OffScreenArrow.Build(world, hud.Transform);
        TouchControlsFade.Build(world, hud.Find("Joystick"), hud.Find("ShootButton"), hud.Find("PassButton"));
    }
}
