using Blastbox.Platform.DirectAds;

namespace Blastbox.Platform.Local.DirectAds;

/// <summary>The one adapter the local direct ads service serves from, and how it describes a served ad.</summary>
internal static class LocalDirectAdSource
{
    public const string Id = "local-direct-7";
    public const string Name = "LocalNet Direct";
    public const string Currency = "USD";

    public static readonly AdapterResponseInfo Adapter = new(Id, Name);

    public static ResponseInfo Response(string unit, int serial) =>
        new($"{{ ResponseId: local-{serial:D4}, Unit: {unit}, Adapter: {Name} ({Id}) }}", Adapter);

    /// <summary>A simulated revenue in millionths of a dollar.</summary>
    public static AdValue Paid(double dollars) => new((long)Math.Round(dollars * 1_000_000), Currency);

    public static DirectAdError NoFill(string code) => new(3, $"No fill ({code}).");
}
