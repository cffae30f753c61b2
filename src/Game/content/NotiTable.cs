namespace Blastbox.Game.Content;

/// <summary>The notifications scheduled on the first launch, in scheduling order.</summary>
public sealed class NotiTable(IReadOnlyList<NotiData> datas)
{
    /// <summary>Records at these positions carry a delay in minutes; the rest carry an hour of the day.</summary>
    public const int DelayRecords = 2;

    public IReadOnlyList<NotiData> datas { get; } = datas;
}
