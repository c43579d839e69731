using System.Text;

namespace Quorvane.Games;

/// <summary>
/// The table's card-ranking text: the variant, the suits from the weakest manilha up, the plain
/// ranks from weakest to strongest and the manilha's letter (four times, one per suit).
/// </summary>
public static class CardRankingText
{
    public const string Suits = "♦♠♥♣";
    public const string MineiroRanks = "4567QJKA23";
    public const string MineiroManilhas = "7A74";

    public static char Letter(CardNumber number) => number switch
    {
        CardNumber.FOUR => '4',
        CardNumber.FIVE => '5',
        CardNumber.SIX => '6',
        CardNumber.SEVEN => '7',
        CardNumber.QUEEN => 'Q',
        CardNumber.JACK => 'J',
        CardNumber.KING => 'K',
        CardNumber.AS => 'A',
        CardNumber.TWO => '2',
        CardNumber.THREE => '3',
        _ => '?',
    };

    /// <summary>The manilha's rank for a turned card: the next rank, wrapping after THREE to FOUR (QUEEN with the clean deck).</summary>
    public static CardNumber Manilha(TrucoMode mode, CardData turned)
    {
        if (turned.NumberId == CardNumber.THREE) return mode == TrucoMode.PAULISTA_LIMPO ? CardNumber.QUEEN : CardNumber.FOUR;
        return turned.NumberId + 1;
    }

    public static string Format(TrucoMode mode, CardData turned)
    {
        switch (mode)
        {
            case TrucoMode.PAULISTA:
            case TrucoMode.PAULISTA_LIMPO:
                var manilha = Manilha(mode, turned);
                var plain = new StringBuilder(10);
                for (var n = CardNumber.FOUR; n <= CardNumber.THREE; n++)
                {
                    if (n == manilha) continue;
                    if (mode == TrucoMode.PAULISTA_LIMPO && n <= CardNumber.SEVEN) continue;
                    plain.Append(Letter(n));
                }
                char m = Letter(manilha);
                return $"{(mode == TrucoMode.PAULISTA ? "SUJO" : "LIMPO")} {Suits} \n{plain} {m}{m}{m}{m} ";
            case TrucoMode.MINEIRO:
                return $"MINEIRO {Suits} \n{MineiroRanks} {MineiroManilhas}";
            default:
                return "";
        }
    }
}
