namespace Quorvane.Games;

/// <summary>
/// The bot's decisions as pure functions over a <see cref="BotState"/>. Chances draw a whole
/// number 0..99 from <c>roll</c>; a chance c comes out when the roll is at most c.
/// </summary>
public static class BotRules
{
    /// <summary>The highest unplayed own weight; -1 when every card is played.</summary>
    public static int Best(BotState s)
    {
        int best = -1;
        for (int i = 0; i < 3; i++)
            if (!s.OwnPlayed[i] && s.Own[i] > best) best = s.Own[i];
        return best;
    }

    public static int UnplayedCount(BotState s)
    {
        int n = 0;
        for (int i = 0; i < 3; i++)
            if (!s.OwnPlayed[i]) n++;
        return n;
    }

    /// <summary>Own cards of weight at least m, and with the team's when <paramref name="allTeam"/>; played cards count too.</summary>
    public static int Count(BotState s, int m, bool allTeam)
    {
        int n = 0;
        foreach (int w in s.Own) if (w >= m) n++;
        if (allTeam) foreach (int w in s.Partners) if (w >= m) n++;
        return n;
    }

    /// <summary>The bot's place in the round's playing order, 0 opens and 3 closes.</summary>
    public static int PlayerRound(int teamSize, int moves) => teamSize switch
    {
        1 => moves == 0 ? 0 : 3,
        2 => Math.Clamp(moves, 0, 3),
        _ => moves switch { 0 => 0, <= 3 => 1, 4 => 2, _ => 3 },
    };

    /// <summary>Play strong: the best card of the team, well backed, when opening; the round not already safe when closing.</summary>
    public static bool PlayStrong(BotState s)
    {
        int best = Best(s);
        if (s.Pos <= 1) return best > s.PartnerBest && (best >= 11 ? Count(s, 8, false) >= 2 : Count(s, 8, false) >= 1);
        return s.Holder != s.MyTeam || s.Table < 7;
    }

    /// <summary>The card choice of one mode; a partner's order replaces the mode and is used up.</summary>
    public static CardResult ChooseCard(BotState s, SmartCard mode, ref BotAction botAction)
    {
        int kept;
        if (botAction == BotAction.Force) { mode = SmartCard.KillWithHighest; kept = 0; }
        else if (botAction == BotAction.Hold) { mode = SmartCard.DiscardLowest; kept = 100; }
        else kept = mode is SmartCard.KillWithHighestNormal or SmartCard.KillWithHighest ? 0 : 100;
        botAction = BotAction.None;
        bool highest = mode is SmartCard.KillWithHighestNormal or SmartCard.KillWithHighest;
        int table = s.Table, chosen = -1;
        for (int i = 0; i < 3; i++)
        {
            if (s.OwnPlayed[i]) continue;
            int w = s.Own[i];
            bool qualifies = mode switch
            {
                SmartCard.DiscardLowest => true,
                SmartCard.StartWithKing => w <= 7 && w >= table,
                SmartCard.KillWithLowestNormal => w <= 10 && w > table,
                SmartCard.KillWithHighestNormal => w <= 10 && w >= table,
                SmartCard.KillWithLowestManilha => w >= 11 && w > table,
                SmartCard.KillWithLowestPossible => w > table,
                SmartCard.KillWithHighest => w >= table,
                _ => false,
            };
            if (!qualifies || (highest ? w < kept : w > kept)) continue;
            kept = w;
            chosen = i;
        }
        bool found = chosen >= 0;
        bool holds = s.Holder == s.MyTeam;
        if ((holds && !(table < 8 && found)) || (!holds && !found))
        {
            chosen = -1;
            int lowest = int.MaxValue;
            for (int i = 0; i < 3; i++)
                if (!s.OwnPlayed[i] && s.Own[i] < lowest) { lowest = s.Own[i]; chosen = i; }
            mode = SmartCard.DiscardLowest;
        }
        if (chosen < 0) return CardResult.Empty;
        int weight = s.Own[chosen];
        return new CardResult(chosen, weight > table, weight, weight > 7 && weight < table, 0, mode);
    }

