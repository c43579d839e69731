/*
 * Checks that granting an item raises the right stored counter and that a visible grant animates a
 * row while a silent one does not. The routing test uses a bare StoreWorld with the grant
 * component added by hand; the other tests go through the hub of a full GameWorld. Add is the
 * visible form and OnlyAdd the silent one, and both must end in the same stored amount.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Profile;

public class ItemGrantTests
{
    [Theory]
    [InlineData(EnumItens.players, 7, "parceiro_7")]
    [InlineData(EnumItens.decks, 3, "baralhos_3")]
    [InlineData(EnumItens.tables, 4, "tables_4")]
    [InlineData(EnumItens.rooms, 5, "rooms_5")]
    [InlineData(EnumItens.portrait, 10, "portrait_10")]
    [InlineData(EnumItens.playerVoices, 10, "voice_10")]
    [InlineData(EnumItens.experience, 0, "playerExp")]
    [InlineData(EnumItens.seasonPoints, 0, "SeasonEventCountWins")]
    public void Both_grants_route_each_kind_to_the_same_key(EnumItens kind, int id, string key)
    {
        // Each pass builds a new world, so the amount stored by the visible grant cannot leak into
        // the silent one.
        foreach (bool silent in new[] { false, true })
        {
            using var w = new StoreWorld();
            var grants = w.Db.GameObject.AddComponent<QVReceiveItensView>();
            grants.profile = w.Db;
            // Starting from 1 shows that a grant adds to the stored amount: 1 + 2 = 3, where
            // overwriting would leave 2.
            w.Prefs.SetInt(key, 1);
            if (silent) grants.OnlyAdd(kind, id, 2); else grants.Add(kind, id, 2);
            Assert.Equal(3, w.Prefs.GetInt(key));
            // A grant must not be booked as a purchase, so the purchase counter for this kind,
            // such as INAPP_PURCHASED_players, stays at 0.
            Assert.Equal(0f, w.Prefs.GetFloat("INAPP_PURCHASED_" + kind));
        }
    }

    [Fact]
    public void A_reward_row_shows_the_old_then_the_new_amount_and_goes_away()
    {
        using var game = new GameWorld();
        var (grants, row) = game.Run(() =>
        {
            QVTools.db.AddPlayerAmmount(7, 1, true);
            QVTools.ReceiveItens.Add(EnumItens.players, 7, 2);
            // Single also asserts that one grant builds exactly one row.
            return (QVTools.ReceiveItens, QVTools.ReceiveItens.itensRect!.Children.Single().GetComponent<ReceiveItensController>()!);
        });
        Assert.Equal("1", row.txtQuantity!.Text);
        Assert.Equal(2, row.itensAnim.Count);
        // The store already holds 3 while the row still shows 1, so the animation only trails the
        // saved amount.
        Assert.Equal(3, game.Run(() => QVTools.db.GetPlayerAmmount(7)));
        var effects = ((HeadlessAudioDevice)game.World.Audio).Played.Where(p => p.Source == "SoundEffectSource");
        Assert.Single(effects);

        // After 1.1 seconds the row shows the new amount, and after 2.2 in total it is destroyed
        // and its container is empty.
        game.RunFor(1.1);
        Assert.Equal("3", row.txtQuantity.Text);
        game.RunFor(1.1);
        Assert.False(row.IsAlive);
        Assert.Empty(grants.itensRect!.Children);
    }

    [Fact]
    public void Nothing_granted_plays_nothing_and_shows_nothing_and_a_silent_grant_shows_no_row()
    {
        using var game = new GameWorld();
        game.Run(() =>
        {
            ((HeadlessAudioDevice)QVTools.Sound.World.Audio).ClearPlayed();
            QVTools.ReceiveItens.Add(EnumItens.money, 0, 0);
            Assert.Empty(((HeadlessAudioDevice)QVTools.Sound.World.Audio).Played);
            // The balance ends at 75, so the amount argument is what counts for money and the id 3
            // adds nothing.
            QVTools.ReceiveItens.OnlyAdd(EnumItens.money, 3, 75);
            Assert.Empty(QVTools.ReceiveItens.itensRect!.Children);
            Assert.Equal(75f, QVTools.db.GetCurrencyAmount(EnumItens.money));
            // The hub's services answer one another.
            Assert.Same(QVTools.GameSettings, QVTools.db.gameSettings);
            Assert.Same(QVTools.db, QVTools.GameSettings.profile);
            Assert.Same(QVTools.db, QVTools.ReceiveItens.profile);
            Assert.Equal("Ouro", QVTools.ItemInfo.GetItemDefinition(EnumItens.money).name);
        });
    }
}
