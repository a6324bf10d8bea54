/*
 * Covers the file access beneath the engine: the data folder with its path rules, the read-only
 * text resources and the JSON records. The tests work on real files in a temporary folder, which
 * xUnit's new instance per test case makes private to that case and Dispose removes. The default
 * data path is the exception, as it is computed from a fake environment without touching the disk.
 */
using Kickabout.Engine.Logging;
using Kickabout.Engine.Storage;

namespace Kickabout.Engine.Tests.Storage;

public sealed class FilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kickabout-files-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The second path goes down one level and up two, so it ends outside although it starts
    /// inside. A rooted path would replace the folder when combined, and "." names the folder
    /// itself, not something in it.
    /// </summary>
    [Theory]
    [InlineData("../elsewhere.json")]
    [InlineData("saves/../../elsewhere.json")]
    [InlineData("/etc/passwd")]
    [InlineData(".")]
    public void The_data_folder_refuses_paths_that_leave_it(string relative)
    {
        var data = new DataFolder(folder);
        Assert.Throws<ArgumentException>(() => data.PathOf(relative));
    }

    [Fact]
    public void The_data_folder_writes_reads_and_deletes_inside_itself_even_when_named_with_a_trailing_slash()
    {
        var data = new DataFolder(folder + Path.DirectorySeparatorChar);
        // The "saves" folder does not exist yet, so the write has to create it.
        data.WriteTextAtomic("saves/cup.json", "{}");

        Assert.Equal(Path.Combine(folder, "saves", "cup.json"), data.PathOf("saves/cup.json"));
        Assert.True(data.Exists("saves/cup.json"));
        Assert.Equal("{}", data.ReadText("saves/cup.json"));
        Assert.False(File.Exists(data.PathOf("saves/cup.json") + ".tmp"));
        data.Delete("saves/cup.json");
        Assert.Null(data.ReadText("saves/cup.json"));
    }

    /// <summary>
    /// An empty override counts as unset, and a relative XDG value is passed over in favour of the
    /// home folder.
    /// </summary>
    [Theory]
    [InlineData("/custom/kick", "/xdg", "/custom/kick")]
    [InlineData(null, "/xdg", "/xdg/Kickabout")]
    [InlineData(null, "relative/xdg", "/home/ana/.local/share/Kickabout")]
    [InlineData("", null, "/home/ana/.local/share/Kickabout")]
    public void The_default_data_folder_follows_the_override_then_xdg_then_home(string? overrideDir, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { [DataFolder.OverrideVariable] = overrideDir, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataFolder.DefaultPath(name => env.GetValueOrDefault(name), "/home/ana", xdgSystem: true));
    }

    [Fact]
    public void Text_resources_are_read_by_resource_path_and_never_outside_the_content_folder()
    {
        // The content folder sits inside the temporary one, so secret.txt is a real file just
        // outside it.
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Languages"));
        File.WriteAllText(Path.Combine(content, "Languages", "values_fr.txt"), "title=Coup d'envoi");
        File.WriteAllText(Path.Combine(folder, "secret.txt"), "outside");
        using var log = new GameLog(false, null);
        var resources = new TextResources(content, log);

        Assert.True(resources.Exists("Languages/values_fr"));
        Assert.Equal("title=Coup d'envoi", resources.Load("Languages/values_fr"));
        Assert.False(resources.Exists("Languages/values_xx"));
        Assert.Null(resources.Load("Languages/values_xx"));
        // Resource paths carry no ".txt", so "../secret" would reach the existing secret.txt if it
        // were followed. A refusal therefore comes from the path check, not from a missing file.
        foreach (var escape in new[] { "../secret", "Languages/../../secret", Path.Combine(folder, "secret"), "", " " })
        {
            Assert.False(resources.Exists(escape));
            Assert.Null(resources.Load(escape));
        }
    }

    [Fact]
    public void Json_records_keep_public_fields_in_declaration_order_and_round_trip()
    {
        var record = new CupRecord { stage = 2, teamName = "Reds", results = [3, 1], bestTime = 12.5f };

        string json = JsonRecords.ToJson(record);
        Assert.Equal("{\"stage\":2,\"teamName\":\"Reds\",\"results\":[3,1],\"bestTime\":12.5}", json);
        Assert.True(JsonRecords.TryFromJson<CupRecord>(json, out var back, out var error));
        Assert.Null(error);
        Assert.Equal((2, "Reds", 12.5f), (back!.stage, back.teamName, back.bestTime));
        // Compared apart from the tuple, because tuple equality would compare the two lists by
        // reference.
        Assert.Equal([3, 1], back.results);
    }

    /// <summary>
    /// The text "null" is valid JSON that yields no record, so it has to be refused explicitly,
    /// just like text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("{\"stage\": \"two\"}")]
    [InlineData("{ broken")]
    [InlineData("null")]
    [InlineData("")]
    public void Json_records_of_the_wrong_shape_are_refused_with_a_reason(string json)
    {
        Assert.False(JsonRecords.TryFromJson<CupRecord>(json, out var record, out var error));
        Assert.Null(record);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_record_holding_a_float_json_has_no_number_for_still_saves()
    {
        var record = new CupRecord { bestTime = float.NaN };
        Assert.True(JsonRecords.TryFromJson<CupRecord>(JsonRecords.ToJson(record), out var back, out _));
        Assert.True(float.IsNaN(back!.bestTime));
    }

#pragma warning disable CA1051, SA1401 // a plain record with public fields, as the game stores them
    /// <summary>
    /// The order of the fields is part of the test: the exact JSON text above follows it.
    /// </summary>
    private sealed class CupRecord
    {
        public int stage;
        public string teamName = string.Empty;
        public List<int> results = [];
        public float bestTime;
    }
#pragma warning restore CA1051, SA1401
}