    private static int X(CardResult c) => c.cardWeight >= 7 ? 5 : c.cardWeight >= 2 ? 2 : 0;
    private static int Y(CardResult c) => c.cardWeight >= 5 ? 2 : 0;
    private static int Z(CardResult c, int table) => table > 10 ? 0 : c.cardWeight >= 2 ? 2 : 0;
    private static bool Strong(CardResult c) => c.canKill && c.cardWeight >= 10;

    /// <summary>The card of a move and the chance of calling truco with it.</summary>
    public static CardResult ChooseMove(BotState s, ref BotAction botAction)
    {
        bool pe = PlayStrong(s);
        int best = Best(s), table = s.Table, pos = s.Pos;
        CardResult Sc(SmartCard m, ref BotAction a) => ChooseCard(s, m, ref a);
        if (s.Round == 0)
        {
            var opening = pe ? SmartCard.KillWithHighestNormal : SmartCard.StartWithKing;
            if (pos == 2 && table >= 8 && best >= 11 && Count(s, 11, false) >= 2) return Sc(SmartCard.KillWithLowestManilha, ref botAction);
            if (pos == 3)
            {
                bool manilha = (best >= 11 && Count(s, 11, false) >= 2) || (pe && table >= 9 && best >= 11 && Count(s, 10, false) >= 1);
                return Sc(manilha ? SmartCard.KillWithLowestManilha : SmartCard.KillWithLowestNormal, ref botAction);
            }
            return Sc(opening, ref botAction);
        }
        if (s.Round == 1 && s.FirstRound == HandRules.Other(s.MyTeam))
        {
            if (pos == 3) return Sc(SmartCard.KillWithLowestPossible, ref botAction);
            var mode = Count(s, 11, false) >= 2 ? SmartCard.KillWithLowestManilha : table > 8 ? SmartCard.KillWithLowestPossible : SmartCard.KillWithHighestNormal;
            return Sc(mode, ref botAction);
        }
        bool won = s.Round == 1 && s.FirstRound == s.MyTeam;
        var card = pos <= 1 && won ? Sc(pe ? SmartCard.KillWithHighest : SmartCard.KillWithLowestNormal, ref botAction) : Sc(SmartCard.KillWithHighest, ref botAction);
        int chance = pos switch
        {
            0 => Strong(card) ? 100 : X(card),
            1 => Strong(card) ? 100 : Y(card),
            2 when s.Round == 2 => card.canKill && card.cardWeight >= 10 ? 100 : card.canKill && card.cardWeight >= 8 ? 80 : Z(card, table),
            2 => Strong(card) ? 100 : Z(card, table),
            _ when card.canKill => 100,
            _ when s.Round == 1 && s.FirstRound == GameTeam.NONE && s.TeamSize == 1 && table <= 11 => 2,
            _ when s.Round == 1 && s.FirstRound == GameTeam.NONE => table >= 11 ? 0 : X(card),
            _ => table > 10 ? 0 : X(card),
        };
        return card.WithTruco(chance);
    }

    /// <summary>The answer to a move request: truco only where allowed and when the chance comes out; cover only where allowed.</summary>
    public static MoveAnswer DecideMove(BotState s, bool canTruco, bool canCover, ref BotAction botAction, Func<int> roll)
    {
        var card = ChooseMove(s, ref botAction);
        int slot = Math.Max(card.cardIndex, 0);
        bool truco = card.shouldTruco > 0 && canTruco && !s.MatchPoint && roll() <= card.shouldTruco;
        return new MoveAnswer(truco ? MoveAnswerId.TRUCO : MoveAnswerId.PLAY, slot, card.shouldCover && canCover);
    }

    /// <summary>The bot can still take part in the round's outcome.</summary>
    public static bool CanStillPlay(BotState s) => s.Round switch
    {
        0 => true,
        1 => s.FirstRound == s.MyTeam || UnplayedCount(s) >= 2,
        _ => UnplayedCount(s) >= 1,
    };

