using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.App;
using Blastbox.Game.Art;
using Blastbox.Game.Sound;
using Blastbox.Game.UI;

namespace Blastbox.Game.Scenes;

/// <summary>
/// SCAFFOLDING: stand-in screens for "Home", "Gun", "Bomb" and "Mine" until each mode's own scene is
/// built. Each shows its name and a way back to "Home" (the stand-in hub has a button per mode instead),
/// so the scene flow can be driven and tested end to end. Replace each with the real scene.
/// </summary>
internal static class ScaffoldScene
{
    public static readonly string[] Art = ["ui/bg", "ui/button", "ui/button-dark", "ui/icon-back", "ui/panel"];

    public static SceneBuilder For(string name) => scene => Build(scene, name);

    private static IEnumerable<LoadStep> Build(Scene scene, string name)
    {
        // Real work, off the frame thread: the art this screen shows, and the sound bank.
        yield return LoadStep.WaitFor(Task.WhenAll(Task.Run(() => GameArt.Prepare(Art)), SoundBank.Building), 0.4f);
        yield return 0.7f;

        var canvas = UIKit.Canvas(scene, "Canvas");
        var t = canvas.transform;
        UIKit.Backdrop(t, "Background", "ui/bg");
        var panel = UIKit.Image(t, "Panel", "ui/panel", new Vector2(0, 60), new Vector2(900, 1040));
        panel.type = Engine.UI.ImageType.Sliced;
        UIKit.Label(t, "Title", name, new Vector2(0, 420), new Vector2(860, 140), 110, Palette.BlastYellow);
        UIKit.Label(t, "Note", "This screen is on its way.", new Vector2(0, 300), new Vector2(860, 60), 42, Palette.Fog);

        if (name == SceneNames.Home)
        {
            string[] modes = [SceneNames.Gun, SceneNames.Bomb, SceneNames.Mine];
            for (int i = 0; i < modes.Length; i++)
            {
                string mode = modes[i];
                UIKit.Button(t, mode, mode, new Vector2(0, 130 - i * 170), new Vector2(620, 130), () =>
                {
                    MngSound.ins?.PlaySound(0);
                    Loading.LoadScene(mode);
                }, fontSize: 56);
            }
        }
        else
        {
            void Back()
            {
                MngSound.ins?.PlaySound(0);
                Loading.LoadScene(SceneNames.Home);
            }
            UIKit.Button(t, "Back", "Back", new Vector2(0, -60), new Vector2(620, 130), Back, fontSize: 56);
            canvas.AddComponent<BackAction>().onBack = Back;
        }
        yield return 1f;
    }
}
