namespace Blastbox.Engine.Scenes;

/// <summary>
/// Builds a scene into the given (not yet live) scene, yielding a step after each piece of work, so a
/// background load spreads the work over frames and shows real progress.
/// </summary>
public delegate IEnumerable<LoadStep> SceneBuilder(Scene scene);

/// <summary>
/// One step of building a scene: how far it has got (0..1), and optionally work on another thread that
/// must finish before the next step. A window keeps drawing frames while it waits; a host on a manual
/// clock blocks on it instead, so a headless run is the same frame for frame however busy the machine is.
/// </summary>
public readonly record struct LoadStep(float Progress, Task? Waiting = null)
{
    public static implicit operator LoadStep(float progress) => new(progress);

    public static LoadStep WaitFor(Task work, float progress) => new(progress, work);
}
