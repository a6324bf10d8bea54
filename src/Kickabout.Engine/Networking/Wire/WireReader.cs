using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Kickabout.Engine.Networking.Wire;

/// <summary>
/// Reads our wire format from received bytes. Every read checks what is left and every length is
/// bounded before anything is allocated; a fault throws <see cref="WireFormatException"/>.
/// </summary>
public ref struct WireReader
{
    private readonly ReadOnlySpan<byte> data;
    private int position;

    /// <summary>Reads <paramref name="data"/> from its start.</summary>
    public WireReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
    }

    /// <summary>Bytes not read yet.</summary>
    public readonly int Remaining => data.Length - position;

    /// <summary>Bytes read so far.</summary>
    public readonly int Position => position;

    /// <summary>Everything not read yet.</summary>
    public readonly ReadOnlySpan<byte> Rest => data[position..];

    /// <summary>Reads one byte.</summary>
    public byte ReadByte()
    {
        Need(1);
        return data[position++];
    }

    /// <summary>Reads a bool; any byte but 0 and 1 is a fault.</summary>
    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        _ => throw new WireFormatException("A bool must be 0 or 1."),
    };

    /// <summary>Reads an unsigned integer of at most five 7-bit groups.</summary>
    public uint ReadVarUInt()
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            if (shift == 28 && b > 0x0F)
            {
                throw new WireFormatException("A variable-length integer overflows 32 bits.");
            }

            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return result;
            }
        }

        throw new WireFormatException("A variable-length integer is too long.");
    }

    /// <summary>Reads a zig-zag signed integer.</summary>
    public int ReadVarInt()
    {
        uint v = ReadVarUInt();
        return (int)(v >> 1) ^ -(int)(v & 1);
    }

    /// <summary>Reads a length no greater than <paramref name="max"/>.</summary>
    public int ReadLength(int max)
    {
        uint n = ReadVarUInt();
        if (n > (uint)max)
        {
            throw new WireFormatException($"A length of {n} is over the limit of {max}.");
        }

        return (int)n;
    }

    /// <summary>Reads a 64-bit integer.</summary>
    public long ReadInt64()
    {
        Need(8);
        long v = BinaryPrimitives.ReadInt64LittleEndian(data[position..]);
        position += 8;
        return v;
    }

    /// <summary>Reads a float; NaN and infinities are faults (nothing we send is ever one).</summary>
    public float ReadFloat()
    {
        Need(4);
        float v = BinaryPrimitives.ReadSingleLittleEndian(data[position..]);
        position += 4;
        return float.IsFinite(v) ? v : throw new WireFormatException("A float is not finite.");
    }

    /// <summary>Reads a finite double.</summary>
    public double ReadDouble()
    {
        Need(8);
        double v = BinaryPrimitives.ReadDoubleLittleEndian(data[position..]);
        position += 8;
        return double.IsFinite(v) ? v : throw new WireFormatException("A double is not finite.");
    }

    /// <summary>Reads three finite floats.</summary>
    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>Reads a rotation written by <see cref="WireWriter.WriteRotation"/>.</summary>
    public Quaternion ReadRotation()
    {
        int largest = ReadByte();
        if (largest > 3)
        {
            throw new WireFormatException("A rotation names a component past w.");
        }

        Need(6);
        Span<float> c = stackalloc float[4];
        float sum = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest)
            {
                continue;
            }

            c[i] = BinaryPrimitives.ReadInt16LittleEndian(data[position..]) / (float)short.MaxValue / MathF.Sqrt(2f);
            position += 2;
            sum += c[i] * c[i];
        }

        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }

    /// <summary>Reads a UTF-8 string of at most <paramref name="maxBytes"/> bytes.</summary>
    public string ReadString(int maxBytes = WireLimits.MaxString)
    {
        int n = ReadLength(maxBytes);
        Need(n);
        try
        {
            var s = StrictUtf8.GetString(data.Slice(position, n));
            position += n;
            return s;
        }
        catch (DecoderFallbackException ex)
        {
            throw new WireFormatException("A string is not valid UTF-8.", ex);
        }
    }

    /// <summary>Reads a name (room, nickname, method, template) and checks its characters.</summary>
    public string ReadName()
    {
        var s = ReadString(WireLimits.MaxNameLength * 4);
        return WireLimits.IsValidName(s) ? s : throw new WireFormatException("A name is empty, too long or holds characters we do not accept.");
    }

    /// <summary>Reads a byte array of at most <paramref name="max"/> bytes.</summary>
    public byte[] ReadBytes(int max = WireLimits.MaxByteArray)
    {
        int n = ReadLength(max);
        return ReadRaw(n).ToArray();
    }

    /// <summary>Reads <paramref name="count"/> bytes as a span of the message.</summary>
    public ReadOnlySpan<byte> ReadRaw(int count)
    {
        Need(count);
        var s = data.Slice(position, count);
        position += count;
        return s;
    }

    /// <summary>Fails unless every byte was read: trailing bytes mean the sender and we disagree.</summary>
    public readonly void ExpectEnd()
    {
        if (position != data.Length)
        {
            throw new WireFormatException($"{data.Length - position} bytes follow the end of the message.");
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly void Need(int n)
    {
        if (n < 0 || position + n > data.Length)
        {
            throw new WireFormatException("The message ends too early.");
        }
    }
}
