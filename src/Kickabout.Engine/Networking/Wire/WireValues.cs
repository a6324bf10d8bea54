namespace Kickabout.Engine.Networking.Wire;

/// <summary>
/// Typed values of remote calls and replication streams: a one-byte tag, then the value. Only the
/// types in <see cref="ReplicationStream.IsWireType"/> travel; a reader accepts nothing else.
/// </summary>
public static class WireValues
{
    private const byte TagInt = (byte)WireValueKind.Int;
    private const byte TagFloat = (byte)WireValueKind.Float;
    private const byte TagBool = (byte)WireValueKind.Bool;
    private const byte TagString = (byte)WireValueKind.String;
    private const byte TagBytes = (byte)WireValueKind.Bytes;
    private const byte TagVector3 = (byte)WireValueKind.Vector3;
    private const byte TagRotation = (byte)WireValueKind.Rotation;
    private const byte TagDouble = (byte)WireValueKind.Double;
    private const byte TagLong = (byte)WireValueKind.Long;

    /// <summary>Writes one value; a type that cannot travel is a programming error.</summary>
    public static void Write(WireWriter writer, object? value) => Write(writer, WireValue.FromObject(value));

    /// <summary>Writes one value held without boxing: its tag, then the value.</summary>
    public static void Write(WireWriter writer, in WireValue value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        switch (value.Kind)
        {
            case WireValueKind.Int:
                writer.WriteByte(TagInt);
                writer.WriteVarInt(value.Int);
                break;
            case WireValueKind.Float:
                writer.WriteByte(TagFloat);
                writer.WriteFloat(value.Float);
                break;
            case WireValueKind.Bool:
                writer.WriteByte(TagBool);
                writer.WriteBool(value.Bool);
                break;
            case WireValueKind.String:
                writer.WriteByte(TagString);
                writer.WriteString((string)value.Reference!);
                break;
            case WireValueKind.Bytes:
                writer.WriteByte(TagBytes);
                writer.WriteBytes((byte[])value.Reference!);
                break;
            case WireValueKind.Vector3:
                writer.WriteByte(TagVector3);
                writer.WriteVector3(value.Vector3);
                break;
            case WireValueKind.Rotation:
                writer.WriteByte(TagRotation);
                writer.WriteRotation(value.Rotation);
                break;
            case WireValueKind.Double:
                writer.WriteByte(TagDouble);
                writer.WriteDouble(value.Double);
                break;
            case WireValueKind.Long:
                writer.WriteByte(TagLong);
                writer.WriteInt64(value.Long);
                break;
            default:
                throw new ArgumentException("An empty wire value cannot travel on the network.", nameof(value));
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

    /// <summary>Writes a count and the values held without boxing.</summary>
    public static void WriteList(WireWriter writer, ReadOnlySpan<WireValue> values)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteVarUInt((uint)values.Length);
        for (int i = 0; i < values.Length; i++)
        {
            Write(writer, values[i]);
        }
    }

    /// <summary>Reads one value (bounded, finite, of a known tag), boxed.</summary>
    public static object Read(ref WireReader reader) => ReadValue(ref reader).ToObject();

    /// <summary>Reads one value (bounded, finite, of a known tag) without boxing it.</summary>
    public static WireValue ReadValue(ref WireReader reader) => reader.ReadByte() switch
    {
        TagInt => WireValue.Of(reader.ReadVarInt()),
        TagFloat => WireValue.Of(reader.ReadFloat()),
        TagBool => WireValue.Of(reader.ReadBool()),
        TagString => WireValue.Of(reader.ReadString()),
        TagBytes => WireValue.Of(reader.ReadBytes()),
        TagVector3 => WireValue.Of(reader.ReadVector3()),
        TagRotation => WireValue.Of(reader.ReadRotation()),
        TagDouble => WireValue.Of(reader.ReadDouble()),
        TagLong => WireValue.Of(reader.ReadInt64()),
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
    /// Reads a count of at most <paramref name="max"/> values and the values into
    /// <paramref name="into"/> (cleared first), boxing nothing.
    /// </summary>
    public static void ReadList(ref WireReader reader, int max, List<WireValue> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        int n = reader.ReadLength(max);
        for (int i = 0; i < n; i++)
        {
            into.Add(ReadValue(ref reader));
        }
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
