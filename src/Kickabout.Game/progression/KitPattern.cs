namespace Kickabout.Game.Progression;

/// <summary>How a shirt is laid out on the kit texture.</summary>
public enum KitPattern
{
    Solid,
    VerticalStripes,
    Hoops,
    Checks,
    Sash,
}
