namespace Blastbox.Tests.Window;

/// <summary>
/// Window tests run one at a time: each starts the game in a software-rendered window, and side by side
/// they starve each other of CPU until real-time waits in their scripts no longer match game time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
