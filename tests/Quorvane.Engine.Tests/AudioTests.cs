/*
 * Checks how audio sources start, mix, stop and end sounds, by reading the log and queries of a
 * headless device. xUnit builds a new instance of the class for each test, so the world, the
 * temporary folder and the clips are not shared between tests, and Dispose removes them
 * afterwards. A test makes sources with NewSource and acts on them through Run, both of which
 * enter the world first. It then moves simulated time on with RunFor or Step and asserts on the
 * source or the device.
 */
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class AudioTests : IDisposable
{
    private readonly EngineWorld _world = TestWorlds.Create();
    private readonly string _dir = Directory.CreateTempSubdirectory("audio-tests").FullName;
    private readonly AudioClip _short = new("short", 0.5f);
    private readonly AudioClip _long = new("long", 2f);
    private readonly AudioClip _music = new("music", 1f, streamed: true);

    /// <summary>
    /// The cast holds only while the test world is built with the headless device, whose log and
    /// voice queries the tests need.
    /// </summary>
    private HeadlessAudioDevice Device => (HeadlessAudioDevice)_world.Audio;

    private AudioSource NewSource(string name = "fx")
    {
        // The GameObject is built without naming a world, so the world has to be entered until the
        // component has been added.
        using var _ = _world.Enter();
        return new GameObject(name).AddComponent<AudioSource>();
    }

    private void Run(Action action)
    {
        using var _ = _world.Enter();
        action();
    }

    [Fact]
    public void One_shots_overlap_later_ones_do_not_cut_earlier_ones_and_stop_cuts_them_all()
    {
        var source = NewSource();
        Run(() => source.PlayOneShot(_long));
        _world.RunFor(0.2);
        Run(() => { source.PlayOneShot(_short); source.PlayOneShot(_short); });
        Assert.Equal(3, source.OneShotCount);
        Assert.Equal(["long", "short", "short"], Device.Played.Select(p => p.Clip));
        // The world ran 0.2 s between the two calls, and the log stamps sounds with that simulated
        // time.
        Assert.Equal(0.2, Device.Played[1].Time - Device.Played[0].Time, 3);

        _world.RunFor(0.6); // the short ones ended on their own, the long one still sounds
        // The time is now 0.8 s: the short sounds ran from 0.2 to 0.7, while the long one lasts
        // until 2.0.
        Assert.Equal(1, source.OneShotCount);
        Assert.True(source.IsPlaying);

        Run(source.Stop);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Stop_cuts_only_its_own_source()
    {
        var a = NewSource("a");
        var b = NewSource("b");
        Run(() => { a.PlayOneShot(_long); b.PlayOneShot(_long); a.Stop(); });
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        // Played logs starts, so the sound that was stopped on "a" is still listed.
        Assert.Equal(["a", "b"], Device.Played.Select(p => p.Source));
    }

    /// <summary>
    /// The last two rows reach both ends of the clamp: 2 is heard as 1 and -1 as 0. Within the
    /// range the scale simply multiplies, as in 0.5 * 0.4 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    public void One_shot_volume_is_the_clamped_source_volume_times_its_scale(float volume, float scale, float heard)
    {
        var source = NewSource();
        Run(() => { source.Volume = volume; source.PlayOneShot(_long, scale); });
        Assert.Equal(heard, Device.Played.Single().Volume, 5);
    }

    [Fact]
    public void A_volume_change_reaches_sounds_already_playing()
    {
        var source = NewSource();
        Run(() =>
        {
            source.Clip = _music;
            source.Loop = true;
            source.Play();
            source.PlayOneShot(_long, 0.5f);
            // Set after both sounds have started, so the device must be told again: the music goes
            // to 0.4 and the one-shot to 0.4 * 0.5 = 0.2.
            source.Volume = 0.4f;
        });
        Assert.Equal(0.4f, Device.MusicVolume(_music));
        Assert.Equal(0.2f, Device.VoiceVolume(1)!.Value, 5); // the only voice: music plays as a stream
    }

    [Fact]
    public void A_looping_music_track_keeps_playing_restarts_on_play_and_stops()
    {
        var source = NewSource("music");
        Run(() => { source.Clip = _music; source.Loop = true; source.Play(); });
        _world.RunFor(3); // three times the clip's length
        Assert.True(source.IsPlaying);
        Run(source.Play);
        // One entry comes from the first Play and one from the restart; the loop going round adds
        // none.
        Assert.Equal(2, Device.Played.Count(p => p.Music && p.Clip == "music"));
        Run(source.Stop);
        Assert.False(Device.IsMusicPlaying(_music));
    }

    [Fact]
    public void A_music_track_without_loop_ends_with_its_length()
    {
        var source = NewSource();
        Run(() => { source.Clip = _short; source.Play(); });
        Assert.True(source.IsPlaying);
        _world.RunFor(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Destroying_or_disabling_a_source_silences_it()
    {
        var a = NewSource("a");
        var b = NewSource("b");
        Run(() => { a.PlayOneShot(_long); b.PlayOneShot(_long); });
        // Voice ids count up from 1 in the order of the PlayOneShot calls, so swapping those calls
        // would swap the ids.
        var voiceA = 1;
        var voiceB = 2;
        Run(() => { _world.Destroy(a.GameObject); b.GameObject.SetActive(false); });
        // Destroy takes effect at the end of a frame, so one step must pass before the voices are
        // checked.
        _world.Step(TestWorlds.Dt);
        Assert.False(Device.IsVoicePlaying(voiceA));
        Assert.False(Device.IsVoicePlaying(voiceB));
    }

    [Fact]
    public void Headless_clips_load_once_with_their_length_and_a_missing_file_is_null()
    {
        string path = Path.Combine(_dir, "tone.wav");
        // 11025 samples at 22050 a second make the 0.5 s expected below.
        WriteWav(path, samples: 11025, rate: 22050);
        var clip = Device.LoadClip(path);
        Assert.NotNull(clip);
        Assert.Equal("tone", clip!.Name);
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.Same(clip, Device.LoadClip(path));
        // The path has been loaded before, yet asking for it streamed must give a clip marked as
        // streamed.
        Assert.True(Device.LoadClip(path, streamed: true)!.Streamed);
        Assert.Null(Device.LoadClip(Path.Combine(_dir, "missing.wav")));
    }

    [Fact]
    public void A_file_that_is_not_a_wav_loads_with_no_length_and_plays_without_lingering()
    {
        string path = Path.Combine(_dir, "junk.wav");
        File.WriteAllText(path, "not a sound");
        var clip = Device.LoadClip(path)!;
        Assert.Equal(0f, clip.Length);
        var source = NewSource();
        Run(() => source.PlayOneShot(clip));
        // No step is run in between: a sound of zero length must not count as playing even at
        // once.
        Assert.Equal(0, source.OneShotCount);
    }

    /// <summary>
    /// Writes a silent mono 16-bit PCM file with a 44-byte header. The sizes are in bytes, two per
    /// sample: 11025 samples give 22050 bytes of data and a RIFF size of 22086. The casts to short
    /// matter, because the argument type decides how many bytes BinaryWriter puts out.
    /// </summary>
    private static void WriteWav(string path, int samples, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
