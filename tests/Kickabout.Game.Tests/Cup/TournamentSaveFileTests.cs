/*
 * Checks the saved cup as text and bytes: what TournamentJson writes, what it reads back, and what
 * the cup does with a file it cannot use. The golden file is the fixed point, since
 * KnownCup.SemiFinal must produce exactly its bytes and loading then saving it must give them
 * again. Damaged variants are derived from that same cup, either by editing the text or by
 * changing the record before writing. A refused file is moved aside under a new name, which leaves
 * the save path free for a new cup.
 */
using System.Text;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Cup;

public sealed class TournamentSaveFileTests
{
    private static readonly string Golden = File.ReadAllText(KnownCup.GoldenPath, Encoding.UTF8);

    [Fact]
    public void A_known_cup_is_written_byte_for_byte_as_the_golden_file_on_one_line()
    {
        var bytes = Encoding.UTF8.GetBytes(TournamentJson.Write(KnownCup.SemiFinal()));

        // Compares raw bytes because reading as text would drop a byte order mark and hide that
        // difference. The check for 0xEF, the first byte of a UTF-8 mark, states the same rule for
        // the output.
        Assert.Equal(File.ReadAllBytes(KnownCup.GoldenPath), bytes);
        Assert.DoesNotContain((byte)'\n', bytes);
        Assert.NotEqual(0xEF, bytes[0]);
    }

