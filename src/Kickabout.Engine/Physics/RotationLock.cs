namespace Kickabout.Engine.Physics;

/// <summary>Axes about which the simulation may not turn a body (code still may).</summary>
[Flags]
public enum RotationLock
{
    /// <summary>The body turns freely.</summary>
    None = 0,

    /// <summary>No turning about world x.</summary>
    X = 1,

    /// <summary>No turning about world y.</summary>
    Y = 2,

    /// <summary>No turning about world z.</summary>
    Z = 4,

    /// <summary>No turning at all.</summary>
    All = X | Y | Z,
}
