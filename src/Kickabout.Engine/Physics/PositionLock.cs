namespace Kickabout.Engine.Physics;

/// <summary>World axes along which the simulation may not move a body (code still may).</summary>
[Flags]
public enum PositionLock
{
    /// <summary>The body moves freely.</summary>
    None = 0,

    /// <summary>No moving along world x.</summary>
    X = 1,

    /// <summary>No moving along world y: the body keeps the height code gives it.</summary>
    Y = 2,

    /// <summary>No moving along world z.</summary>
    Z = 4,
}
