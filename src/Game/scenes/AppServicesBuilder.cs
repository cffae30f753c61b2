using Blastbox.Engine.Audio;
using Blastbox.Engine.Scenes;
using Blastbox.Game.App;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Scenes;

/// <summary>
/// The app-wide services, placed in the loading scene as an editor would: each on its own object.
/// The first of each keeps itself across scenes; later copies (each time "Loading" opens) remove themselves.
/// </summary>
internal static class AppServicesBuilder
{
    public static void Build(Scene scene, Loading loading)
    {
        var soundObject = scene.CreateRoot("MngSound");
        var source = soundObject.AddComponent<AudioSource>();
        var music = soundObject.AddComponent<AudioSource>();
        // The music's level is in its clip (SoundLevels), set against the loudness meter like every other sound.
        music.volume = 1f;
        var sound = soundObject.AddComponent<MngSound>();
        sound.source = source;
        sound.music = music;
        soundObject.AddComponent<SoundInstaller>();
        scene.CreateRoot("PlayerSettings").AddComponent<PlayerSettings>();

        scene.CreateRoot("FrameRateManager").AddComponent<FrameRateManager>();
        AdServicesPlacer.Place(scene, loading);
        AnalyticsServicesPlacer.Place(scene);
        DeviceServicesPlacer.Place(scene);
        DebugOverlayScene.Place(scene);
        ToastScene.Place(scene);
    }
}
