namespace Kickabout.Game.Players;

/// <summary>The parts of a player figure, numbered in the order the figure adds them.</summary>
public enum FigurePart
{
#pragma warning disable CS1591 // the values name themselves
    Head = 0,
    Torso,
    Shorts,
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,
    LeftBoot,
    RightBoot,
#pragma warning restore CS1591
}
