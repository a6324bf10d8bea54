using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Reflection;
using System.Runtime.Serialization;
using System.Text;

namespace Kickabout.Game.Multiplayer;

/// <summary>
/// Converts a plain record of 32-bit integer fields (the skills record of "SetData") to and from
/// the published binary object format, MS-NRBF: a header, our library, one class record with its
/// members and their types, the values and the end. We write the bytes ourselves and read them with
/// the format's safe decoder, then check that the record is exactly the shape we expect: the class
/// name, every member's name, its type and its order, and nothing after the end. Any other
/// stream, truncated or oversized, is refused with <see cref="InvalidDataException"/>; nothing
/// the network sends can make this build another type or run other code.
/// </summary>
/// <typeparam name="T">A record whose instance fields are all 32-bit integers.</typeparam>
public static class BinarySerializer<T>
    where T : class, new()
{
    /// <summary>The library name both peers write and accept.</summary>
    public const string LibraryName = "Kickabout.Game";

    /// <summary>Largest stream accepted (ten members need about 300 bytes).</summary>
    public const int MaxBytes = 1024;

    private const byte RecordHeader = 0;
    private const byte RecordClassWithMembersAndTypes = 5;
    private const byte RecordMessageEnd = 11;
    private const byte RecordLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveInt32 = 8;
    private const int RootId = 1;
    private const int LibraryId = 2;

    private static readonly FieldInfo[] Fields = typeof(T)
        .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        .OrderBy(static f => f.MetadataToken)
        .ToArray();

    static BinarySerializer()
    {
        if (Fields.Length == 0 || Array.Exists(Fields, static f => f.FieldType != typeof(int)))
        {
            throw new NotSupportedException($"{typeof(T).Name} must hold only 32-bit integer fields to travel as a record.");
        }
    }

    /// <summary>The class name written and expected.</summary>
    public static string ClassName => typeof(T).Name;

    /// <summary>The member names, in the order they are written.</summary>
    public static IReadOnlyList<string> MemberNames { get; } = Array.ConvertAll(Fields, static f => f.Name);

    /// <summary>The record's bytes.</summary>
    public static byte[] Serialize(T record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var ms = new MemoryStream(256);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(RecordHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(RecordLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName);

            w.Write(RecordClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(Fields.Length);
            foreach (var f in Fields)
            {
                w.Write(f.Name);
            }

            foreach (var _ in Fields)
            {
                w.Write(BinaryTypePrimitive);
            }

            foreach (var _ in Fields)
            {
                w.Write(PrimitiveInt32);
            }

            w.Write(LibraryId);
            Span<byte> value = stackalloc byte[4];
            foreach (var f in Fields)
            {
                BinaryPrimitives.WriteInt32LittleEndian(value, (int)f.GetValue(record)!);
                w.Write(value);
            }

            w.Write(RecordMessageEnd);
        }

        return ms.ToArray();
    }

    /// <summary>A new record read from <paramref name="bytes"/>; a stream of any other shape is refused.</summary>
    public static T Deserialize(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length > MaxBytes)
        {
            throw new InvalidDataException($"A {ClassName} record of {bytes.Length} bytes is over the limit of {MaxBytes}.");
        }

        ClassRecord record;
        using var ms = new MemoryStream(bytes, writable: false);
        try
        {
            var root = NrbfDecoder.Decode(ms, new PayloadOptions(), leaveOpen: true);
            record = root as ClassRecord ?? throw new InvalidDataException($"The record is a {root.RecordType}, not a {ClassName}.");
        }
        catch (Exception ex) when (ex is SerializationException or NotSupportedException or EndOfStreamException or DecoderFallbackException or ArgumentException or OverflowException)
        {
            throw new InvalidDataException($"The {ClassName} record cannot be read: {ex.Message}", ex);
        }

        if (ms.Position != ms.Length)
        {
            throw new InvalidDataException($"{ms.Length - ms.Position} bytes follow the end of the {ClassName} record.");
        }

        if (record.TypeName.FullName != ClassName || record.TypeName.AssemblyName?.FullName != LibraryName)
        {
            throw new InvalidDataException($"The record holds {record.TypeName.FullName} of '{record.TypeName.AssemblyName?.FullName}', not {ClassName} of '{LibraryName}'.");
        }

        if (!record.MemberNames.SequenceEqual(MemberNames))
        {
            throw new InvalidDataException($"The {ClassName} record's members are ({string.Join(", ", record.MemberNames)}), not ({string.Join(", ", MemberNames)}).");
        }

        var result = new T();
        foreach (var f in Fields)
        {
            if (record.GetRawValue(f.Name) is not int value)
            {
                throw new InvalidDataException($"The {ClassName} record's member {f.Name} is not a 32-bit integer.");
            }

            f.SetValue(result, value);
        }

        // The decoder does not show the members' declared types; our writer's bytes for these values
        // do. Any other layout (a member typed as an object holding an int, another library id...)
        // is not the record both peers write.
        if (!Serialize(result).AsSpan().SequenceEqual(bytes))
        {
            throw new InvalidDataException($"The {ClassName} record's member types or layout differ from the record both peers write.");
        }

        return result;
    }
}
