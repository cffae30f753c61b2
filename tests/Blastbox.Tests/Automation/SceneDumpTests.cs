using System.Numerics;
using System.Text.Json;
using Blastbox.Engine.Automation;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.UI;
using Blastbox.Tests.Home;

namespace Blastbox.Tests.Automation;

/// <summary>
/// The dump is written field by field; scripts and tests read it as the reflection serializer used to write it,
/// so the same scene must give the same text, byte for byte.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SceneDumpTests
{
    [Fact]
    public void The_hub_dumps_to_the_same_text_the_serializer_wrote_for_it()
    {
        using var hub = new HubGame();
        var host = hub.Game.Host;
        // Something of each kind the dump tells apart: a switched-off graphic, a filled image, a quoted and a non-ASCII text.
        var extra = GameObject.CreateUI("Extra \"quoted\"", host.Scenes.Active!.Roots.First(r => r.name == "Canvas").transform);
        var fill = extra.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillAmount = 1 / 3f;
        fill.enabled = false;
        extra.transform.localPosition = new Vector3(12.34567f, -0.0001f, 1e-7f);
        GameObject.CreateUI("Label", extra.transform).AddComponent<Text>().text = "Ünïcode <b>&</b> \u2665 'q'";
        var gone = GameObject.CreateUI("Gone", extra.transform);
        gone.Destroy();
        hub.Game.RunFrames(1);

        Assert.Equal(Reference(host), SceneDump.ToJson(host));
    }

    // What the dump was written with before: dictionaries handed to the serializer.
    private static string Reference(GameHost host)
    {
        var scenes = host.Scenes;
        var doc = new Dictionary<string, object?>
        {
            ["scene"] = scenes.Active?.Name,
            ["frame"] = host.Time.frameCount,
            ["time"] = Math.Round(host.Time.time, 4),
            ["objects"] = scenes.Active?.Roots.Where(r => !r.IsDestroyed).Select(Node).ToList() ?? [],
            ["kept"] = scenes.Persistent.Roots.Where(r => !r.IsDestroyed).Select(Node).ToList(),
        };
        return JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true });
    }

    private static Dictionary<string, object?> Node(GameObject go)
    {
        var node = new Dictionary<string, object?>
        {
            ["name"] = go.name,
            ["shown"] = go.activeInHierarchy,
            ["position"] = new[] { R(go.transform.position.X), R(go.transform.position.Y), R(go.transform.position.Z) },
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

    private static float R(float f) => MathF.Round(f, 3);
}
