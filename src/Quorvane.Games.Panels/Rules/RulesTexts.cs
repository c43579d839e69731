/*
 * Builds the Portuguese texts of the rules viewer as topics, each a list of paragraph, card-row
 * and signal-face blocks, and groups them into one array per variant. Topics whose wording both
 * variants share come from small builder methods that take the mode or the differing sentences;
 * the manilha and signal topics are written out directly. The point values are read from the mode
 * once, while the static fields initialise, so the finished texts don't follow later changes.
 * Those fields initialise from top to bottom: the card rows must stand above the topics that use
 * them, and the topics above the two arrays.
 */
using System.Globalization;
using static Quorvane.Games.RulesBlock;

namespace Quorvane.Games;

/// <summary>
/// The rule texts of the viewer's eleven topics. They describe the game as the match plays it:
/// the card order and manilhas of each variant, the calls and the hands at the match point (their
/// numbers read from the variant's own values), and the signals.
/// </summary>
public static class RulesTexts
{
    public const string ViewerTitle = "Regras";
    public const string PaulistaCaption = "Truco Paulista";
    public const string MineiroCaption = "Truco Mineiro";
    public const string BackText = "Voltar";

    /// <summary>The captions under the partner's four signal faces, in the order of the faces.</summary>
    public static readonly string[] FaceCaptions = ["Língua", "Bochecha", "Sobrancelhas", "Piscada"];

    private static CardData C(CardNumber number, CardSuit suit) => new(number, suit);

    // What the two variants share, with their own numbers.
    private const string SuitsDoNotCount = "Fora as manilhas, o naipe não conta: cartas do mesmo valor de times diferentes empatam a rodada, a não ser que alguém jogue depois uma carta maior.";
    /// <summary>
    /// HighCard adds this sentence unchanged to both variants. A rule that differs between them has
    /// to come in through that method's parameters, as the lead and manilha lines do.
    /// </summary>
    private const string HandWinner = "Vence a mão quem ganhar duas rodadas. Se houver empate, vence o time que ganhou a primeira rodada decidida; se as três empatarem, ninguém marca.";
    /// <summary>
    /// This is the general rule; the topics from MatchPointHand and IronHand each say that no card
    /// may be covered in those hands, so the three wordings must be kept in agreement.
    /// </summary>
    private const string CoveredCard = "Da segunda rodada em diante você pode jogar a carta encoberta, virada para baixo: ela não vale nada na rodada e serve para esconder o seu jogo. Cada time encobre no máximo uma carta por rodada.";

    /// <summary>
    /// Weakest to strongest, going on in StrongRow: 4, 5, 6, 7, Q, then J, K, A, 2, 3. Both
    /// variants show these same rows, so the suits steer clear of Mineiro's fixed manilhas: the 4
    /// and 7 here are spades, not the 4 of clubs or the 7 of hearts or diamonds.
    /// </summary>
    private static readonly RulesBlock WeakRow = Row(C(CardNumber.FOUR, CardSuit.SPADES), C(CardNumber.FIVE, CardSuit.HEARTS), C(CardNumber.SIX, CardSuit.CUBS), C(CardNumber.SEVEN, CardSuit.SPADES), C(CardNumber.QUEEN, CardSuit.DIAMONDS));
    /// <summary>
    /// The ace is of diamonds because the ace of spades is a manilha in Mineiro and would be out of
    /// place among the ordinary cards.
    /// </summary>
    private static readonly RulesBlock StrongRow = Row(C(CardNumber.JACK, CardSuit.HEARTS), C(CardNumber.KING, CardSuit.CUBS), C(CardNumber.AS, CardSuit.DIAMONDS), C(CardNumber.TWO, CardSuit.SPADES), C(CardNumber.THREE, CardSuit.HEARTS));

    /// <summary>
    /// The hand of the side at the match point: worth the plain hand to the others when it runs,
    /// a truco's value when played. The numbers are the variant's own.
    /// </summary>
    private static RulesTopic MatchPointHand(TrucoMode mode, string title, string opening)
    {
        int at = mode.GetMatchPointValue(), run = mode.GetValue(TurnPoints.NORMAL), accepted = mode.GetValue(TurnPoints.TRUCO);
        // The title serves as button, heading and part of the sentences, where it follows "é a"
        // and "Na", so it must be a feminine singular phrase. The accepted value is always
        // followed by the plural "pontos", while the run value goes through Points because it may
        // be 1. The 11 and 12 of the last paragraph are typed in and don't follow the mode.
        return new(title, title,
        [
            Paragraph($"{opening} um time chega a {at} pontos, a mão seguinte é a {title}. Só o time que está com {at} decide: depois de receber as cartas, vocês veem também as cartas dos parceiros e escolhem se jogam a mão ou correm."),
            Paragraph($"Se correrem, os adversários ganham {Points(run)}. Se aceitarem, a mão vale {accepted} pontos para quem vencer."),
            Paragraph($"Na {title} ninguém pede truco e ninguém joga carta encoberta. Ganha a partida o primeiro time que passar de 11, chegando a 12 pontos ou mais."),
        ]);
    }

