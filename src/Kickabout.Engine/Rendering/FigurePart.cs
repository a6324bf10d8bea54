namespace Kickabout.Engine.Rendering;

/// <summary>The parts of a player figure.</summary>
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
