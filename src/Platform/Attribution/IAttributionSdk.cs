namespace Blastbox.Platform.Attribution;

/// <summary>The attribution service: named events with a text-to-text map, and its ad-revenue log.</summary>
public interface IAttributionSdk
{
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);

    /// <summary>Starts the ad-revenue module; revenue logged before that is still recorded.</summary>
    void StartAdRevenue();

    void LogAdRevenue(AdRevenue revenue);
}
