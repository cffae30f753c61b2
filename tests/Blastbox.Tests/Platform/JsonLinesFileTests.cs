/*
 * Pins down the writer that appends one JSON record per line: the exact text of a record, the
 * values it refuses, and its behaviour when its path is blocked or taken by something that is not
 * a regular file. Tests build a writer from a path and a log, append records, then inspect the
 * file, the folder around it and the log lines. Append returns true when the record was written
 * and false when it was dropped, and throws ArgumentException for a value that a record cannot
 * hold. The log matters as much as the result, because repeated failures must not repeat their
 * error.
 */
using System.Collections.ObjectModel;
using Blastbox.Engine.Diagnostics;
using Blastbox.Platform.Local;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Platform;

public sealed class JsonLinesFileTests : IDisposable
{
    /// <summary>
    /// Only a unique name is chosen here and nothing is created, so a test that needs the folder
    /// beforehand makes it itself.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blastbox-jsonl-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        // The /dev/full test never makes the folder, and deleting a missing directory would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The smallest useful record: Record("a") is written as {"event":"a"}.
    /// </summary>
    private static Dictionary<string, object?> Record(string name) => new() { ["event"] = name };

    // Each expected line is what the game wrote before its records were written by hand; analytics readers
    // downstream must see no change in escaping or number form.
    public static TheoryData<Dictionary<string, object?>, string> Lines => new()
    {
        { new() { ["event"] = "start", ["params"] = new Dictionary<string, object?>() }, """{"event":"start","params":{}}""" },
        {
            new() { ["quote"] = "say \"hi\" \\ a/b", ["acute"] = "café", ["html"] = "<b>&'+`", ["ctl"] = "\u0001\t\n\r\b\f\u001f\u007f", ["emoji"] = "😀", ["sep"] = "\u2028\u00a0", ["lone"] = "a\ud800b" },
            """{"quote":"say \u0022hi\u0022 \\ a/b","acute":"caf\u00E9","html":"\u003Cb\u003E\u0026\u0027\u002B\u0060","ctl":"\u0001\t\n\r\b\f\u001F\u007F","emoji":"\uD83D\uDE00","sep":"\u2028\u00A0","lone":"a\uFFFDb"}"""
        },
        {
            new() { ["a"] = 0.1, ["b"] = 1e-7, ["c"] = 12345678.9, ["d"] = 1.0, ["e"] = -0.0, ["f"] = 1e21, ["g"] = 0.30000000000000004, ["h"] = 1e16, ["i"] = double.MaxValue, ["j"] = double.Epsilon },
            """{"a":0.1,"b":1E-07,"c":12345678.9,"d":1,"e":-0,"f":1E+21,"g":0.30000000000000004,"h":10000000000000000,"i":1.7976931348623157E+308,"j":5E-324}"""
        },
        {
            new() { ["zero"] = 0, ["count"] = 42, ["min"] = int.MinValue, ["yes"] = true, ["no"] = false, ["unknown"] = (bool?)null, ["none"] = null },
            """{"zero":0,"count":42,"min":-2147483648,"yes":true,"no":false,"unknown":null,"none":null}"""
        },
        {
            new() { ["k \"q\" é <"] = "v", ["params"] = new Dictionary<string, object?> { ["x"] = 1.5, ["inner"] = new Dictionary<string, object?> { ["y"] = "z", ["n"] = null } } },
            """{"k \u0022q\u0022 \u00E9 \u003C":"v","params":{"x":1.5,"inner":{"y":"z","n":null}}}"""
        },
        {
            new() { ["values"] = new Dictionary<string, string?> { ["a"] = "1", ["é"] = "<\"x\">", ["gone"] = null }, ["kept"] = new ReadOnlyDictionary<string, string>(new Dictionary<string, string> { ["b"] = "2" }), ["empty"] = new Dictionary<string, string>() },
            """{"values":{"a":"1","\u00E9":"\u003C\u0022x\u0022\u003E","gone":null},"kept":{"b":"2"},"empty":{}}"""
        },
        {
            new() { ["session"] = "5f0c", ["time"] = new DateTimeOffset(2026, 6, 1, 12, 0, 0, 500, TimeSpan.FromHours(2)).ToString("O"), ["event"] = "level_end", ["params"] = new Dictionary<string, object?> { ["level"] = 3.0, ["result"] = "win" } },
            """{"session":"5f0c","time":"2026-06-01T12:00:00.5000000\u002B02:00","event":"level_end","params":{"level":3,"result":"win"}}"""
        },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_record_is_one_compact_line_escaped_as_before(Dictionary<string, object?> record, string expected)
    {
        // The folder does not exist yet, so Append has to create it before it can write.
        var path = Path.Combine(dir, "analytics.jsonl");
        Assert.True(new JsonLinesFile(path, log).Append(record));
        // The comparison includes the line end, which must be a bare line feed on any platform.
        Assert.Equal(expected + "\n", File.ReadAllText(path));
    }

    /// <summary>
    /// Each row gives a record, the field path the error must name and the text it must contain. A
    /// nested field is named with dots, so "big" inside "params" is reported as params.big. A long
    /// is refused by its type although an int is accepted, and NaN is refused by its value.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>, string, string> Unwritable => new()
    {
        { new() { ["event"] = "a", ["when"] = DateTime.MinValue }, "when", "System.DateTime" },
        { new() { ["event"] = "a", ["params"] = new Dictionary<string, object?> { ["big"] = long.MaxValue } }, "params.big", "System.Int64" },
        { new() { ["event"] = "a", ["params"] = new Dictionary<string, object?> { ["ratio"] = double.NaN } }, "params.ratio", "NaN" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_value_a_record_cannot_hold_is_refused_naming_its_field_and_nothing_is_written(Dictionary<string, object?> record, string field, string what)
    {
        var path = Path.Combine(dir, "analytics.jsonl");
        var e = Assert.Throws<ArgumentException>(() => new JsonLinesFile(path, log).Append(record));
        Assert.Contains($"\"{field}\"", e.Message);
        Assert.Contains(what, e.Message);
        // The valid "event" field comes before the bad one, so a writer that sent fields out as it
        // went could already have left half a line here.
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// Traces a failure and a recovery: "a" and "b" are dropped with one error between them, the
    /// obstacle is removed, then "c" and "d" are written and one notice says so. The dropped
    /// records are not kept for later, so the file holds only the last two.
    /// </summary>
    [Fact]
    public void Records_that_cannot_be_written_are_dropped_with_one_error_and_writing_resumes_when_it_can()
    {
        var folder = Path.Combine(dir, "data");
        var path = Path.Combine(folder, "attribution.jsonl");
        // The parent must exist before the blocking file can be placed in it.
        Directory.CreateDirectory(dir);
        File.WriteAllText(folder, ""); // a file where the folder should be
        var file = new JsonLinesFile(path, log);

        Assert.False(file.Append(Record("a")));
        Assert.False(file.Append(Record("b")));
        var error = Assert.Single(log.Lines);
        Assert.True(error.IsError);
        // The prefix of the message is the file name without its extension, here attribution.
        Assert.StartsWith("attribution: cannot write attribution.jsonl", error.Message);

        File.Delete(folder);
        Assert.True(file.Append(Record("c")));
        Assert.True(file.Append(Record("d")));
        Assert.Equal(["{\"event\":\"c\"}", "{\"event\":\"d\"}"], File.ReadAllLines(path));
        Assert.Equal((false, "attribution: writing attribution.jsonl again"), (log.Lines[^1].IsError, log.Lines[^1].Message));
        // One error and one notice of recovery; the second failure and the second success add
        // nothing.
        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>
    /// Needs a system that has /dev/full. The two messages differ in kind, one for the failed move
    /// aside and one for the dropped records, and the second Append repeats neither.
    /// </summary>
    [Fact]
    public void A_device_in_place_of_the_file_is_left_alone_and_the_records_are_dropped_with_one_error_each_kind()
    {
        var file = new JsonLinesFile("/dev/full", log);
        Assert.False(file.Append(Record("a")));
        Assert.False(file.Append(Record("b")));
        // A device node must not be renamed or deleted, even though moving aside is the usual
        // answer to something in the way.
        Assert.True(File.Exists("/dev/full"));
        Assert.Equal(
            ["full: full was not written (it is a character device, not a regular file); could not move it aside (/dev/full is a character device itself; it is left where it is); starting a new one",
             "full: cannot write full (it is a character device, not a regular file); records are dropped until it can be written"],
            log.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// The names come from DataFolderFixtures, whose Make puts the obstacle in place and whose Kind
    /// gives the wording expected in the log.
    /// </summary>
    public static TheoryData<string> InTheWay => new(DataFolderFixtures.All);

    [Fact]
    public void A_link_that_leads_nowhere_is_moved_aside_and_never_followed_to_make_a_file()
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "attribution.jsonl");
        var elsewhere = Path.Combine(dir, "elsewhere.txt");
        // The target is never created, so the link dangles.
        File.CreateSymbolicLink(path, elsewhere);

        Assert.True(new JsonLinesFile(path, log).Append(Record("a")));

        // Opening the path for writing would follow the link and create its target, so the absence
        // of this file proves that the link was handled first.
        Assert.False(File.Exists(elsewhere));
        Assert.Equal(["{\"event\":\"a\"}"], File.ReadAllLines(path));
        // The link itself is kept under a new name; its name is matched, so it does not matter
        // that it leads nowhere.
        Assert.Single(Directory.GetFileSystemEntries(dir, "attribution.jsonl.corrupt-*"));
    }

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void A_pipe_a_link_to_a_device_or_a_folder_in_place_of_the_file_is_moved_aside_once_and_a_new_file_started(string fixture)
    {
        var path = Path.Combine(dir, "analytics.jsonl");
        Directory.CreateDirectory(dir);
        DataFolderFixtures.Make(path, fixture);
        var file = new JsonLinesFile(path, log);

        Assert.True(file.Append(Record("a")));
        // The second record finds a regular file and must join the first, without another move.
        Assert.True(file.Append(Record("b")));

        Assert.Equal(["{\"event\":\"a\"}", "{\"event\":\"b\"}"], File.ReadAllLines(path));
        // Entries of any kind are listed, not just files, because the thing moved aside may be a
        // folder.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, "analytics.jsonl.corrupt-*"));
        var error = Assert.Single(log.Lines);
        Assert.Contains($"(it is {DataFolderFixtures.Kind(fixture)}", error.Message);
        Assert.Contains($"kept it as {Path.GetFileName(aside)}; starting a new one", error.Message);
    }
}
