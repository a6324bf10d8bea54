using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kickabout.Engine.Networking.Wire;

/// <summary>
/// One value that may travel (see <see cref="ReplicationStream.IsWireType"/>), held without boxing:
/// replication streams keep their values in these, so a frame that writes or reads a pose, the
/// clock or the statistics puts nothing on the heap. Strings and byte arrays keep their reference.
/// </summary>
public readonly struct WireValue
{
    private readonly Quaternion numbers;
    private readonly long bits;
    private readonly object? reference;

    private WireValue(WireValueKind kind, Quaternion numbers = default, long bits = 0, object? reference = null)
    {
        Kind = kind;
        this.numbers = numbers;
        this.bits = bits;
        this.reference = reference;
    }

    /// <summary>What the value is; <see cref="WireValueKind.None"/> for the default value.</summary>
    public WireValueKind Kind { get; }

    /// <summary>An int.</summary>
    public static WireValue Of(int value) => new(WireValueKind.Int, bits: value);

    /// <summary>A float.</summary>
    public static WireValue Of(float value) => new(WireValueKind.Float, numbers: new Quaternion(value, 0f, 0f, 0f));

    /// <summary>A bool.</summary>
    public static WireValue Of(bool value) => new(WireValueKind.Bool, bits: value ? 1 : 0);

    /// <summary>A string (not null).</summary>
    public static WireValue Of(string value) => new(WireValueKind.String, reference: value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>A byte array (not null).</summary>
    public static WireValue Of(byte[] value) => new(WireValueKind.Bytes, reference: value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>A vector.</summary>
    public static WireValue Of(Vector3 value) => new(WireValueKind.Vector3, numbers: new Quaternion(value, 0f));

    /// <summary>A rotation.</summary>
    public static WireValue Of(Quaternion value) => new(WireValueKind.Rotation, numbers: value);

    /// <summary>A double.</summary>
    public static WireValue Of(double value) => new(WireValueKind.Double, bits: BitConverter.DoubleToInt64Bits(value));

    /// <summary>A long.</summary>
    public static WireValue Of(long value) => new(WireValueKind.Long, bits: value);

    /// <summary>A value of one of the wire types, boxing none of them; any other type is a programming error.</summary>
    public static WireValue From<T>(T value)
    {
        // Each branch is decided when the method is compiled for T.
        if (typeof(T) == typeof(int))
        {
            return Of(Unsafe.As<T, int>(ref value));
        }

        if (typeof(T) == typeof(float))
        {
            return Of(Unsafe.As<T, float>(ref value));
        }

        if (typeof(T) == typeof(bool))
        {
            return Of(Unsafe.As<T, bool>(ref value));
        }

        if (typeof(T) == typeof(Vector3))
        {
            return Of(Unsafe.As<T, Vector3>(ref value));
        }

        if (typeof(T) == typeof(Quaternion))
        {
            return Of(Unsafe.As<T, Quaternion>(ref value));
        }

        if (typeof(T) == typeof(double))
        {
            return Of(Unsafe.As<T, double>(ref value));
        }

        if (typeof(T) == typeof(long))
        {
            return Of(Unsafe.As<T, long>(ref value));
        }

        return FromObject(value);
    }

    /// <summary>A boxed value of one of the wire types; any other type is a programming error.</summary>
    public static WireValue FromObject(object? value) => value switch
    {
        int i => Of(i),
        float f => Of(f),
        bool b => Of(b),
        string s => Of(s),
        byte[] bytes => Of(bytes),
        Vector3 v => Of(v),
        Quaternion q => Of(q),
        double d => Of(d),
        long l => Of(l),
        _ => throw new ArgumentException($"A value of type {value?.GetType().Name ?? "null"} cannot travel on the network.", nameof(value)),
    };

    /// <summary>The value as an int (only when <see cref="Kind"/> says so).</summary>
    public int Int => (int)bits;

    /// <summary>The value as a float.</summary>
    public float Float => numbers.X;

    /// <summary>The value as a bool.</summary>
    public bool Bool => bits != 0;

    /// <summary>The value as a vector.</summary>
    public Vector3 Vector3 => new(numbers.X, numbers.Y, numbers.Z);

    /// <summary>The value as a rotation.</summary>
    public Quaternion Rotation => numbers;

    /// <summary>The value as a double.</summary>
    public double Double => BitConverter.Int64BitsToDouble(bits);

    /// <summary>The value as a long.</summary>
    public long Long => bits;

    /// <summary>The string or byte array.</summary>
    public object? Reference => reference;

    /// <summary>
    /// The value as <typeparamref name="T"/> when it is of exactly that type (as a boxed value's
    /// type test would say); for the wire's value types the check and the copy box nothing.
    /// </summary>
    public bool TryGet<T>(out T value)
    {
        // Each branch is decided when the method is compiled for T.
        if (typeof(T) == typeof(Vector3))
        {
            return Give(WireValueKind.Vector3, Vector3, out value);
        }

        if (typeof(T) == typeof(Quaternion))
        {
            return Give(WireValueKind.Rotation, numbers, out value);
        }

        if (typeof(T) == typeof(float))
        {
            return Give(WireValueKind.Float, numbers.X, out value);
        }

        if (typeof(T) == typeof(int))
        {
            return Give(WireValueKind.Int, (int)bits, out value);
        }

        if (typeof(T) == typeof(bool))
        {
            return Give(WireValueKind.Bool, bits != 0, out value);
        }

        if (typeof(T) == typeof(double))
        {
            return Give(WireValueKind.Double, Double, out value);
        }

        if (typeof(T) == typeof(long))
        {
            return Give(WireValueKind.Long, bits, out value);
        }

        if (Kind != WireValueKind.None && ToObject() is T t)
        {
            value = t;
            return true;
        }

        value = default!;
        return false;
    }

    // Called only with TValue the same type as T.
    private bool Give<TValue, T>(WireValueKind kind, TValue held, out T value)
    {
        if (Kind == kind)
        {
            value = Unsafe.As<TValue, T>(ref held);
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>The value boxed (allocates for value types: for calls and inspection, not for frames).</summary>
    public object ToObject() => Kind switch
    {
        WireValueKind.Int => Int,
        WireValueKind.Float => Float,
        WireValueKind.Bool => Bool,
        WireValueKind.String or WireValueKind.Bytes => reference!,
        WireValueKind.Vector3 => Vector3,
        WireValueKind.Rotation => Rotation,
        WireValueKind.Double => Double,
        WireValueKind.Long => Long,
        _ => throw new InvalidOperationException("An empty wire value has no object."),
    };
}
