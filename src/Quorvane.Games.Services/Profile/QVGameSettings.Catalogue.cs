/*
 * Turns an item's enum value into a definition with its name, rarity and packs, plus a bonus for
 * decks and partners. A lookup casts the enum to an int, checks its range and fills a new
 * definition from the matching table row; gold is computed from its id instead. Partners take a
 * longer path: their table is assembled on first use from grouped id lists, a list of female ids
 * and pools of names, and is then kept. The pack lists handed out are copies, so callers do not
 * share them with the tables.
 */
using static Quorvane.Games.EnumItens;

namespace Quorvane.Games;

// The item definitions: fixed tables, looked up by id with a fallback row for unknown ids.
public partial class QVGameSettings
{
    /// <summary>
    /// Holds one entry, none, so the list of an item without a pack has length one and is not
    /// empty.
    /// </summary>
    private static readonly EnumItens[] NoPack = [none];
    private static readonly EnumItens[] BasicPacks = [packOuro, packEspada, packCopas, packPaus];

    /// <summary>
    /// Copies the array into a new list, so a caller that edits its list leaves the static arrays,
    /// such as the BasicPacks shared by many partners, unchanged.
    /// </summary>
    private static List<EnumItens> Packs(params EnumItens[] packs) => new(packs);

    /// <summary>
    /// A row's position gives its id, counted from 1: id 5 reads index 4, "Bobo da Corte Azul" with
    /// bonus 5. Inserting or reordering rows changes which deck an id means, while a row added at
    /// the end only extends the accepted range.
    /// </summary>
    private static readonly (string Name, ItemRarity Rarity, int Bonus, EnumItens Pack)[] Decks =
    [
        ("Baralho Real Clássico", ItemRarity.star_1, 0, none),
        ("Baralho Real Vermelho", ItemRarity.star_1, 0, packOuro),
        ("Baralho Real Amarelo", ItemRarity.star_2, 0, packOuro),
        ("Baralho Real Raro", ItemRarity.star_3, 0, packOuro),
        ("Bobo da Corte Azul", ItemRarity.star_3, 5, packOuro),
        ("Bobo da Corte Verde", ItemRarity.star_4, 5, packOuro),
        ("Bobo da Corte Vermelho", ItemRarity.star_4, 5, packOuro),
        ("Bobo da Corte Amarelo", ItemRarity.star_4, 5, packSeason),
        ("Baralho da Rainha", ItemRarity.star_4, 10, packSeason),
        ("Baralho do Rei", ItemRarity.star_4, 5, packSeason),
    ];

    public CardsDef GetCardDefinition(CartasBG idCarta)
    {
        int id = (int)idCarta;
        // The fallback's id 0 lies outside the table's range, so a caller can tell it from a real
        // deck.
        if (id < 1 || id > Decks.Length) return new CardsDef { cardID = 0, name = "Error", rarity = ItemRarity.star_1, bonus = 0, listPacks = Packs(NoPack) };
        var d = Decks[id - 1];
        return new CardsDef { cardID = id, name = d.Name, rarity = d.Rarity, bonus = d.Bonus, listPacks = Packs(d.Pack) };
    }

    /// <summary>
    /// Packs is an array here because a portrait can belong to several packs: id 3 is in both
    /// packEspada and starterPack.
    /// </summary>
    private static readonly (string Name, ItemRarity Rarity, EnumItens[] Packs)[] Portraits =
    [
        ("Maldura Básica", ItemRarity.star_1, NoPack),
        ("Moldura Básica Azul", ItemRarity.star_1, [packEspada]),
        ("Moldura Básica Vermelha", ItemRarity.star_2, [packEspada, starterPack]),
        ("Moldura Dourada", ItemRarity.star_3, [packEspada]),
        ("Moldura Neon", ItemRarity.star_3, [packEspada]),
        ("Moldura Destaque", ItemRarity.star_4, [packEspada]),
        ("Moldura Especial", ItemRarity.star_4, [packEspada]),
        ("Moldura Campeão", ItemRarity.star_4, [packSeason]),
        ("Moldura de Zap", ItemRarity.star_4, [packSeason]),
        ("Moldura Marreco", ItemRarity.star_4, [packSeason]),
    ];

