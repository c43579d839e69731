using Quorvane.Games;

namespace Quorvane.Games.Tests.Login;

/// <summary>The testers' seed of an old save goes through the start-up road's migration, against the real backend.</summary>
public sealed class OldSaveSeedMigrationTests : LoopbackBackend
{
    [Fact]
    public void The_seeded_old_save_is_migrated_into_the_profile_on_the_first_start()
    {
        using var game = new RoadWorld(Backend, Dir("seeded"), TestLantryAccount.WriteOldSave);
        game.UntilScene(TrucoScene.MENUSCENE);
        var p = game.Prefs;
        Assert.False(p.HasKey(QVFirebaseAuth.GameTutorialKey));
        Assert.Equal((18, 50), (p.GetInt(ProfileKeys.PlayerLevel), p.GetInt(ProfileKeys.PlayerExp)));
        // Phases 1 to 24 were won twice: the first one short of that counts the online wins.
        Assert.Equal(25, p.GetInt(ProfileKeys.WinOnline));
        Assert.Equal(4, p.GetInt(ProfileKeys.PlayerEquiped));
        var balances = new[] { EnumItens.money, EnumItens.packOuro, EnumItens.packEspada, EnumItens.packCopas, EnumItens.packPaus, EnumItens.packSeason }
            .Select(kind => p.GetFloat(ProfileKeys.CurrencyKey(kind)));
        Assert.Equal(new[] { 150f, 1f, 2f, 5f, 5f, 5f }, balances);
        Assert.Equal([5, 3, 2, 1], new[] { 5, 20, 21, 22 }.Select(id => p.GetInt(ProfileKeys.PartnerKey(id))));
    }
}
