/*
 * Builds the settings dialog and wires it to a SettingsPanel, which does the work once it is open.
 * Build lays out the title, the volume row, the switch rows, the folder line and the Done button,
 * and fills in the panel's fields as it goes. The texts that show values start empty:
 * SettingsPanel.Open reads the stored choices and writes them, so those fields must be set before
 * the first Open.
 */
using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Art;
using Blastbox.Game.UI;

namespace Blastbox.Game.Home;

/// <summary>
/// The hub's settings panel: a volume slider, a column of on/off rows, the data folder line and a Done button.
/// </summary>
internal static class SettingsPanelScene
{
    private const float TrackWidth = 560, TrackY = 330;
    /// <summary>
    /// Row i sits at 190 - 130 * i, so the five rows run from 190 down to -330. A sixth would land
    /// at -460, on top of the folder line at -480.
    /// </summary>
    private const float FirstRowY = 190, RowStep = 130;
    private const float LabelX = -150, SwitchX = 290;

    public static SettingsPanel Build(Transform t)
    {
        var (layer, p) = UIKit.Dialog(t, "SettingsPanel", new Vector2(920, 1420), 20, cardName: "Panel");
        var root = layer.gameObject;
        var settings = root.AddComponent<SettingsPanel>();
        // F10 closes it as it opened it; Left and Right move the volume.
        layer.onEscape = settings.Close;
        layer.onKeyDown = key =>
        {
            if (key == Key.F10) settings.Close();
            else if (key == Key.Left) settings.NudgeVolume(-1);
            else if (key == Key.Right) settings.NudgeVolume(1);
        };

        UIKit.Label(p, "Title", "SETTINGS", new Vector2(0, 600), new Vector2(760, 100), 72, Palette.BlastYellow);
        VolumeRow(p, settings);

        // A function rather than the settings themselves, so the store is looked up at each read
        // or write and not while the panel is being built.
        var store = () => settings.Host.Settings;
        // Each row pairs the key its switch reads with the action that stores a new choice. Four
        // go through PlayerSettings and do nothing while it has no instance; Chording is written
        // straight to the store, where CellMine looks it up at each chord.
        var rows = new (string Name, string Caption, string Key, Action<bool> Write)[]
        {
            ("Sound", "Sound", Preferences.SoundOn, on => PlayerSettings.ins?.SetSound(on)),
            ("Music", "Music", Preferences.MusicOn, on => PlayerSettings.ins?.SetMusic(on)),
            ("ReduceFlashing", "Reduce flashing", Preferences.ReduceFlashing, on => PlayerSettings.ins?.SetReduceFlashing(on)),
            ("FullScreen", "Full screen (F11)", Preferences.FullScreen, on => PlayerSettings.ins?.SetFullScreen(on)),
            ("Chording", "Chording", Preferences.Chording, on => Preferences.Set(store(), Preferences.Chording, on)),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Declared inside the loop so that each row's read function captures its own key; a
            // variable shared by the loop would leave every switch reading the last one.
            var (name, caption, key, write) = rows[i];
            settings.switches.Add(SwitchRow(p, name, caption, FirstRowY - i * RowStep, () => Preferences.IsOn(store(), key), write));
        }

        var folder = UIKit.Label(p, "DataFolder", "", new Vector2(0, -480), new Vector2(820, 90), 28, Palette.Fog);
        folder.autoSize = true;
        folder.minSize = 22; // smaller is hard to read in a small window; a longer path loses its middle instead
        folder.maxSize = 28;
        settings.dataFolder = folder;
        UIKit.Button(p, "Close", "Done", new Vector2(0, -600), new Vector2(420, 120), settings.Close, fontSize: 52);
        return settings;
    }

    private static void VolumeRow(Transform p, SettingsPanel settings)
    {
        UIKit.Label(p, "VolumeCaption", "Volume", new Vector2(LabelX, 440), new Vector2(480, 80), 52, Palette.Cloud, TextAlign.MiddleLeft);
        settings.volumeValue = UIKit.Label(p, "VolumeValue", "", new Vector2(SwitchX, 440), new Vector2(220, 80), 52, Palette.BlastYellow);

        // The slider takes the pointer over a band taller than its track, so it is easy to catch.
        var hit = UIKit.Image(p, "Volume", null, new Vector2(0, TrackY), new Vector2(TrackWidth + 60, 120), new Engine.Assets.Color(1, 1, 1, 0));
        hit.raycastTarget = true;
        // The slider's value is the volume as a fraction of MaxVolume, so the step is turned from
        // per cent into the same scale. SettingsPanel.VolumeChanged multiplies it back and rounds.
        var slider = hit.gameObject.AddComponent<Slider>();
        slider.step = SettingsPanel.VolumeStep / (float)Preferences.MaxVolume;
        slider.onChanged = settings.VolumeChanged;
        var h = hit.transform;
        UIKit.Image(h, "Track", "ui/white", Vector2.Zero, new Vector2(TrackWidth, 22), Palette.Night);
        var fill = UIKit.Image(h, "Fill", "ui/white", Vector2.Zero, new Vector2(TrackWidth, 22), Palette.Teal);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var knob = UIKit.Image(h, "Knob", ComfortArt.Knob, Vector2.Zero, new Vector2(88, 88));
        settings.volume = slider;
        settings.volumeFill = fill;
        settings.volumeKnob = knob.rectTransform;
        // The panel places the knob at (v - 0.5) * trackWidth from the track's centre: a quarter
        // volume gives -0.25 * 560 = -140. The track and the fill use this same width, which keeps
        // the knob at the fill's end.
        settings.trackWidth = TrackWidth;
    }

    private static SettingSwitch SwitchRow(Transform p, string name, string caption, float y, Func<bool> read, Action<bool> write)
    {
        UIKit.Label(p, name + "Caption", caption, new Vector2(LabelX, y), new Vector2(480, 80), 48, Palette.Cloud, TextAlign.MiddleLeft);
        // The switch lives on the button's object, so the button has to exist first; it gets an
        // empty action here, replaced by Toggle below.
        var button = UIKit.Button(p, name, "", new Vector2(SwitchX, y), new Vector2(220, 110), () => { });
        var sw = button.gameObject.AddComponent<SettingSwitch>();
        sw.face = button.GetComponent<Image>();
        sw.state = UIKit.Label(button.transform, "State", "", Vector2.Zero, new Vector2(220, 110), 46, Palette.Ink);
        sw.read = read;
        sw.write = write;
        button.RemoveAllListeners();
        button.AddListener(sw.Toggle);
        return sw;
    }
}