    /// <summary>The hand with both sides at the match point, worth a plain hand.</summary>
    private static RulesTopic IronHand(TrucoMode mode)
    {
        int at = mode.GetMatchPointValue(), worth = mode.GetValue(TurnPoints.NORMAL);
        // The 12 is typed in: the claim that the winner takes the match holds only while the match
        // point plus the hand's worth reaches it, as 11 + 1 or 10 + 2 would.
        return new("Mão de Ferro", "Mão de Ferro",
        [
            Paragraph($"Quando os dois times chegam a {at} pontos, a mão seguinte é a Mão de Ferro. Aqui ninguém escolhe se joga ou corre: as cartas são dadas e todo mundo joga."),
            Paragraph($"Não há truco nem carta encoberta, e a mão vale {Points(worth)}. Quem vencer a Mão de Ferro chega a 12 e leva a partida."),
            Paragraph("Se as três rodadas empatarem, ninguém marca e uma nova mão é dada, de novo Mão de Ferro. Desistir entrega a mão, e com ela a partida, aos adversários."),
        ]);
    }

    /// <summary>The card order of a variant, with its own lead and manilha lines.</summary>
    private static RulesTopic HighCard(string lead, string manilhas) => new("Maior Carta", "Maior Carta",
    [
        Paragraph($"Cada um recebe três cartas e a mão tem até três rodadas.{lead} Em cada rodada todos jogam uma carta, e a maior vence. Da mais fraca para a mais forte:"),
        WeakRow,
        StrongRow,
        Paragraph(manilhas),
        Paragraph(SuitsDoNotCount),
        Paragraph(HandWinner),
        Paragraph(CoveredCard),
    ]);

    /// <summary>The calls of a variant, from the plain hand's value up its ladder of stakes.</summary>
    private static RulesTopic Raises(TrucoMode mode, string opening)
    {
        int start = mode.GetValue(TurnPoints.NORMAL), truco = mode.GetValue(TurnPoints.TRUCO), at = mode.GetMatchPointValue();
        var stakes = new List<string>();
        // Steps through the enum by its numeric value, so the members from TRUCO to MAX must be
        // consecutive and in rising order of stake.
        for (var stake = TurnPoints.TRUCO; stake <= TurnPoints.MAX; stake++) stakes.Add(mode.GetValue(stake).ToString(CultureInfo.InvariantCulture));
        // Joins all but the last stake with commas and the last with "e": 3, 6, 9 and 12 would
        // give "3, 6, 9 e 12". It needs at least two stakes; a single one would leave the text
        // starting with " e ".
        string ladder = string.Join(", ", stakes[..^1]) + " e " + stakes[^1];
        // The starting value is worded here rather than by Points because the article changes too:
        // "o 1 ponto" but "os 2 pontos". The "seis" of the raise and the limit of 12 are typed in,
        // unlike the ladder.
        return new("Pedir Truco", "Pedir Truco",
        [
            Paragraph($"{opening} mão começa valendo {Points(start)}. Na sua vez, em vez de jogar uma carta, você pode tocar em TRUCO! e pedir que ela valha mais."),
            Paragraph($"Os adversários respondem: Aceitar, e a mão passa a valer {truco}; Correr, e o seu time leva {(start == 1 ? "o 1 ponto" : $"os {start} pontos")} que ela valia; ou Aumentar, pedindo seis de volta."),
            Paragraph($"Cada pedido aceito sobe a mão: {ladder} pontos. Quem recebe um pedido sempre pode aceitar, correr (e o outro time leva o valor de antes) ou aumentar, até 12. Depois de um pedido, o próximo só pode vir do outro time."),
            Paragraph($"Não há truco enquanto algum time estiver com {at} pontos. Tocar em Desistir na sua vez entrega a mão aos adversários pelo valor que ela tem."),
        ]);
    }

    /// <summary>
    /// Picks singular or plural: 1 gives "1 ponto", 2 gives "2 pontos".
    /// </summary>
    private static string Points(int points) => points == 1 ? "1 ponto" : points + " pontos";

    public static readonly RulesTopic MaoDeOnze = MatchPointHand(TrucoMode.PAULISTA, "Mão de Onze", "Quando");

    public static readonly RulesTopic MaoDeFerroPaulista = IronHand(TrucoMode.PAULISTA);

    /// <summary>
    /// The lead is empty, and the template puts no space before it, so the paragraph runs straight
    /// on to its next sentence.
    /// </summary>
    public static readonly RulesTopic MaiorCartaPaulista = HighCard("",
        "Acima de todas ficam as quatro manilhas, que mudam a cada mão conforme a vira. No Paulista limpo o baralho não tem 4, 5, 6 e 7: as cartas vão da dama (Q) ao 3.");

