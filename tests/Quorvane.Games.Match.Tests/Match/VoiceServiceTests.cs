/*
 * Checks the lines VoiceService hands out: how many each voice has of a kind, their clips and
 * texts, the line for each stake and the mapping of older ids. Start makes a new world with the
 * service as a component, and the tests enter that world to look up clips. One test steps the
 * world until the voices have been read ahead, then compares them with a second service that reads
 * on demand.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match;

public class VoiceServiceTests
{
    /// <summary>
    /// The world comes back no longer entered, so the caller enters it again for lookups and also
    /// has to dispose it.
    /// </summary>
    private static (EngineWorld world, VoiceService voices) Start()
    {
        var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false, Seed = 3 });
        VoiceService voices;
        using (world.Enter()) voices = new GameObject("voices").AddComponent<VoiceService>();
        return (world, voices);
    }

    [Fact]
    public void Every_voice_has_its_call_answer_team_rival_and_war_lines_with_their_texts()
    {
        var (world, voices) = Start();
        using var _ = world;
        // Disposal runs in reverse order, so the world is left before it is disposed.
        using var __ = world.Enter();
        for (int id = 0; id < VoiceService.VoiceCount; id++)
        {
            foreach (var kind in new[] { VoiceClip.TRUCO, VoiceClip.SIX, VoiceClip.NINE, VoiceClip.TWELVE, VoiceClip.DECLINE, VoiceClip.ACCEPT, VoiceClip.TEAM, VoiceClip.RIVAL, VoiceClip.WAR })
            {
                int n = voices.GetVoiceAmount(id, kind);
                Assert.True(n >= 1, $"voice {id} has no {kind} line");
                // Every index below the reported amount has to give both a clip and a text.
                for (int i = 0; i < n; i++)
                {
                    Assert.NotNull(voices.GetClip(id, kind, i));
                    Assert.False(string.IsNullOrEmpty(voices.GetClipText(id, kind, i)));
                }
            }
        }
        Assert.Equal("Truco!", voices.GetClipText(0, VoiceClip.TRUCO, 0));
        Assert.Equal("Vamos!", voices.GetClipText(4, VoiceClip.TEAM, 0)); // the button's short text
    }

    [Fact]
    public void Read_ahead_at_the_scene_s_start_makes_the_same_voices_as_reading_on_demand()
    {
        var (world, voices) = Start();
        using var _ = world;
        VoiceService onDemand;
        using (world.Enter())
        {
            // Set before the world's first step, so the flag is in place when the component
            // starts.
            voices.PreloadOnStart = true;
            onDemand = new GameObject("on demand").AddComponent<VoiceService>();
        }
        // Real time limits this wait, not game time: each pass steps one frame and then sleeps for
        // a millisecond.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A null entry is a voice that has not been read yet.
        while (Array.Exists(voices._voiceProfiles, p => p == null))
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "the voices were not read ahead");
            world.Step(1f / 60f);
            Thread.Sleep(1);
        }
        using var __ = world.Enter();
        for (int id = 0; id < VoiceService.VoiceCount; id++)
            foreach (var kind in new[] { VoiceClip.TRUCO, VoiceClip.ACCEPT, VoiceClip.WAR })
            {
                Assert.Equal(onDemand.GetVoiceAmount(id, kind), voices.GetVoiceAmount(id, kind));
                var clip = voices.GetClip(id, kind, 0);
                Assert.NotNull(clip);
                Assert.Equal(onDemand.GetClip(id, kind, 0)!.Length, clip.Length, 3);
                Assert.True(clip.Length > 0.2f, $"voice {id} {kind} has no sound");
            }
    }

    /// <summary>
    /// Id 11 is one past the last of the eleven voices, and index 9 is past the end of voice 0's
    /// truco lines.
    /// </summary>
    [Theory]
    [InlineData(11, VoiceClip.TRUCO, 0)]
    [InlineData(-1, VoiceClip.TRUCO, 0)]
    [InlineData(0, VoiceClip.TRUCO, 9)]
    [InlineData(0, VoiceClip.TRUCO, -1)]
    [InlineData(0, VoiceClip.NONE, 0)]
    public void Lookups_from_peers_out_of_range_answer_nothing(int id, VoiceClip kind, int index)
    {
        var (world, voices) = Start();
        using var _ = world;
        using var __ = world.Enter();
        Assert.Null(voices.GetClip(id, kind, index));
        Assert.Null(voices.GetClipText(id, kind, index));
        // The amount does not depend on the index, so rows with a bad index name a voice and kind
        // that do have lines; only a bad id or kind counts 0.
        if (index == 0) Assert.Equal(0, voices.GetVoiceAmount(id, kind));
    }

    /// <summary>
    /// The stake is the one in force and the line calls the next raise, so TRUCO gives SIX, and
    /// MAX, with nothing above it, gives NONE.
    /// </summary>
    [Theory]
    [InlineData(TurnPoints.NORMAL, VoiceClip.TRUCO)]
    [InlineData(TurnPoints.TRUCO, VoiceClip.SIX)]
    [InlineData(TurnPoints.DOUBLE, VoiceClip.NINE)]
    [InlineData(TurnPoints.TRIPLE, VoiceClip.TWELVE)]
    [InlineData(TurnPoints.MAX, VoiceClip.NONE)]
    public void Each_stake_is_called_by_its_line(TurnPoints stake, VoiceClip line)
    {
        var (world, voices) = Start();
        using var _ = world;
        Assert.Equal(line, voices.GetTrucoVoice(stake));
    }

    [Fact]
    public void A_single_line_is_always_drawn_and_a_missing_kind_draws_nothing()
    {
        // The one clip slot is null, so the draw has to succeed without a loaded clip.
        var profile = new VoiceProfile { _voices = new[] { new VoiceData { Clip = VoiceClip.ACCEPT, Clips = new AudioClip?[1], TextClips = new[] { "Quero!" } } } };
        var random = new GameRandom(1);
        Assert.True(profile.GetRandonVoice(VoiceClip.ACCEPT, random, out int one));
        Assert.Equal(0, one);
        Assert.False(profile.GetRandonVoice(VoiceClip.WAR, random, out int none));
        // A failed draw sets the index to -1, which cannot be mistaken for the first line.
        Assert.Equal(-1, none);
    }

    /// <summary>
    /// From 100 to 200 the tens map down: (150 - 100) / 10 = 5. An id between tens, such as 115, or
    /// one below 100 comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(150, 5)]
    [InlineData(200, 10)]
    [InlineData(115, 115)]
    [InlineData(7, 7)]
    public void Older_voice_ids_map_to_the_eleven_voices(int id, int voice) => Assert.Equal(voice, VoiceService.GetVoiceID(id));
}
