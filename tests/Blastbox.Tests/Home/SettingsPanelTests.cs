/*
 * Checks the settings panel from both sides: the values it writes to the store and their effect on
 * sound, volume, full screen and the panel's own texts. Tests open it by its button or by F10,
 * which also closes it, and change values by taps, keys, wheel or drag. Others put values in the
 * store before the game starts, to show how they are applied and how values out of range are read.
 * The last tests cover the line that names the data folder, first through the static formatter and
 * then in a real panel with a real folder.
 */
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Home;
using Blastbox.Platform.Device;
using Blastbox.Game.Sound;

namespace Blastbox.Tests.Home;

/// <summary>The hub's settings panel: what it stores, what it puts into effect, and the ways to reach it.</summary>
[Collection(GameCollection.Name)]
public sealed class SettingsPanelTests
{
    /// <summary>
    /// The rows sit under this inner object, while the SettingsPanel component is on its parent.
    /// </summary>
    private const string Panel = "Canvas/SettingsPanel/Panel";

    private static SettingsPanel PanelOf(HubGame h) => h.Game.Host.Scenes.Active!.Find("Canvas/SettingsPanel")!.GetComponent<SettingsPanel>()!;

    /// <summary>
    /// Reads the ON or OFF text that the player sees in a row, not the stored value.
    /// </summary>
    private static string State(HubGame h, string row) => h.Game.Host.Scenes.Active!.Find($"{Panel}/{row}/State")!.GetComponent<Text>()!.text;

    [Fact]
    public void A_first_run_shows_the_defaults_and_each_switch_stores_its_own_key_and_takes_effect_at_once()
    {
        using var h = new HubGame();
        h.Tap("Canvas/Settings");
        var panel = PanelOf(h);
        Assert.True(panel.IsOpen);
        Assert.Equal("100 %", panel.volumeValue!.text);
        Assert.Equal(["ON", "ON", "OFF", "OFF", "OFF"], new[] { "Sound", "Music", "ReduceFlashing", "FullScreen", "Chording" }.Select(r => State(h, r)));
        // Opening the panel must not write the defaults: a key appears in the store only once the
        // player changes it.
        Assert.Empty(h.Store.Values.Keys.Intersect(Preferences.Defaults.Keys));

        var sound = MngSound.ins!;
        // Taken before the music is switched off, as the level that must come back later.
        float musicLevel = sound.music!.volume;
        h.Tap($"{Panel}/Sound");
        h.Tap($"{Panel}/Music");
        h.Tap($"{Panel}/ReduceFlashing");
        h.Tap($"{Panel}/FullScreen");
        h.Tap($"{Panel}/Chording");
        Assert.Equal(1, h.Store.GetInt(Preferences.Chording));
        Assert.Equal(0, h.Store.GetInt(Preferences.SoundOn));
        Assert.Equal(0, h.Store.GetInt(Preferences.MusicOn));
        Assert.True(ReduceFlashing.IsOn(h.Store));
        Assert.Equal(1, h.Store.GetInt(Preferences.FullScreen));
        Assert.Equal("OFF", State(h, "Sound"));
        Assert.True(sound.source!.mute);
        // The two switches work differently: sound off mutes its source, music off sets the volume
        // to 0 and leaves the mute flag to the hub's own rules.
        Assert.Equal(0f, sound.music.volume);
        Assert.True(h.Game.Backend.FullScreen);

        // Music on again comes back at the scene's own level, and the hub's mute rules still apply on top.
        h.Tap($"{Panel}/Music");
        Assert.Equal(musicLevel, sound.music.volume);
        Assert.False(sound.music.mute);
    }

    /// <summary>
    /// Each case gives the stored volume, the percentage shown and the level applied: 250 is read
    /// as 100 and gives 1, -5 is read as 0 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 0.4f)]
    [InlineData(250, 100, 1f)] // a hand-edited file: read as the nearest allowed value
    [InlineData(-5, 0, 0f)]
    public void Stored_choices_are_applied_at_start(int stored, int shown, float level)
    {
        using var h = new HubGame(s =>
        {
            s.SetInt(Preferences.Volume, stored);
            s.SetInt(Preferences.MusicOn, 0);
            s.SetInt(Preferences.SoundOn, 0);
            s.SetInt(Preferences.FullScreen, 1);
        });
        Assert.Equal(level, h.Game.Host.Volume.Level);
        // Music off wins over the stored volume, so this is 0 even in the case with level 0.4.
        Assert.Equal(0f, MngSound.ins!.music!.volume);
        Assert.True(MngSound.ins.source!.mute);
        Assert.True(h.Game.Backend.FullScreen);
        h.Game.Driver.Key(Key.F10);
        Assert.Equal(shown + " %", PanelOf(h).volumeValue!.text);
    }

