/*
 * Starts from the shipped services file, changes one field, saves the result in a scratch folder
 * and loads it from there. The other fields keep their shipped values, so a refusal can be put
 * down to the changed one.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Blastbox.Platform.Local;

namespace Blastbox.Tests.Platform;

/// <summary>The services file is checked for range when read, so a wild value stops start-up with its name instead of crashing a timer later.</summary>
public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-services-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private ServiceSettings LoadWith(string section, string field, JsonNode value)
    {
        // System.Text.Json refuses comments by default; skipping them lets the shipped file
        // contain some, and the changed copy is written without them.
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.Data, ServiceSettings.FileName)),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // The section must exist in the shipped file, but a misspelt field would simply be added
        // to it.
        node[section]![field] = value;
        File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), node.ToJsonString());
        return ServiceSettings.Load(dir);
    }

    /// <summary>
    /// The values leave the range on both sides: for fetchDelaySeconds, 3601 is too long and -1 is
    /// below zero.
    /// </summary>
    [Theory]
    [InlineData("remoteConfig", "fetchTimeoutSeconds", 1e30)]
    [InlineData("remoteConfig", "fetchDelaySeconds", 3601)]
    [InlineData("remoteConfig", "fetchDelaySeconds", -1)]
    [InlineData("analytics", "checkDelaySeconds", 1e12)]
    [InlineData("adNetwork", "loadLatencySeconds", 1e9)]
    [InlineData("adNetwork", "rewardedSeconds", 5e6)]
    [InlineData("adNetwork", "fillRate", 1.5)]
    [InlineData("adNetwork", "revenueMin", -0.5)]
    public void A_value_out_of_range_is_refused_naming_the_file_and_field(string section, string field, double value)
    {
        var e = Assert.Throws<ServiceSettingsError>(() => LoadWith(section, field, value));
        Assert.Contains(ServiceSettings.FileName, e.Message);
        Assert.Contains($"{section}.{field}", e.Message);
    }

    [Fact]
    public void The_longest_wait_allowed_is_accepted()
    {
        // The limit itself loads and comes back unchanged, so the bound is inclusive.
        Assert.Equal(ServiceSettings.MaxSeconds, LoadWith("remoteConfig", "fetchTimeoutSeconds", ServiceSettings.MaxSeconds).RemoteConfig.FetchTimeoutSeconds);
    }
}
