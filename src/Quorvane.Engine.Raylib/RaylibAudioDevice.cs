/*
 * Plays effects and music through raylib behind IAudioDevice. Loading yields an AudioClip whose
 * Handle decides its path: an int array of slot indexes for effects, a MusicHandle for streams.
 * PlayVoice picks a slot and returns a number packing slot and generation, which the other voice
 * methods resolve through Find. Update must run regularly, since it feeds the streams, restarts
 * looping effects and retires finished voices. After Dispose the public playback and loading
 * methods do nothing or return an empty result.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// Sound through raylib. A raylib Sound restarts when played again, so every effect clip gets a
/// small pool of sound aliases (voices sharing the clip's samples): overlapping one-shots take
/// free voices, and only when all are busy does the oldest one restart. Music clips are streams
/// fed every frame by <see cref="Update"/>. Open it with <see cref="Open"/>, which falls back to
/// the headless device where there is no sound device.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Set to "off" (or "headless") to keep the game silent without touching the sound system.</summary>
    public const string DisableVariable = "QUORVANE_AUDIO";

    /// <summary>
    /// Fifteen bits keep a generation shifted left by 16 within a positive int.
    /// </summary>
    private const int GenerationMask = 0x7FFF;

    private readonly int _voicesPerClip;
    /// <summary>
    /// Keys carry a prefix for the kind of load (s:, v: or m:), so one path loaded both streamed
    /// and voiced gives two separate clips.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Clips and voice numbers hold indexes into this list, so slots are only appended until
    /// Dispose; removing or reordering one would redirect them.
    /// </summary>
    private readonly List<Slot> _slots = new();
    private readonly List<MusicHandle> _music = new();
    /// <summary>
    /// Counts plays rather than time, so two voices started in the same frame still have a clear
    /// order.
    /// </summary>
    private long _startCounter;
    private bool _disposed;

    private RaylibAudioDevice(int voicesPerClip) => _voicesPerClip = Math.Max(1, voicesPerClip);

    public string BackendName => "raylib";

    /// <summary>The raylib device, or the headless one (with the reason logged) when sound cannot start.</summary>
    public static IAudioDevice Open(int voicesPerClip = 4)
    {
        var setting = Environment.GetEnvironmentVariable(DisableVariable);
        if (setting is "off" or "headless")
        {
            Log.Info($"audio: headless ({DisableVariable}={setting})");
            return new HeadlessAudioDevice();
        }
        try
        {
            // Must come before InitAudioDevice, because probing the device is what triggers the
            // ALSA messages.
            AlsaQuiet.Apply();
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                Log.Warning("audio: no sound device could be opened; playing silently (headless)");
                return new HeadlessAudioDevice();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"audio: raylib audio unavailable ({e.Message}); playing silently (headless)");
            return new HeadlessAudioDevice();
        }
        Log.Info("audio: raylib sound device opened");
        return new RaylibAudioDevice(voicesPerClip);
    }

    /// <summary>
    /// A failed load is not cached, so a later call with the same path tries again.
    /// </summary>
    public AudioClip? LoadClip(string path, bool streamed = false)
    {
        if (_disposed) return null;
        string full = Path.GetFullPath(path);
        string key = (streamed ? "s:" : "v:") + full;
        if (_loaded.TryGetValue(key, out var known)) return known;
        if (!File.Exists(full)) return null;
        string name = Path.GetFileNameWithoutExtension(full);
        AudioClip? clip = streamed ? LoadMusic(full, name) : LoadSound(full, name);
        if (clip == null) Log.Warning($"audio: could not load {full}");
        else _loaded[key] = clip;
        return clip;
    }

    /// <summary>
    /// A key that is already loaded returns its existing clip without looking at wavData, so
    /// different data needs a different key.
    /// </summary>
    public AudioClip? LoadClip(string key, byte[] wavData)
    {
        if (_disposed) return null;
        string full = "m:" + key;
        if (_loaded.TryGetValue(full, out var known)) return known;
        var wave = RL.LoadWaveFromMemory(".wav", wavData);
        if (!RL.IsWaveValid(wave))
        {
            Log.Warning($"audio: could not read {key}");
            return null;
        }
        var sound = RL.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can be released at once.
        RL.UnloadWave(wave);
        var clip = Bank(sound, Path.GetFileNameWithoutExtension(key));
        if (clip != null) _loaded[full] = clip;
        return clip;
    }

    private AudioClip? LoadMusic(string path, string name)
    {
        var music = RL.LoadMusicStream(path);
        if (!RL.IsMusicValid(music)) return null;
        var handle = new MusicHandle { Music = music };
        _music.Add(handle);
        return new AudioClip(name, RL.GetMusicTimeLength(music), streamed: true, handle);
    }

    private AudioClip? LoadSound(string path, string name) => Bank(RL.LoadSound(path), name);

    // A clip plays on a few voices at once: the sound and its aliases.
    private AudioClip? Bank(Sound sound, string name)
    {
        if (!RL.IsSoundValid(sound)) return null;
        var bank = new int[_voicesPerClip];
        // The first slot owns the samples; the others are aliases of it, and Dispose relies on the
        // flag to tell them apart.
        bank[0] = AddSlot(sound, alias: false);
        for (int i = 1; i < bank.Length; i++) bank[i] = AddSlot(RL.LoadSoundAlias(sound), alias: true);
        // Seconds are frames over sample rate: 22050 frames at 44100 Hz give 0.5. A rate of zero
        // gives length 0 instead of a division by zero.
        float length = sound.Stream.SampleRate > 0 ? sound.FrameCount / (float)sound.Stream.SampleRate : 0f;
        return new AudioClip(name, length, streamed: false, bank);
    }

    private int AddSlot(Sound sound, bool alias)
    {
        _slots.Add(new Slot { Sound = sound, Alias = alias, Generation = 1 });
        return _slots.Count - 1;
    }

    public int PlayVoice(AudioClip clip, float volume, bool loop, string source)
    {
        // Zero means no voice was started. Streamed clips hold no slot array and are turned away
        // here.
        if (_disposed || clip.Handle is not int[] bank) return 0;
        // A free voice of this clip, else the one that started longest ago.
        int chosen = bank[0];
        long oldest = long.MaxValue;
        for (int i = 0; i < bank.Length; i++)
        {
            var s = _slots[bank[i]];
            // A one-shot that has ended counts as free even before Update retires it. A loop
            // counts as busy even when its sound has run out, since Update will restart it.
            if (!s.Active || (!s.Loop && !RL.IsSoundPlaying(s.Sound))) { chosen = bank[i]; break; }
            if (s.Started < oldest) { oldest = s.Started; chosen = bank[i]; }
        }
        var slot = _slots[chosen];
        RL.StopSound(slot.Sound);
        // A new generation makes voice numbers from the slot's earlier plays stale, so a late
        // StopVoice cannot cut off the new sound. After 0x7FFF the mask gives 0, which is moved on
        // to 1.
        slot.Generation = (slot.Generation + 1) & GenerationMask;
        if (slot.Generation == 0) slot.Generation = 1;
        slot.Active = true;
        slot.Loop = loop;
        slot.Started = ++_startCounter;
        RL.SetSoundVolume(slot.Sound, volume);
        RL.PlaySound(slot.Sound);
        // Generation sits in the high bits and slot index plus one in the low 16, so a voice is
        // never 0. The first play of slot 0 has generation 2 and returns 131073.
        return (slot.Generation << 16) | (chosen + 1);
    }

    private Slot? Find(int voice)
    {
        // Undoes the packing: 131073 gives index 0 and generation 2. Voice 0 gives index -1 and
        // finds nothing.
        int index = (voice & 0xFFFF) - 1;
        if (index < 0 || index >= _slots.Count) return null;
        var slot = _slots[index];
        return slot.Active && slot.Generation == voice >> 16 ? slot : null;
    }

    public void StopVoice(int voice)
    {
        if (_disposed || Find(voice) is not { } slot) return;
        RL.StopSound(slot.Sound);
        slot.Active = false;
    }

    /// <summary>
    /// A loop counts as playing in the short gap between its sound ending and Update restarting it.
    /// </summary>
    public bool IsVoicePlaying(int voice) => !_disposed && Find(voice) is { } slot && (slot.Loop || RL.IsSoundPlaying(slot.Sound));

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!_disposed && Find(voice) is { } slot) RL.SetSoundVolume(slot.Sound, volume);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop, string source)
    {
        if (_disposed || clip.Handle is not MusicHandle m) return;
        // Stopping first rewinds the stream, so playing a clip again starts it from the beginning.
        RL.StopMusicStream(m.Music);
        m.Music.Looping = loop;
        RL.SetMusicVolume(m.Music, volume);
        RL.PlayMusicStream(m.Music);
        m.Playing = true;
    }

    public void StopMusic(AudioClip clip)
    {
        if (_disposed || clip.Handle is not MusicHandle m) return;
        RL.StopMusicStream(m.Music);
        m.Playing = false;
    }

    public bool IsMusicPlaying(AudioClip clip) => !_disposed && clip.Handle is MusicHandle m && m.Playing;

    public void SetMusicVolume(AudioClip clip, float volume)
    {
        if (!_disposed && clip.Handle is MusicHandle m) RL.SetMusicVolume(m.Music, volume);
    }

    public void Update(float deltaTime)
    {
        if (_disposed) return;
        for (int i = 0; i < _music.Count; i++)
        {
            var m = _music[i];
            if (!m.Playing) continue;
            RL.UpdateMusicStream(m.Music);
            // A stream that does not loop stops by itself at its end; clearing the flag here is
            // how IsMusicPlaying learns of it.
            if (!RL.IsMusicStreamPlaying(m.Music)) m.Playing = false;
        }
        for (int i = 0; i < _slots.Count; i++)
        {
            var s = _slots[i];
            if (!s.Active || RL.IsSoundPlaying(s.Sound)) continue;
            // Sounds have no loop setting of their own, so a loop is replayed on the first Update
            // after it ends.
            if (s.Loop) RL.PlaySound(s.Sound);
            else s.Active = false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Aliases borrow their clip's samples, so they go before the sound that owns them.
        foreach (var s in _slots) if (s.Alias) RL.UnloadSoundAlias(s.Sound);
        foreach (var s in _slots) if (!s.Alias) RL.UnloadSound(s.Sound);
        foreach (var m in _music) RL.UnloadMusicStream(m.Music);
        _slots.Clear();
        _music.Clear();
        _loaded.Clear();
        // The device closes last, once the sounds and streams that play through it are unloaded.
        RL.CloseAudioDevice();
    }

    /// <summary>
    /// A class rather than a struct, so changes made through a local variable reach the slot held
    /// in the list.
    /// </summary>
    private sealed class Slot
    {
        public Sound Sound;
        public bool Alias;
        public bool Active;
        public bool Loop;
        public int Generation;
        public long Started;
    }

    private sealed class MusicHandle
    {
        public Music Music;
        public bool Playing;
    }
}
