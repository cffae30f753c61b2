using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Storage;
using Blastbox.Engine.UI;

namespace Blastbox.Tests.Engine;

/// <summary>
/// A headless host on the engine's driver with one open, empty scene ("Test") and a root object in it,
/// so a test can add objects that come to life at once. Frames are 1/60 s unless a test says otherwise.
/// </summary>
internal sealed class HostFixture : IDisposable
{
    public const double Frame = 1 / 60.0;

    public HostFixture(SettingsStore? settings = null, int? seed = null)
    {
        Driver = new HeadlessDriver(settings, seed: seed, frameStep: Frame);
        Host.Scenes.Register("Test", _ => []);
        Host.Scenes.Open("Test");
        RunFrames(1);
        Root = Host.Scenes.Active!.CreateRoot("Root");
    }

    public HeadlessDriver Driver { get; }
    public HeadlessBackend Backend => Driver.Backend;
    public GameHost Host => Driver.Host;
    public GameObject Root { get; }

    /// <summary>A new object under the root, with a probe writing to <paramref name="log"/> as <paramref name="tag"/>.</summary>
    public Probe AddProbe(string tag, List<string> log, Transform? parent = null)
    {
        var go = GameObject.Create(tag, parent ?? Root.transform);
        var probe = new Probe { Tag = tag, Log = log };
        return go.AddComponent(probe);
    }

    /// <summary>A canvas root in the open scene.</summary>
    public GameObject AddCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var ui = Host.Scenes.Active!.CreateUIRoot(name);
        Canvas.Build(ui, sortingOrder);
        return ui;
    }

    /// <summary>A UI object with an image (which takes the pointer) over a canvas rectangle given from the top-left, y down.</summary>
    public static Image AddImage(string name, Transform parent, float x, float y, float width, float height)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, -y);
        return go.AddComponent<Image>();
    }

    public void RunFrames(int n, double step = Frame) => Driver.RunFrames(n, step);

    public void RunSeconds(double seconds, double step = Frame) => Driver.RunSeconds(seconds, step);

    public void Dispose() => Driver.Dispose();
}

/// <summary>Writes each lifecycle step it receives as "tag.step".</summary>
internal class Probe : Component
{
    public string Tag { get; set; } = "probe";
    public List<string> Log { get; set; } = new();

    /// <summary>Runs inside <see cref="OnCreate"/>, for tests that act at creation.</summary>
    public Action<Probe>? WhenCreated { get; set; }

    /// <summary>Runs inside <see cref="OnStart"/>.</summary>
    public Action<Probe>? WhenStarted { get; set; }

    /// <summary>Runs inside <see cref="OnShow"/>.</summary>
    public Action<Probe>? WhenShown { get; set; }

    public void Note(string step) => Log.Add($"{Tag}.{step}");

    protected internal override void OnCreate()
    {
        Note("create");
        WhenCreated?.Invoke(this);
    }

    protected internal override void OnShow()
    {
        Note("show");
        WhenShown?.Invoke(this);
    }

    protected internal override void OnStart()
    {
        Note("start");
        WhenStarted?.Invoke(this);
    }

    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnFixedUpdate() => Note("fixed");
    protected internal override void OnHide() => Note("hide");
    protected internal override void OnDestroy() => Note("destroy");
    protected internal override void OnAppPause(bool paused) => Note(paused ? "pause" : "resume");
    protected internal override void OnAppFocus(bool focused) => Note(focused ? "focus" : "blur");
}
