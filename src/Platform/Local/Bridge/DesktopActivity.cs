namespace Blastbox.Platform.Local.Bridge;

/// <summary>What stands for the app's activity on a desktop: plugins take it as their context, and it names the app.</summary>
public sealed class DesktopActivity(string applicationId)
{
    public string ApplicationId { get; } = applicationId;

    public override string ToString() => $"activity of {ApplicationId}";
}
