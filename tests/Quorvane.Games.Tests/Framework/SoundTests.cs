/*
 * Tests QVSound against a headless audio device that records each play with its source, clip and
 * volume. Effects and Music filter that record, while the audio sources show the current volume
 * and playing state. Effect tests check which clip a sound maps to and how one-shots overlap or
 * are cut. Music tests step through a switch, which fades out, restarts the track at zero volume
 * and fades in to the stored setting. Volumes are stored from 0 to 10 and divided by ten for the
 * sources.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Framework;

public class SoundTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so every case starts with its
    /// own world, settings and play record.
    /// </summary>
    private readonly GameWorld _game = new();

    private QVSound Sound => _game.Hub._Sound!;
    /// <summary>
    /// The cast relies on the test world using the headless device and throws if another audio
    /// device is set up.
    /// </summary>
    private HeadlessAudioDevice Device => (HeadlessAudioDevice)_game.World.Audio;

    /// <summary>
    /// A lazy query: each use reads the device's record again, so it reflects whatever has been
    /// played or cleared by then.
    /// </summary>
    private IEnumerable<AudioPlayRecord> Effects => Device.Played.Where(p => p.Source == "SoundEffectSource");
    private IEnumerable<AudioPlayRecord> Music => Device.Played.Where(p => p.Music);

    /// <summary>
    /// Clears the device's record first, so Effects afterwards holds only what this call played.
    /// The list in Sound.Played is not cleared here, which is why tests look at its last entry.
    /// </summary>
    private void Play(enumSound sound)
    {
        Device.ClearPlayed();
        _game.Run(() => Sound.PlaySound(sound));
    }

    /// <summary>
    /// Pairs a sound with the one clip it must play, or with null when it must stay silent. Sounds
    /// that pick from an array are left to their own test, since their clip varies.
    /// </summary>
    public static TheoryData<enumSound, string?> SingleClips()
    {
        var data = new TheoryData<enumSound, string?>
        {
            { enumSound.close, "close" }, { enumSound.purchaseItem, "purchase" }, { enumSound.giftItem, "gift" },
            { enumSound.enterShopping, "shopping" }, { enumSound.woshItem, "whoosh-item" }, { enumSound.negativeWarning, "warning" },
            { enumSound.upLevel, "level-up" }, { enumSound.openDeck, "deck-open" }, { enumSound.itemRarityC, "rarity-c" },
            { enumSound.itemRarityB, "rarity-b" }, { enumSound.itemRarityA, "rarity-a" }, { enumSound.itemRarityS, "rarity-s" },
            { enumSound.turnPage, "page-turn" }, { enumSound.writeSound, "typing" }, { enumSound.pointWin, "point-win" },
            { enumSound.pointLose, "point-lose" }, { enumSound.pointEmpate, "point-tie" }, { enumSound.winGame, "game-win" },
            { enumSound.loseGame, "game-lose" }, { enumSound.starPoint, "star-point" }, { enumSound.wosh, "whoosh" },
            { enumSound.dropCard, "card-drop" }, { enumSound.playerLevelUp, "player-level-up" },
            { enumSound.Audiobrand_quorvane, "brand-jingle" }, { enumSound.game_turn_out, "turn-out" },
            { enumSound.angry, "sticker-angry" }, { enumSound.happy, "sticker-happy" }, { enumSound.mockery, "sticker-mockery" },
            { enumSound.sad, "sticker-sad" }, { enumSound.thumbsup, "sticker-thumbsup" },
            // Silent members and numbers outside the enum.
            { enumSound.enterMission, null }, { enumSound.enterEvent, null }, { enumSound.enterBar, null },
            { (enumSound)36, null }, { (enumSound)(-1), null }, { (enumSound)1000, null },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(SingleClips))]
    public void Each_effect_plays_its_own_clip_once_on_the_effects_source_and_silent_ones_play_nothing(enumSound sound, string? clip)
    {
        Play(sound);
        Assert.Equal(clip == null ? [] : new[] { clip }, Effects.Select(p => p.Clip));
        // The request is logged even when no clip plays, including for numbers outside the enum.
        Assert.Equal(sound, Sound.Played[^1]);
    }

    [Theory]
    [InlineData(enumSound.click, "click-1", "click-2", "click-3")]
    [InlineData(enumSound.crowdGoodMove, "crowd-good-1", "crowd-good-2")]
    [InlineData(enumSound.crowdBadMove, "crowd-bad-1", "crowd-bad-2")]
    public void Array_effects_draw_every_clip_of_their_array_and_nothing_else(enumSound sound, params string[] clips)
    {
        var heard = new HashSet<string>();
        // With even picks from three clips, the chance that 60 draws miss one is below one in a
        // billion, and the fixed world seed makes the outcome repeatable.
        for (int i = 0; i < 60; i++)
        {
            Play(sound);
            // Single also fails when one request plays no clip or more than one.
            heard.Add(Effects.Single().Clip);
        }
        Assert.Equal(clips.Order(), heard.Order());
    }

    [Fact]
    public void Random_picks_follow_the_world_seed()
    {
        // GameWorld gives each world the same seed, so equal sequences show that the picks come
        // from the world's random source and not from a shared or time-based one.
        string[] Draws(GameWorld game)
        {
            var device = (HeadlessAudioDevice)game.World.Audio;
            device.ClearPlayed();
            game.Run(() => { for (int i = 0; i < 12; i++) game.Hub._Sound!.PlaySound(enumSound.click); });
            return device.Played.Select(p => p.Clip).ToArray();
        }
        using var twin = new GameWorld();
        Assert.Equal(Draws(_game), Draws(twin));
    }

    [Fact]
    public void An_empty_clip_array_or_a_missing_sticker_clip_plays_nothing()
    {
        // The sticker array shrinks from five clips to two null slots, so a sticker finds either
        // an empty slot or none at all. Neither may throw.
        _game.Run(() => { Sound.clicks = []; Sound.clipsMarrecos = new AudioClip?[2]; });
        Play(enumSound.click);
        Play(enumSound.thumbsup);
        Play(enumSound.angry);
        Assert.Empty(Effects);
    }

    [Fact]
    public void Effects_overlap_and_a_voice_cuts_every_effect_still_sounding()
    {
        var voice = new AudioClip("voice", 1f);
        _game.Run(() =>
        {
            Sound.PlaySound(enumSound.winGame);
            Sound.PlaySound(enumSound.click);
            Sound.PlaySound(enumSound.click);
        });
        var fx = Sound.soundEffectSource!;
        Assert.Equal(3, fx.OneShotCount);

        _game.Run(() => Sound.PlayVoice(voice));
        // The three running effects are gone and the one left is the voice itself, which plays as
        // a one-shot on the same source.
        Assert.Equal(1, fx.OneShotCount);
        Assert.True(fx.IsPlaying);
        Assert.Equal("voice", Effects.Last().Clip);

        // A voice gets no special treatment here: stopping the effects silences it too.
        _game.Run(Sound.StopSoundEffect);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Absent_volume_keys_read_as_five_and_a_music_switch_applies_them()
    {
        Assert.Equal((5f, 5f), _game.Run(() => (Sound.GetSound(), Sound.GetMusic())));
        _game.Run(() => Sound.PlayMusic(enumMusic.genericMusic));
        // The effect volume is applied at once, as 5 / 10, while the music source reaches its
        // volume only when the fade has ended.
        Assert.Equal(0.5f, Sound.soundEffectSource!.Volume);
        Assert.True(_game.RunUntil(() => !Sound.IsFading, 3));
        Assert.Equal(0.5f, Sound.musicSource!.Volume);
        Play(enumSound.close);
        Assert.Equal(0.5f, Effects.Single().Volume);
    }

    /// <summary>
    /// NaN needs its own case because Math.Clamp would pass it through unchanged; it must be stored
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f)]
    [InlineData(-3f, 0f)]
    [InlineData(15f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_setters_clamp_to_zero_to_ten(float value, float stored)
    {
        _game.Run(() => { Sound.SetEffectVolume(value); Sound.SetMusicVolume(value); });
        Assert.Equal((stored, stored), _game.Run(() => (Sound.GetSound(), Sound.GetMusic())));
        // The preferences must hold the clamped value, not the raw one: 15 is stored as 10 and
        // gives a source volume of 1.
        Assert.Equal((stored, stored), _game.Run(() => (Prefs.GetFloat(QVSound.SoundsKey), Prefs.GetFloat(QVSound.MusicsKey))));
        Assert.Equal(stored / 10f, Sound.soundEffectSource!.Volume);
        Assert.Equal(stored / 10f, Sound.musicSource!.Volume);
    }

    /// <summary>
    /// Null leaves the key unset, so the default of 5 applies and the fade ends at 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(7f, 0.7f)]
    [InlineData(3.3f, 0.33f)]
    [InlineData(10f, 1f)]
    [InlineData(0f, 0f)]
    public void A_music_switch_fades_out_restarts_the_track_and_ends_exactly_at_the_stored_volume(float? stored, float final)
    {
        _game.Run(() => { if (stored is { } v) Prefs.SetFloat(QVSound.MusicsKey, v); });
        // A track must already be playing so that the switch has something to fade out. Clearing
        // the record next leaves only the restart to be seen.
        _game.Run(() => Sound.StartMusic(enumMusic.genericMusic));
        Device.ClearPlayed();
        _game.Run(() => Sound.PlayMusic(enumMusic.genericMusic));
        var music = Sound.musicSource!;

        _game.RunFor(0.1); // fading out
        // The volume must have started to fall but not be near silence: for a setting of 7 it lies
        // between 0.35 and 0.665. At zero there is nothing to fade, so the range is skipped.
        if (final > 0) Assert.InRange(music.Volume, final * 0.5f, final * 0.95f);
        Assert.Empty(Music);

        // Faded out: the track restarts from its beginning, silent, and fades back in.
        Assert.True(_game.RunUntil(() => Music.Any(), 2));
        // Comparing the whole list proves that the track restarts exactly once and at volume zero.
        Assert.Equal(new[] { ("music-menu", 0f) }, Music.Select(p => (p.Clip, p.Volume)));

        Assert.True(_game.RunUntil(() => !Sound.IsFading, 3));
        // Exact, not within a rounding error: the last step reads the setting again.
        Assert.Equal((stored ?? QVSound.DefaultVolume) / 10f, music.Volume);
        // The tolerance is for the literals in the test data, since a value such as 3.3f / 10f
        // need not equal 0.33f to the last bit.
        Assert.Equal(final, music.Volume, 6);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_fade_ends_at_a_volume_changed_while_it_ran()
    {
        _game.Run(() => Sound.PlayMusic(enumMusic.genericMusic));
        _game.RunFor(0.6);
        // The running fade began with a target of 0.5. It must end at the new 0.9 and not write
        // the old target over it.
        _game.Run(() => Sound.SetMusicVolume(9));
        Assert.True(_game.RunUntil(() => !Sound.IsFading, 3));
        Assert.Equal(0.9f, Sound.musicSource!.Volume);
    }

    [Fact]
    public void A_new_music_switch_stops_the_fade_already_running()
    {
        _game.Run(() => Sound.PlayMusic(enumMusic.genericMusic));
        _game.RunFor(0.3);
        _game.Run(() => Sound.PlayMusic(enumMusic.loadingMusic));
        Assert.True(_game.RunUntil(() => !Sound.IsFading, 3));
        // The first switch never reached its restart, so only the loading track started.
        Assert.Equal(["music-loading"], Music.Select(p => p.Clip));
        // The device is asked as well, because the record shows only which tracks were started,
        // not which one still sounds.
        Assert.True(Device.IsMusicPlaying(Sound.loadingMusic!));
        Assert.False(Device.IsMusicPlaying(Sound.genericMusic!));
        Assert.Equal(0.5f, Sound.musicSource!.Volume);
    }

    /// <summary>
    /// The number 2 has no track: the call must still stop the current music and then start
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(enumMusic.genericMusic, "music-menu")]
    [InlineData(enumMusic.loadingMusic, "music-loading")]
    [InlineData((enumMusic)2, null)]
    public void Start_music_stops_the_track_and_starts_the_named_one_looping(enumMusic music, string? clip)
    {
        _game.Run(() => Sound.StartMusic(enumMusic.genericMusic));
        Device.ClearPlayed();
        _game.Run(() => Sound.StartMusic(music));
        Assert.Equal(clip == null ? [] : new[] { clip }, Music.Select(p => p.Clip));
        _game.RunFor(30); // longer than either track
        // Playing on past the clip's own length is possible only if it loops. In the null case
        // this shows that the earlier track really stopped.
        Assert.Equal(clip != null, Sound.musicSource!.IsPlaying);
    }

    [Fact]
    public void The_hub_has_every_clip_loaded_from_the_assets()
    {
        var s = Sound;
        Assert.All(s.clicks.Concat(s.crowdGoodMove).Concat(s.crowdBadMove).Concat(s.clipsMarrecos), c => Assert.NotNull(c));
        Assert.Equal(5, s.clipsMarrecos.Length);
        Assert.True(s.genericMusic!.Streamed && s.loadingMusic!.Streamed);
        Assert.InRange(s.genericMusic.Length, 20f, 30f);
        Assert.InRange(s.loadingMusic.Length, 8f, 12f);
        // Walks through the declared enum values, so a newly added sound without a clip fails here
        // unless it is listed as silent.
        foreach (var sound in Enum.GetValues<enumSound>())
            if (sound is not (enumSound.enterMission or enumSound.enterEvent or enumSound.enterBar))
                Assert.True(_game.Run(() => s.ClipOf(sound)) is { Length: > 0 }, $"{sound} has no clip");
        // Clip loading problems that were logged as errors while the world was built would show up
        // here.
        Assert.Empty(_game.Errors);
    }

    public void Dispose() => _game.Dispose();
}
