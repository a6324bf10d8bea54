using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Kickabout.Engine.Networking.Wire;

/// <summary>
/// Writes our compact wire format into a reusable buffer: variable-length integers, little-endian
/// floats, length-prefixed UTF-8 strings and byte arrays, vectors and packed rotations.
/// </summary>
public sealed class WireWriter
{
    private byte[] buffer;

    /// <summary>Creates a writer with room for <paramref name="capacity"/> bytes before it grows.</summary>
    public WireWriter(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    /// <summary>Bytes written so far.</summary>
    public int Length { get; private set; }

    /// <summary>The written bytes (valid until the next write or reset).</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    /// <summary>The underlying buffer (its first <see cref="Length"/> bytes are the message).</summary>
    public byte[] Buffer => buffer;

    /// <summary>Starts a new message.</summary>
    public WireWriter Reset()
    {
        Length = 0;
        return this;
    }

    /// <summary>A copy of the written bytes.</summary>
    public byte[] ToArray() => Written.ToArray();

    /// <summary>Writes one byte.</summary>
    public void WriteByte(byte value)
    {
        Ensure(1);
        buffer[Length++] = value;
    }

    /// <summary>Writes a message kind.</summary>
    public void WriteKind(MessageKind kind) => WriteByte((byte)kind);

    /// <summary>Writes a bool as one byte.</summary>
    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>Writes an unsigned integer in 7-bit groups.</summary>
    public void WriteVarUInt(uint value)
    {
        Ensure(5);
        while (value >= 0x80)
        {
            buffer[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        buffer[Length++] = (byte)value;
    }

    /// <summary>Writes a signed integer zig-zag encoded, so small negatives stay short.</summary>
    public void WriteVarInt(int value) => WriteVarUInt((uint)((value << 1) ^ (value >> 31)));

    /// <summary>Writes a 64-bit integer as eight little-endian bytes.</summary>
    public void WriteInt64(long value)
    {
        Ensure(8);
        BinaryPrimitives.WriteInt64LittleEndian(buffer.AsSpan(Length), value);
        Length += 8;
    }

    /// <summary>Writes a float as four little-endian bytes.</summary>
    public void WriteFloat(float value)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(Length), value);
        Length += 4;
    }

    /// <summary>Writes a double as eight little-endian bytes.</summary>
    public void WriteDouble(double value)
    {
        Ensure(8);
        BinaryPrimitives.WriteDoubleLittleEndian(buffer.AsSpan(Length), value);
        Length += 8;
    }

    /// <summary>Writes a vector as three floats.</summary>
    public void WriteVector3(Vector3 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
    }

    /// <summary>
    /// Writes a rotation in seven bytes: the index of its largest component and the other three as
    /// 16-bit fractions (the largest is rebuilt from the unit length, with its sign made positive).
    /// </summary>
    public void WriteRotation(Quaternion value)
    {
        var q = Quaternion.Normalize(value);
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W))
        {
            q = Quaternion.Identity;
        }

        Span<float> c = [q.X, q.Y, q.Z, q.W];
        int largest = 0;
        for (int i = 1; i < 4; i++)
        {
            if (MathF.Abs(c[i]) > MathF.Abs(c[largest]))
            {
                largest = i;
            }
        }

        float sign = c[largest] < 0f ? -1f : 1f;
        WriteByte((byte)largest);
        Ensure(6);
        for (int i = 0; i < 4; i++)
        {
            if (i == largest)
            {
                continue;
            }

            // The three smaller components lie within ±1/√2.
            float scaled = Math.Clamp(c[i] * sign * MathF.Sqrt(2f), -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(Length), (short)MathF.Round(scaled * short.MaxValue));
            Length += 2;
        }
    }

    /// <summary>Writes a string as its UTF-8 byte count and bytes.</summary>
    public void WriteString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        int count = Encoding.UTF8.GetByteCount(value);
        WriteVarUInt((uint)count);
        Ensure(count);
        Length += Encoding.UTF8.GetBytes(value, buffer.AsSpan(Length));
    }

    /// <summary>Writes a byte array as its length and bytes.</summary>
    public void WriteBytes(ReadOnlySpan<byte> value)
    {
        WriteVarUInt((uint)value.Length);
        WriteRaw(value);
    }

    /// <summary>Writes bytes with no length in front.</summary>
    public void WriteRaw(ReadOnlySpan<byte> value)
    {
        Ensure(value.Length);
        value.CopyTo(buffer.AsSpan(Length));
        Length += value.Length;
    }

    private void Ensure(int more)
    {
        if (Length + more > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + more));
        }
    }
}
