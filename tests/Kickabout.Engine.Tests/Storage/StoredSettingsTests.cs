/*
 * Tests the settings store against a real file: typed values, the dirty flag, saving through a
 * temporary file, and recovery from files that are corrupt, of the wrong kind or unreadable. A
 * typical test writes through one store and then calls Open for a second one on the same path, so
 * its assertions see what reached the disk and not what the first store remembers. The stores of a
 * test share one log, whose lines are collected for checks on warnings and errors. Hooks on the
 * store replace the clock, the opening of the file and the moment before the rename.
 */
using Kickabout.Engine.Logging;
using Kickabout.Engine.Storage;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kickabout-settings-").FullName;
    private readonly List<(LogLevel Level, string Text)> lines = [];
    private readonly GameLog log = new(false, null);

    public StoredSettingsTests()
    {
        // Subscribed before any store exists, so warnings from the very first load are collected
        // too.
        log.Written += (level, text) => lines.Add((level, text));
    }

    private string FilePath => Path.Combine(folder, StoredSettings.FileName);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Ints_floats_and_strings_survive_a_save_and_a_fresh_load()
    {
        var store = Open();
        store.SetInt("coins", 1250);
        // The smallest int, a float with no exact binary form, an exponent, and text with quotes,
        // a backslash and a non-ASCII letter are where number formatting or escaping could lose
        // something.
        store.SetInt("negative", int.MinValue);
        store.SetFloat("Volume", 0.1f);
        store.SetFloat("tiny", 1e-7f);
        store.SetString("playerName", "Zoë \"Z\" \\ 10");
        store.SetString("empty", string.Empty);
        store.Save();

        var again = Open();
        Assert.Equal(1250, again.GetInt("coins"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal(0.1f, again.GetFloat("Volume"));
        Assert.Equal(1e-7f, again.GetFloat("tiny"));
        Assert.Equal("Zoë \"Z\" \\ 10", again.GetString("playerName"));
        // GetString would give the same result for a missing key, so only HasKey shows that the
        // empty value was stored.
        Assert.True(again.HasKey("empty"));
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void Absent_keys_and_values_of_another_type_read_as_the_default()
    {
        var store = Open();
        store.SetInt("anInt", 3);
        store.SetString("aString", "x");
        store.SetFloat("aFloat", 2.5f);

        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(string.Empty, store.GetString("missing"));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));

        // Nothing is converted between types: the int 3 read as a float gives 0, not 3, and a
        // caller's own default is used in the same way. The stored value survives such a read.
        Assert.Equal(0f, store.GetFloat("anInt"));
        Assert.Equal(string.Empty, store.GetString("anInt"));
        Assert.Equal(0, store.GetInt("aString"));
        Assert.Equal(9, store.GetInt("aFloat", 9));
        Assert.True(store.HasKey("anInt"));
    }

    [Fact]
    public void Deleting_a_key_is_saved_too()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        store.Save();

        var again = Open();
        Assert.False(again.HasKey("a"));
        Assert.Equal(2, again.GetInt("b"));
    }

    [Fact]
    public void Deleting_a_stored_key_leaves_the_store_unsaved_and_deleting_an_absent_one_does_not()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();

        // Only a deletion that changes something marks the store dirty.
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);
        store.DeleteKey("a");
        Assert.True(store.IsDirty);

        // The world saves a dirty store when it closes: the deletion reaches the file without a Save.
        store.SaveIfDirty();
        Assert.False(Open().HasKey("a"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_is_kept_beside_the_first()
    {
        // A fixed clock gives both files the same time stamp, which forces the name clash.
        static DateTime Clock() => new(2024, 5, 17, 13, 4, 5, DateTimeKind.Utc);
        string aside = FilePath + ".corrupt-20240517-130405";
        foreach (string content in new[] { "{ first", "{ second" })
        {
            File.WriteAllText(FilePath, content);
            var store = Open();
            // Setting the clock after Open is early enough because the file is loaded on first
            // use, here by GetInt. The same holds for the other tests that set a hook on a new
            // store.
            store.UtcClock = Clock;
            Assert.Equal(0, store.GetInt("coins"));
        }

        Assert.Equal("{ first", File.ReadAllText(aside));
        // The second file gets the suffix "-1", so the first one is not overwritten.
        Assert.Equal("{ second", File.ReadAllText(aside + "-1"));
    }

    [Fact]
    public void A_crash_between_the_temporary_file_and_the_rename_leaves_the_last_save_whole()
    {
        var store = Open();
        store.SetInt("level", 3);
        store.Save();
        string before = File.ReadAllText(FilePath);

        store.SetInt("level", 4);
        // The hook throws once the new content is written but before it replaces the file. Save
        // logs the failure instead of throwing, and the store stays dirty so that a later save can
        // try again.
        store.BeforeRename = static _ => throw new IOException("power cut");
        store.Save();

        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.True(store.IsDirty);
        Assert.Contains(lines, static l => l.Level == LogLevel.Error && l.Text.Contains("power cut", StringComparison.Ordinal));
        // A fresh store still reads 3, although the first one holds 4 in memory.
        Assert.Equal(3, Open().GetInt("level"));

        store.BeforeRename = null;
        store.Save();
        Assert.Equal(4, Open().GetInt("level"));
    }

    /// <summary>
    /// A valid file is an object that maps each key to an object with one type name and its value.
    /// The cases break this in turn: bad syntax, an array as root, a bare value, text for an int,
    /// 99999999999 above int.MaxValue (2147483647), an unknown type name, null, a repeated key, and
    /// binary data.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"coins\": 5}")]
    [InlineData("{\"coins\": {\"int\": \"lots\"}}")]
    [InlineData("{\"coins\": {\"int\": 99999999999}}")]
    [InlineData("{\"coins\": {\"decimal\": 5}}")]
    [InlineData("{\"coins\": {\"int\": null}}")]
    [InlineData("{\"coins\": {\"int\": 1}, \"coins\": {\"int\": 2}}")]
    [InlineData("\u0000\u0001binary")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_store_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = Open();
        store.UtcClock = static () => new DateTime(2024, 5, 17, 13, 4, 5, DateTimeKind.Utc);

        Assert.Equal(0, store.GetInt("coins"));

        string aside = FilePath + ".corrupt-20240517-130405";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(lines, static l => l.Level == LogLevel.Warning && l.Text.Contains("corrupt", StringComparison.Ordinal));

        // The old file is out of the way, so a normal save must work again and create a new one.
        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("coins"));
    }

    [Fact]
    public void A_float_that_json_cannot_hold_is_refused_and_the_store_still_saves()
    {
        var store = Open();
        store.SetFloat("speed", 2f);
        // The refused NaN leaves the earlier 2 in place, while "other" never had a value and stays
        // absent. Each refusal logs one warning.
        store.SetFloat("speed", float.NaN);
        store.SetFloat("other", float.PositiveInfinity);
        store.Save();

        var again = Open();
        Assert.Equal(2f, again.GetFloat("speed"));
        Assert.False(again.HasKey("other"));
        Assert.Equal(2, lines.Count(static l => l.Level == LogLevel.Warning));
    }

    // One value out of float range read as an infinity, and every later save failed on it.
    [Theory]
    [InlineData("{\"coins\": {\"int\": 7}, \"AnyKey\": {\"float\": 3.5e38}, \"Other\": {\"float\": 1e39}}", "Other")]
    [InlineData("{\"coins\": {\"int\": 7}, \"Low\": {\"float\": -1e39}}", "Low")]
    public void A_float_out_of_range_on_disk_reads_as_absent_and_saves_keep_working(string content, string bad)
    {
        // float.MaxValue is about 3.4e38, so 3.5e38, 1e39 and -1e39 all lie outside the range
        // though they are valid JSON numbers.
        File.WriteAllText(FilePath, content);
        var store = Open();
        // Unlike a corrupt file, this one is not given up as a whole: only the bad entry is
        // dropped, and coins keeps its 7.
        Assert.Equal(7, store.GetInt("coins"));
        Assert.False(store.HasKey(bad));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains(bad, StringComparison.Ordinal));

        store.SetInt("coins", 8);
        store.Save();
        Assert.Equal(8, Open().GetInt("coins"));
        Assert.DoesNotContain(lines, static l => l.Level == LogLevel.Error);
    }

    public static TheoryData<string> FilesNotToRead => ["empty", "pipe", "link to /dev/zero", "folder", "17 MB"];

    // Judged before a byte is read: a pipe would hang the start, /dev/zero or a huge file fill the
    // memory. Each is set aside as it is and the store starts from defaults and saves again.
    [Theory]
    [MemberData(nameof(FilesNotToRead))]
    public void A_file_that_is_no_settings_file_is_set_aside_unread(string kind)
    {
        switch (kind)
        {
            case "empty":
                File.WriteAllText(FilePath, string.Empty);
                break;
            case "pipe":
                // Needs the mkfifo command, so this case runs only on Unix-like systems.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath))
                {
                    Assert.True(mkfifo.WaitForExit(5000));
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            default:
                using (var big = File.Create(FilePath))
                {
                    // Setting the length makes a file of 17,825,792 bytes without writing any
                    // content.
                    big.SetLength(17L * 1024 * 1024);
                }

                break;
        }

        var store = Open();
        store.UtcClock = static () => new DateTime(2024, 5, 17, 13, 4, 5, DateTimeKind.Utc);
        Assert.Equal(0, store.GetInt("coins"));
        // Path.Exists is used because File.Exists is false for a folder, which is one of the
        // cases.
        Assert.True(Path.Exists(FilePath + ".corrupt-20240517-130405"));
        Assert.Contains(lines, static l => l.Level == LogLevel.Warning && l.Text.Contains("kept as", StringComparison.Ordinal));

        store.SetInt("coins", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("coins"));
    }

    // A pipe left where the save writes its temporary file would make the save wait for a reader.
    [Fact]
    public void A_save_goes_through_a_pipe_left_as_its_temporary_file()
    {
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath + ".tmp"))
        {
            Assert.True(mkfifo.WaitForExit(5000));
        }

        var store = Open();
        store.SetInt("coins", 4);
        // The save runs on a background thread so that a hang fails the test after 20 seconds
        // instead of blocking the run, and the stuck thread does not keep the process alive.
        var saving = new Thread(store.Save) { IsBackground = true };
        saving.Start();
        Assert.True(saving.Join(TimeSpan.FromSeconds(20)), "the save hung on the pipe");
        Assert.Equal(4, Open().GetInt("coins"));
    }

    // Permissions are a user's to mend: the file stays as it is, and no save replaces it.
    [Fact]
    public void A_file_that_cannot_be_read_is_left_in_place_and_never_saved_over()
    {
        File.WriteAllText(FilePath, "{\"coins\": {\"int\": 900}}");
        var store = Open();
        // Throwing from the hook imitates missing permissions without changing the file's own, so
        // the test can still read the file to check it.
        store.OpenForReading = static _ => throw new UnauthorizedAccessException("Access to the path is denied.");
        Assert.Equal(0, store.GetInt("coins"));
        Assert.NotNull(store.Unreadable);

        store.SetInt("coins", 1);
        store.Save();
        store.Save();
        Assert.True(store.IsDirty);
        Assert.Equal("{\"coins\": {\"int\": 900}}", File.ReadAllText(FilePath));
        // The refusal belongs to the store whose load failed: a new store that can open the file
        // reads the old 900.
        Assert.Equal(900, Open().GetInt("coins"));
        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains(FilePath, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_told_at_start()
    {
        // A folder cannot be created beneath a regular file, so writing fails here whatever rights
        // the user has.
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "x");
        using var t = new TestWorld(Path.Combine(blocker, "Kickabout"));
        t.World.CheckStorage();
        Assert.Contains(t.Warnings, w => w.Contains(t.World.DataFolder.Root, StringComparison.Ordinal) && w.Contains("cannot be written", StringComparison.Ordinal));
        // Leaves an unsaved value behind, so closing the world must also cope with a folder it
        // cannot write to.
        t.World.Settings.SetInt("coins", 1);
    }

    [Fact]
    public void Unsaved_writes_reach_the_file_when_the_world_closes()
    {
        // The block closes the first world before the second opens. TestWorld deletes only folders
        // it made itself, so the file outlives it.
        using (var t = new TestWorld(folder))
        {
            t.World.Settings.SetInt("Upgrade_Shot", 2);
            t.World.Settings.SetString("language", "French");
        }

        using var next = new TestWorld(folder);
        Assert.Equal(2, next.World.Settings.GetInt("Upgrade_Shot"));
        Assert.Equal("French", next.World.Settings.GetString("language"));
        Assert.Equal(Path.Combine(folder, StoredSettings.FileName), next.World.Settings.FilePath);
    }

    /// <summary>
    /// Each call gives a store with no memory of earlier ones, sharing only the file and the log.
    /// </summary>
    private StoredSettings Open() => new(FilePath, log);
}
