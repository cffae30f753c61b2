using System.Buffers;
using System.Text;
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
    // Written by hand on the writer: the reflection serializer's first use loaded its metadata and emitted
    // accessors into the game (a few MiB, there for the rest of the run), for one dump.
    public static string ToJson(GameHost host)
    {
        var scenes = host.Scenes;
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", scenes.Active?.Name);
            w.WriteNumber("frame", host.Time.frameCount);
            // The game's own clock, for a test that measures time: a loaded machine's window falls behind the wall clock.
            w.WriteNumber("time", Math.Round(host.Time.time, 4));
            w.WriteStartArray("objects");
            if (scenes.Active is { } active)
                foreach (var root in active.Roots)
                    if (!root.IsDestroyed) Node(w, root);
            w.WriteEndArray();
            w.WriteStartArray("kept");
            foreach (var root in scenes.Persistent.Roots)
                if (!root.IsDestroyed) Node(w, root);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes the dump; only a regular file is replaced (<see cref="OutputFile"/>).</summary>
    public static void Write(GameHost host, string path) => OutputFile.WriteAllText(path, ToJson(host));

    private static void Node(Utf8JsonWriter w, GameObject go)
    {
        w.WriteStartObject();
        w.WriteString("name", go.name);
        w.WriteBoolean("shown", go.activeInHierarchy);
        var at = go.transform.position;
        Floats(w, "position", R(at.X), R(at.Y), R(at.Z));
        w.WriteNumber("rotation", R(go.transform.localEulerAngles.Z));
        if (go.transform is RectTransform rt) Floats(w, "size", R(rt.size.X), R(rt.size.Y));
        if (go.GetComponent<Text>() is { } text) w.WriteString("text", text.text);
        if (go.GetComponent<Graphic>() is { enabled: false }) w.WriteBoolean("enabled", false);
        if (go.GetComponent<Image>() is { } image)
        {
            if (image.sprite is { } sprite) w.WriteString("picture", sprite.Name);
            if (image.type == ImageType.Filled) w.WriteNumber("fill", R(image.fillAmount));
        }
        if (go.transform.childCount > 0)
        {
            w.WriteStartArray("children");
            foreach (var child in go.transform.Children)
                if (!child.gameObject.IsDestroyed) Node(w, child.gameObject);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static void Floats(Utf8JsonWriter w, string name, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray(name);
        foreach (float v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    private static float R(float f) => MathF.Round(f, 3);
}
