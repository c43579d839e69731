namespace Quorvane.Games;

/// <summary>Kinds of item and currency. The numbers are fixed; a currency's member name is its local key and its database leaf.</summary>
public enum EnumItens
{
    none = 0,
    money = 1,
    packOuro = 10,
    packEspada = 11,
    packCopas = 12,
    packPaus = 13,
    packWorldCup = 14,
    packSeason = 15,
    packVoice = 16,
    starterPack = 17,
    players = 20,
    decks = 21,
    tables = 22,
    rooms = 23,
    playerVoices = 24,
    portrait = 25,
    experience = 40,
    moneyClube = 45,
    expClube = 46,
    moneyBonus = 47,
    expBonus = 48,
    shopping = 50,
    seasonPoints = 51,
    roulettePoints = 100,
    moneyEvent = 101,
    clawCoin = 102,
    colorName = 103,
}
