using Blastbox.Engine.Core;

namespace Blastbox.Engine.UI;

/// <summary>
/// A recipe for an object: code that builds it (children, components, their settings). Instances are
/// built whole before any of their components come to life, as if they had been authored that way.
/// </summary>
public sealed class Template(string name, Action<GameObject> build, bool ui = true)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Transform parent)
    {
        var host = parent.gameObject.Host;
        host.Lifecycle.BeginBatch();
        try
        {
            var go = ui ? GameObject.CreateUI(Name, parent) : GameObject.Create(Name, parent);
            build(go);
            return go;
        }
        finally
        {
            host.Lifecycle.EndBatch();
        }
    }
}
