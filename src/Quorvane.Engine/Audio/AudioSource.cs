namespace Quorvane.Engine;

/// <summary>
/// Plays clips through the world's audio device. <see cref="Play"/> sounds the source's own
/// <see cref="Clip"/> (a streamed clip plays as music, restarting from its beginning);
/// <see cref="PlayOneShot"/> adds an effect that overlaps everything else and is not cut by
/// later one-shots; <see cref="Stop"/> silences the clip and every one-shot of this source.
/// Volume changes reach sounds already playing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<OneShot> _oneShots = new();
    private float _volume = 1f;
    private int _mainVoice;
    private AudioClip? _mainMusic;

    public AudioClip? Clip { get; set; }

    /// <summary>Applies to the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            if (!IsAlive) return;
            var device = World.Audio;
            if (_mainMusic != null) device.SetMusicVolume(_mainMusic, v);
            if (_mainVoice != 0) device.SetVoiceVolume(_mainVoice, v);
            for (int i = 0; i < _oneShots.Count; i++) device.SetVoiceVolume(_oneShots[i].Voice, v * _oneShots[i].Scale);
        }
    }

    /// <summary>True while the source's clip or any of its one-shots is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!IsAlive) return false;
            var device = World.Audio;
            if (_mainMusic != null && device.IsMusicPlaying(_mainMusic)) return true;
            if (_mainVoice != 0 && device.IsVoicePlaying(_mainVoice)) return true;
            for (int i = 0; i < _oneShots.Count; i++)
                if (device.IsVoicePlaying(_oneShots[i].Voice)) return true;
            return false;
        }
    }

    /// <summary>Number of one-shots of this source still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            if (!IsAlive) return 0;
            PruneOneShots(World.Audio);
            return _oneShots.Count;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its beginning, replacing what the clip was playing before.</summary>
    public void Play()
    {
        if (!IsAlive) return;
        StopMain(World.Audio);
        var clip = Clip;
        if (clip == null) return;
        if (clip.Streamed)
        {
            World.Audio.PlayMusic(clip, _volume, Loop, Name);
            _mainMusic = clip;
        }
        else _mainVoice = World.Audio.PlayVoice(clip, _volume, Loop, Name);
    }

    /// <summary>Plays <paramref name="clip"/> once at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsAlive) return;
        var device = World.Audio;
        PruneOneShots(device);
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        int voice = device.PlayVoice(clip, _volume * scale, false, Name);
        if (voice != 0) _oneShots.Add(new OneShot(voice, scale));
    }

    /// <summary>Stops the clip and cuts every one-shot this source started.</summary>
    public void Stop()
    {
        if (!IsAlive) return;
        var device = World.Audio;
        StopMain(device);
        for (int i = 0; i < _oneShots.Count; i++) device.StopVoice(_oneShots[i].Voice);
        _oneShots.Clear();
    }

    private void StopMain(IAudioDevice device)
    {
        if (_mainMusic != null) device.StopMusic(_mainMusic);
        if (_mainVoice != 0) device.StopVoice(_mainVoice);
        _mainMusic = null;
        _mainVoice = 0;
    }

    private void PruneOneShots(IAudioDevice device)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!device.IsVoicePlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private readonly record struct OneShot(int Voice, float Scale);
}
