using Blastbox.Engine.Diagnostics;
using Blastbox.Platform.Local;

namespace Blastbox.Tests.Platform;

public sealed class JsonLinesFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blastbox-jsonl-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private static Dictionary<string, object?> Record(string name) => new() { ["event"] = name };

    [Fact]
    public void Records_that_cannot_be_written_are_dropped_with_one_error_and_writing_resumes_when_it_can()
    {
        var path = Path.Combine(dir, "attribution.jsonl");
        Directory.CreateDirectory(path); // a folder where the file should be
        var file = new JsonLinesFile(path, log);

        Assert.False(file.Append(Record("a")));
        Assert.False(file.Append(Record("b")));
        var error = Assert.Single(log.Lines);
        Assert.True(error.IsError);
        Assert.StartsWith("attribution: cannot write attribution.jsonl", error.Message);

        Directory.Delete(path);
        Assert.True(file.Append(Record("c")));
        Assert.True(file.Append(Record("d")));
        Assert.Equal(["{\"event\":\"c\"}", "{\"event\":\"d\"}"], File.ReadAllLines(path));
        Assert.Equal((false, "attribution: writing attribution.jsonl again"), (log.Lines[^1].IsError, log.Lines[^1].Message));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_full_disk_drops_the_record_and_the_game_goes_on()
    {
        var file = new JsonLinesFile("/dev/full", log); // every write fails with "no space left on device" (Linux)
        Assert.False(file.Append(Record("a")));
        Assert.Single(log.Lines, l => l.IsError && l.Message.StartsWith("full: cannot write full", StringComparison.Ordinal));
    }
}
