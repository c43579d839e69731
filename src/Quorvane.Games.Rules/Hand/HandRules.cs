namespace Quorvane.Games;

/// <summary>
/// The hand's rules as pure functions over its state: a round's best card, the hand-win test,
/// who may cover or raise, and a move's time limit. The hand state machine and the bot call them.
/// </summary>
public static class HandRules
{
    /// <summary>The side of a seat: seats alternate, even seats are TEAM_1.</summary>
    public static GameTeam TeamOfSeat(int seat) => (seat & 1) == 0 ? GameTeam.TEAM_1 : GameTeam.TEAM_2;

    public static GameTeam Other(GameTeam team) => team == GameTeam.TEAM_1 ? GameTeam.TEAM_2 : GameTeam.TEAM_1;

    /// <summary>
    /// Evaluates <paramref name="moves"/> plays of round <paramref name="round"/>. An equal card of
    /// the other side draws the round, a later higher card undoes the draw, an equal card of the
    /// same side keeps the earlier card in the lead; covered cards weigh -1.
    /// </summary>
    public static RoundWinningInfo EvaluateRound(IReadOnlyList<CardData> cards, IReadOnlyList<int> played, int round, int moves,
        int seats, TrucoMode mode, Func<int, GameTeam>? teamOfSeat = null)
    {
        teamOfSeat ??= TeamOfSeat;
        int winningWeight = -1, oldBest = -1, oldBestPlayer = -1;
        bool draw = true;
        if (played.Count == 0 || moves <= 0 || cards.Count == 0) return new(-1, -1, -1, -1, GameTeam.NONE, true);
        var turnCard = cards[cards.Count - 1];
        int best = -1;
        for (int j = 0; j < moves; j++)
        {
            int at = round * seats + j;
            if (at >= played.Count) break;
            int index = played[at];
            if ((uint)index >= (uint)cards.Count) continue;
            int w = cards[index].CalculateWeight(mode, turnCard);
            oldBestPlayer = best >= 0 ? best / 3 : -1;
            oldBest = winningWeight;
            if (w == winningWeight && teamOfSeat(index / 3) != teamOfSeat(best >= 0 ? best / 3 : 0)) draw = true;
            else if (w > winningWeight)
            {
                winningWeight = w;
                draw = false;
                best = index;
            }
        }
        if (best < 0) return new(winningWeight, -1, oldBest, oldBestPlayer, GameTeam.NONE, true);
        int player = draw ? -1 : best / 3;
        return new(winningWeight, player, oldBest, oldBestPlayer, draw ? GameTeam.NONE : teamOfSeat(best / 3), draw);
    }

    /// <summary>The first side that won a finished round; NONE when every finished round was drawn.</summary>
    public static GameTeam FirstWinner(IReadOnlyList<int> roundWinners, int turnRound)
    {
        for (int r = 0; r < turnRound && r < roundWinners.Count; r++)
            if (roundWinners[r] != (int)GameTeam.NONE) return (GameTeam)roundWinners[r];
        return GameTeam.NONE;
    }

    public static int CountRounds(IReadOnlyList<int> roundWinners, int turnRound, GameTeam team)
    {
        int count = 0;
        for (int r = 0; r < turnRound && r < roundWinners.Count; r++)
            if (roundWinners[r] == (int)team) count++;
        return count;
    }

    /// <summary>NONE: three drawn rounds. A side: two rounds won, or a drawn round and that side won first.</summary>
    public static bool CheckWin(GameTeam team, IReadOnlyList<int> roundWinners, int turnRound)
    {
        if (team == GameTeam.NONE) return turnRound == 3 && CountRounds(roundWinners, turnRound, GameTeam.NONE) == 3;
        if (CountRounds(roundWinners, turnRound, team) >= 2) return true;
        return CountRounds(roundWinners, turnRound, GameTeam.NONE) >= 1 && FirstWinner(roundWinners, turnRound) == team;
    }

    /// <summary>The side that wins the hand after <paramref name="turnRound"/> rounds, or null while it is open.</summary>
    public static GameTeam? HandWinner(IReadOnlyList<int> roundWinners, int turnRound)
    {
        if (CheckWin(GameTeam.NONE, roundWinners, turnRound)) return GameTeam.NONE;
        if (CheckWin(GameTeam.TEAM_1, roundWinners, turnRound)) return GameTeam.TEAM_1;
        if (CheckWin(GameTeam.TEAM_2, roundWinners, turnRound)) return GameTeam.TEAM_2;
        return null;
    }

    /// <summary>No raise in a hand of eleven (either kind), none by the side that asked last, none past TRIPLE.</summary>
    public static bool CanTruco(GameTeam team, GameTeam handMatchPointTeam, GameTeam lastTrucoTeam, TurnPoints points, GameTeam gameMatchPointTeam) =>
        handMatchPointTeam == GameTeam.NONE && lastTrucoTeam != team && points <= TurnPoints.TRIPLE && gameMatchPointTeam == GameTeam.NONE;

    /// <summary>Never in the first round or a hand of eleven; at most one covered card per side per round.</summary>
    public static bool CanCover(GameTeam team, GameTeam handMatchPointTeam, int turnRound, int roundMoves, int seats,
        IReadOnlyList<CardData> cards, IReadOnlyList<int> played, Func<int, GameTeam>? teamOfSeat = null)
    {
        teamOfSeat ??= TeamOfSeat;
        if (played.Count == 0 || handMatchPointTeam != GameTeam.NONE || turnRound == 0) return false;
        for (int j = 0; j < roundMoves; j++)
        {
            int at = turnRound * seats + j;
            if (at >= played.Count) break;
            int index = played[at];
            if ((uint)index < (uint)cards.Count && cards[index].IsCovered() && teamOfSeat(index / 3) == team) return false;
        }
        return true;
    }

    /// <summary>A move's limit: 9999 s offline, the full limit for a bot, else the share of the seat's time bars.</summary>
    public static float MoveTimer(float turnTimer, bool offline, bool isBot, int barCount, int maxBar)
    {
        if (offline) return 9999f;
        if (isBot || maxBar <= 0) return turnTimer;
        return turnTimer / maxBar * barCount;
    }
}
