/*
 * Checks how a finished match is turned into database updates and how its date becomes text. Match
 * builds a record whose values depend on the game and seat index, WriteAll sends it through three
 * setters, and the tests read the recorded updates by position. The order of those setters
 * therefore matters: update 0 holds the scalars, the next ones hold one game each, and the seats
 * fill the rest. Accounts that may not write must leave the recorder empty.
 */
using Quorvane.Games;

namespace Quorvane.Games.Tests.Profile;

public class MatchHistoryTests
{
    /// <summary>
    /// Games past the second score 0 to 0, so three games give blue 12-5, 12-6 and 0-0. Teams
    /// alternate with the parity of the seat.
    /// </summary>
    private static MatchHistory Match(int games, int seats) => new()
    {
        roomID = "-Mkey",
        date = MatchHistory.DateText(new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc)),
        mode = (int)TrucoMode.MINEIRO,
        playersCount = seats,
        rounds = Enumerable.Range(0, games).Select(i => new MatchPointData { round = i + 1, teamBlue = i < 2 ? 12 : 0, teamRed = i < 2 ? 5 + i : 0 }).ToList(),
        playersRoom = Enumerable.Range(0, seats).Select(i => new MatchPlayerData
        {
            firebaseID = "u" + i, name = "P" + i, avatarId = i + 1, team = (GameTeam)(i % 2), index = i, level = 10, gradientName = 2, premium = 0, portraitId = 1,
        }).ToList(),
        idRoom = 2, idTable = 3, idDeck = 4, roomName = "Sala", roomBet = 500,
    };

    private static void WriteAll(QVFireBaseDataBase db, MatchHistory m)
    {
        db.SetMatchData(m);
        db.SetMatchPointData(m.rounds, m.roomID);
        db.SetMatchPlayerData(m.playersRoom, m.roomID);
    }

    [Theory]
    [InlineData(3, 2)] // best of three decided in two games: the third slot is still written, 0 to 0
    [InlineData(1, 6)] // one game at a three-against-three table
    public void A_match_is_written_as_scalar_leaves_then_one_update_per_game_and_per_seat(int games, int seats)
    {
        using var w = new StoreWorld();
        var m = Match(games, seats);
        WriteAll(w.Db, m);

        const string node = "Players/uid-1/MatchHistory/-Mkey/";
        Assert.Equal(1 + games + seats, w.Remote.Updates.Count);
        Assert.Equal(new Dictionary<string, object?>
        {
            [node + "roomID"] = "-Mkey", [node + "date"] = "1903867200000", [node + "mode"] = 1, [node + "playersCount"] = seats,
            [node + "idRoom"] = 2, [node + "idTable"] = 3, [node + "idDeck"] = 4, [node + "roomName"] = "Sala", [node + "roomBet"] = 500,
        }, w.Remote.Updates[0]);
        // Game paths count from 0 while the round field counts from 1, so the third game is
        // Rounds/2 with round 3.
        var last = games - 1;
        Assert.Equal(new Dictionary<string, object?>
        {
            [node + $"Rounds/{last}/round"] = games, [node + $"Rounds/{last}/teamRed"] = games == 3 ? 0 : 5, [node + $"Rounds/{last}/teamBlue"] = games == 3 ? 0 : 12,
        }, w.Remote.Updates[games]);
        // The last seat index is odd in both cases (1 or 5), so team is 1, and avatarId is index +
        // 1, which equals seats.
        var seat = w.Remote.Updates[^1];
        var s = node + $"Players/{seats - 1}/";
        Assert.Equal(new object?[] { "u" + (seats - 1), "P" + (seats - 1), seats, 1, seats - 1, 10, 2, 0, 1 },
            new[] { "firebaseID", "name", "avatarId", "team", "index", "level", "gradientName", "premium", "portraitId" }.Select(k => seat[s + k]));
        // The search is case-sensitive: the Rounds and Players nodes pass, but the record's own
        // list names must not appear in a path.
        Assert.DoesNotContain(w.Remote.Merged().Keys, k => k.Contains("rounds") || k.Contains("playersRoom") || k.StartsWith('/'));
    }

    [Theory]
    [InlineData("guest")]
    [InlineData("offline")]
    [InlineData("signedOut")]
    public void Without_the_write_gate_there_is_no_key_and_no_node(string account)
    {
        using var w = new StoreWorld(account);
        Assert.Equal("not-registred", w.Db.NewMatchHistoryKey());
        WriteAll(w.Db, Match(3, 4));
        Assert.Empty(w.Remote.Updates);
    }

    [Fact]
    public void The_date_is_the_utc_instant_of_the_local_clock_reading()
    {
        var local = new DateTime(2030, 5, 1, 9, 0, 0, DateTimeKind.Local);
        // DateTimeOffset applies the machine's own offset to a local reading, so the expected
        // value holds in whichever time zone the test runs.
        long expected = new DateTimeOffset(local).ToUnixTimeMilliseconds();
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), MatchHistory.DateText(local));
        Assert.Equal("0", MatchHistory.DateText(DateTime.UnixEpoch));
    }
}
