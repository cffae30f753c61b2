using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.UI;

/// <summary>
/// User-interface objects: objects whose transform is a <see cref="RectTransform"/>. They are made and
/// reached here, in the UI, so core objects and scenes know nothing of rectangles; the calls read as members.
/// </summary>
public static class UIObjects
{
    private static Transform MakeRect(GameObject go) => new RectTransform(go);

    extension(GameObject)
    {
        /// <summary>A new user-interface object (with a rectangle) under <paramref name="parent"/>.</summary>
        public static GameObject CreateUI(string name, Transform parent) => GameObject.Create(name, parent, MakeRect);
    }

    extension(GameObject go)
    {
        public RectTransform rectTransform => go.transform as RectTransform ?? throw new InvalidOperationException($"'{go.name}' is not a UI object");
    }

    extension(Scene scene)
    {
        /// <summary>A new user-interface root object of the scene.</summary>
        public GameObject CreateUIRoot(string name) => GameObject.CreateRoot(scene.Host, scene, name, MakeRect);
    }
}
