using System.Numerics;

namespace Kickabout.Engine.Networking.Wire;

/// <summary>
/// Typed values of remote calls and replication streams: a one-byte tag, then the value. Only the
/// types in <see cref="ReplicationStream.IsWireType"/> travel; a reader accepts nothing else.
/// </summary>
public static class WireValues
{
    private const byte TagInt = 1;
    private const byte TagFloat = 2;
    private const byte TagBool = 3;
    private const byte TagString = 4;
    private const byte TagBytes = 5;
    private const byte TagVector3 = 6;
    private const byte TagRotation = 7;
    private const byte TagDouble = 8;
    private const byte TagLong = 9;

    /// <summary>Writes one value; a type that cannot travel is a programming error.</summary>
    public static void Write(WireWriter writer, object? value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        switch (value)
        {
            case int i:
                writer.WriteByte(TagInt);
                writer.WriteVarInt(i);
                break;
            case float f:
                writer.WriteByte(TagFloat);
                writer.WriteFloat(f);
                break;
            case bool b:
                writer.WriteByte(TagBool);
                writer.WriteBool(b);
                break;
            case string s:
                writer.WriteByte(TagString);
                writer.WriteString(s);
                break;
            case byte[] bytes:
                writer.WriteByte(TagBytes);
                writer.WriteBytes(bytes);
                break;
            case Vector3 v:
                writer.WriteByte(TagVector3);
                writer.WriteVector3(v);
                break;
            case Quaternion q:
                writer.WriteByte(TagRotation);
                writer.WriteRotation(q);
                break;
            case double d:
                writer.WriteByte(TagDouble);
                writer.WriteDouble(d);
                break;
            case long l:
                writer.WriteByte(TagLong);
                writer.WriteInt64(l);
                break;
            default:
                throw new ArgumentException($"A value of type {value?.GetType().Name ?? "null"} cannot travel on the network.", nameof(value));
        }
    }

    /// <summary>Writes a count and the values.</summary>
    public static void WriteList(WireWriter writer, IReadOnlyList<object?> values)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(values);
        writer.WriteVarUInt((uint)values.Count);
        for (int i = 0; i < values.Count; i++)
        {
            Write(writer, values[i]);
        }
    }

    /// <summary>Reads one value (bounded, finite, of a known tag).</summary>
    public static object Read(ref WireReader reader) => reader.ReadByte() switch
    {
        TagInt => reader.ReadVarInt(),
        TagFloat => reader.ReadFloat(),
        TagBool => reader.ReadBool(),
        TagString => reader.ReadString(),
        TagBytes => reader.ReadBytes(),
        TagVector3 => reader.ReadVector3(),
        TagRotation => reader.ReadRotation(),
        TagDouble => reader.ReadDouble(),
        TagLong => reader.ReadInt64(),
        var tag => throw new WireFormatException($"Unknown value tag {tag}."),
    };

    /// <summary>Reads a count of at most <paramref name="max"/> values and the values.</summary>
    public static object[] ReadList(ref WireReader reader, int max)
    {
        int n = reader.ReadLength(max);
        var values = n == 0 ? [] : new object[n];
        for (int i = 0; i < n; i++)
        {
            values[i] = Read(ref reader);
        }

        return values;
    }

    /// <summary>
    /// Walks over a value list without keeping it: the service checks what it relays with the
    /// same bounds as the client, allocating nothing.
    /// </summary>
    public static void SkipList(ref WireReader reader, int max)
    {
        int n = reader.ReadLength(max);
        for (int i = 0; i < n; i++)
        {
            switch (reader.ReadByte())
            {
                case TagInt:
                    reader.ReadVarInt();
                    break;
                case TagFloat:
                    reader.ReadFloat();
                    break;
                case TagBool:
                    reader.ReadBool();
                    break;
                case TagString:
                    reader.ReadRaw(reader.ReadLength(WireLimits.MaxString));
                    break;
                case TagBytes:
                    reader.ReadRaw(reader.ReadLength(WireLimits.MaxByteArray));
                    break;
                case TagVector3:
                    reader.ReadVector3();
                    break;
                case TagRotation:
                    reader.ReadRotation();
                    break;
                case TagDouble:
                    reader.ReadDouble();
                    break;
                case TagLong:
                    reader.ReadInt64();
                    break;
                case var tag:
                    throw new WireFormatException($"Unknown value tag {tag}.");
            }
        }
    }
}
