using Blastbox.Engine.Assets;

namespace Blastbox.Engine.Audio;

/// <summary>One call to play a sound, as the recorder saw it. <see cref="Voice"/> is null for a one-shot.</summary>
public sealed record PlayedSound(double Time, string ClipName, int? Voice, bool Loop, float Volume);

/// <summary>One call to stop a voice.</summary>
public sealed record StoppedVoice(double Time, int Voice);

/// <summary>
/// Sits in front of the real audio backend (or stands in for one) and writes down everything
/// the game plays, so tests can check it and a run can be saved as a WAV and listened to.
/// It always reports <see cref="Ready"/>: a headless run still "plays" and gets recorded.
/// </summary>
public sealed class RecordingAudioOut : IAudioOut
{
    public const int MixSampleRate = 44100;

    private readonly IAudioOut? inner;
    private readonly Func<double> clock;
    private readonly Lock gate = new();
    private readonly List<Event> events = [];
    private readonly List<PlayedSound> played = [];
    private readonly List<StoppedVoice> stopped = [];
    private readonly Dictionary<int, LiveVoice> liveVoices = [];

    public RecordingAudioOut(IAudioOut? inner, Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.inner = inner;
        this.clock = clock;
    }

    public bool Ready => true;

    public IReadOnlyList<PlayedSound> Played
    {
        get { lock (gate) return played.ToArray(); }
    }

    public IReadOnlyList<StoppedVoice> Stopped
    {
        get { lock (gate) return stopped.ToArray(); }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        double now = clock();
        lock (gate)
        {
            events.Add(new Event(EventKind.OneShot, now, 0, clip, false, volume));
            played.Add(new PlayedSound(now, clip.Name, null, false, volume));
        }
        inner?.PlayOneShot(clip, volume);
    }

    public void PlayVoice(int voice, AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        double now = clock();
        lock (gate)
        {
            events.Add(new Event(EventKind.Voice, now, voice, clip, loop, volume));
            played.Add(new PlayedSound(now, clip.Name, voice, loop, volume));
            liveVoices[voice] = new LiveVoice(now, clip, loop);
        }
        inner?.PlayVoice(voice, clip, loop, volume);
    }

    public void StopVoice(int voice)
    {
        double now = clock();
        lock (gate)
        {
            events.Add(new Event(EventKind.Stop, now, voice, null, false, 0));
            stopped.Add(new StoppedVoice(now, voice));
            liveVoices.Remove(voice);
        }
        inner?.StopVoice(voice);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        double now = clock();
        lock (gate) events.Add(new Event(EventKind.Volume, now, voice, null, false, volume));
        inner?.SetVoiceVolume(voice, volume);
    }

    public bool IsVoicePlaying(int voice)
    {
        // A real device knows best; without one, go by what was played and how long it is.
        if (inner is { Ready: true }) return inner.IsVoicePlaying(voice);
        lock (gate)
        {
            if (!liveVoices.TryGetValue(voice, out var live)) return false;
            return live.Loop || clock() - live.Start < live.Clip.Length;
        }
    }

    public void Update() => inner?.Update();

    /// <summary>
    /// Mixes everything played so far, placed at its time on the clock, into one mono WAV.
    /// The file is written beside its final name and then renamed, so a reader never sees half of it; only a
    /// regular file is replaced (<see cref="Storage.OutputFile"/>).
    /// </summary>
    public void WriteWav(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Event[] log;
        lock (gate) log = events.ToArray();
        var mix = Mixdown(log, clock());
        Storage.OutputFile.WriteAllBytes(path, WavEncoder.Encode(mix, MixSampleRate));
    }

    private static float[] Mixdown(Event[] log, double endTime)
    {
        var segments = new List<Segment>();
        var open = new Dictionary<int, Segment>();
        foreach (var e in log)
        {
            switch (e.Kind)
            {
                case EventKind.OneShot:
                    var shot = new Segment(e.Clip!, ToSample(e.Time), false, e.Volume);
                    shot.End = shot.Start + OutputLength(e.Clip!);
                    segments.Add(shot);
                    break;
                case EventKind.Voice:
                    // Playing on a busy voice replaces what it was playing.
                    if (open.Remove(e.Voice, out var replaced)) replaced.Close(ToSample(e.Time));
                    var voice = new Segment(e.Clip!, ToSample(e.Time), e.Loop, e.Volume);
                    segments.Add(voice);
                    open[e.Voice] = voice;
                    break;
                case EventKind.Stop:
                    if (open.Remove(e.Voice, out var stoppedVoice)) stoppedVoice.Close(ToSample(e.Time));
                    break;
                case EventKind.Volume:
                    if (open.TryGetValue(e.Voice, out var changed)) changed.Gains.Add((ToSample(e.Time), e.Volume));
                    break;
            }
        }
        foreach (var still in open.Values) still.Close(ToSample(endTime));

        int length = ToSample(endTime);
        foreach (var s in segments) length = Math.Max(length, s.End);
        var mix = new float[length];
        foreach (var s in segments) s.MixInto(mix);
        // The same ceiling the player's output is held to.
        TruePeakLimiter.LimitWhole(mix, MixSampleRate);
        return mix;
    }

    private static int ToSample(double seconds) => (int)Math.Round(Math.Max(0, seconds) * MixSampleRate);

    private static int OutputLength(AudioClip clip)
        => (int)Math.Ceiling(clip.Pcm.Length * (double)MixSampleRate / clip.SampleRate);

    private enum EventKind { OneShot, Voice, Stop, Volume }

    private readonly record struct Event(EventKind Kind, double Time, int Voice, AudioClip? Clip, bool Loop, float Volume);

    private readonly record struct LiveVoice(double Start, AudioClip Clip, bool Loop);

    /// <summary>A stretch of the mix where one clip sounds, with the volume changes made while it did.</summary>
    private sealed class Segment(AudioClip clip, int start, bool loop, float volume)
    {
        public int Start { get; } = start;
        public int End { get; set; } = int.MaxValue;
        public List<(int At, float Volume)> Gains { get; } = [(start, volume)];

        public void Close(int at)
        {
            End = loop ? Math.Max(Start, at) : Math.Clamp(at, Start, Start + OutputLength(clip));
        }

        public void MixInto(float[] mix)
        {
            var source = clip.Pcm;
            if (source.Length == 0) return;
            double step = clip.SampleRate / (double)MixSampleRate;
            int end = Math.Min(End, mix.Length);
            int gainIndex = 0;
            for (int i = Start; i < end; i++)
            {
                while (gainIndex + 1 < Gains.Count && Gains[gainIndex + 1].At <= i) gainIndex++;
                double position = (i - Start) * step;
                if (loop) position %= source.Length;
                else if (position > source.Length - 1) break;
                mix[i] += Gains[gainIndex].Volume * Sample(source, position, loop);
            }
        }

        // Linear interpolation; at the same rate this lands exactly on the source samples.
        private static float Sample(ReadOnlySpan<short> source, double position, bool loop)
        {
            int index = (int)position;
            double frac = position - index;
            float here = Pcm16.ToFloat(source[index]);
            if (frac == 0) return here;
            int next = index + 1;
            if (next >= source.Length) next = loop ? 0 : index;
            return (float)(here + (Pcm16.ToFloat(source[next]) - here) * frac);
        }
    }
}
