/*
 * Checks the online clock and remote configuration through a real GameWorld talking to the
 * loopback backend, and two pure functions, error texts and event dates, without a world. In the
 * clock tests a ProbeClient becomes the clock's Source, and the FaultHandler under it makes
 * requests fail and counts them. Time moves in two separate ways: RunFor advances the game's
 * clock, while Wait lets answers arrive with steps of zero length. The configuration test runs two
 * starts over one activation file, so the second sees what the first fetched.
 */
using Quorvane.Backend;
using Quorvane.Backend.Services;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Services.Clock;
using Quorvane.Platform.Services.Config;

namespace Quorvane.Games.Tests.Login;

/// <summary>The error table, the online clock's fetch rules and remote configuration's activation at the next start.</summary>
public sealed class ClockAndConfigTests : LoopbackBackend
{
    /// <summary>
    /// Codes without a text of their own (74, 79 and the negative -7) fall through to the generic
    /// message, which carries the number itself.
    /// </summary>
    [Theory]
    [InlineData(12, "A senha está incorreta.")]
    [InlineData(8, "Esse email já está cadastrado.")]
    [InlineData(19, "Sem conexão com o servidor. Verifique sua internet e tente de novo.")]
    [InlineData(27, "O código não é válido. Confira e tente de novo.")]
    [InlineData(58, "Ação cancelada.")]
    [InlineData(74, "Erro Desconhecido: 74\nTente novamente.")]
    [InlineData(79, "Erro Desconhecido: 79\nTente novamente.")]
    [InlineData(-7, "Erro Desconhecido: -7\nTente novamente.")]
    public void Error_codes_give_the_players_texts(int code, string text) => Assert.Equal(text, QVFireBase.CheckError(code));

    [Fact]
    public void The_clock_fetches_only_when_stale_and_retries_five_times_after_failures()
    {
        using var game = new GameWorld();
        var faults = new FaultHandler();
        using var probe = new ProbeClient(game.World.MainThread, Backend, faults);
        var clock = game.Run(() => QVTools.OnlineTime);
        var events = new List<bool>();
        clock.OnTimeLoaded += events.Add;
        clock.Source = probe;

        game.Run(() => clock.GetTime("test"));
        Wait(game, () => events.Count == 1);
        Assert.True(events[0]);
        Assert.True(clock.timeLoaded);
        var first = game.Run(() => clock.time);
        // The clock gives local time, so it is compared with DateTime.Now and not with UTC.
        Assert.InRange((first - DateTime.Now).Duration().TotalSeconds, 0, 5);

        game.RunFor(10);
        game.Run(() => clock.GetTime("test"));
        Assert.Single(events); // loaded and fresh: nothing
        Assert.InRange((game.Run(() => clock.time) - first).TotalSeconds, 9.9, 10.1); // advanced by the monotonic time

        // 10 + 51 puts the clock 61 s past its load. GetTime now raises the event again, but the
        // probe count stays at 1, so the running time was used as the answer.
        game.RunFor(51);
        game.Run(() => clock.GetTime("test"));
        Assert.Equal(new[] { true, true }, events); // an event without a request
        Assert.Equal(1, faults.Count("/probe"));

        // A failing source after a success keeps the good time.
        faults.Fail("/probe");
        // Read before the forced fetch: GetNewTime goes to the source even though the time is
        // loaded, and its failure must not disturb this value.
        var good = game.Run(() => clock.time);
        game.Run(() => clock.GetNewTime("test"));
        Wait(game, () => events.Count == 3);
        Assert.False(events[2]);
        Assert.InRange((game.Run(() => clock.time) - good).TotalSeconds, 0, 1);
        // Every failed retry raises one more event, so the first waits for event 4 and the fifth
        // for event 8. The extra 0.1 s carries the clock just past the delay.
        for (int retry = 1; retry <= QVOnlineTime.MaxRetries; retry++)
        {
            game.RunFor(QVOnlineTime.RetryDelay + 0.1);
            Wait(game, () => events.Count == 3 + retry);
        }
        // Far longer than one retry delay, so a sixth retry would show in the count.
        game.RunFor(120);
        Assert.Equal(1 + 6, faults.Count("/probe")); // the failed fetch and its five retries, then nothing
    }

