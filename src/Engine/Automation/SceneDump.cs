using System.Numerics;
using System.Text.Json;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Storage;
using Blastbox.Engine.UI;

namespace Blastbox.Engine.Automation;

/// <summary>
/// The active scene (and the objects kept across scenes) as JSON, with the frame and game time: names, shown flags, world positions,
/// rotations about z, interface sizes, texts and graphics switched off. Window and headless runs of one
/// script give the same dump, apart from sizes that come from font metrics.
/// </summary>
public static class SceneDump
{
    public static string ToJson(GameHost host)
    {
        var scenes = host.Scenes;
        var doc = new Dictionary<string, object?>
        {
            ["scene"] = scenes.Active?.Name,
            ["frame"] = host.Time.frameCount,
            // The game's own clock, for a test that measures time: a loaded machine's window falls behind the wall clock.
            ["time"] = Math.Round(host.Time.time, 4),
            ["objects"] = scenes.Active?.Roots.Where(r => !r.IsDestroyed).Select(Node).ToList() ?? [],
            ["kept"] = scenes.Persistent.Roots.Where(r => !r.IsDestroyed).Select(Node).ToList(),
        };
        return JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Writes the dump; only a regular file is replaced (<see cref="OutputFile"/>).</summary>
    public static void Write(GameHost host, string path) => OutputFile.WriteAllText(path, ToJson(host));

    private static Dictionary<string, object?> Node(GameObject go)
    {
        var node = new Dictionary<string, object?>
        {
            ["name"] = go.name,
            ["shown"] = go.activeInHierarchy,
            ["position"] = Round(go.transform.position),
            ["rotation"] = R(go.transform.localEulerAngles.Z),
        };
        if (go.transform is RectTransform rt) node["size"] = new[] { R(rt.size.X), R(rt.size.Y) };
        if (go.GetComponent<Text>() is { } text) node["text"] = text.text;
        if (go.GetComponent<Graphic>() is { enabled: false }) node["enabled"] = false;
        if (go.GetComponent<Image>() is { } image)
        {
            if (image.sprite is { } sprite) node["picture"] = sprite.Name;
            if (image.type == ImageType.Filled) node["fill"] = R(image.fillAmount);
        }
        if (go.transform.childCount > 0) node["children"] = go.transform.Children.Where(c => !c.gameObject.IsDestroyed).Select(c => Node(c.gameObject)).ToList();
        return node;
    }

    private static float[] Round(Vector3 v) => [R(v.X), R(v.Y), R(v.Z)];

    private static float R(float f) => MathF.Round(f, 3);
}
