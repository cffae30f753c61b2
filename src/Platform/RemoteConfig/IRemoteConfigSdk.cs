namespace Blastbox.Platform.RemoteConfig;

/// <summary>How an asynchronous operation of the service ended.</summary>
public enum OperationOutcome { Completed, Faulted, Canceled }

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>What the service knows about its last fetch.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>A configuration value; a missing key or a value of another type reads as 0 and false.</summary>
public readonly record struct ConfigValue(long LongValue, bool BooleanValue);

/// <summary>The remote configuration service. Continuations arrive on the frame thread.</summary>
public interface IRemoteConfigSdk
{
    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action completed);

    void Fetch(TimeSpan cacheExpiration, Action<OperationOutcome> completed);

    /// <summary>Makes the fetched values the ones read; the flag says whether anything changed.</summary>
    void Activate(Action<bool> completed);

    ConfigInfo Info { get; }

    ConfigValue GetValue(string key);
}
