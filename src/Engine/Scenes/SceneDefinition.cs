namespace Blastbox.Engine.Scenes;

/// <summary>
/// Builds a scene into the given (not yet live) scene, yielding its progress (0..1) after each step,
/// so a background load can spread the work over frames and show real progress.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
