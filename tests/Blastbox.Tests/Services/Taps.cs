using Blastbox.Engine.Hosting;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Tests.Services;

/// <summary>Presses and releases the pointer at the centre of an object, through the host's real hit testing.</summary>
internal static class Taps
{
    public static void Tap(GameFixture g, string path)
    {
        var go = g.Host.Scenes.Find(path) ?? throw new InvalidOperationException($"no object at {path}");
        var centre = go.rectTransform.canvasRect.Center;
        g.Host.Inject(InputEvent.Down(centre));
        g.Host.Inject(InputEvent.Up(centre));
        g.RunFrames(1);
    }
}
