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
/// screen the way the renderer blends them, frame by frame while a weapon fires ten shots a second.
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
                // Light is added to the screen (and clipped at white); any other picture is blended over it.
                c = image.material?.shading == Blastbox.Engine.Assets.Shading.Light
                    ? Vector3.Min(Vector3.One, c + new Vector3(tint.X, tint.Y, tint.Z) * tint.W)
                    : Vector3.Lerp(c, new Vector3(tint.X, tint.Y, tint.Z), tint.W);
            }
            sum += FlashMeter.Luminance(c.X, c.Y, c.Z);
        }
        return sum / (GridX * GridY);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ten_shots_a_second_light_the_full_glow_at_most_three_times_a_second_and_the_soft_tint_every_time(bool reduced)
    {
        h.Host.Settings.SetInt(ReduceFlashing.Key, reduced ? 1 : 0);
        var bridge = new DesktopBridge(h.Host, new FakeDevice(), dir, h.Host.Log, new RecordingCommands());
        bridge.CallStatic(FlashLight, "Init", bridge.CurrentActivity);
        var glow = h.Host.Scenes.Persistent.Find("TorchGlow")!;
        h.RunFrames(1);

        // The darkest, a navy, a middle grey and the brightest screen: the glow is judged over each.
        var screens = new[] { Vector3.Zero, new Vector3(0.04f, 0.06f, 0.15f), new Vector3(0.5f), Vector3.One };
        var series = screens.Select(_ => new List<double>()).ToArray();
        int lightings = 0;
        // Two seconds at 60 frames a second: a shot switches it on every sixth frame, and off 0.1 s later.
        for (int frame = 0; frame < 120; frame++)
        {
            bool wasOn = glow.activeSelf;
            if (frame % 6 == 0) bridge.CallStatic(FlashLight, "SwitchFlashLight", true);
            if (frame % 6 == 5) bridge.CallStatic(FlashLight, "SwitchFlashLight", false);
            if (glow.activeSelf && !wasOn) lightings++;
            for (int s = 0; s < screens.Length; s++) series[s].Add(glow.activeSelf ? MeanWithGlow(glow, screens[s]) : FlashMeter.Luminance(screens[s].X, screens[s].Y, screens[s].Z));
            h.RunFrames(1);
        }
        var reports = series.Select(l => FlashMeter.Measure(l, 60)).ToArray();
        string seen = string.Join("; ", reports.Select((r, s) => $"over {screens[s]}: {r}")) + $"; lit {lightings} times";
        Assert.All(reports, r => Assert.True(r.PassesFlashThreshold, seen));
        if (reduced)
        {
            // The soft tint lights with every shot and never steps by a flash's size.
            Assert.True(lightings == 20, seen);
            Assert.All(reports, r => Assert.True(r.IsCalm, seen));
        }
        else
        {
            // The full glow is bright enough to be a flash over a grey screen, so it lights only every fourth shot.
            Assert.True(lightings is >= 5 and <= 6, seen);
            Assert.Contains(reports, r => r.LargestStep >= ReduceFlashing.MaxLuminanceStep);
        }
    }
}
