/*
 * Converts a cup record to JSON text and back, for TournamentManager's SaveData and LoadData.
 * Writing streams members through one Utf8JsonWriter, from the cup down to brackets, teams and
 * numbers. Reading parses the whole text, then walks down the same shape, with Member and Expect
 * checking presence and type. A failed check throws JsonException, which TryRead turns into false
 * and a message. Only the shape is judged here; whether the cup is possible is left to
 * TournamentInfoCheck, which both callers run. The two halves spell member names separately, so a
 * renamed or added member must change in both.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Kickabout.Game.Progression;

/// <summary>
/// The cup's save file as text: one JSON object on one line, members in a fixed order, an undecided
/// slot written as null. The reader is strict: every member must be there with its JSON type, every
/// number finite, and it builds fresh records, so two slots naming one team share nothing but the name.
/// </summary>
public static class TournamentJson
{
    /// <summary>
    /// Used by the reader, by index: 0 must stay top1 and 6 final. Reordering would load pairings
    /// into the wrong brackets without an error, since all seven have the same shape.
    /// </summary>
    private static readonly string[] BracketNames = ["top1", "top2", "bot1", "bot2", "mid1", "mid2", "final"];

    /// <summary>The save file's text for a cup.</summary>
    public static string Write(TournamentInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // 2048 is only the starting capacity; the buffer grows when a record needs more.
        var buffer = new ArrayBufferWriter<byte>(2048);
        // The writer holds bytes back until it is flushed, and disposing it does that. The buffer
        // must therefore be read after this block, or the text could be cut short.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            WriteBracket(w, "top1", info.top1);
            WriteBracket(w, "top2", info.top2);
            WriteBracket(w, "bot1", info.bot1);
            WriteBracket(w, "bot2", info.bot2);
            WriteBracket(w, "mid1", info.mid1);
            WriteBracket(w, "mid2", info.mid2);
            WriteBracket(w, "final", info.final);
            w.WritePropertyName("playerTeam");
            // A null team is written as null here too, but the reader demands an object for
            // playerTeam. SaveData refuses a cup without a player's team before it gets this far.
            WriteTeam(w, info.playerTeam);
            w.WriteBoolean("is2v2", info.is2v2);
            w.WriteNumber("stage", info.stage);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a save file's text; false, with the reason, when it is not a well-formed cup record.</summary>
    public static bool TryRead(string text, out TournamentInfo? info, out string? error)
    {
        // Null text is a caller's mistake and throws; it is not reported as a bad file.
        ArgumentNullException.ThrowIfNull(text);
        info = null;
        try
        {
            // Malformed text throws a kind of JsonException, so it ends in the same catch as a
            // failed check. Elements are usable only until the document is disposed, so the values
            // are copied into records before returning.
            using var doc = JsonDocument.Parse(text);
            var root = Expect(doc.RootElement, JsonValueKind.Object, "the file");
            var read = new TournamentInfo
            {
                top1 = ReadBracket(root, BracketNames[0]),
                top2 = ReadBracket(root, BracketNames[1]),
                bot1 = ReadBracket(root, BracketNames[2]),
                bot2 = ReadBracket(root, BracketNames[3]),
                mid1 = ReadBracket(root, BracketNames[4]),
                mid2 = ReadBracket(root, BracketNames[5]),
                final = ReadBracket(root, BracketNames[6]),
                playerTeam = ReadTeam(Member(root, "playerTeam", JsonValueKind.Object), "playerTeam"),
                is2v2 = ReadBool(root, "is2v2"),
                stage = ReadInt(root, "stage", null),
            };
            // Assigned only once every member has been read, so a failure halfway leaves info null
            // rather than a partial cup.
            info = read;
            error = null;
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// A null bracket is written as an object with two null slots, because the reader requires an
    /// object. It reads back as an empty Bracket, not as null.
    /// </summary>
    private static void WriteBracket(Utf8JsonWriter w, string name, TournamentManager.Bracket? bracket)
    {
        w.WritePropertyName(name);
        w.WriteStartObject();
        w.WritePropertyName("team1");
        WriteTeam(w, bracket?.team1);
        w.WritePropertyName("team2");
        WriteTeam(w, bracket?.team2);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes only the value, so the caller must have written the property name just before.
    /// </summary>
    private static void WriteTeam(Utf8JsonWriter w, TeamStats? team)
    {
        if (team is null)
        {
            w.WriteNullValue();
            return;
        }

        w.WriteStartObject();
        w.WriteNumber("teamId", team.teamId);
        w.WritePropertyName("stats");
        // Missing stats are replaced by a default StatsInfo, because the reader refuses a team
        // without a stats object.
        var s = team.stats ?? new StatsInfo();
        w.WriteStartObject();
        // WriteNumber throws on NaN or infinity, so such a value stops the write and never reaches
        // the text.
        w.WriteNumber("runningSpeed", s.runningSpeed);
        w.WriteNumber("snappiness", s.snappiness);
        w.WriteNumber("rotationSpeed", s.rotationSpeed);
        w.WriteNumber("kickIntensity", s.kickIntensity);
        w.WriteNumber("slidingSpeed", s.slidingSpeed);
        w.WriteNumber("slidingCoodown", s.slidingCoodown);
        w.WriteNumber("gkAttackDistance", s.gkAttackDistance);
        w.WriteEndObject();
        w.WriteString("name", team.name);
        w.WritePropertyName("mainColor");
        w.WriteStartObject();
        w.WriteNumber("r", team.mainColor.r);
        w.WriteNumber("g", team.mainColor.g);
        w.WriteNumber("b", team.mainColor.b);
        w.WriteNumber("a", team.mainColor.a);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static TournamentManager.Bracket ReadBracket(JsonElement root, string name)
    {
        var b = Member(root, name, JsonValueKind.Object);
        return new TournamentManager.Bracket
        {
            team1 = ReadSlot(b, name + ".team1", "team1"),
            team2 = ReadSlot(b, name + ".team2", "team2"),
        };
    }

    /// <summary>
    /// Member accepts a single JSON kind, but a slot may be an object or null, so the lookup is
    /// done here. Null means undecided, while an absent slot is an error.
    /// </summary>
    private static TeamStats? ReadSlot(JsonElement bracket, string where, string member)
    {
        if (!bracket.TryGetProperty(member, out var slot))
        {
            throw new JsonException($"'{where}' is missing.");
        }

        return slot.ValueKind == JsonValueKind.Null ? null : ReadTeam(Expect(slot, JsonValueKind.Object, where), where);
    }

    /// <summary>
    /// The where path serves only error messages. Stats and colour values are reported without
    /// their inner object: a bad speed in the first slot reads 'top1.team1.runningSpeed'.
    /// </summary>
    private static TeamStats ReadTeam(JsonElement team, string where)
    {
        var stats = Member(team, "stats", JsonValueKind.Object, where);
        var color = Member(team, "mainColor", JsonValueKind.Object, where);
        var name = Member(team, "name", JsonValueKind.String, where).GetString()!;
        return new TeamStats
        {
            teamId = ReadInt(team, "teamId", where),
            stats = new StatsInfo
            {
                runningSpeed = ReadFloat(stats, "runningSpeed", where),
                snappiness = ReadFloat(stats, "snappiness", where),
                rotationSpeed = ReadFloat(stats, "rotationSpeed", where),
                kickIntensity = ReadFloat(stats, "kickIntensity", where),
                slidingSpeed = ReadFloat(stats, "slidingSpeed", where),
                slidingCoodown = ReadFloat(stats, "slidingCoodown", where),
                gkAttackDistance = ReadFloat(stats, "gkAttackDistance", where),
            },
            name = name,
            mainColor = new TeamColor(
                ReadFloat(color, "r", where),
                ReadFloat(color, "g", where),
                ReadFloat(color, "b", where),
                ReadFloat(color, "a", where)),
        };
    }

    /// <summary>
    /// Names match case-sensitively, and when a member is repeated the last one counts. Unknown
    /// members are never looked at, so they do not fail the read.
    /// </summary>
    private static JsonElement Member(JsonElement obj, string name, JsonValueKind kind, string? where = null)
    {
        string full = where is null ? name : where + "." + name;
        if (!obj.TryGetProperty(name, out var value))
        {
            throw new JsonException($"'{full}' is missing.");
        }

        return Expect(value, kind, full);
    }

    private static JsonElement Expect(JsonElement value, JsonValueKind kind, string where) =>
        value.ValueKind == kind ? value : throw new JsonException($"'{where}' is {value.ValueKind}, not {kind}.");

    /// <summary>
    /// JSON true and false are two separate kinds, so Member's check for one kind cannot serve
    /// here.
    /// </summary>
    private static bool ReadBool(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var value) || value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw new JsonException($"'{name}' is missing or not true/false.");
        }

        return value.GetBoolean();
    }

    /// <summary>
    /// TryGetInt32 fails on a fraction such as 2.5 and on a number outside the int range such as
    /// 3000000000; both give the same message.
    /// </summary>
    private static int ReadInt(JsonElement obj, string name, string? where) =>
        Member(obj, name, JsonValueKind.Number, where).TryGetInt32(out int v)
            ? v
            : throw new JsonException($"'{(where is null ? name : where + "." + name)}' is not a whole number.");

    /// <summary>
    /// A number too large for a float, such as 1e40, can parse successfully as infinity, so the
    /// finite check is needed besides TryGetSingle.
    /// </summary>
    private static float ReadFloat(JsonElement obj, string name, string where) =>
        Member(obj, name, JsonValueKind.Number, where).TryGetSingle(out float v) && float.IsFinite(v)
            ? v
            : throw new JsonException($"'{where}.{name}' is not a finite number.");
}