    public PortraitDef GetPortraitDefinition(enumPortrait idPortrait)
    {
        int id = (int)idPortrait;
        if (id < 1 || id > Portraits.Length) return new PortraitDef { portraitId = 0, name = "", rarity = ItemRarity.star_1, listPacks = Packs(NoPack) };
        var p = Portraits[id - 1];
        return new PortraitDef { portraitId = id, name = p.Name, rarity = p.Rarity, listPacks = Packs(p.Packs) };
    }

    private static readonly (string Name, ItemRarity Rarity, EnumItens Pack)[] TableRows =
    [
        ("Verde Clássica", ItemRarity.star_1, none),
        ("Azul Clássica", ItemRarity.star_1, packCopas),
        ("Vermelha Clássica", ItemRarity.star_2, packCopas),
        ("Clássica Verde Especial", ItemRarity.star_3, packCopas),
        ("Mesa da Escola", ItemRarity.star_3, packCopas),
        ("Mesa do Cassino", ItemRarity.star_4, packCopas),
        ("Mesa Tecnológica", ItemRarity.star_4, packCopas),
        ("Mesa Tecnológica Especial", ItemRarity.star_4, packSeason),
        ("Mesa Vermelha Especial", ItemRarity.star_4, packSeason),
        ("Mesa Especial Rara", ItemRarity.star_4, packSeason),
    ];

    /// <summary>An unknown table answers id 1 named "none", so a broken id still draws the basic table.</summary>
    public TablesDef GetTablesDefinition(enumTables idTable)
    {
        int id = (int)idTable;
        // Only the name separates this from the real id 1, which has the same rarity and the same
        // none pack; the room fallback works the same way.
        if (id < 1 || id > TableRows.Length) return new TablesDef { tableID = 1, name = "none", rarity = ItemRarity.star_1, listPacks = Packs(NoPack) };
        var t = TableRows[id - 1];
        return new TablesDef { tableID = id, name = t.Name, rarity = t.Rarity, listPacks = Packs(t.Pack) };
    }

    private static readonly (string Name, ItemRarity Rarity, EnumItens Pack)[] RoomRows =
    [
        ("Verde Clássica", ItemRarity.star_1, none),
        ("Azul Ondulada", ItemRarity.star_1, packPaus),
        ("Vermelho Transversal", ItemRarity.star_3, packPaus),
        ("Madeirado", ItemRarity.star_3, packPaus),
        ("Neon", ItemRarity.star_4, packSeason),
        ("Arco Iris", ItemRarity.star_4, packSeason),
        ("Escudo Hexágono", ItemRarity.star_4, packSeason),
        ("Quadriculado Especial", ItemRarity.star_4, packSeason),
        ("Paleta de cores", ItemRarity.star_4, packSeason),
        ("Paleta de Cores Rara", ItemRarity.star_4, packSeason),
    ];

    /// <summary>An unknown room answers id 1 named "none".</summary>
    public RoomsDef GetRoomDefinition(enumRooms idRoom)
    {
        int id = (int)idRoom;
        if (id < 1 || id > RoomRows.Length) return new RoomsDef { roomID = 1, name = "none", rarity = ItemRarity.star_1, listPacks = Packs(NoPack) };
        var r = RoomRows[id - 1];
        return new RoomsDef { roomID = id, name = r.Name, rarity = r.Rarity, listPacks = Packs(r.Pack) };
    }

    /// <summary>
    /// Here the position is the id itself, with no offset, so the eleven rows cover ids 0 to 10.
    /// </summary>
    private static readonly (string Name, ItemRarity Rarity)[] VoiceRows =
    [
        ("Robô", ItemRarity.star_1), ("Facão", ItemRarity.star_1), ("Flor de Espada", ItemRarity.star_1),
        ("Mole", ItemRarity.star_2), ("Garrucha", ItemRarity.star_2), ("Barbudo", ItemRarity.star_2),
        ("Copilha", ItemRarity.star_3), ("Zorro", ItemRarity.star_3),
        ("Nega", ItemRarity.star_4), ("Pica Fumo", ItemRarity.star_4), ("Mão de ferro", ItemRarity.star_4),
    ];

