/*
 * Checks that a scene loaded in the background has its textures, meshes, shadings and text sizes
 * prepared before it becomes active. The test registers a "Hub" scene that uses some of each,
 * steps a clock and the host frame by frame until the load is done, and reads one shared event
 * list. PreparingGraphics writes each Prepare call into that list and the Activated handler adds
 * the activation, so the position of an entry tells whether the work came before the scene was
 * shown.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Input;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Timing;
using Blastbox.Engine.UI;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Engine;

/// <summary>A scene loaded in the background on a window's clock gets its GPU work done before it is shown.</summary>
public sealed class SceneWarmUpTests
{
    [Fact]
    public void Every_texture_mesh_shading_and_text_size_is_prepared_once_before_the_scene_is_activated()
    {
        var events = new List<string>();
        var clock = new SteppedClock();
        using var host = new GameHost(new PreparingBackend(clock, events), clock);
        var shared = new Texture2D("shared", 4, 4);
        var hidden = new Texture2D("hidden", 4, 4);
        var skin = new Texture2D("skin", 4, 4);
        var mesh = new Mesh("box", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);
        host.Scenes.Register("Start", _ => []);
        host.Scenes.Register("Hub", scene =>
        {
            var canvas = scene.CreateUIRoot("Canvas");
            Canvas.Build(canvas);
            // Two sprites over one texture: preparing it per image would show as a second "texture
            // shared" entry and fail the exact list at the end.
            foreach (var name in new[] { "A", "B" })
                GameObject.CreateUI(name, canvas.transform).AddComponent<Image>().sprite = new Sprite(name, shared);
            var locked = GameObject.CreateUI("Locked", canvas.transform);
            var grey = locked.AddComponent<Image>();
            grey.sprite = new Sprite("locked", hidden);
            grey.material = Material.Greyscale();
            locked.SetActive(false);
            var label = GameObject.CreateUI("Label", canvas.transform);
            label.rectTransform.sizeDelta = new Vector2(400, 100);
            label.AddComponent<Text>().text = "PLAY";
            var model = scene.CreateRoot("Model").AddComponent<MeshRenderer>();
            model.mesh = mesh;
            model.material = new Material("skin", skin);
            return [1f];
        });
        host.Scenes.Open("Start");
        // Subscribed only after Start is open, so that Hub's is the only activation logged; an
        // entry for Start would be counted among the prepared work.
        host.Scenes.Activated += s => events.Add($"activated {s.Name}");
        var load = host.Scenes.LoadInBackground("Hub");
        load.allowSceneActivation = true;
        // The limit of 20 frames makes a load that never finishes fail at the assertion below
        // instead of hanging the test.
        for (int i = 0; i < 20 && !load.isDone; i++)
        {
            clock.Step();
            host.RunFrame();
        }

        Assert.True(load.isDone);
        var prepared = events.TakeWhile(e => e != "activated Hub").ToList();
        Assert.Equal(events.Count - 1, prepared.Count); // nothing is prepared after it is shown
        // The two images share one texture; the hidden one is prepared too; the label's 40-unit text is on a canvas drawn 1:1.
        Assert.Equal(["mesh box", "shading Greyscale", "shading Lit", "text 40", "texture hidden", "texture shared", "texture skin"],
            prepared.Order(StringComparer.Ordinal));
    }

    /// <summary>A clock that moves only when told, on a host that is not deterministic (so loads do not block on workers).</summary>
    private sealed class SteppedClock : IClock
    {
        public double Now { get; private set; }
        public void Step() => Now += 1 / 60.0;
        /// <summary>
        /// A wait returns at once and leaves Now alone, so time passes only through Step, by 1/60 s
        /// for each turn of the test's loop.
        /// </summary>
        public void WaitUntil(double time) { }
    }

    private sealed class PreparingBackend(SteppedClock clock, List<string> events) : IBackend
    {
        /// <summary>
        /// Reads the same clock as the host, so the audio it supplies and the frames agree on the
        /// time.
        /// </summary>
        private readonly HeadlessBackend inner = new(() => clock.Now);
        public IGraphics Graphics { get; } = new PreparingGraphics(events);
        public IAudioOut Audio => inner.Audio;
        public bool CloseRequested => false;
        public bool FullScreen { get; set; }
        public void PollInput(List<InputEvent> into) { }
        public void SetFrameCap(int vSyncCount, int targetFrameRate) { }
        public void Vibrate() { }
        public void Dispose() { }
    }

    private sealed class PreparingGraphics(List<string> events) : SilentGraphics, IGraphics
    {
        private readonly HeadlessGraphics inner = new();
        /// <summary>
        /// Text is measured by the headless graphics, so the label gets its size from there while
        /// the recording stays in this class.
        /// </summary>
        public override Vector2 MeasureText(string text, float fontSize) => inner.MeasureText(text, fontSize);
        /// <summary>
        /// Naming IGraphics again in the class's base list lets these public methods implement the
        /// interface directly, with no override needed. Each call adds one entry, so a repeated
        /// preparation stays visible.
        /// </summary>
        public void Prepare(Texture2D texture) => events.Add($"texture {texture.Name}");
        public void Prepare(Mesh mesh, Texture2D? texture, Shading shading) => events.Add($"mesh {mesh.Name}");
        public void Prepare(Shading shading) => events.Add($"shading {shading}");
        public void PrepareText(float fontSize) => events.Add($"text {fontSize:0}");
    }
}
