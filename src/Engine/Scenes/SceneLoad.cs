namespace Blastbox.Engine.Scenes;

/// <summary>
/// A scene being built in the background. Its progress runs 0 → 0.9 while it builds; with activation
/// held back it waits at 0.9, and it reaches 1 (done) when it has replaced the current scene.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, Scene scene, IEnumerator<LoadStep> steps)
    {
        SceneName = name;
        Scene = scene;
        Steps = steps;
    }

    public string SceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>While false, the built scene waits; set true to let it replace the current scene.</summary>
    public bool allowSceneActivation { get; set; }

    internal Scene Scene { get; }
    internal IEnumerator<LoadStep> Steps { get; }

    /// <summary>Worker the last step is waiting on.</summary>
    internal Task? Waiting { get; set; }
    internal bool Built { get; set; }

    /// <summary>Once built: what is left to get ready on the GPU before the scene may be shown.</summary>
    internal Queue<Action<Rendering.IGraphics>>? WarmUp { get; set; }
}
