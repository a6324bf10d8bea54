/*
 * Pins the byte format in which BinarySerializer stores a SkillInfo. HandBuilt assembles the
 * record piece by piece without calling the serializer, so the tests compare two independent
 * descriptions of the format. With its default arguments it yields the 262-byte golden record;
 * other arguments bend one property at a time for the refusal cases. The fuzz test damages copies
 * of the golden record and accepts two outcomes: an InvalidDataException, or a record that
 * serializes back to the same bytes.
 */
using System.Text;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Tests.Multiplayer;

public sealed class BinarySerializerTests
{
    /// <summary>
    /// The order matters: values are written by position, so dribblingSkill gets 1 and moraleSkillI
    /// gets 10, and the serializer's MemberNames must list the same names in the same order.
    /// </summary>
    private static readonly string[] Members =
    [
        "dribblingSkill", "kickingSkill", "runningSkill", "defendingSkill", "moraleSkill",
        "dribblingSkillI", "kickingSkillI", "runningSkillI", "defendingSkillI", "moraleSkillI",
    ];

    // The skills record written out by hand from the format's description, values 1 to 10.
    private static byte[] HandBuilt(
        string className = "SkillInfo",
        string library = "Kickabout.Game",
        string[]? members = null,
        byte memberType = 0,
        byte primitive = 8,
        bool end = true)
    {
        members ??= Members;
        var b = new List<byte> { 0x00 };
        Int(b, 1);
        Int(b, -1);
        Int(b, 1);
        Int(b, 0);
        b.Add(0x0C);
        Int(b, 2);
        Str(b, library);
        b.Add(0x05);
        Int(b, 1);
        Str(b, className);
        Int(b, members.Length);
        foreach (var m in members)
        {
            Str(b, m);
        }

        b.AddRange(Enumerable.Repeat(memberType, members.Length));
        if (memberType == 0)
        {
            b.AddRange(Enumerable.Repeat(primitive, members.Length));
        }

        Int(b, 2);
        for (int i = 1; i <= members.Length; i++)
        {
            Int(b, i);
            // A 64-bit member needs eight bytes: the low half has just been written, so a zero
            // high half follows.
            if (primitive == 9)
            {
                Int(b, 0);
            }
        }

        if (end)
        {
            b.Add(0x0B);
        }

        return [.. b];

        static void Int(List<byte> b, int v) => b.AddRange(BitConverter.GetBytes(v));

        // The length is one byte and counts characters, so it matches the UTF-8 bytes only for
        // short ASCII names.
        static void Str(List<byte> b, string s)
        {
            b.Add((byte)s.Length);
            b.AddRange(Encoding.UTF8.GetBytes(s));
        }
    }

    [Fact]
    public void Our_writer_gives_the_hand_built_bytes_and_reads_them_back()
    {
        var golden = HandBuilt();
        var skills = BinarySerializer<SkillInfo>.Deserialize(golden);

        Assert.Equal((1, 2, 3, 4, 5), (skills.dribblingSkill, skills.kickingSkill, skills.runningSkill, skills.defendingSkill, skills.moraleSkill));
        // The total comes from the last five members, those ending in I: 40 here, not the 15 of
        // the first five.
        Assert.Equal(6 + 7 + 8 + 9 + 10, skills.GetTotal());
        Assert.Equal(golden, BinarySerializer<SkillInfo>.Serialize(skills));
        Assert.Equal(Members, BinarySerializer<SkillInfo>.MemberNames);
        // These 44 bytes end with the class name's length, 09, and its first letter, 53 for S. The
        // literal catches a mistake that HandBuilt and the serializer might share.
        Assert.Equal(
            "0001000000FFFFFFFF01000000000000000C020000000E4B69636B61626F75742E47616D6505010000000953",
            Convert.ToHexString(golden, 0, 44));
    }

    public static TheoryData<string, byte[]> WrongShapes => new()
    {
        { "another class", HandBuilt(className: "TeamStats") },
        { "another library", HandBuilt(library: "Elsewhere") },
        { "nine members", HandBuilt(members: Members[..9]) },
        { "members reordered", HandBuilt(members: [.. Members[1..], Members[0]]) },
        { "64-bit members", HandBuilt(primitive: 9) },
        { "no message end", HandBuilt(end: false) },
        { "a byte after the end", [.. HandBuilt(), 0x0B] },
        { "truncated", HandBuilt()[..100] },
        { "empty", [] },
        { "oversized", [.. HandBuilt(), .. new byte[2000]] },
        { "not a record at all", Encoding.UTF8.GetBytes("{\"dribblingSkill\":5}") },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_record_of_another_shape_is_refused_with_a_clear_error(string shape, byte[] bytes)
    {
        var ex = Assert.Throws<InvalidDataException>(() => BinarySerializer<SkillInfo>.Deserialize(bytes));
        Assert.Contains("SkillInfo", ex.Message, StringComparison.Ordinal);
        Assert.NotNull(shape);
    }

    [Fact]
    public void Fuzzed_and_truncated_records_give_a_record_or_a_clear_error_and_nothing_else()
    {
        var golden = HandBuilt();
        // The fixed seed repeats the same damage on each run.
        var random = new Random(15);
        int refused = 0;
        for (int n = 0; n < 3000; n++)
        {
            var bytes = (byte[])golden.Clone();
            switch (n % 3)
            {
                case 0:
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    break;
                case 1:
                    // The new length is 0 to 261, so each truncated copy lacks at least the end
                    // byte.
                    bytes = bytes[..random.Next(bytes.Length)];
                    break;
                default:
                    for (int k = random.Next(1, 6); k > 0; k--)
                    {
                        bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                    }

                    break;
            }

            // Any other exception, a failed assertion included, passes the catch and fails the
            // test.
            try
            {
                var skills = BinarySerializer<SkillInfo>.Deserialize(bytes);

                // Only a change inside the values may still read, and it reads back to the same bytes.
                Assert.Equal(bytes, BinarySerializer<SkillInfo>.Serialize(skills));
            }
            catch (InvalidDataException)
            {
                refused++;
            }
        }

        // The 1000 truncated copies must be refused, so 1500 asks for 500 more among the 2000
        // altered ones. Some of those may still read, because 40 of the 262 bytes are member
        // values.
        Assert.InRange(refused, 1500, 3000);
    }
}
