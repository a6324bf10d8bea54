using System.Numerics;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Engine.Tests.Networking;

public sealed class WireFormatTests
{
    public static TheoryData<object> Values => new()
    {
        0, -1, int.MaxValue, int.MinValue, 1.5f, true, false, "GoalLeft", "Ünïcødé ⚽", new byte[] { 1, 2, 3 },
        new Vector3(1f, -2.5f, 3f), 2.25, long.MinValue,
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_type_reads_back_as_written(object value)
    {
        var w = new WireWriter();
        WireValues.WriteList(w, [value]);
        var r = new WireReader(w.Written);
        var back = WireValues.ReadList(ref r, 8);
        r.ExpectEnd();
        Assert.Equal(value, Assert.Single(back));
    }

    [Fact]
    public void A_stream_written_with_the_typed_calls_puts_the_same_bytes_on_the_wire_and_reads_back_by_type()
    {
        var q = Quaternion.Normalize(new Quaternion(0.1f, 0.7f, -0.2f, 0.6f));
        var stream = new ReplicationStream();
        stream.BeginWrite();
        stream.Send(7);
        stream.Send(-0.25f);
        stream.Send(true);
        stream.Send(new Vector3(1f, 2f, 3f));
        stream.Send(q);
        stream.Send(2.5);
        stream.Send(-9L);
        stream.Send("Ann");
        var typed = new WireWriter();
        stream.WriteTo(typed);
        var boxed = new WireWriter();
        WireValues.WriteList(boxed, [7, -0.25f, true, new Vector3(1f, 2f, 3f), q, 2.5, -9L, "Ann"]);
        Assert.Equal(boxed.ToArray(), typed.ToArray());

        var r = new WireReader(typed.Written);
        stream.BeginRead(ref r, WireLimits.MaxStreamValues);
        r.ExpectEnd();

        // A value of another type is refused and stays to be read as its own type.
        Assert.False(stream.TryReceive(out float _));
        Assert.True(stream.TryReceive(out int i) && i == 7);
        Assert.True(stream.TryReceive(out float f) && f == -0.25f);
        Assert.True(stream.TryReceive(out bool b) && b);
        Assert.True(stream.TryReceive(out Vector3 v) && v == new Vector3(1f, 2f, 3f));
        Assert.True(stream.TryReceive(out Quaternion back) && MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        Assert.True(stream.TryReceive(out double d) && d == 2.5);
        Assert.True(stream.TryReceive(out object? l) && l is -9L);
        Assert.True(stream.TryReceive(out string? s) && s == "Ann");
        Assert.False(stream.TryReceive(out int _));
    }

    [Fact]
    public void A_rotation_travels_in_seven_bytes_and_comes_back_the_same_rotation()
    {
        var q = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(2.1f, -0.4f, 0.3f));
        var w = new WireWriter();
        w.WriteRotation(q);
        Assert.Equal(7, w.Length);
        var r = new WireReader(w.Written);
        var back = r.ReadRotation();
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{q} came back as {back}");
    }

    public static TheoryData<string, byte[]> Faults => new()
    {
        { "NaN", [2, 0, 0, 0xC0, 0x7F] },
        { "infinity", [2, 0, 0, 0x80, 0x7F] },
        { "truncated float", [2, 0, 0] },
        { "unknown tag", [42] },
        { "bool of 2", [3, 2] },
        { "string longer than the limit", [4, 0x81, 0x02] },
        { "string past the end", [4, 5, (byte)'a'] },
        { "invalid UTF-8", [4, 2, 0xC3, 0x28] },
        { "byte array over the limit", [5, 0x81, 0x08] },
        { "variable integer of six groups", [1, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01] },
        { "rotation naming a fifth component", [7, 4, 0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_value_is_a_format_fault_never_a_value(string what, byte[] bytes)
    {
        Assert.Throws<WireFormatException>(() =>
        {
            var r = new WireReader(bytes);
            WireValues.Read(ref r);
        });
        Assert.NotNull(what);
    }

    [Theory]
    [InlineData("Room42", true)]
    [InlineData("Cup final-2.b", true)]
    [InlineData("Ünïcødé", true)]
    [InlineData("", false)]
    [InlineData(" padded", false)]
    [InlineData("../etc", false)]
    [InlineData("a\nb", false)]
    [InlineData("Thirtythree_characters_is_so_long", false)]
    [InlineData("Thirtytwo_characters_is_the_most", true)]
    public void Names_are_letters_digits_spaces_and_a_few_marks_up_to_32(string name, bool accepted)
    {
        Assert.Equal(accepted, WireLimits.IsValidName(name));
    }
}