    [Fact]
    public void Without_any_good_answer_the_clock_shows_the_fallback_date_as_not_loaded()
    {
        using var game = new GameWorld();
        var faults = new FaultHandler();
        faults.Fail("/probe");
        using var probe = new ProbeClient(game.World.MainThread, Backend, faults);
        var clock = game.Run(() => QVTools.OnlineTime);
        clock.Source = probe;
        // Null means no event yet, which keeps a reported failure (false) apart from silence.
        bool? loaded = null;
        clock.OnTimeLoaded += ok => loaded = ok;
        game.Run(() => clock.GetTime("test"));
        Wait(game, () => loaded != null);
        Assert.False(clock.timeLoaded);
        Assert.InRange((game.Run(() => clock.time) - QVOnlineTime.FallbackTime).TotalSeconds, 0, 1);
    }

    [Fact]
    public void Fetched_configuration_takes_effect_at_the_next_start_and_a_broken_value_is_left_out()
    {
        File.WriteAllText(Path.Combine(Root, "server", "remote-config.json"),
            """{"photonRegion":"us","pack_event":"not json","InviteFriend":"1"}""");
        var dir = Path.Combine(Root, "client");
        Directory.CreateDirectory(dir);
        (string? Region, bool Pack, bool Gold) Start()
        {
            using var game = new GameWorld();
            // Both starts name the same file, so the second client activates what the first one
            // stored.
            using var client = new RemoteConfigClient(game.World.MainThread, Backend, Path.Combine(dir, BackendClients.ActivatedConfigFileName));
            var config = game.Run(() => QVTools.FireBaseRemoteConfig);
            config.FetchDataAsync(); // before the services are initialised: nothing
            Assert.False(config.IsFetching);
            config.Attach(client);
            config.FetchDataAsync();
            config.FetchDataAsync(); // one fetch in flight at most
            Wait(game, () => config.remoteLoaded);
            config.InitializeFirebaseRemoteConfig(); // none after a completed load
            Assert.False(config.IsFetching);
            return game.Run(() => (config.GetSingleEvent(RemoteConfigEnum.photonRegion)?.value, config.GetMultiplyEvent(RemoteConfigEnum.pack_event) != null,
                config.GetMultiplyEvent(RemoteConfigEnum.gold_event) != null));
        }
        // The server already says "us", yet this start still reads "sa" and has a pack event. The
        // next one reads "us" and loses the pack event, whose value is not JSON; gold_event, which
        // the server does not send, stays present in both.
        Assert.Equal(("sa", true, true), Start());
        WaitForActivationFile(dir);
        Assert.Equal(("us", false, true), Start());
    }

    /// <summary>
    /// Gives up quietly after 5 s; a file that never came then shows as a failed assertion on the
    /// second start.
    /// </summary>
    private static void WaitForActivationFile(string dir)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!File.Exists(Path.Combine(dir, BackendClients.ActivatedConfigFileName)) && DateTime.UtcNow < deadline) Thread.Sleep(5);
    }

    [Theory]
    [InlineData("2020 - 03 - 20 18:00:00", 2020, 3, 20)]
    [InlineData("2031-07-04 23:59:59", 2031, 7, 4)]
    public void Event_dates_read_in_one_invariant_format(string text, int y, int m, int d)
    {
        // Spaces around the hyphens are accepted. Only the day is compared: 18:00:00 on 2020-03-20
        // is cut to midnight.
        Assert.True(QVFireBaseRemoteConfig.TryParseEventDate(text, out var date));
        Assert.Equal(new DateTime(y, m, d), date.Date);
    }

    // Waits for the network without moving the game's clock, so a busy machine's slow answer
    // does not age the time the assertions read.
    private static void Wait(GameWorld game, Func<bool> condition)
    {
        // The limit is in real seconds, because the game's clock stands still here and could never
        // reach one.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > 10) throw new TimeoutException();
            game.World.Step(0);
            Thread.Sleep(1);
        }
    }
}
