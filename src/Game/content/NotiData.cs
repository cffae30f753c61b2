namespace Blastbox.Game.Content;

/// <summary>One local notification: its texts, and when it fires (see <see cref="timeDelay"/>).</summary>
public sealed class NotiData
{
    public string title = "";
    public string message = "";

    /// <summary>For the table's first two records, a delay in minutes; for every later one, an hour of the day (0 to 23).</summary>
    public long timeDelay;
}