    private static TrucoAnswerId Chance(int c, TrucoAnswerId yes, Func<int> roll) => roll() <= c ? yes : TrucoAnswerId.DECLINE;

    private static TrucoAnswerId A(BotState s, int m, Func<int> roll) =>
        Count(s, m, true) >= 1 ? TrucoAnswerId.ACCEPT : Count(s, 5, true) >= 1 ? Chance(40, TrucoAnswerId.ACCEPT, roll) : TrucoAnswerId.DECLINE;

    /// <summary>The raw answer to a raise, before the veto and the cap.</summary>
    public static TrucoAnswerId RaiseAnswer(BotState s, Func<int> roll)
    {
        const TrucoAnswerId accept = TrucoAnswerId.ACCEPT, decline = TrucoAnswerId.DECLINE, raise = TrucoAnswerId.RAISE_VALUE;
        int best = Best(s), table = s.Table, pos = s.Pos;
        if (s.Round == 0)
            return Count(s, 8, true) >= 2 ? accept : Chance(Count(s, 5, true) < 2 ? 15 : 80, accept, roll);
        if (s.Round == 1)
        {
            if (s.FirstRound == s.MyTeam)
            {
                if (pos >= 2) return best > table ? raise : best <= 10 ? A(s, 8, roll) : raise;
                return best > 10 ? raise : A(s, 9, roll);
            }
            if (s.FirstRound != GameTeam.NONE)
            {
                if (pos == 3) return table < best ? accept : decline;
                return Count(s, 10, false) >= 1 && table < best ? accept : decline;
            }
            if (pos <= 1) return best >= 11 && table < 11 ? raise : A(s, 8, roll);
            if (pos == 2)
            {
                if (best >= 11 && table <= best) return raise;
                if (best >= 8 && table <= best) return accept;
                if (best >= 8 && table < 10) return Chance(40, accept, roll);
                if (best <= 4) return decline;
                return table <= 9 ? Chance(15, accept, roll) : decline;
            }
            if (table <= best) return raise;
            if (table <= 7) return Chance(80, raise, roll);
            return table <= 10 ? Chance(40, raise, roll) : decline;
        }
        if (pos <= 1) return best > 10 ? raise : best < 8 ? decline : table <= best && table < 5 ? accept : decline;
        if (pos == 2) return best < 8 ? decline : table <= best ? accept : decline;
        if (table <= best) return raise;
        return table > 10 ? decline : Chance(80, raise, roll);
    }

    /// <summary>
    /// The answer to a raise: the table's answer, then the veto (a bot out of the round while the
    /// other side holds it declines), then the cap (no counter-raise once the hand's value shown
    /// plus either side's last points reaches 12).
    /// </summary>
    public static TrucoAnswerId DecideTruco(BotState s, Func<int> roll, int tento, int lastPoint01, int lastPoint02)
    {
        var answer = RaiseAnswer(s, roll);
        if (!CanStillPlay(s) && s.Holder != s.MyTeam) answer = TrucoAnswerId.DECLINE;
        if (answer == TrucoAnswerId.RAISE_VALUE && !(tento + lastPoint01 < 12 && tento + lastPoint02 < 12)) answer = TrucoAnswerId.ACCEPT;
        return answer;
    }

    /// <summary>
    /// Play the hand of eleven with two threes or manilhas in the team. A bot that only sits beside a
    /// person leaves the choice to him; a bot playing a person's own seat makes the choice for him.
    /// </summary>
    public static bool DecideMatchPoint(BotState s) => Count(s, 10, true) >= 2 && (s.PlaysForItsPerson || !s.TeamHasHuman);

    /// <summary>The signal of the bot's best card after the deal: a manilha's suit, a three, two or ace; none below.</summary>
    public static CardSignal TryFindSignal(IReadOnlyList<int> weights)
    {
        int w = -1;
        foreach (int x in weights) if (x > w) w = x;
        if (w >= 11 && w <= 14) return (CardSignal)(w - 11);
        if (w >= 8 && w <= 10) return (CardSignal)(w - 4);
        return CardSignal.NONE;
    }
}
