using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Sound;
using Blastbox.Game.UI;

namespace Blastbox.Game.Home;

/// <summary>
/// The hub's settings: master volume, sound, music, reduced flashing and full screen, and where the
/// game keeps its files. Every change is stored and takes effect at once (through <see cref="PlayerSettings"/>).
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Per cent one wheel notch or arrow key moves the volume.</summary>
    public const int VolumeStep = 5;

    public Slider? volume;
    public Image? volumeFill;
    public RectTransform? volumeKnob;
    public Text? volumeValue;
    public float trackWidth;
    public Text? dataFolder;
    public readonly List<SettingSwitch> switches = new();

    public bool IsOpen => gameObject.activeSelf;

    public void Open()
    {
        MngSound.ins?.PlaySound(0);
        ShowDataFolder();
        volume!.value = Preferences.GetVolume(Host.Settings) / (float)Preferences.MaxVolume;
        ShowVolume();
        foreach (var s in switches) s.Refresh();
        gameObject.SetActive(true);
    }

    public void Close()
    {
        MngSound.ins?.PlaySound(0);
        gameObject.SetActive(false);
    }

    /// <summary>The arrow keys while the panel is open: -1 lowers the volume a step, +1 raises it.</summary>
    public void NudgeVolume(int steps) => volume!.Nudge(steps);

    /// <summary>The slider moved: store the new volume and show it.</summary>
    public void VolumeChanged(float value)
    {
        PlayerSettings.ins?.SetVolume((int)MathF.Round(value * Preferences.MaxVolume));
        ShowVolume();
    }

    private void ShowVolume()
    {
        int percent = Preferences.GetVolume(Host.Settings);
        float v = percent / (float)Preferences.MaxVolume;
        volumeValue!.text = percent + " %";
        volumeFill!.fillAmount = v;
        volumeKnob!.anchoredPosition = new Vector2((v - 0.5f) * trackWidth, 0);
    }

    /// <summary>
    /// The data folder's line, fitted to the panel at the label's smallest size; a shortened one is given in full
    /// in the log, once, so the player can still find the folder.
    /// </summary>
    private void ShowDataFolder()
    {
        var label = dataFolder!;
        float width = label.rectTransform.rect.Width;
        var file = Host.Settings.FilePath;
        label.text = DataFolderLine(file, line => Host.Metrics.MeasureText(line, label.minSize).X <= width);
        if (file is null || folderLogged || label.text == DataFolderLine(file)) return;
        folderLogged = true;
        Host.Log.Info($"settings panel: the data folder is {FolderOf(file)}");
    }

    private bool folderLogged;

    /// <summary>The line for a settings file, escaped and cut in the middle until <paramref name="fits"/> holds.</summary>
    public static string DataFolderLine(string? settingsFile, Func<string, bool>? fits = null) =>
        settingsFile is null ? "Progress is kept in memory only" : MiddleEllipsis.Fit("Data folder: ", FolderOf(settingsFile), fits ?? (_ => true));

    private static string FolderOf(string settingsFile) => Path.GetDirectoryName(Path.GetFullPath(settingsFile))!;
}