    [Fact]
    public void A_continued_cup_saves_the_same_bytes_it_was_read_from_and_its_slots_are_records_of_their_own()
    {
        string folder = DataTestWorld.NewTempFolder("cup");
        try
        {
            File.WriteAllText(Path.Combine(folder, TournamentManager.SaveFileName), Golden);
            using var f = new CupFixture(dataFolder: folder);
            Assert.True(f.Cup.InitializeFromLoadedData());
            // The file is removed after loading, so the comparison below can only succeed on what
            // SaveData wrote and not on the golden text put there by the test.
            File.Delete(f.SavePath);

            f.Cup.SaveData();

            Assert.Equal(File.ReadAllBytes(KnownCup.GoldenPath), File.ReadAllBytes(f.SavePath));
            var cup = f.Cup;
            Assert.Equal("germany", cup.mid1.team1!.name);
            // Germany stands in both rounds with equal values but as two objects, so code working
            // on a loaded cup has to match teams by name and not by reference.
            Assert.NotSame(cup.top1.team1, cup.mid1.team1);
            Assert.NotSame(cup.top1.team1!.stats, cup.mid1.team1.stats);
            Assert.Null(cup.final.team1);
            Assert.Null(cup.final.team2);
        }
        finally
        {
            DataTestWorld.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// The values cover fractions with no exact binary form, the smallest and largest positive
    /// floats and negative zero.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(1e-7f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(123456.79f)]
    public void Every_float_reads_back_equal_to_the_bit(float value)
    {
        var info = KnownCup.SemiFinal();
        info.playerTeam.stats.slidingCoodown = value;
        info.playerTeam.mainColor.g = value;

        Assert.True(TournamentJson.TryRead(TournamentJson.Write(info), out var read, out var error), error);

        // Compares bit patterns because == treats -0 and 0 as equal and would miss a lost sign.
        // One value sits in the stats and one in the colour, so both parts of a team are covered.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read!.playerTeam.stats.slidingCoodown));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.playerTeam.mainColor.g));
    }

    public static TheoryData<string, string> BadFiles()
    {
        // Makes files that are well-formed but break a rule of the cup. SemiFinal builds new
        // records on each call, so a change made for one row cannot leak into another.
        static string Edit(Action<TournamentInfo> change)
        {
            var info = KnownCup.SemiFinal();
            change(info);
            return TournamentJson.Write(info);
        }

        static string Replace(string what, string with)
        {
            // Without this check, a search text that no longer occurs would leave the golden file
            // unchanged, and the row would hold a perfectly good cup.
            Assert.Contains(what, Golden);
            return Golden.Replace(what, with, StringComparison.Ordinal);
        }

        // The first rows break the text or its types, the later ones the logic of a cup in stage
        // 2. For instance, mid1.team2 must come from bot1, which holds teams 4 and 5, so team 2 is
        // refused there. The number 1e39 is valid JSON but exceeds the largest float, about
        // 3.4e38.
        return new TheoryData<string, string>
        {
            { "empty", string.Empty },
            { "blank", "  \n\t" },
            { "not JSON", "a cup in progress" },
            { "binary", "\u0000\u0001\u00ff\u0002" },
            { "truncated", Golden[..(Golden.Length / 2)] },
            { "cut before the last brace", Golden[..^1] },
            { "null", "null" },
            { "an array", "[]" },
            { "an empty object", "{}" },
            { "stage as text", Replace("\"stage\":2", "\"stage\":\"2\"") },
            { "fractional stage", Replace("\"stage\":2", "\"stage\":2.5") },
            { "size as a number", Replace("\"is2v2\":true", "\"is2v2\":1") },
            { "team id as text", Replace("\"teamId\":7", "\"teamId\":\"7\"") },
            { "name as a number", Replace("\"name\":\"argentina\"", "\"name\":7") },
            { "stats as text", Replace("\"stats\":{\"runningSpeed\":4.2,\"snappiness\":3,\"rotationSpeed\":3.1,\"kickIntensity\":26.5,\"slidingSpeed\":6,\"slidingCoodown\":2.7,\"gkAttackDistance\":4.375}", "\"stats\":\"fast\"") },
            { "colour member missing", Replace(",\"a\":1}},\"is2v2\"", "}},\"is2v2\"") },
            { "size missing", Replace(",\"is2v2\":true", string.Empty) },
            { "slot missing", Replace("\"final\":{\"team1\":null,\"team2\":null}", "\"final\":{\"team1\":null}") },
            { "a number no float holds", Replace("\"gkAttackDistance\":4.375", "\"gkAttackDistance\":1e39") },
            { "stage 0", Edit(static i => i.stage = 0) },
            { "stage 4", Edit(static i => i.stage = 4) },
            { "unknown team id", Edit(static i => i.bot2.team2!.teamId = 99) },
            { "id and name disagree", Edit(static i => i.bot2.team2!.name = "narnia") },
            { "the player's team in no pairing", Edit(static i => i.playerTeam = KnownCup.Team(9)) },
            { "a semi-final undecided in the semi-finals", Edit(static i => i.mid2 = new TournamentManager.Bracket()) },
            { "a semi-finalist that did not play the quarter-final before it", Edit(static i => i.mid1.team2 = KnownCup.Team(2)) },
            { "the player out of the semi-finals", Edit(static i => i.mid1.team1 = KnownCup.Team(1)) },
            { "a team twice in the quarter-finals", Edit(static i => i.bot2.team2 = KnownCup.Team(1)) },
            { "the final undecided in the final", Edit(static i => i.stage = 3) },
            { "the final decided in the semi-finals", Edit(static i => i.final = new TournamentManager.Bracket { team1 = KnownCup.Team(0), team2 = KnownCup.Team(3) }) },
            { "semi-finals decided in the quarter-finals", Edit(static i => i.stage = 1) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_impossible_file_is_no_cup_and_is_kept_aside_with_a_warning(string why, string content)
    {
        using var f = new CupFixture();
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(f.SavePath, bytes);

        // Asking whether a cup is started reads the file, and this is what moves it aside, so the
        // question has to come before the checks on the folder.
        Assert.False(f.Cup.IsStarted(), why);
        Assert.Null(f.Cup.Info);
        Assert.False(File.Exists(f.SavePath));
        var aside = Assert.Single(Directory.GetFiles(f.Test.DataFolder, TournamentManager.SaveFileName + ".corrupt-*"));
        // The file set aside must hold the same bytes as the bad save, so nothing the player had
        // is lost or rewritten.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(f.Warnings, static w => w.Contains("unusable", StringComparison.Ordinal));
        Assert.False(f.Cup.InitializeFromLoadedData());
        Assert.Equal(0, f.Cup.Stage);
        Assert.Empty(f.Errors);

        // A new cup can be started over it.
        f.StartCup();
        Assert.True(f.Cup.IsStarted());
    }

    [Fact]
    public void A_save_cut_short_by_a_crash_leaves_the_previous_cup()
    {
        // A crash between the temporary file and the rename leaves a half-written temporary file
        // beside the last good save; the cup reads the save and the next save goes through.
        using var f = new CupFixture();
        File.WriteAllText(f.SavePath, Golden);
        File.WriteAllText(f.SavePath + ".tmp", Golden[..500]);

        Assert.True(f.Cup.InitializeFromLoadedData());
        Assert.Equal(2, f.Cup.Stage);
        // Saving goes through the same temporary name, so the leftover half file must not block
        // it. Afterwards the temporary file is gone because it has become the save.
        f.Cup.SaveData();

        Assert.Equal(Golden, File.ReadAllText(f.SavePath));
        Assert.False(File.Exists(f.SavePath + ".tmp"));
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void The_bracket_opened_on_a_damaged_file_shows_no_cup_and_writes_none()
    {
        using var f = new CupFixture();
        File.WriteAllText(f.SavePath, Golden[..100]);

        f.World.LoadScene(GameScenes.Tournament);
        Assert.Equal(GameScenes.Tournament, f.Step(3));

        // The bad file has been moved away, so a file at this path would mean that the screen had
        // saved an empty cup.
        Assert.False(File.Exists(f.SavePath));
        Assert.Single(Directory.GetFiles(f.Test.DataFolder, TournamentManager.SaveFileName + ".corrupt-*"));
        Assert.Equal(0, f.World.ExceptionCount);
        Assert.Empty(f.Errors);
    }
}