    /// <summary>Voices start at 0, the bot's voice.</summary>
    public VoiceDef GetVoiceDefinition(enumVoices idVoice)
    {
        int id = (int)idVoice;
        // The fallback's voiceId 0 is also a real voice, so an unknown id shows only in the empty
        // name and in the none pack.
        if (id < 0 || id >= VoiceRows.Length) return new VoiceDef { voiceId = 0, name = "", rarity = ItemRarity.star_1, listPacks = Packs(NoPack) };
        var v = VoiceRows[id];
        return new VoiceDef { voiceId = id, name = v.Name, rarity = v.Rarity, listPacks = Packs(packVoice) };
    }

    public GoldDef GetGoldDefinition(enumGold idGold)
    {
        int id = (int)idGold;
        if (id < 1 || id > 4) return new GoldDef { itemId = 0, name = "---", value = 0, rarity = ItemRarity.star_1, listPacks = Packs(NoPack) };
        // Amount and rarity both grow with the id: id 1 gives 25 and the rarity numbered 0, id 4
        // gives 100 and the rarity numbered 3. Raising the limit of 4 needs a matching ItemRarity
        // value.
        return new GoldDef { itemId = id, name = "Ouro", value = 25 * id, rarity = (ItemRarity)(id - 1), listPacks = Packs(NoPack) };
    }

    public PlayersDef GetPcoDefinition(enumPcos idParceiro)
    {
        int id = (int)idParceiro;
        // Tested before the range check because the bot has no row in the partner table.
        if (id == BotPartnerId) return new PlayersDef { playerID = id, name = "Robô", rarity = ItemRarity.star_1, gender = PlayerGender.OTHERS, bonus = 10, listPacks = Packs(NoPack) };
        // listPacks is null here, not a list holding none as in the other fallbacks.
        if (id < 1 || id > PartnerCount) return new PlayersDef { playerID = 0, name = "Error", rarity = ItemRarity.star_1, gender = PlayerGender.MALE, bonus = 0, listPacks = null };
        var row = PartnerRows.Value[id - 1];
        return new PlayersDef { playerID = id, name = row.Name, rarity = row.Rarity, gender = row.Gender, bonus = row.Bonus, listPacks = Packs(row.Packs) };
    }

    public const int BotPartnerId = 2000;

    /// <summary>
    /// Lazy delays BuildPartners until the first lookup of a listed partner. Static fields are
    /// initialised in textual order, so a direct call here would run while PartnerGroups and the
    /// name arrays below are still null. The finished array is reused afterwards.
    /// </summary>
    private static readonly Lazy<(string Name, ItemRarity Rarity, PlayerGender Gender, int Bonus, EnumItens[] Packs)[]> PartnerRows = new(BuildPartners);

    // Rarity, bonus and packs of the partners by group of ids.
    private static readonly (ItemRarity Rarity, int Bonus, EnumItens[] Packs, string Ids)[] PartnerGroups =
    [
        (ItemRarity.star_1, 0, NoPack, "1, 2"),
        (ItemRarity.star_1, 0, BasicPacks, "3, 4"),
        (ItemRarity.star_1, 5, BasicPacks, "5-15, 51-53, 55, 56, 59, 61-63, 65, 69, 73, 74, 86, 87, 101-106, 108-111"),
        (ItemRarity.star_1, 10, BasicPacks, "16"),
        (ItemRarity.star_2, 10, BasicPacks, "17-19, 21-24, 26, 30, 31, 33, 34, 54, 57, 58, 60, 64, 67, 71, 72, 77, 78, 80, 83, 94, 96, 98, 100, 113-118"),
        (ItemRarity.star_3, 10, BasicPacks, "79, 119"),
        (ItemRarity.star_3, 15, BasicPacks, "36-43, 66, 68, 70, 81, 82, 84, 85, 90, 91, 93, 95, 99, 107, 112, 121, 123, 127, 128"),
        (ItemRarity.star_4, 0, BasicPacks, "131"),
        (ItemRarity.star_4, 30, BasicPacks, "44-50, 75, 76, 88, 89, 92, 97, 120, 122, 124, 125, 129, 130, 132-134"),
        (ItemRarity.star_4, 10, [packSeason, starterPack], "20"),
        (ItemRarity.star_4, 10, [packSeason], "25, 27, 32, 35, 126"),
        (ItemRarity.star_4, 15, [packSeason], "28, 29"),
        (ItemRarity.star_4, 20, [packSeason], "135, 136"),
    ];

