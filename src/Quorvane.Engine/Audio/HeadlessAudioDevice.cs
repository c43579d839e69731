namespace Quorvane.Engine;

/// <summary>
/// The audio device of tests and of machines without sound: nothing is heard, but clips load
/// (their length read from the file), voices and music keep their state on the clock, and every
/// start is recorded in <see cref="Played"/>.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private readonly Func<double>? _clock;
    private readonly Dictionary<string, AudioClip> _loaded = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();
    private readonly Dictionary<AudioClip, Voice> _music = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioPlayRecord> _played = new();
    private double _ownTime;
    private int _nextVoice = 1;

    /// <param name="clock">Seconds now; without it the device counts the time given to <see cref="Update"/>.</param>
    public HeadlessAudioDevice(Func<double>? clock = null) => _clock = clock;

    public string BackendName => "headless";

    /// <summary>Every voice and music start, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Played => _played;

    public void ClearPlayed() => _played.Clear();

    public double Now => _clock?.Invoke() ?? _ownTime;

    public AudioClip? LoadClip(string path, bool streamed = false)
    {
        string key = (streamed ? "s:" : "v:") + Path.GetFullPath(path);
        if (_loaded.TryGetValue(key, out var known)) return known;
        if (!File.Exists(path)) return null;
        var clip = new AudioClip(Path.GetFileNameWithoutExtension(path), WavHeader.ReadLength(path), streamed);
        _loaded[key] = clip;
        return clip;
    }

    public AudioClip? LoadClip(string key, byte[] wavData)
    {
        string full = "m:" + key;
        if (_loaded.TryGetValue(full, out var known)) return known;
        float length = WavHeader.ReadLength(wavData);
        if (length <= 0) return null;
        var clip = new AudioClip(Path.GetFileNameWithoutExtension(key), length);
        _loaded[full] = clip;
        return clip;
    }

    public int PlayVoice(AudioClip clip, float volume, bool loop, string source)
    {
        var voice = new Voice { Id = _nextVoice++, Clip = clip, Volume = volume, Loop = loop, Start = Now };
        _voices.Add(voice);
        _played.Add(new AudioPlayRecord(clip.Name, source, volume, voice.Start, false));
        return voice.Id;
    }

    public void StopVoice(int voice)
    {
        var v = Find(voice);
        if (v != null) v.Stopped = true;
    }

    public bool IsVoicePlaying(int voice) => Find(voice) is { } v && IsSounding(v);

    public void SetVoiceVolume(int voice, float volume)
    {
        var v = Find(voice);
        if (v != null) v.Volume = volume;
    }

    /// <summary>The volume a voice plays at now, or null once it has stopped.</summary>
    public float? VoiceVolume(int voice) => Find(voice) is { } v && IsSounding(v) ? v.Volume : null;

    public void PlayMusic(AudioClip clip, float volume, bool loop, string source)
    {
        var music = new Voice { Clip = clip, Volume = volume, Loop = loop, Start = Now };
        _music[clip] = music;
        _played.Add(new AudioPlayRecord(clip.Name, source, volume, music.Start, true));
    }

    public void StopMusic(AudioClip clip)
    {
        if (_music.TryGetValue(clip, out var m)) m.Stopped = true;
    }

    public bool IsMusicPlaying(AudioClip clip) => _music.TryGetValue(clip, out var m) && IsSounding(m);

    public void SetMusicVolume(AudioClip clip, float volume)
    {
        if (_music.TryGetValue(clip, out var m)) m.Volume = volume;
    }

    /// <summary>The volume a music clip plays at now, or null when it is not playing.</summary>
    public float? MusicVolume(AudioClip clip) => _music.TryGetValue(clip, out var m) && IsSounding(m) ? m.Volume : null;

    public void Update(float deltaTime)
    {
        _ownTime += deltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (!IsSounding(_voices[i])) _voices.RemoveAt(i);
    }

    private Voice? Find(int id)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == id) return _voices[i];
        return null;
    }

    private bool IsSounding(Voice v) => !v.Stopped && (v.Loop || Now < v.Start + v.Clip.Length);

    public void Dispose()
    {
        _voices.Clear();
        _music.Clear();
    }

    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public float Volume;
        public bool Loop;
        public bool Stopped;
        public double Start;
    }
}
