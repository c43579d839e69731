using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The player owns a few spare partners and frames, so counts, locks and the sell button show.</summary>
internal static class CosmeticsProfile
{
    public static void Apply()
    {
        var db = QVTools.db;
        db.SetUserName("Vorevizod");
        foreach (var (id, copies) in new[] { (2, 1), (5, 3), (17, 2), (36, 1), (131, 2) })
            db.AddPlayerAmmount(id, copies, add: true);
        db.AddPortraitAmmount(4, 1, add: true);
        db.SetPortraitEquiped(4);
        db.AddCurrencyDeck(4, 2, add: true);
    }

    public static T? Find<T>(EngineWorld world, Func<T, bool> which) where T : Component
        => world.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault(which);
}

/// <summary>The "Personalizar" panel with its five tiles.</summary>
public sealed class CosmeticsTilesShot : ShotFixture
{
    public CosmeticsTilesShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("cosmetics-tiles.png", world => world.FindFirstObjectOfType<SelectItensView>()?.OpenButton(), CosmeticsProfile.Apply));
    }
}

/// <summary>The partners list opened from the partner tile, one spare partner's sell button open, scrolled a little.</summary>
public sealed class CosmeticsPartnersShot : ShotFixture
{
    public CosmeticsPartnersShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("cosmetics-partners.png", world =>
        {
            world.FindFirstObjectOfType<SelectItensView>()?.OpenButton();
            CosmeticsProfile.Find<SelectedItemMenumButton>(world, t => t.enumItens == EnumItens.players)?.ClickButton();
        }, CosmeticsProfile.Apply, world =>
            CosmeticsProfile.Find<SelectedPlayerButton>(world, c => c.GameObject.ActiveSelf && c.idItem == 5)?.ClickButton()));
    }
}

/// <summary>The name colours, reached through the sub-tab.</summary>
public sealed class CosmeticsColorsShot : ShotFixture
{
    public CosmeticsColorsShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("cosmetics-colors.png", world =>
        {
            var screen = world.FindFirstObjectOfType<AvatarView>();
            screen?.ShowPanel(AvatarView.ColorCount, EnumItens.colorName, AvatarView.ColorsHeader);
        }, CosmeticsProfile.Apply));
    }
}

/// <summary>The note on selling, opened from the screen's "?" button.</summary>
public sealed class CosmeticsSellShot : ShotFixture
{
    public CosmeticsSellShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("cosmetics-sell.png", world =>
        {
            world.FindFirstObjectOfType<AvatarView>()?.ShowPanel(QVGameSettings.DeckCount, EnumItens.decks, SelectedItemMenumButton.DecksName);
            world.FindFirstObjectOfType<SellItemView>()?.OpenButton();
        }, CosmeticsProfile.Apply));
    }
}

[Collection(WindowCollection.Name)]
public sealed class CosmeticsWindowTests(CosmeticsTilesShot tiles, CosmeticsPartnersShot partners, CosmeticsColorsShot colors, CosmeticsSellShot sell)
    : IClassFixture<CosmeticsTilesShot>, IClassFixture<CosmeticsPartnersShot>, IClassFixture<CosmeticsColorsShot>, IClassFixture<CosmeticsSellShot>
{
    [Fact]
    public void The_tiles_the_partners_list_the_name_colours_and_the_selling_note_open_over_the_menu()
    {
        Assert.True(tiles.Saved && partners.Saved && colors.Saved && sell.Saved);
        // Each panel's gold title sits near the top of its box; the selling note's box is shorter.
        foreach (var (image, top) in new[] { (tiles.Image!, 280), (partners.Image!, 280), (colors.Image!, 280), (sell.Image!, 590) })
        {
            bool gold = false;
            for (int y = top; y < top + 100 && !gold; y += 3)
                for (int x = 300; x < 780 && !gold; x += 3)
                    gold = image[x, y] is { R: > 200, G: > 150, B: < 120 };
            Assert.True(gold, "no gold title in a cosmetics shot");
        }
    }
}
