/*
 * Checks the item tables behind the profile: tables, rooms, cards, portraits, voices, gold,
 * partners and shop entries. Each test opens its own StoreWorld and asks its settings, or a
 * QVItemInfo added to the store's object, for a definition by id. An unknown id yields a fallback
 * row, and its shape differs from table to table, so callers cannot test for one common value.
 */
using Quorvane.Games;
using static Quorvane.Games.EnumItens;

namespace Quorvane.Games.Tests.Profile;

public class CatalogueTests
{
    [Fact]
    public void Unknown_ids_give_each_table_its_own_fallback()
    {
        using var w = new StoreWorld();
        var s = w.Settings;
        // Tables and rooms fall back to id 1, not 0, so the id alone cannot tell the fallback from
        // a real row; the name "none" does.
        Assert.Equal((1, "none"), (s.GetTablesDefinition(0).tableID, s.GetTablesDefinition(0).name));
        Assert.Equal((1, "none"), (s.GetRoomDefinition((enumRooms)11).roomID, s.GetRoomDefinition((enumRooms)11).name));
        Assert.Equal((0, "Error"), (s.GetCardDefinition(0).cardID, s.GetCardDefinition(0).name));
        Assert.Equal(new[] { none }, s.GetCardDefinition((CartasBG)11).listPacks);
        Assert.Equal((0, ""), (s.GetPortraitDefinition((enumPortrait)11).portraitId, s.GetPortraitDefinition((enumPortrait)11).name));
        Assert.Equal((0, ""), (s.GetVoiceDefinition((enumVoices)11).voiceId, s.GetVoiceDefinition((enumVoices)11).name));
        Assert.Equal(new[] { none }, s.GetVoiceDefinition((enumVoices)11).listPacks);
        Assert.Equal((0, "---", 0), (s.GetGoldDefinition(0).itemId, s.GetGoldDefinition(0).name, s.GetGoldDefinition(0).value));
        var unknown = s.GetPcoDefinition((enumPcos)137);
        Assert.Equal((0, "Error", PlayerGender.MALE), (unknown.playerID, unknown.name, unknown.gender));
        // The partner fallback has no list at all, while cards and voices answer a list holding
        // none. Code that walks listPacks must allow for null here.
        Assert.Null(unknown.listPacks);
    }

    [Fact]
    public void Rows_carry_their_own_ids_and_values()
    {
        using var w = new StoreWorld();
        var s = w.Settings;
        var robot = s.GetVoiceDefinition(enumVoices.voz01);
        Assert.Equal(("Robô", ItemRarity.star_1), (robot.name, robot.rarity));
        Assert.Equal(new[] { packVoice }, robot.listPacks);
        Assert.Equal(("Baralho da Rainha", 10, ItemRarity.star_4), (s.GetCardDefinition(CartasBG.carta09).name, s.GetCardDefinition(CartasBG.carta09).bonus, s.GetCardDefinition(CartasBG.carta09).rarity));
        Assert.Equal(new[] { packEspada, starterPack }, s.GetPortraitDefinition(enumPortrait.portrait03).listPacks);
        Assert.Equal((100, ItemRarity.star_4), (s.GetGoldDefinition(enumGold.goldLegendary).value, s.GetGoldDefinition(enumGold.goldLegendary).rarity));
        // The robot's id, 2000, lies far outside the 1 to 136 run of ordinary partners.
        var bot = s.GetPcoDefinition(enumPcos.parceiro2000);
        Assert.Equal((2000, "Robô", PlayerGender.OTHERS, 10), (bot.playerID, bot.name, bot.gender, bot.bonus));
        var p20 = s.GetPcoDefinition(enumPcos.parceiro20);
        Assert.Equal((ItemRarity.star_4, 10), (p20.rarity, p20.bonus));
        Assert.Equal(new[] { packSeason, starterPack }, p20.listPacks);
        var p44 = s.GetPcoDefinition(enumPcos.parceiro44);
        Assert.Equal((ItemRarity.star_4, 30, PlayerGender.FEMALE), (p44.rarity, p44.bonus, p44.gender));
    }

    [Fact]
    public void Every_partner_has_its_own_id_and_a_distinct_name()
    {
        using var w = new StoreWorld();
        var all = Enumerable.Range(1, 136).Select(id => w.Settings.GetPcoDefinition((enumPcos)id)).ToList();
        // The lookup must return the id it was asked for. A missing row would come back as the
        // fallback with id 0 and break the sequence at that place.
        Assert.Equal(Enumerable.Range(1, 136), all.Select(p => p.playerID));
        // Two missing rows, or a copied row with its name left unchanged, would lower this count.
        Assert.Equal(136, all.Select(p => p.name).Distinct().Count());
        Assert.Equal(32, all.Count(p => p.gender == PlayerGender.FEMALE));
        Assert.All(all, p => Assert.NotEmpty(p.listPacks!));
    }

    [Fact]
    public void A_lookup_hands_out_a_copy()
    {
        using var w = new StoreWorld();
        // Clearing the returned list must not reach the table. If the lookup shared its list, the
        // second call would find it empty, and any caller could alter the catalogue for the rest.
        w.Settings.GetCardDefinition(CartasBG.carta02).listPacks.Clear();
        Assert.Equal(new[] { packOuro }, w.Settings.GetCardDefinition(CartasBG.carta02).listPacks);
    }

    /// <summary>
    /// The last row is the fallback: packSeason has no shop entry, so name, amount and currency are
    /// "Error", 0 and none, but the item is still packSeason and not none. The ticket row is a real
    /// entry although its price and amount are 0, so zeros do not mark an unknown kind.
    /// </summary>
    [Theory]
    [InlineData(money, "Ouro", 25, 100, money)]
    [InlineData(packPaus, "Pacote Paus", 1000, 1, money)]
    [InlineData(roulettePoints, "Ticket da roleta", 0, 0, none)]
    [InlineData(packSeason, "Error", 25000, 0, none)]
    public void Shop_entries_and_their_fallback_keep_the_kind_asked_for(EnumItens kind, string name, int price, int amount, EnumItens currency)
    {
        using var w = new StoreWorld();
        var def = w.Db.GameObject.AddComponent<QVItemInfo>().GetItemDefinition(kind);
        Assert.Equal((kind, name, price, amount, currency), (def.item, def.name, def.shoppingPrice, def.shoppingAmount, def.currency));
    }
}
