/*
 * Checks the notification schedule through the file it keeps in a scratch folder. Each test writes
 * that file first and then constructs the schedule, because the constructor is what reads it. A
 * good file must come back entry by entry and be saved again with the same text; a bad one must be
 * moved aside, reported in the log and replaced by an empty list.
 */
using System.Globalization;
using Blastbox.Engine.Diagnostics;
using Blastbox.Platform.Local.Bridge;

namespace Blastbox.Tests.Platform;

public sealed class NotificationScheduleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case sees another's files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-schedule-").FullName;
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private string SchedulePath => Path.Combine(dir, NotificationSchedule.FileName);

    // A schedule as earlier versions of the game wrote it (on a machine at UTC): escaped texts, and due
    // times of each kind, from unspecified to local with its offset, UTC, and the furthest date there is.
    private const string EarlierFile = """
        [
          {
            "index": 3,
            "title": "-Tick \u0022tock\u0022 \u00E9 \uD83D\uDE00",
            "message": "A bomb \u003Cis\u003E waiting\n\u0026 more",
            "due": "2026-06-01T12:02:00.5"
          },
          {
            "index": 0,
            "title": "Back soon",
            "message": "Come play",
            "due": "2026-06-01T12:30:00"
          },
          {
            "index": 1,
            "title": "Local",
            "message": "",
            "due": "2026-06-03T08:00:00.12345+00:00"
          },
          {
            "index": 2,
            "title": "Utc",
            "message": "m",
            "due": "2026-06-05T00:00:00Z"
          },
          {
            "index": 4,
            "title": "Never",
            "message": "m",
            "due": "9999-12-31T23:59:59.9999999"
          }
        ]
        """;

    [Fact]
    public void A_schedule_written_by_earlier_versions_reads_back_and_is_written_again_unchanged()
    {
        File.WriteAllText(SchedulePath, EarlierFile);
        var schedule = new NotificationSchedule(dir, log);

        // The entry has an offset, so it is read as local time; converting it here the same way
        // keeps the test independent of the machine's time zone.
        var local = DateTimeOffset.Parse("2026-06-03T08:00:00.12345+00:00", CultureInfo.InvariantCulture).LocalDateTime;
        Assert.Equal(
            [
                (3, "-Tick \"tock\" é 😀", "A bomb <is> waiting\n& more", new DateTime(2026, 6, 1, 12, 2, 0, 500), DateTimeKind.Unspecified),
                (0, "Back soon", "Come play", new DateTime(2026, 6, 1, 12, 30, 0), DateTimeKind.Unspecified),
                (1, "Local", "", local, DateTimeKind.Local),
                (2, "Utc", "m", new DateTime(2026, 6, 5, 0, 0, 0, DateTimeKind.Utc), DateTimeKind.Utc),
                (4, "Never", "m", DateTime.MaxValue, DateTimeKind.Unspecified),
            ],
            schedule.Pending.Select(n => (n.Index, n.Title, n.Message, n.Due, n.Due.Kind)));
        // A readable file must load without a word in the log.
        Assert.Empty(log.Lines);

        // The file must still hold five entries with index 3 first, so the entry has to keep its
        // place and not be added twice.
        schedule.Add(schedule.Pending[0]); // the same notification again: saves the same schedule
        // The local time is written with this machine's offset; at UTC that is the line above as it stands.
        var expected = EarlierFile.Replace("2026-06-03T08:00:00.12345+00:00", local.ToString("yyyy-MM-ddTHH:mm:ss.FFFFFFFzzz", CultureInfo.InvariantCulture));
        // The FFFFFFF format drops trailing zeros, so the fraction .1234500 is written as .12345,
        // just as in the text above. Line endings are brought to the platform's, since the
        // constant carries those of the source file.
        Assert.Equal(expected.ReplaceLineEndings(Environment.NewLine), File.ReadAllText(SchedulePath));
    }

    /// <summary>
    /// The cases fail at successive depths: the JSON itself, the outer value, a missing field and a
    /// bad date. In the last one entry [0] is good, yet the whole file is refused.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "could not read notifications.json (")]
    [InlineData("""{"datas": []}""", "notifications.json does not hold a list of notifications (it holds an object, not a list)")]
    [InlineData("""[{"index": 1, "message": "m", "due": "2026-06-01T12:00:00"}]""", "notifications.json does not hold a list of notifications ([0] has no \"title\")")]
    [InlineData("""
        [{"index": 0, "title": "t", "message": "m", "due": "2026-06-01T12:00:00"},
         {"index": 1, "title": "t", "message": "m", "due": "tomorrow"}]
        """, "notifications.json does not hold a list of notifications ([1].due is not a date: \"tomorrow\")")]
    public void An_unreadable_schedule_is_set_aside_saying_what_is_wrong_and_a_new_one_started(string content, string problem)
    {
        File.WriteAllText(SchedulePath, content);
        var schedule = new NotificationSchedule(dir, log);

        Assert.Empty(schedule.Pending);
        var aside = Assert.Single(Directory.GetFiles(dir, "notifications.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The replacement is written during construction, before anything is added.
        Assert.Equal("[]", File.ReadAllText(SchedulePath));
        var error = Assert.Single(log.Lines);
        Assert.True(error.IsError);
        // Only the start is compared, because the first case stops at the bracket where the JSON
        // parser's own wording begins.
        Assert.StartsWith($"notifications: {problem}", error.Message);
        Assert.EndsWith($"; kept it as {Path.GetFileName(aside)}; starting a new schedule", error.Message);
    }
}
