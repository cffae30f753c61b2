using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Sound through raylib. One-shots play on a small pool of aliases per clip (aliases share the clip's
/// samples), so a new play takes a free alias and never cuts one still sounding. A looping voice
/// streams its clip as raylib music, which refills its buffer across the loop point, so the loop
/// is seamless; a voice that plays once uses an alias of its own.
/// Everything mixed goes through a <see cref="TruePeakLimiter"/> on raylib's own mixing thread, so what the player
/// hears keeps under the ceiling the recordings keep under.
/// With no sound device every call does nothing: raylib crashes on sounds made without one.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOut, IDisposable
{
    // Aliases a clip may have playing at once; past this the oldest play gives way.
    private const int MaxAliasesPerClip = 8;

    // Music buffers of about a fifth of a second ride out a slow frame without a gap.
    private const int StreamBufferFrames = 8192;

    // Raylib mixes in 32-bit float stereo at the device's own rate, which it does not tell; 48 kHz is the usual.
    // Only the limiter's release time depends on it.
    private const int DeviceChannels = 2, DeviceSampleRate = 48000;

    // Raylib's mixing thread hands every mixed buffer to this, just before the device plays it.
    private static TruePeakLimiter? deviceLimiter;
    private static long mixedFrames, firstMixed;

    // A device that takes sound many times faster than any rate plays it (a null output, as on a machine with no
    // sound card) has nobody listening: limiting there would only hold raylib's audio lock, which the frame thread
    // waits on to start a sound, for longer.
    private const double FasterThanPlayed = 8;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMixed(void* buffer, uint frames)
    {
        if (deviceLimiter is not { } limiter) return;
        long now = Stopwatch.GetTimestamp();
        if (firstMixed == 0) firstMixed = now;
        mixedFrames += frames;
        double mixedSeconds = mixedFrames / (double)DeviceSampleRate, realSeconds = (now - firstMixed) / (double)Stopwatch.Frequency;
        if (mixedSeconds > FasterThanPlayed * realSeconds + 2) return;
        limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels));
    }

    private readonly Action<string> log;
    private readonly Dictionary<int, LoadedClip> clips = [];
    private readonly Dictionary<int, Voice> voices = [];
    private bool disposed;

    /// <summary>
    /// Opens the sound device on a worker: done while the window opens, as it touches nothing of the
    /// window's (with a real device, the sound server's answer can take tens of milliseconds).
    /// </summary>
    public static Task<bool> StartOpeningDevice() => Task.Run(() =>
    {
        AlsaErrors.Silence();
        // Raylib's own "failed to initialize" warning would repeat the line the constructor logs.
        RaylibLog.Quietly(TraceLogLevel.Error, RL.InitAudioDevice);
        return (bool)RL.IsAudioDeviceReady();
    });

    /// <param name="device">The device being opened (<see cref="StartOpeningDevice"/>).</param>
    public RaylibAudio(Task<bool> device, bool muted, Action<string> log)
    {
        this.log = log;
        Ready = device.Result;
        if (!Ready)
        {
            log("audio: no sound device, running silent");
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        deviceLimiter = new TruePeakLimiter(DeviceSampleRate, DeviceChannels);
        (mixedFrames, firstMixed) = (0, 0);
        RL.AttachAudioMixedProcessor(&LimitMixed);
        RL.SetMasterVolume(muted ? 0f : 1f);
        if (muted) log("audio: muted");
    }

    public bool Ready { get; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Ready || disposed || Playable(clip) is not { } loaded) return;
        var sound = loaded.FreeAlias();
        RL.SetSoundVolume(sound, Volume(volume));
        RL.PlaySound(sound);
    }

    public void PlayVoice(int voice, AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Ready || disposed) return;
        StopVoice(voice);
        var playing = loop ? Voice.Looping(Loaded(clip), log) : Playable(clip) is { } loaded ? Voice.Once(loaded) : null;
        if (playing is null) return;
        playing.SetVolume(Volume(volume));
        playing.Start();
        voices[voice] = playing;
    }

    public void StopVoice(int voice)
    {
        if (!Ready || disposed) return;
        if (voices.Remove(voice, out var playing)) playing.Dispose();
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!Ready || disposed) return;
        if (voices.TryGetValue(voice, out var playing)) playing.SetVolume(Volume(volume));
    }

    public bool IsVoicePlaying(int voice) => Ready && !disposed && voices.TryGetValue(voice, out var playing) && playing.IsPlaying;

    public void Update()
    {
        if (!Ready || disposed) return;
        foreach (var playing in voices.Values) playing.Update();
    }

    private LoadedClip Loaded(AudioClip clip)
    {
        if (!clips.TryGetValue(clip.Id, out var loaded)) clips[clip.Id] = loaded = new LoadedClip(clip);
        return loaded;
    }

    // The clip with its sound made, for plays; null (said once) if raylib would not take its samples.
    private LoadedClip? Playable(AudioClip clip)
    {
        var loaded = Loaded(clip);
        if (loaded.HasSound) return loaded;
        if (loaded.Failed) return null;
        if (loaded.MakeSound()) return loaded;
        log($"audio: clip '{clip.Name}' could not be loaded; it stays silent");
        return null;
    }

    private static float Volume(float v) => float.IsFinite(v) ? MathF.Max(0, v) : 0;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!Ready) return;
        foreach (var playing in voices.Values) playing.Dispose();
        voices.Clear();
        foreach (var loaded in clips.Values) loaded.Dispose();
        clips.Clear();
        RL.DetachAudioMixedProcessor(&LimitMixed);
        RL.CloseAudioDevice();
        deviceLimiter = null;
    }

    /// <summary>
    /// A clip in raylib, in the form it is played in, each made the first time it is needed: a sound (with the
    /// aliases one-shots play on) for plays, its WAV bytes for a loop's stream. Raylib keeps a sound in the
    /// device's format, 32-bit stereo: the music loop held as one too would be some 8 MiB never played.
    /// </summary>
    private sealed class LoadedClip(AudioClip clip) : IDisposable
    {
        private readonly List<Sound> pool = [];
        private int next;
        private byte[]? wav;

        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; private set; }

        public bool HasSound => RL.IsSoundValid(Sound);

        /// <summary>Raylib would not make a sound of the clip; it is not asked again.</summary>
        public bool Failed { get; private set; }

        /// <summary>Makes the sound from the clip's samples (raylib converts them into a copy of its own).</summary>
        public bool MakeSound()
        {
            fixed (short* samples = Clip.Pcm)
            {
                var wave = new Wave { SampleCount = (uint)Clip.Pcm.Length, SampleRate = (uint)Clip.SampleRate, SampleSize = 16, Channels = 1, Data = samples };
                Sound = Clip.Pcm.Length > 0 ? RL.LoadSoundFromWave(wave) : default;
            }
            Failed = !HasSound;
            return !Failed;
        }

        /// <summary>The clip as a WAV file, on the pinned heap: a music stream reads it long after it is opened.</summary>
        public byte[] Wav => wav ??= Pinned(WavEncoder.Encode(Clip));

        private static byte[] Pinned(byte[] bytes)
        {
            var pinned = GC.AllocateUninitializedArray<byte>(bytes.Length, pinned: true);
            bytes.CopyTo(pinned, 0);
            return pinned;
        }

        public byte* WavPointer => (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(Wav));

        /// <summary>A sound that is not playing, added to the pool if all are busy; the oldest when the pool is full.</summary>
        public Sound FreeAlias()
        {
            if (pool.Count == 0) pool.Add(Sound);
            for (int i = 0; i < pool.Count; i++)
            {
                int at = (next + i) % pool.Count;
                if (!RL.IsSoundPlaying(pool[at])) return Take(at);
            }
            if (pool.Count < MaxAliasesPerClip)
            {
                pool.Add(RL.LoadSoundAlias(Sound));
                return Take(pool.Count - 1);
            }
            return Take(next);
        }

        public Sound NewAlias() => RL.LoadSoundAlias(Sound);

        private Sound Take(int at)
        {
            next = (at + 1) % pool.Count;
            return pool[at];
        }

        public void Dispose()
        {
            // The first in the pool is the clip's own sound, freed last with its samples.
            for (int i = 1; i < pool.Count; i++) RL.UnloadSoundAlias(pool[i]);
            pool.Clear();
            if (HasSound) RL.UnloadSound(Sound);
        }
    }

    /// <summary>What one voice plays: a looping music stream or an alias played once.</summary>
    private sealed class Voice : IDisposable
    {
        private readonly Music music;
        private readonly Sound alias;
        private readonly bool streams;

        private Voice(Music music)
        {
            this.music = music;
            streams = true;
        }

        private Voice(Sound alias) => this.alias = alias;

        public static Voice? Looping(LoadedClip clip, Action<string> log)
        {
            Music music;
            fixed (byte* type = ".wav\0"u8) music = RL.LoadMusicStreamFromMemory((sbyte*)type, clip.WavPointer, clip.Wav.Length);
            if (!RL.IsMusicValid(music))
            {
                log($"audio: clip '{clip.Clip.Name}' could not be streamed; the loop stays silent");
                return null;
            }
            music.Looping = true;
            return new Voice(music);
        }

        public static Voice Once(LoadedClip clip) => new(clip.NewAlias());

        public bool IsPlaying => streams ? RL.IsMusicStreamPlaying(music) : RL.IsSoundPlaying(alias);

        public void Start()
        {
            if (streams) RL.PlayMusicStream(music);
            else RL.PlaySound(alias);
        }

        public void SetVolume(float volume)
        {
            if (streams) RL.SetMusicVolume(music, volume);
            else RL.SetSoundVolume(alias, volume);
        }

        public void Update()
        {
            if (streams) RL.UpdateMusicStream(music);
        }

        public void Dispose()
        {
            if (streams)
            {
                RL.StopMusicStream(music);
                RL.UnloadMusicStream(music);
            }
            else
            {
                RL.StopSound(alias);
                RL.UnloadSoundAlias(alias);
            }
        }
    }
}