    [Fact]
    public void Switches_stored_out_of_range_read_as_the_nearest_of_off_and_on_and_are_logged_once()
    {
        // Values below 0 read as off and values above 1 as on, so -1 and -2 give 0 while 3, 5 and
        // 7 give 1.
        using var h = new HubGame(s =>
        {
            s.SetInt(Preferences.SoundOn, -1);
            s.SetInt(Preferences.MusicOn, 3);
            s.SetInt(Preferences.ReduceFlashing, -2);
            s.SetInt(Preferences.FullScreen, 7);
            s.SetInt(Preferences.Chording, 5);
        });
        Assert.True(MngSound.ins!.source!.mute);   // −1 is off
        Assert.False(ReduceFlashing.IsOn(h.Store)); // −2 is off
        Assert.True(h.Game.Backend.FullScreen);     // 7 is on
        h.Game.Driver.Key(Key.F10);
        Assert.Equal(["OFF", "ON", "OFF", "ON", "ON"], new[] { "Sound", "Music", "ReduceFlashing", "FullScreen", "Chording" }.Select(r => State(h, r)));
        // This press closes the panel and the next one opens it again, which reads all the
        // switches a second time.
        h.Game.Driver.Key(Key.F10);
        h.Game.Driver.Key(Key.F10);                  // the panel read them again; the log said it once
        // Each entry is the key, the stored value and the value used; a second read that logged
        // again would fail the single match.
        foreach (var (key, stored, used) in new[] { ("SoundOn", -1, 0), ("MusicOn", 3, 1), ("ReduceFlashing", -2, 0), ("FullScreen", 7, 1), ("Chording", 5, 1) })
            Assert.Single(h.Game.Host.Log.Lines, l => l.IsError && l.Message.Contains($"settings: {key} {stored} is outside 0 to 1; using {used}"));
    }

    [Fact]
    public void The_volume_follows_the_arrow_keys_the_wheel_and_a_drag_in_steps_and_stays_between_0_and_100()
    {
        // Starting at 90 puts the upper limit within two steps of 5: the three presses of Right
        // below give 95, 100 and 100.
        using var h = new HubGame(s => s.SetInt(Preferences.Volume, 90));
        h.Game.Driver.Key(Key.Left);
        Assert.Equal(90, h.Store.GetInt(Preferences.Volume)); // the keys reach the volume only with the panel open

        h.Game.Driver.Key(Key.F10);
        h.Game.Driver.Key(Key.Right);
        h.Game.Driver.Key(Key.Right);
        h.Game.Driver.Key(Key.Right);
        Assert.Equal(100, h.Store.GetInt(Preferences.Volume));
        h.Game.Driver.Key(Key.Left);
        Assert.Equal(95, h.Store.GetInt(Preferences.Volume));
        Assert.Equal(0.95f, h.Game.Host.Volume.Level, 4);

        var slider = h.Game.Host.Scenes.Active!.Find($"{Panel}/Volume")!;
        var r = slider.rectTransform.canvasRect;
        // Wheel input goes to the middle of the whole slider, but a press is converted along the
        // track, which has its own rectangle.
        var track = slider.transform.Find("Track")!.gameObject.rectTransform.canvasRect;
        // One notch down is one step of 5, from 95 to 90.
        h.Game.Driver.Scroll(r.Center, -1);
        h.Game.RunFrames(1);
        Assert.Equal(90, h.Store.GetInt(Preferences.Volume));
        h.Game.Driver.Scroll(r.Center, -3); // three notches in one frame arrive as one summed movement: three steps
        h.Game.RunFrames(1);
        Assert.Equal(75, h.Store.GetInt(Preferences.Volume));
        for (int i = 0; i < 4; i++)             // a touchpad's quarter notches make one step
        {
            // A single quarter is less than a step, so the remainder has to be kept from frame to
            // frame: 4 × 0.25 is one notch, from 75 to 80.
            h.Game.Driver.Scroll(r.Center, 0.25f);
            h.Game.RunFrames(1);
        }
        Assert.Equal(80, h.Store.GetInt(Preferences.Volume));

        // Pressed at a quarter of the track, dragged past its left end.
        var quarter = new System.Numerics.Vector2(track.X + track.Width / 4, r.Center.Y);
        h.Game.Driver.HoldAt(quarter);
        h.Game.RunFrames(1);
        // The press alone sets the value, before any movement: a quarter of the track is 25.
        Assert.Equal(25, h.Store.GetInt(Preferences.Volume));
        // The pointer is 200 units beyond the track's left end, so the drag must go on outside the
        // slider and stop at 0. Move and release share one frame, and the last position still has
        // to count.
        h.Game.Driver.MoveTo(quarter with { X = track.X - 200 });
        h.Game.Driver.Lift();
        h.Game.RunFrames(1);
        Assert.Equal(0, h.Store.GetInt(Preferences.Volume));
        Assert.Equal("0 %", PanelOf(h).volumeValue!.text);
    }

