namespace Kickabout.Game.Frontend;

/// <summary>The match actions whose key and pad button the player can choose.</summary>
public enum BoundAction
{
    Shoot = 0,
    Pass = 1,
    Pause = 2,
}
