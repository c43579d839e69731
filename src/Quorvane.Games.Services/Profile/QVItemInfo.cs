/*
 * Turns a currency or pack kind into a shop entry with its Portuguese texts, price, amount and
 * paying currency. The switch picks the values and Entry puts them into a new ItemDef, with no
 * stored table or profile read in between. Entries with price 0, amount 0 and currency none carry
 * just a name and a description.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The shop entries of currencies and packs.</summary>
public class QVItemInfo : Behaviour
{
    /// <summary>
    /// The result is built anew on each call. For example, packCopas gives price 800, amount 1,
    /// paid in money. Kinds without an arm of their own, such as players or decks, get the Error
    /// entry, not an exception.
    /// </summary>
    public ItemDef GetItemDefinition(EnumItens enumItem) => enumItem switch
    {
        EnumItens.money => Entry(enumItem, "Ouro", "Moeda de troca padrão do Truco.", 25, 100, EnumItens.money),
        EnumItens.packOuro => Entry(enumItem, "Pacote Ouro", "Pacote Ouro contém 2 itens, podendo ser personagens ou baralhos.", 400, 1, EnumItens.money),
        EnumItens.packEspada => Entry(enumItem, "Pacote Espada", "Pacote Espada contém 2 itens, podendo ser personagens ou molduras.", 600, 1, EnumItens.money),
        EnumItens.packCopas => Entry(enumItem, "Pacote Copas", "Pacote Copas contém 2 itens, podendo ser personagens ou mesas.", 800, 1, EnumItens.money),
        EnumItens.packPaus => Entry(enumItem, "Pacote Paus", "Pacote Paus vem 2 itens, podendo ser personagens ou cenários.", 1000, 1, EnumItens.money),
        EnumItens.tables => Entry(enumItem, "Mesas", "Modelos de mesas.", 0, 0, EnumItens.none),
        EnumItens.rooms => Entry(enumItem, "Fases", "Papel de parede das fases.", 0, 0, EnumItens.none),
        EnumItens.playerVoices => Entry(enumItem, "Vozes de jogador", "Vozes de jogador", 0, 0, EnumItens.none),
        EnumItens.roulettePoints => Entry(enumItem, "Ticket da roleta", "Junte 3 para girar a roleta e ganhar prêmios.", 0, 0, EnumItens.none),
        // An unknown kind keeps its own id and a price nobody pays.
        _ => Entry(enumItem, "Error", "Error", 25000, 0, EnumItens.none),
    };

    /// <summary>
    /// Price comes before amount and both are ints, so swapping them at a call still compiles.
    /// </summary>
    private static ItemDef Entry(EnumItens item, string name, string desc, int price, int amount, EnumItens currency)
        => new() { item = item, name = name, desc = desc, shoppingPrice = price, shoppingAmount = amount, currency = currency };
}
