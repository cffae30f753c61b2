/*
 * Checks that the log keeps its lines in order with an error flag, stamps them with the time in
 * the file, and holds a limited number in memory. The first test works in a temporary folder that
 * it removes even when an assertion fails; the second gives no path and looks only at memory.
 */
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Tests.Engine;

public sealed class GameLogTests
{
    [Fact]
    public void Lines_are_kept_in_order_and_go_to_the_console_and_the_file_with_their_level()
    {
        // A fresh GUID keeps runs at the same time from sharing a folder.
        var dir = Path.Combine(Path.GetTempPath(), "blastbox-log-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, "blastbox.log");
        var console = new StringWriter();
        try
        {
            // The block closes the log before the file is read back below.
            using (var log = new GameLog(file, console))
            {
                log.Info("ads: ready");
                log.Error("settings: unreadable");

                Assert.Equal([(false, "ads: ready"), (true, "settings: unreadable")], log.Lines.Select(l => (l.IsError, l.Message)));
                Assert.True(log.Contains("unreadable"));
                Assert.False(log.Contains("missing"));
            }

            var written = File.ReadAllLines(file);
            Assert.Equal(written, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ads: ready$", written[0]);
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ERROR settings: unreadable$", written[1]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Only_the_latest_lines_are_kept_in_memory()
    {
        using var log = new GameLog();
        for (int i = 0; i < 2500; i++) log.Info($"line {i}");

        var lines = log.Lines;
        Assert.Equal(2000, lines.Count);
        Assert.Equal("line 500", lines[0].Message);
        Assert.Equal("line 2499", lines[^1].Message);
    }
}
