namespace Blastbox.Platform.Attribution;

/// <summary>The attribution service: named events with a text-to-text map of values.</summary>
public interface IAttributionSdk
{
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}
