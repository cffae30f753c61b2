using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Platform.Device;
using Blastbox.Tests.Doubles;
using Blastbox.Tests.Engine;
using Blastbox.Tests.Window;
using Blastbox.Platform.Local.Bridge;

namespace Blastbox.Tests.Platform;

/// <summary>
/// How much the torch's glow flashes the window, measured on the glow's own pictures composed over a
/// screen the way the renderer blends them, for a weapon firing ten shots a second.
/// </summary>
public sealed class TorchFlashTests : IDisposable
{
    private const string FlashLight = "com.tarnwick.flashlight.FlashLight";
    private const int GridX = 54, GridY = 96; // one sample every 20 canvas units

    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-torch-").FullName;
    private readonly HostFixture h = new();

    public void Dispose()
    {
        h.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>The window's mean luminance with the glow's shown pictures over a plain screen of <paramref name="screen"/>.</summary>
    private static double MeanWithGlow(GameObject glow, Vector3 screen)
    {
        var images = new List<Image>();
        glow.GetComponentsInChildren(images);
        double sum = 0;
        for (int gy = 0; gy < GridY; gy++)
        for (int gx = 0; gx < GridX; gx++)
        {
            var p = new Vector2((gx + 0.5f) * CanvasSpace.Width / GridX, (gy + 0.5f) * CanvasSpace.Height / GridY);
            var c = screen;
            foreach (var image in images)
            {
                if (!image.gameObject.activeInHierarchy) continue;
                var r = image.rectTransform.canvasRect;
                if (!r.Contains(p)) continue;
                var tint = new Vector4(image.color.r, image.color.g, image.color.b, image.color.a);
                if (image.sprite?.Texture is { } tex)
                {
                    int tx = Math.Clamp((int)((p.X - r.X) / r.Width * tex.Width), 0, tex.Width - 1);
                    int ty = Math.Clamp((int)((p.Y - r.Y) / r.Height * tex.Height), 0, tex.Height - 1);
                    int i = (ty * tex.Width + tx) * 4;
                    tint *= new Vector4(tex.Pixels[i], tex.Pixels[i + 1], tex.Pixels[i + 2], tex.Pixels[i + 3]) / 255f;
                }
                c = Vector3.Lerp(c, new Vector3(tint.X, tint.Y, tint.Z), tint.W);
            }
            sum += FlashMeter.Luminance(c.X, c.Y, c.Z);
        }
        return sum / (GridX * GridY);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Ten_shots_a_second_flash_the_window_unless_reduced_flashing_makes_the_glow_a_soft_tint(bool reduced, bool calm)
    {
        h.Host.Settings.SetInt(ReduceFlashing.Key, reduced ? 1 : 0);
        var bridge = new DesktopBridge(h.Host, new FakeDevice(), dir, h.Host.Log, new RecordingCommands());
        bridge.CallStatic(FlashLight, "Init", bridge.CurrentActivity);
        var glow = h.Host.Scenes.Persistent.Find("TorchGlow")!;
        h.RunFrames(1);

        // The darkest, a navy, a middle grey and the brightest screen: the glow is judged over each.
        var reports = new List<(Vector3 Screen, FlashMeter.Report Report)>();
        foreach (var screen in new[] { Vector3.Zero, new Vector3(0.04f, 0.06f, 0.15f), new Vector3(0.5f), Vector3.One })
        {
            bridge.CallStatic(FlashLight, "SwitchFlashLight", true);
            double lit = MeanWithGlow(glow, screen);
            bridge.CallStatic(FlashLight, "SwitchFlashLight", false);
            double dark = FlashMeter.Luminance(screen.X, screen.Y, screen.Z);
            // Each shot lights it for 0.1 s, the next shot 0.1 s later: 6 frames lit, 6 dark, at 60 frames a second.
            var frames = Enumerable.Range(0, 120).Select(i => i / 6 % 2 == 0 ? lit : dark).ToArray();
            var report = FlashMeter.Measure(frames, 60);
            reports.Add((screen, report));
        }
        string seen = string.Join("; ", reports.Select(r => $"over {r.Screen}: {r.Report}"));
        // The full glow strobes a middle grey screen; the soft tint stays calm over every one.
        if (calm) Assert.True(reports.All(r => r.Report.IsCalm), seen);
        else Assert.True(reports.Any(r => !r.Report.IsCalm), seen);
    }
}
