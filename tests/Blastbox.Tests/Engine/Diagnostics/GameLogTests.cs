/*
 * Checks the game log's three outlets, which are the lines in memory, the file and a console
 * writer, and the RepeatedFailure helper that limits how often a lasting fault is logged. The
 * tests pass a StringWriter as the console so they can compare what is shown with what is written.
 * File tests close the log before reading the file back, and Dispose then removes the folder.
 */
using Blastbox.Engine.Diagnostics;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Engine;

public sealed class GameLogTests : IDisposable
{
    /// <summary>
    /// Only a name is made here. Tests that need the folder beforehand create it themselves; in the
    /// others the log has to create it.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blastbox-log-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(dir, "blastbox.log");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_file_keeps_every_line_with_its_source_and_standard_error_shows_errors_unless_verbose(bool verbose)
    {
        var console = new StringWriter();
        using (var log = new GameLog(FilePath, console, verbose))
        {
            log.Info("ads: ready");
            log.Info("False");
            log.Error("settings: unreadable");
            log.Info("0000", "raylib");

            Assert.Equal([(false, "ads: ready"), (false, "False"), (true, "settings: unreadable"), (false, "0000")], log.Lines.Select(l => (l.IsError, l.Message)));
            // No source was passed for this line, and the log names the calling class. In the file
            // that source is put before "False", while "ads: ready" already begins with its own
            // label and gets none.
            Assert.Equal("GameLogTests", log.Lines[1].Source);
            Assert.True(log.Contains("unreadable"));
            Assert.False(log.Contains("missing"));
        }

        var written = File.ReadAllLines(FilePath);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ads: ready$", written[0]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} GameLogTests: False$", written[1]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ERROR settings: unreadable$", written[2]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} raylib: 0000$", written[3]);
        var shown = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Without verbose, only the third line, the error, may reach the console, in the same form
        // as in the file.
        Assert.Equal(verbose ? written : [written[2]], shown);
    }

    [Fact]
    public void Control_characters_from_outside_text_are_escaped_so_they_cannot_forge_a_line_or_drive_the_terminal()
    {
        var console = new StringWriter();
        // These escapes are real control characters in a normal string. The expected text below is
        // a verbatim string, so there the same codes are plain backslashes and letters.
        using (var log = new GameLog(FilePath, console, verbose: true))
            log.Error("remote config: bad value \u001b[2J\u001b[31mred\r\n2026-01-01 00:00:00.000 ERROR forged\u0007\u0085");

        // A raw line break in the message would have made a second line here.
        var line = Assert.Single(File.ReadAllLines(FilePath));
        Assert.EndsWith(@"bad value \u001B[2J\u001B[31mred\r\n2026-01-01 00:00:00.000 ERROR forged\u0007\u0085", line);
        Assert.Equal(line + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_says_so_once_and_standard_error_still_shows_only_errors()
    {
        // A file where the log's folder should be: the log cannot be opened (as a read-only or full disk cannot be written).
        Directory.CreateDirectory(dir);
        // The log's path goes through "data" as if it were a folder, so opening it fails on either
        // pass of the loop.
        File.WriteAllText(Path.Combine(dir, "data"), "");
        foreach (var verbose in new[] { false, true })
        {
            var console = new StringWriter();
            using (var log = new GameLog(Path.Combine(dir, "data", "blastbox.log"), console, verbose))
            {
                for (int shot = 0; shot < 100; shot++) log.Info("vibrate");
                log.Error("settings: third");
                // 100 infos and one error are kept in memory although the file failed; the notice
                // about the file is not among them.
                Assert.Equal(101, log.Lines.Count);
            }

            var shown = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith($"log: cannot write {Path.Combine(dir, "data", "blastbox.log")} (", shown[0]);
            // Verbose shows the notice and all 101 lines, 102 in total; otherwise the notice and
            // the one error make 2. A notice for each failed write would break both counts.
            Assert.Equal(verbose ? 102 : 2, shown.Length);
            Assert.EndsWith("ERROR settings: third", shown[^1]);
        }
    }

    [Theory]
    [MemberData(nameof(InTheWay))]
    public async Task A_pipe_a_link_to_a_device_or_a_folder_in_place_of_the_log_is_moved_aside_and_a_new_log_begun(string fixture)
    {
        Directory.CreateDirectory(dir);
        DataFolderFixtures.Make(FilePath, fixture);
        var console = new StringWriter();
        // Opening runs on another thread so that a blocked open ends in a timeout instead of
        // hanging the test run.
        var opening = Task.Run(() =>
        {
            using var log = new GameLog(FilePath, console);
            log.Info("ads: ready");
        });
        await opening.WaitAsync(TimeSpan.FromSeconds(10)); // a pipe opened for writing would wait for a reader

        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, "blastbox.log.corrupt-*"));
        var lines = File.ReadAllLines(FilePath);
        // The new log starts with the error telling what was moved aside and under which name,
        // followed by the caller's own line.
        Assert.Equal(2, lines.Length);
        Assert.Contains($"ERROR log: {FilePath} was not written (it is {DataFolderFixtures.Kind(fixture)}", lines[0]);
        Assert.EndsWith($"kept it as {Path.GetFileName(aside)}; starting a new log", lines[0]);
        Assert.EndsWith("ads: ready", lines[1]);
        // This log is not verbose, so the console gets the error about the move but not "ads:
        // ready".
        Assert.Single(console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    public static TheoryData<string> InTheWay => new(DataFolderFixtures.All);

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

    [Fact]
    public void A_repeated_failure_is_logged_when_it_starts_and_when_it_ends_and_its_retries_back_off()
    {
        using var log = new GameLog();
        var failure = new RepeatedFailure(log);
        var tries = new List<double>();
        // Time is passed in as a number, so 200 seconds are tried in half-second steps without
        // waiting.
        for (double now = 0; now <= 200; now += 0.5)
        {
            if (!failure.MayTry(now)) continue;
            tries.Add(now);
            failure.Failed(now, "settings: could not save");
        }
        // The gaps double from 1 to 32 seconds and then stay at 60: 63 + 60 = 123 and 123 + 60 =
        // 183. The next try, at 243, lies beyond the loop.
        Assert.Equal([0, 1, 3, 7, 15, 31, 63, 123, 183], tries);
        failure.Succeeded("settings: saved again");
        // A second success in a row adds no line, as the expected list below shows.
        failure.Succeeded("settings: saved again");
        failure.Failed(300, "settings: could not save");

        Assert.Equal([(true, "settings: could not save"), (false, "settings: saved again"), (true, "settings: could not save")],
            log.Lines.Select(l => (l.IsError, l.Message)));
        // Success has reset the delay, so the failure at 300 is retried after 1 second, not 60.
        Assert.False(failure.MayTry(300.5));
        Assert.True(failure.MayTry(301));
    }
}
