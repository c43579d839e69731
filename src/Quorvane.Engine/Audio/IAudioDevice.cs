namespace Quorvane.Engine;

/// <summary>
/// The sound backend of a world. Effects play on voices (a clip may sound several times at
/// once); streamed clips play as music, one stream per clip. Every call comes from the main
/// thread. Failures never throw: a clip that cannot load is null, a voice that cannot play is 0.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Which backend this is, for the start-up log ("raylib", "headless").</summary>
    string BackendName { get; }

    /// <summary>Loads a sound file; the same path loads once. Null when the file is missing or unreadable.</summary>
    AudioClip? LoadClip(string path, bool streamed = false);

    /// <summary>
    /// Loads a sound from the bytes of a WAV file read elsewhere (off the main thread, say); the
    /// same key loads once. Null when the bytes are not a readable sound.
    /// </summary>
    AudioClip? LoadClip(string key, byte[] wavData);

    /// <summary>Starts the clip on a free voice; answers the voice's id, or 0 when nothing plays.</summary>
    int PlayVoice(AudioClip clip, float volume, bool loop, string source);

    void StopVoice(int voice);

    bool IsVoicePlaying(int voice);

    void SetVoiceVolume(int voice, float volume);

    /// <summary>Starts a streamed clip from its beginning, even when it was already playing.</summary>
    void PlayMusic(AudioClip clip, float volume, bool loop, string source);

    void StopMusic(AudioClip clip);

    bool IsMusicPlaying(AudioClip clip);

    void SetMusicVolume(AudioClip clip, float volume);

    /// <summary>Once per frame: feeds music streams, restarts looping voices, frees finished ones.</summary>
    void Update(float deltaTime);
}
