using Kickabout.Engine.Core;

namespace Kickabout.Game.Players;

/// <summary>
/// The figure the person at this screen controls: offline the switcher's choice, online this
/// peer's own outfield player. The camera, the arrow to an off-screen player and the keeper's hint
/// follow it.
/// </summary>
public static class LocalHuman
{
    /// <summary>The controlled figure of the running match, or null (a match of computers, or before spawning).</summary>
    public static Character? Current
    {
        get
        {
            if (PlayerSwitcher.Instance?.current is { } chosen)
            {
                return chosen;
            }

            if (World.CurrentOrNull is not { } world || world.Network.IsOffline || Match.Game.Instance is not { } game)
            {
                return null;
            }

            foreach (var c in game.players)
            {
                if (c is PlayerCharacter { View.IsMine: true } own)
                {
                    return own;
                }
            }

            return null;
        }
    }
}
