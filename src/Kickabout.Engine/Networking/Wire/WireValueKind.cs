namespace Kickabout.Engine.Networking.Wire;

/// <summary>The types a <see cref="WireValue"/> holds; each number is also the value's tag byte on the wire.</summary>
public enum WireValueKind : byte
{
    /// <summary>No value (a default <see cref="WireValue"/>); never on the wire.</summary>
    None = 0,

    /// <summary>An int, as a zig-zag variable-length integer.</summary>
    Int = 1,

    /// <summary>A float, little-endian.</summary>
    Float = 2,

    /// <summary>A bool, one byte.</summary>
    Bool = 3,

    /// <summary>A UTF-8 string with its length in front.</summary>
    String = 4,

    /// <summary>A byte array with its length in front.</summary>
    Bytes = 5,

    /// <summary>Three floats.</summary>
    Vector3 = 6,

    /// <summary>A rotation in 7 bytes.</summary>
    Rotation = 7,

    /// <summary>A double, little-endian.</summary>
    Double = 8,

    /// <summary>A long, little-endian.</summary>
    Long = 9,
}
