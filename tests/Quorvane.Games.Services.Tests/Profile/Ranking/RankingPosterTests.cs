/*
 * Runs the ranking poster against a loopback backend and follows each post from the payout until
 * it is acknowledged. WinIn stages a post, Pending and Marked show what is still owed, Posts shows
 * what was sent, and Score reads what the server counted. Two clocks are involved: the device time
 * goes into the match id, while the server clock decides whether a minute has passed and moves
 * only when a test advances it.
 */
using Quorvane.Backend.Services;
using Quorvane.Games;
using Quorvane.Games.Tests.Login;
using Quorvane.Platform.Services.Ranking;

namespace Quorvane.Games.Tests.Profile;

/// <summary>The game's ranking poster on the real backend: what it sends, when, and when it lets go of a post.</summary>
public sealed class RankingPosterTests : LoopbackBackend
{
    /// <summary>
    /// Field initializers run before the base constructor, so the clock already exists if the base
    /// reads Settings while it is being built.
    /// </summary>
    private readonly SteppedServerClock _serverClock = new();

    protected override ServiceSettings Settings => new() { PasswordIterations = 1000, Clock = _serverClock };

    private static long Ticks(DateTime t) => t.Ticks;

    [Theory]
    [InlineData("offline at the payout, connected later")]
    [InlineData("the request dropped, the backend back")]
    [InlineData("offline at the payout, sent by the next run")]
    public void A_post_that_could_not_go_is_sent_at_the_next_connection(string road)
    {
        string dir = Dir("player");
        bool connected = road.StartsWith("the request", StringComparison.Ordinal);
        var game = new PosterWorld(Backend, dir, connected);
        try
        {
            // The fault must be in place before the payout, or the first post would get through.
            if (connected) game.Faults.Fail("/" + RankingClient.Route);
            game.WinIn("Sala Azul", 2);
            string expectedId = "Sala Azul@" + Ticks(game.DeviceNow);
            // Online, one failed send has to finish first. Offline there is no request to wait
            // for, so some game time simply passes.
            if (connected) game.Until(() => game.Posts.Count == 1 && !game.Poster.IsSending);
            else game.RunFor(5);

            // Not acknowledged: the mark and the post stay.
            Assert.True(game.Marked);
            Assert.Equal([new RankingPost(expectedId, 2, false)], RankingPoster.Pending());
            Assert.Equal(0, game.Score(Backend));

            if (road.EndsWith("next run", StringComparison.Ordinal))
            {
                // The first run must close before the second opens the same folder, which carries
                // over the session and the pending post.
                game.Dispose();
                game = new PosterWorld(Backend, dir, connected: true);
            }
            else if (connected)
            {
                game.Faults.Heal();
                game.RunFor(RankingPoster.RetrySeconds);
            }
            else game.Account.isConnected = true;

            game.Until(() => !game.Marked);
            Assert.Empty(RankingPoster.Pending());
            // On the dropped-request road the list also holds the failed attempt, so the last
            // entry is the acknowledged one.
            var sent = game.Posts[^1];
            Assert.Equal(expectedId, sent.GetProperty("matchId").GetString());
            Assert.Equal(2, sent.GetProperty("trophies").GetInt32());
            Assert.Equal(2, game.Score(Backend));
        }
        finally { game.Dispose(); }
    }

    [Fact]
    public void Matches_waiting_together_go_one_a_minute_and_the_mark_stays_until_the_last_is_acknowledged()
    {
        using var game = new PosterWorld(Backend, Dir("two"), connected: false);
        game.WinIn("Sala 1", 1);
        // The device time is part of the match id and does not affect the server's limit.
        game.DeviceNow = game.DeviceNow.AddMinutes(9);
        game.WinIn("Sala 2", 4, ranked: true);
        game.Account.isConnected = true;

        game.Until(() => RankingPoster.Pending().Count == 1);
        Assert.True(game.Marked);
        // The game waits its minute, but the server's minute has not passed: refused for now, kept.
        game.RunFor(RankingPoster.RetrySeconds);
        game.Until(() => game.Posts.Count == 2 && !game.Poster.IsSending);
        Assert.True(game.Marked);
        Assert.Single(RankingPoster.Pending());

        // Only now may the server accept Sala 2, which is why it appears twice in the list of
        // posts below.
        _serverClock.Advance(TimeSpan.FromMinutes(1));
        game.RunFor(RankingPoster.RetrySeconds);
        game.Until(() => !game.Marked);
        Assert.Equal(["Sala 1", "Sala 2", "Sala 2"], game.Posts.Select(p => p.GetProperty("matchId").GetString()!.Split('@')[0]));
        // The general board adds both matches, 1 + 4, while Hardcore receives only the ranked 4.
        Assert.Equal(5, game.Score(Backend));
        Assert.Equal(4, game.Score(Backend, "Hardcore"));
    }

    [Fact]
    public void A_match_the_server_counted_before_is_let_go_without_counting_it_twice()
    {
        using var game = new PosterWorld(Backend, Dir("lost"), connected: false);
        game.WinIn("Sala Verde", 2);
        var post = RankingPoster.Pending()[0];
        // An earlier send whose answer never came back.
        RankingPostResult? first = null;
        // Sending through the client directly bypasses the poster, so the server has counted the
        // match while the post still waits locally.
        game.Ranking.Post(post.MatchId, post.Trophies, post.Ranked, r => first = r);
        game.Until(() => first != null);
        Assert.Equal(RankingPostOutcome.Counted, first!.Outcome);

        // With the minute over, the rate limit cannot be what answers the second send; the
        // repeated match id is. A double count would give 4.
        _serverClock.Advance(TimeSpan.FromMinutes(1));
        game.Account.isConnected = true;
        game.Until(() => !game.Marked);
        Assert.Empty(RankingPoster.Pending());
        Assert.Equal(2, game.Score(Backend));
    }

    [Fact]
    public void A_guest_sends_nothing_and_keeps_the_post()
    {
        using var game = new PosterWorld(Backend, Dir("guest"), connected: true);
        game.Account.IsAnonymous = true;
        game.WinIn("Sala", 1);
        // Twice the retry interval leaves room for a first attempt and a retry, so an empty list
        // is not just a matter of timing.
        game.RunFor(RankingPoster.RetrySeconds * 2);
        Assert.Empty(game.Posts);
        Assert.True(game.Marked);
        Assert.Single(RankingPoster.Pending());
    }
}
