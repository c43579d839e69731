/*
 * Checks the card ranking line shown for each variant, by comparing the whole formatted string,
 * including the line break and trailing spaces.
 */
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match;

public class CardRankingTextTests
{
    /// <summary>
    /// The rank after the turned one becomes the manilha and leaves the plain list. THREE wraps to
    /// 4444 in PAULISTA but to QQQQ in PAULISTA_LIMPO.
    /// </summary>
    [Theory]
    [InlineData(TrucoMode.PAULISTA, CardNumber.JACK, "SUJO ♦♠♥♣ \n4567QJA23 KKKK ")]
    [InlineData(TrucoMode.PAULISTA, CardNumber.THREE, "SUJO ♦♠♥♣ \n567QJKA23 4444 ")]
    [InlineData(TrucoMode.PAULISTA_LIMPO, CardNumber.THREE, "LIMPO ♦♠♥♣ \nJKA23 QQQQ ")]
    [InlineData(TrucoMode.PAULISTA_LIMPO, CardNumber.QUEEN, "LIMPO ♦♠♥♣ \nQKA23 JJJJ ")]
    [InlineData(TrucoMode.MINEIRO, CardNumber.FIVE, "MINEIRO ♦♠♥♣ \n4567QJKA23 7A74")]
    [InlineData(TrucoMode.NONE, CardNumber.FIVE, "")]
    public void The_ranking_text_names_the_variant_the_plain_ranks_and_the_manilha(TrucoMode mode, CardNumber turned, string text)
    {
        Assert.Equal(text, CardRankingText.Format(mode, new CardData(turned, CardSuit.HEARTS)));
    }
}
