/*
 * Checks the text that TurnLogger builds and the file it saves, with a clock passed in as a
 * delegate so that the time stamps are known. Entries pile up in Content, and Save writes that
 * whole text under one fixed file name, so a later save or a new match replaces what was there.
 * Each test works in its own temporary directory, which Dispose deletes with its contents.
 */
using System.Globalization;
using Quorvane.Games;
using static Quorvane.Games.CardNumber;
using static Quorvane.Games.CardSuit;

namespace Quorvane.Games.Tests.Match;

public sealed class TurnLoggerTests : IDisposable
{
    private sealed class Hand : ITurnHand
    {
        public List<CardData> TurnCards { get; } = new();
        public List<int> TurnPlayedCards { get; } = new();
    }

    private static readonly DateTime At = new(2024, 5, 1, 14, 3, 9);
    private readonly string _dir = Directory.CreateTempSubdirectory("turnlog").FullName;

    /// <summary>
    /// Formats with the current culture's long time pattern, as the log does, so the expected text
    /// holds whatever culture the machine uses.
    /// </summary>
    private static string Time => At.ToString(CultureInfo.CurrentCulture.DateTimeFormat.LongTimePattern, CultureInfo.CurrentCulture);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Entries_read_as_the_hand_log_text_forms()
    {
        var hand = new Hand();
        // Three cards per seat: seat 1 has indices 3 to 5 and seat 2 has 6 to 8. Index 6 becomes
        // number 7, the KING, and index 8 becomes number 9, the TWO.
        for (int i = 0; i < 9; i++) hand.TurnCards.Add(new CardData((CardNumber)(i + 1), HEARTS));
        hand.TurnCards[7] = CardData.Null; // seat 2's second card went down covered
        // These are indices into TurnCards for the whole table, so they mark the first two cards
        // of seat 2 as used.
        hand.TurnPlayedCards.AddRange([6, 7]);
        var log = new TurnLogger(_dir, () => At);

        log.BeginPlayerMove(hand, 2, new MoveInfo { Points = TurnPoints.TRUCO, CanCover = true, CanTruco = false });
        log.EndPlayerMove(hand, 2, new MoveAnswer(MoveAnswerId.PLAY, 2, false));
        log.TrucoRequested(GameTeam.TEAM_1, TurnPoints.NORMAL);
        log.TrucoRequestedForPlayer(hand, 1, new TrucoInfo { Points = TurnPoints.TRUCO, CanRaise = true });
        log.TrucoRespondedForPlayer(hand, 1, TrucoAnswerId.RAISE_VALUE);
        log.TrucoResponded(TrucoAnswerId.ACCEPT);
        log.Recovering(TurnRecoverPoint.NEXT_MOVE);

        // The comma and space after the last card belong to the format, and a covered card prints
        // as NONE:NONE.
        string seat2 = "Cartas: KING:HEARTS - USED, NONE:NONE - USED, TWO:HEARTS, ";
        // Two line feeds open each entry, the first one included. Entries about one player add a
        // line with that seat's cards; entries about the table do not.
        string expected =
            $"\n\n{Time}: 2 - BeginPlayerMove Points: TRUCO, CanCover: True, CanTruco: False\n{seat2}" +
            $"\n\n{Time}: 2 - EndPlayerMove Id: PLAY, CardIndex: 2, Cover: False\n{seat2}" +
            $"\n\n{Time}: TEAM_1 pediu truco. Pontos=NORMAL" +
            $"\n\n{Time}: 1 - TrucoRequestedForPlayer Points: TRUCO, CanRaise: True\nCartas: SEVEN:HEARTS, QUEEN:HEARTS, JACK:HEARTS, " +
            $"\n\n{Time}: 1 - TrucoRespondedForPlayer RAISE_VALUE\nCartas: SEVEN:HEARTS, QUEEN:HEARTS, JACK:HEARTS, " +
            $"\n\n{Time}: Responderam ACCEPT" +
            $"\n\n{Time}: Recovering at point NEXT_MOVE";
        Assert.Equal(expected, log.Content);
    }

    [Fact]
    public async Task Each_match_replaces_the_file_and_a_log_never_written_leaves_it_empty()
    {
        var first = new TurnLogger(_dir, () => At);
        first.Log("first match");
        Assert.True(await first.Save());
        Assert.Equal($"\n\n{Time}: first match", File.ReadAllText(first.LoggerPath));

        // Saving without any entry must still empty the file, or the first match's text would pass
        // for this one's.
        Assert.True(await new TurnLogger(_dir, () => At).Save());
        Assert.Equal("", File.ReadAllText(Path.Combine(_dir, TurnLogger.FileName)));
    }

    [Fact]
    public async Task Saves_in_a_row_leave_the_latest_text_whole()
    {
        // Quit, then the scene's close, save one right after the other: the later text must win.
        var log = new TurnLogger(_dir, () => At);
        // Two entries a round for 40 rounds grow the text to over 1.6 million characters, which
        // gives two writes more room to overlap.
        var entry = new string('x', 20_000);
        for (int round = 0; round < 40; round++)
        {
            log.Log(entry);
            // Not awaited until the second save has been started, so both can be under way at
            // once.
            var earlier = log.Save();
            log.Log(entry);
            var later = log.Save();
            Assert.True(await earlier);
            Assert.True(await later);
            Assert.Equal(log.Content, File.ReadAllText(log.LoggerPath));
        }
        // No helper file may stay behind beside the log.
        Assert.Equal([log.LoggerPath], Directory.GetFiles(_dir));
    }

    [Fact]
    public void Each_entry_carries_the_time_it_was_logged_and_a_read_sees_every_entry_so_far()
    {
        // Entries within one second share a time; the next second, and a culture change, show at once.
        var now = At;
        var log = new TurnLogger(_dir, () => now);
        string Stamp(DateTime at) => at.ToString(CultureInfo.CurrentCulture.DateTimeFormat.LongTimePattern, CultureInfo.CurrentCulture);
        var expected = new System.Text.StringBuilder();
        // Seconds added before each entry. Starting at 14:03:09, entries 0 to 2 share a second,
        // entry 3 crosses into 14:03:10 with a step of only 0.2, entry 5 repeats entry 4's instant
        // under another culture, and the last step passes into the next minute.
        var steps = new[] { 0.0, 0.4, 0.5, 0.2, 3.0, 0.0, 59.9 };
        var previous = CultureInfo.CurrentCulture;
        try
        {
            for (int i = 0; i < steps.Length; i++)
            {
                now = now.AddSeconds(steps[i]);
                if (i == 5) CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
                log.Log($"entry {i}");
                expected.Append($"\n\n{Stamp(now)}: entry {i}");
                Assert.Equal(expected.ToString(), log.Content);
            }
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }
}
