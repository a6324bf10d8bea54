using System.Numerics;

namespace Kickabout.Engine.Networking;

/// <summary>
/// One replication message of a network view: the owner writes values in order, the others read
/// them back in the same order. Reading past the end or a value of the wrong type fails safely.
/// </summary>
public sealed class ReplicationStream
{
    private readonly List<object> values = [];
    private int readIndex;

    /// <summary>True on the owner (writing), false on the others (reading).</summary>
    public bool IsWriting { get; private set; }

    /// <summary>When the owner wrote the values, in the owner's real-time seconds (0 offline).</summary>
    public double SentAt { get; set; }

    /// <summary>When the values arrived here, in this peer's real-time seconds.</summary>
    public double ReceivedAt { get; set; }

    /// <summary>Number of values in the stream.</summary>
    public int Count => values.Count;

    /// <summary>The values in order (the online client encodes them).</summary>
    public IReadOnlyList<object> Values => values;

    /// <summary>Starts a write pass.</summary>
    public void BeginWrite()
    {
        IsWriting = true;
        values.Clear();
        readIndex = 0;
    }

    /// <summary>Starts a read pass over received values.</summary>
    public void BeginRead(IEnumerable<object> received)
    {
        IsWriting = false;
        values.Clear();
        values.AddRange(received);
        readIndex = 0;
    }

    /// <summary>Writes a value (float, int, bool, string, Vector3, Quaternion).</summary>
    public void Send(object value) => values.Add(value);

    /// <summary>Reads the next value as <typeparamref name="T"/>; false when missing or of another type.</summary>
    public bool TryReceive<T>(out T value)
    {
        if (readIndex < values.Count && values[readIndex] is T t)
        {
            readIndex++;
            value = t;
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>Types that may travel in a stream or as a remote call argument.</summary>
    public static bool IsWireType(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(string) || t == typeof(byte[])
        || t == typeof(Vector3) || t == typeof(Quaternion) || t == typeof(double) || t == typeof(long);
}
