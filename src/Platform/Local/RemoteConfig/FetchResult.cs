using Blastbox.Platform.RemoteConfig;

namespace Blastbox.Platform.Local.RemoteConfig;

/// <summary>What one fetch brought: the values, or why there are none (and, when throttled, until when).</summary>
internal sealed record FetchResult(Dictionary<string, object>? Values, FetchFailureReason Reason = FetchFailureReason.Error, DateTime ThrottledUntil = default, string Problem = "")
{
    public static FetchResult Of(Dictionary<string, object> values) => new(values);

    public static FetchResult Failed(string problem) => new(null, FetchFailureReason.Error, default, problem);

    public static FetchResult Throttled(DateTime until, string problem) => new(null, FetchFailureReason.Throttled, until, problem);
}
