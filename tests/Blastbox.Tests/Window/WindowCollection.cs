namespace Blastbox.Tests.Window;

/// <summary>
/// Window tests: each runs the built game as a child process with its own X server and its own data folder,
/// so they run in parallel with each other and with the headless tests. Every class that names this
/// collection gets a collection of its own (see <see cref="TestCollections"/>); its tests run one after the other.
/// Their scripts wait for states on the game's own clock, not for wall-clock time, so a busy machine only slows them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
