namespace Blastbox.Platform.Analytics;

/// <summary>The outcome of the analytics service's dependency check.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdating, UnavailableUpdaterequired, UnavailableOther }

/// <summary>A named event parameter holding a text or a number.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double? Number)
{
    public static AnalyticsParameter Of(string name, string text) => new(name, text, null);
    public static AnalyticsParameter Of(string name, double number) => new(name, null, number);
}

/// <summary>The analytics service.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks (and fixes where it can) what the service needs; the status arrives on the frame thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> completed);

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