    /// <summary>
    /// Partners not listed here are male. Moving an id in or out also renames later partners of
    /// both genders, because names are dealt by counting each gender in id order.
    /// </summary>
    private const string FemaleIds = "2, 4, 5, 7, 12, 17, 19, 21, 25, 29, 30, 43, 44, 50, 53, 56, 58, 63, 69, 70, 77-80, 86, 93, 95, 96, 100, 125, 129, 133";

    // Nicknames of the table's characters: a first name and a surname-like nickname.
    private static readonly string[] MaleNames = ["Zé", "Tião", "Chico", "Dito", "Juca", "Nico", "Tonho", "Bento", "Quinzinho", "Lico", "Mané", "Tuca", "Vadinho", "Biu", "Lelo", "Tinoco", "Bastião", "Neco", "Zeca", "Totó", "Jacó", "Miro", "Dedé", "Nonô", "Pedrão"];
    private static readonly string[] FemaleNames = ["Cida", "Rosinha", "Nena", "Dalva", "Zefa", "Quitéria", "Lurdinha", "Tonha", "Filó", "Bia", "Nita", "Dora"];
    /// <summary>
    /// Each nickname serves one full round of first names, so five of them allow 125 men and 60
    /// women. The tables use 104 and 32; going past a limit would index outside this array.
    /// </summary>
    private static readonly string[] Nicknames = ["do Zap", "da Espadilha", "do Sete Copas", "do Pica-Fumo", "da Mão de Onze"];

    /// <summary>
    /// Works in two passes: the groups set rarity, bonus and packs in any id order, then an
    /// ascending pass sets name and gender. It throws unless the groups cover 1 to PartnerCount
    /// exactly once.
    /// </summary>
    private static (string, ItemRarity, PlayerGender, int, EnumItens[])[] BuildPartners()
    {
        var rows = new (string, ItemRarity, PlayerGender, int, EnumItens[])[PartnerCount];
        var filled = new bool[PartnerCount];
        foreach (var (rarity, bonus, packs, ids) in PartnerGroups)
            foreach (int id in IdList(ids))
            {
                // Without this check, an id in two groups would silently take the values of the
                // later one.
                if (filled[id - 1]) throw new InvalidOperationException("partner " + id + " listed twice");
                filled[id - 1] = true;
                // The empty name and MALE are placeholders that the second pass overwrites.
                rows[id - 1] = ("", rarity, PlayerGender.MALE, bonus, packs);
            }
        var female = new HashSet<int>(IdList(FemaleIds));
        int males = 0, females = 0;
        for (int id = 1; id <= PartnerCount; id++)
        {
            // A gap would otherwise leave a default row with null packs, which Packs cannot copy.
            if (!filled[id - 1]) throw new InvalidOperationException("partner " + id + " missing");
            bool isFemale = female.Contains(id);
            // Takes the count before raising it, so each gender numbers its partners from 0: id 1
            // is man 0, id 2 is woman 0 and id 3 is man 1.
            int n = isFemale ? females++ : males++;
            var first = isFemale ? FemaleNames : MaleNames;
            // The remainder picks the first name and the quotient the nickname, so no full name
            // repeats within a gender. Woman 0 (id 2) is "Cida do Zap"; woman 12 (id 44) has
            // remainder 0 and quotient 1, giving "Cida da Espadilha".
            rows[id - 1].Item1 = first[n % first.Length] + " " + Nicknames[n / first.Length];
            rows[id - 1].Item3 = isFemale ? PlayerGender.FEMALE : PlayerGender.MALE;
        }
        return rows;
    }

    /// <summary>"5-15, 51" → 5..15, 51.</summary>
    private static IEnumerable<int> IdList(string ids)
    {
        foreach (var part in ids.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = part.IndexOf('-');
            // A part without a dash is a range of one id: "16" gives from and to 16, while "5-15"
            // splits at index 1 into 5 and 15. Text that is not a number throws when the list is
            // enumerated.
            int from = int.Parse(dash < 0 ? part : part[..dash], System.Globalization.CultureInfo.InvariantCulture);
            int to = dash < 0 ? from : int.Parse(part[(dash + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            // Both ends are included; a range written backwards would yield nothing, which for the
            // groups then surfaces as a missing partner.
            for (int id = from; id <= to; id++) yield return id;
        }
    }
}