    /// <summary>
    /// The row shows the vira first, then its manilhas from weakest to strongest: diamonds, spades,
    /// hearts, clubs, the order the next paragraph explains.
    /// </summary>
    public static readonly RulesTopic ManilhaPaulista = new("Manilha", "Manilha",
    [
        Paragraph("Depois de dar as cartas, uma carta fica virada na mesa: a vira. A manilha é a carta logo acima da vira, na ordem 4, 5, 6, 7, Q, J, K, A, 2, 3. Com a vira 3, a manilha volta ao começo e é o 4."),
        Paragraph("Por exemplo, com a vira K os quatro ases são manilhas:"),
        Row(C(CardNumber.KING, CardSuit.HEARTS), C(CardNumber.AS, CardSuit.DIAMONDS), C(CardNumber.AS, CardSuit.SPADES), C(CardNumber.AS, CardSuit.HEARTS), C(CardNumber.AS, CardSuit.CUBS)),
        Paragraph("As manilhas ganham de qualquer outra carta. Entre elas decide o naipe: ouros é a mais fraca, depois espadas, copas e, a mais forte de todas, paus."),
        Paragraph("No Paulista limpo, sem 4, 5, 6 e 7, a vira 3 faz da dama (Q) a manilha. O quadro da mesa mostra em cada mão a ordem das cartas e a manilha."),
    ]);

    /// <summary>
    /// The opening ends in the article because the template continues with "mão": "A mão começa
    /// valendo".
    /// </summary>
    public static readonly RulesTopic PedirTrucoPaulista = Raises(TrucoMode.PAULISTA, "A");

    public static readonly RulesTopic MaoDeDez = MatchPointHand(TrucoMode.MINEIRO, "Mão de Dez", "No Truco Mineiro, quando");

    public static readonly RulesTopic MaoDeFerroMineiro = IronHand(TrucoMode.MINEIRO);

    /// <summary>
    /// The lead brings its own leading space, since the template joins it directly to the full stop
    /// before it.
    /// </summary>
    public static readonly RulesTopic MaiorCartaMineiro = HighCard(" No Mineiro não há vira.",
        "Acima de todas ficam as quatro manilhas fixas: 7 de ouros, ás de espadas, 7 de copas e 4 de paus, o zap.");

    /// <summary>
    /// This row runs from strongest to weakest, the reverse of the Paulista manilha row, and its
    /// caption says so; reorder both together.
    /// </summary>
    public static readonly RulesTopic ManilhaMineiro = new("Manilha", "Manilha",
    [
        Paragraph("No Truco Mineiro as manilhas são sempre as mesmas e não há vira. Da mais forte para a mais fraca:"),
        Row(C(CardNumber.FOUR, CardSuit.CUBS), C(CardNumber.SEVEN, CardSuit.HEARTS), C(CardNumber.AS, CardSuit.SPADES), C(CardNumber.SEVEN, CardSuit.DIAMONDS)),
        Paragraph("O 4 de paus é o zap, a carta mais forte do jogo. Depois vêm o 7 de copas, o ás de espadas (a espadilha) e o 7 de ouros."),
        Paragraph("As manilhas ganham de qualquer outra carta. Os outros 4, 7 e ases valem pelo número: o 4 de ouros, por exemplo, é uma das cartas mais fracas."),
    ]);

    public static readonly RulesTopic PedirTrucoMineiro = Raises(TrucoMode.MINEIRO, "No Truco Mineiro a");

    /// <summary>
    /// One topic object serves both variants' arrays. The faces are named in the order of
    /// FaceCaptions, which pairs them with the suits from weakest manilha to strongest: diamonds,
    /// spades, hearts, clubs.
    /// </summary>
    public static readonly RulesTopic Gestos = new("Gestos", "Gestos",
    [
        Paragraph("Na partida, o botão Parceiro abre os sinais do seu time: o naipe da sua manilha (Ouros, Espadas, Copas ou Paus), os números 1, 2 e 3 e o Ok. Só os seus parceiros veem esses sinais."),
        Paragraph("O botão Rivais traz as provocações, Bravo, Feliz, Zoeira, Triste e Joinha, que todos na mesa veem."),
        Paragraph("Na mesa de verdade os parceiros também combinam caretas. Uma combinação comum: língua para ouros, bochecha para espadas, sobrancelhas para copas e piscada para paus. Veja como o seu parceiro faz:"),
        SignalFaces(),
    ]);

    /// <summary>The Paulista chooser's topics, in the order of its buttons (signals last).</summary>
    public static readonly RulesTopic[] Paulista = [MaoDeOnze, MaoDeFerroPaulista, MaiorCartaPaulista, ManilhaPaulista, PedirTrucoPaulista, Gestos];

    /// <summary>The Mineiro chooser's topics, in the order of its buttons (signals last).</summary>
    public static readonly RulesTopic[] Mineiro = [MaoDeDez, MaoDeFerroMineiro, MaiorCartaMineiro, ManilhaMineiro, PedirTrucoMineiro, Gestos];
}
