using System.Numerics;
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Engine.Networking;

/// <summary>
/// One replication message of a network view: the owner writes values in order, the others read
/// them back in the same order. Reading past the end or a value of the wrong type fails safely.
/// Values are held unboxed, so writing and reading the typed overloads allocates nothing: a
/// match replicates every tick.
/// </summary>
public sealed class ReplicationStream
{
    private readonly List<WireValue> values = [];
    private int readIndex;

    /// <summary>True on the owner (writing), false on the others (reading).</summary>
    public bool IsWriting { get; private set; }

    /// <summary>When the owner wrote the values, in the owner's real-time seconds (0 offline).</summary>
    public double SentAt { get; set; }

    /// <summary>When the values arrived here, in this peer's real-time seconds.</summary>
    public double ReceivedAt { get; set; }

    /// <summary>Number of values in the stream.</summary>
    public int Count => values.Count;

    /// <summary>The values in order, boxed: a copy for tests and tools (it allocates).</summary>
    public IReadOnlyList<object> Values => values.ConvertAll(static v => v.ToObject());

    /// <summary>Starts a write pass.</summary>
    public void BeginWrite()
    {
        IsWriting = true;
        values.Clear();
        readIndex = 0;
    }

    /// <summary>Starts a read pass over received values (boxed; tests and the offline tools).</summary>
    public void BeginRead(IEnumerable<object> received)
    {
        ArgumentNullException.ThrowIfNull(received);
        BeginRead();
        foreach (var v in received)
        {
            values.Add(WireValue.FromObject(v));
        }
    }

    /// <summary>Writes a value of any wire type (boxed by the caller: prefer the typed overloads).</summary>
    public void Send(object value) => values.Add(WireValue.FromObject(value));

    /// <summary>Writes an int.</summary>
    public void Send(int value) => values.Add(WireValue.Of(value));

    /// <summary>Writes a float.</summary>
    public void Send(float value) => values.Add(WireValue.Of(value));

    /// <summary>Writes a bool.</summary>
    public void Send(bool value) => values.Add(WireValue.Of(value));

    /// <summary>Writes a string.</summary>
    public void Send(string value) => values.Add(WireValue.Of(value));

    /// <summary>Writes a byte array.</summary>
    public void Send(byte[] value) => values.Add(WireValue.Of(value));

    /// <summary>Writes a vector.</summary>
    public void Send(Vector3 value) => values.Add(WireValue.Of(value));

    /// <summary>Writes a rotation.</summary>
    public void Send(Quaternion value) => values.Add(WireValue.Of(value));

    /// <summary>Writes a double.</summary>
    public void Send(double value) => values.Add(WireValue.Of(value));

    /// <summary>Writes a long.</summary>
    public void Send(long value) => values.Add(WireValue.Of(value));

    /// <summary>Reads the next value as <typeparamref name="T"/>; false when missing or of another type.</summary>
    public bool TryReceive<T>(out T value)
    {
        if (readIndex < values.Count && values[readIndex].TryGet(out value))
        {
            readIndex++;
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>Types that may travel in a stream or as a remote call argument.</summary>
    public static bool IsWireType(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(string) || t == typeof(byte[])
        || t == typeof(Vector3) || t == typeof(Quaternion) || t == typeof(double) || t == typeof(long);

    /// <summary>Encodes the written values: a count, then each value.</summary>
    internal void WriteTo(WireWriter writer) => WireValues.WriteList(writer, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(values));

    /// <summary>
    /// Starts a read pass over an encoded entry of at most <paramref name="max"/> values; a
    /// malformed one throws before any value is read by a handler.
    /// </summary>
    internal void BeginRead(ref WireReader reader, int max)
    {
        BeginRead();
        WireValues.ReadList(ref reader, max, values);
    }

    private void BeginRead()
    {
        IsWriting = false;
        values.Clear();
        readIndex = 0;
    }
}
