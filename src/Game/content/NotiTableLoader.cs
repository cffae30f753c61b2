/*
 * Turns the JSON list of notifications into a NotiTable, keeping the file's order because an
 * entry's position decides what its timeDelay means. Load walks the array and passes each entry
 * with its index to Read, which picks the range to check. The first bad entry ends the load with a
 * ContentError built by Fail.
 */
using System.Text.Json;
using Blastbox.Engine.Data;

namespace Blastbox.Game.Content;

/// <summary>Reads <c>notifications.json</c>; a bad file stops start-up with a message naming the file, the entry and the field.</summary>
public static class NotiTableLoader
{
    public const string FileName = "notifications.json";
    private const string ListName = "datas";

    public static NotiTable Load(string dataDir, string fileName = FileName)
    {
        var doc = DataFile.Parse(dataDir, fileName, Fail);
        using (doc)
        {
            var top = new JsonFields(doc.RootElement, fileName, Fail, ListName);
            if (!doc.RootElement.TryGetProperty(ListName, out var array) || array.ValueKind != JsonValueKind.Array)
                throw top.Error(ListName, "expected a list of notifications");
            // An empty list is allowed: nothing is scheduled, and the first launch is still marked done.
            var list = new List<NotiData>();
            foreach (var item in array.EnumerateArray())
            {
                // Taken before the Add, so the count so far is this entry's zero-based position.
                int i = list.Count;
                list.Add(Read(new JsonFields(item, $"{fileName}: {ListName}[{i}]", Fail, "title", "message", "timeDelay"), i));
            }
            return new NotiTable(list);
        }
    }

    private static NotiData Read(JsonFields f, int index)
    {
        var data = new NotiData { title = f.Text("title"), message = f.Text("message"), timeDelay = f.Int("timeDelay") };
        // With DelayRecords at 2, a timeDelay of 45 is accepted at index 1 as 45 minutes but
        // refused at index 2, where it would be an hour. Moving an entry across that boundary
        // changes its meaning.
        if (index < NotiTable.DelayRecords)
        {
            if (data.timeDelay < 0) throw f.Error("timeDelay", $"record {index} is a delay in minutes and must be 0 or more, found {data.timeDelay}");
        }
        else if (data.timeDelay is < 0 or > 23)
        {
            throw f.Error("timeDelay", $"record {index} is an hour of the day and must be 0 to 23, found {data.timeDelay}");
        }
        return data;
    }

    private static Exception Fail(string message) => new ContentError(message);
}
