using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Sound;

namespace Blastbox.Game.App;

/// <summary>
/// Puts the player's stored choices into effect for the whole run: the master volume on every sound,
/// sound effects and music on or off (on top of the music's own muting by the hub and the modes), and
/// full screen, which F11 switches on any screen. One instance lives for the whole run.
/// </summary>
public sealed class PlayerSettings : Component
{
    public static PlayerSettings? ins;

    // The music's level as the scene set it; "music off" brings it to 0 and "on" back here.
    private float? musicLevel;

    internal static void Reset() => ins = null;

    protected override void OnCreate() => SingleInstance.Claim(ref ins, this);

    // On the first frame, once the sound player beside it is made too.
    protected override void OnStart()
    {
        foreach (var problem in Preferences.OutOfRange(Host.Settings)) Host.Log.Error(problem);
        Apply();
    }

    protected override void OnUpdate()
    {
        if (Host.Input.GetKeyDown(Key.F11)) SetFullScreen(!Host.Backend.FullScreen);
    }

    public void SetVolume(int percent)
    {
        Preferences.SetVolume(Host.Settings, percent);
        Apply();
    }

    public void SetSound(bool on) => Set(Preferences.SoundOn, on);

    public void SetMusic(bool on) => Set(Preferences.MusicOn, on);

    public void SetReduceFlashing(bool on) => Set(Preferences.ReduceFlashing, on);

    public void SetFullScreen(bool on) => Set(Preferences.FullScreen, on);

    private void Set(string flag, bool on)
    {
        Preferences.Set(Host.Settings, flag, on);
        Apply();
    }

    /// <summary>Makes the sound and the window follow what is stored.</summary>
    public void Apply()
    {
        var store = Host.Settings;
        Host.Volume.Level = Preferences.GetVolume(store) / (float)Preferences.MaxVolume;
        if (MngSound.ins is { } sound)
        {
            if (sound.source is { } effects) effects.mute = !Preferences.IsOn(store, Preferences.SoundOn);
            if (sound.music is { } music)
            {
                musicLevel ??= music.volume;
                music.volume = Preferences.IsOn(store, Preferences.MusicOn) ? musicLevel.Value : 0f;
            }
        }
        bool full = Preferences.IsOn(store, Preferences.FullScreen);
        if (Host.Backend.FullScreen != full) Host.Backend.FullScreen = full;
    }
}