    [Fact]
    public void F11_flips_the_stored_full_screen_choice_and_the_panel_shows_it()
    {
        using var h = new HubGame();
        // The panel is closed here, so F11 must change the window and the store without it.
        h.Game.Driver.Key(Key.F11);
        Assert.True(h.Game.Backend.FullScreen);
        Assert.Equal(1, h.Store.GetInt(Preferences.FullScreen));
        h.Game.Driver.Key(Key.F10);
        Assert.Equal("ON", State(h, "FullScreen"));
        // Now the panel is open, and its row must follow the key without being reopened.
        h.Game.Driver.Key(Key.F11);
        Assert.False(h.Game.Backend.FullScreen);
        Assert.Equal(0, h.Store.GetInt(Preferences.FullScreen));
        Assert.Equal("OFF", State(h, "FullScreen"));
    }

    [Fact]
    public void The_data_folder_line_names_the_folder_of_the_settings_file_escaped_and_cut_in_the_middle_to_fit()
    {
        // The expected text goes through GetFullPath as well, so it matches on systems that add a
        // drive or use other separators.
        Assert.Equal("Data folder: " + Path.GetFullPath("/tmp/bb"), SettingsPanel.DataFolderLine("/tmp/bb/settings.json"));
        // A null path means that there is no settings file, so the line says so instead of naming
        // a folder.
        Assert.Equal("Progress is kept in memory only", SettingsPanel.DataFolderLine(null));
        // Control characters in a folder name are shown as visible escapes, so a line break cannot
        // split the label.
        Assert.Equal("Data folder: /tmp/a\\u001B[2Jb\\nc", SettingsPanel.DataFolderLine("/tmp/a\u001B[2Jb\nc/settings.json"));

        string deep = "/home/player/" + string.Concat(Enumerable.Repeat("very-long-folder/", 20)) + "blastbox";
        // The second argument decides whether a candidate text fits. Here it is a plain limit of
        // 60 characters, for a line that would be 374 long.
        var line = SettingsPanel.DataFolderLine(deep + "/settings.json", l => l.Length <= 60);
        // Exactly 60, not just at most 60: the cut keeps as much as the limit allows.
        Assert.Equal(60, line.Length);
        Assert.StartsWith("Data folder: /home/player/very", line);
        Assert.EndsWith("folder/blastbox", line);
        Assert.Single(line, c => c == '\u2026');

        // A cut never splits an escape or a character outside the basic plane.
        foreach (int limit in Enumerable.Range(20, 30))
        {
            // Each repeat becomes a six character escape and a two character surrogate pair. The
            // 30 limits from 20 to 49 therefore move the cut through every position of that
            // pattern of eight.
            var cut = SettingsPanel.DataFolderLine("/x/" + string.Concat(Enumerable.Repeat("\u0007\U0001F4A3", 12)) + "/settings.json", l => l.Length <= limit);
            Assert.True(cut.Length <= limit, cut);
            Assert.DoesNotMatch(@"\\u(?![0-9A-F]{4})", cut);
            // EnumerateRunes yields the replacement character for a lone surrogate, so this finds
            // a split pair.
            Assert.DoesNotContain(System.Text.Rune.ReplacementChar, cut.EnumerateRunes());
        }
    }

    [Fact]
    public void A_long_data_folder_fits_the_panel_and_the_log_has_it_in_full_once()
    {
        var root = Directory.CreateTempSubdirectory("blastbox-panel-").FullName;
        try
        {
            // Two nested names of over 100 characters make the path too long for the label while
            // each name stays within common file name limits.
            var folder = Path.Combine(root, new string('d', 120) + "\u001B", new string('e', 120));
            Directory.CreateDirectory(folder);
            var log = new Blastbox.Engine.Diagnostics.GameLog();
            // The using ends with the try block, so the game is disposed before the finally
            // deletes its folder.
            using var h = new HubGame(settings: new Blastbox.Engine.Storage.SettingsStore(Path.Combine(folder, "settings.json"), log));
            h.Game.Driver.Key(Key.F10);
            var label = PanelOf(h).dataFolder!;
            Assert.Contains("\u2026", label.text);
            Assert.DoesNotContain('\u001B', label.text);
            Assert.EndsWith("eeee", label.text);
            // Measured at the label's smallest text size, the size at which the shortened line has
            // to fit.
            Assert.True(h.Game.Host.Metrics.MeasureText(label.text, label.minSize).X <= label.rectTransform.rect.Width);
            // Closes and reopens the panel, so that a message logged on each opening would appear
            // twice.
            h.Game.Driver.Key(Key.F10);
            h.Game.Driver.Key(Key.F10);
            // The log keeps the whole path, with only its control characters cleaned, because the
            // label has lost the middle.
            Assert.Single(h.Game.Host.Log.Lines, l => l.Message == "settings panel: the data folder is " + Blastbox.Engine.Diagnostics.LogText.Clean(folder));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
