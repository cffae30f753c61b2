/*
 * Checks how the notification table is read from its JSON file and how a bad file is reported.
 * Most tests write their text into a scratch folder through Load and hand that folder to
 * NotiTableLoader; one reads the shipped data instead. A record's position decides what its
 * timeDelay means: the first two are delays in minutes, later ones are hours of the day.
 */
using Blastbox.Game.Content;

namespace Blastbox.Tests.Services;

public sealed class NotiTableLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets an empty
    /// folder of its own.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-noti-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private NotiTable Load(string json)
    {
        // Writing replaces an earlier file, so one test may call Load repeatedly.
        File.WriteAllText(Path.Combine(dir, NotiTableLoader.FileName), json);
        return NotiTableLoader.Load(dir);
    }

    [Fact]
    public void The_shipped_table_has_friendly_records_with_delays_then_hours()
    {
        var table = NotiTableLoader.Load(RepoPaths.Data);
        Assert.True(table.datas.Count >= 6);
        // The two texts are joined before the test, so a record fails here when both are blank.
        Assert.All(table.datas, d => Assert.False(string.IsNullOrWhiteSpace(d.title + d.message)));
        Assert.All(table.datas.Skip(2), d => Assert.InRange(d.timeDelay, 0, 23));
    }

    [Fact]
    public void Records_are_read_in_order_and_an_empty_list_is_allowed()
    {
        var table = Load("""{ "datas": [ { "title": "A", "message": "a", "timeDelay": 30 }, { "title": "B", "message": "b", "timeDelay": 500 }, { "title": "C", "message": "c", "timeDelay": 23 } ] }""");
        // The 500 is accepted because record 1 is a delay, while 23 at record 2 is the highest
        // hour allowed.
        Assert.Equal([("A", 30L), ("B", 500L), ("C", 23L)], table.datas.Select(d => (d.title, d.timeDelay)));
        Assert.Empty(Load("""{ "datas": [] }""").datas);
    }

    /// <summary>
    /// The third case puts 24 at record 2, one past the last hour; at record 0 or 1 it would be a
    /// valid delay. Unknown fields are refused too, so a misspelt name such as "data" is reported
    /// instead of being read as an empty table.
    /// </summary>
    [Theory]
    [InlineData("""{ "datas": [ { "title": "A", "message": "a", "timeDelay": "soon" } ] }""", "notifications.json: datas[0].timeDelay: expected a whole number")]
    [InlineData("""{ "datas": [ { "title": "A", "message": "a", "timeDelay": -5 } ] }""", "notifications.json: datas[0].timeDelay: record 0 is a delay in minutes")]
    [InlineData("""{ "datas": [ {"title":"A","message":"a","timeDelay":1}, {"title":"B","message":"b","timeDelay":1}, {"title":"C","message":"c","timeDelay":24} ] }""", "notifications.json: datas[2].timeDelay: record 2 is an hour of the day and must be 0 to 23, found 24")]
    [InlineData("""{ "datas": [ { "title": "", "message": "a", "timeDelay": 1 } ] }""", "notifications.json: datas[0].title: expected a non-empty text")]
    [InlineData("""{ "datas": [ { "title": "A", "timeDelay": 1 } ] }""", "notifications.json: datas[0].message: is missing")]
    [InlineData("""{ "datas": [ { "title": "A", "message": "a", "timeDelay": 1, "icon": "x" } ] }""", "notifications.json: datas[0]: unknown field 'icon'")]
    [InlineData("""{ "data": [] }""", "notifications.json: unknown field 'data'")]
    [InlineData("""{ "datas": {} }""", "notifications.json.datas: expected a list of notifications")]
    [InlineData("""{ "datas": [ 3 ] }""", "notifications.json: datas[0]: expected an object")]
    [InlineData("""{ "datas": [ """, "notifications.json: not valid JSON at line 1")]
    public void A_bad_file_is_reported_with_file_entry_and_field(string json, string expected)
    {
        var e = Assert.Throws<ContentError>(() => Load(json));
        // Just the start of the message is compared, which leaves room for trailing detail such as
        // the JSON parser's own words.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The loader is called directly, without Load, so the folder exists but holds no file.
        var e = Assert.Throws<ContentError>(() => NotiTableLoader.Load(dir));
        Assert.StartsWith("notifications.json: not found in", e.Message);
    }
}
