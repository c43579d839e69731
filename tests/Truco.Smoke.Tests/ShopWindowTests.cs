using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The buy dialog on two gold packs while the double-items event runs, over the menu.</summary>
public sealed class ShopBuyShot : ShotFixture
{
    public ShopBuyShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("shop-buy.png", world =>
        {
            Prefs.SetInt(ShopingBuyView.EventItemKey, 1);
            if (world.FindFirstObjectOfType<ShopingBuyView>() is not { } buy) return;
            buy.Open(EnumItens.packOuro);
            buy._SliderAmount!.Value = 2;
        }, () => QVTools.db.AddCurrencyAmount(EnumItens.money, 1000)));
    }
}

/// <summary>The voice panel on a voice sold for coins.</summary>
public sealed class VoicePanelShot : ShotFixture
{
    public VoicePanelShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("shop-voice.png", world => world.FindFirstObjectOfType<VoiceView>()?.ShowPanel(VoicesShopping.voice1)));
    }
}

/// <summary>The shop page scrolled to its end, where the voices are.</summary>
public sealed class ShopVoicesShot : ShotFixture
{
    public ShopVoicesShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("shop-voices.png", world => world.FindFirstObjectOfType<MenuBottomView>()?.CallButton(BottomMenu.shopping),
            play: world =>
            {
                if (world.FindFirstObjectOfType<ShoppingView>()?.scrollRect is { } scroll) scroll.VerticalNormalizedPosition = 0;
            }));
    }
}

/// <summary>The shop page while the double-items event runs: every pack cell wears its mark.</summary>
public sealed class ShopEventShot : ShotFixture
{
    public ShopEventShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("shop-event.png", world =>
        {
            world.FindFirstObjectOfType<MenuBottomView>()?.CallButton(BottomMenu.shopping);
            world.FindFirstObjectOfType<ShoppingView>()?.SetEventItens(true);
        }));
    }
}

[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests : IClassFixture<ShopBuyShot>, IClassFixture<VoicePanelShot>, IClassFixture<ShopVoicesShot>, IClassFixture<ShopEventShot>
{
    private readonly ShopBuyShot _buy;
    private readonly VoicePanelShot _voice;
    private readonly ShopVoicesShot _voices;
    private readonly ShopEventShot _event;

    public ShopWindowTests(XvfbDisplay display, ShopBuyShot buy, VoicePanelShot voice, ShopVoicesShot voices, ShopEventShot marks)
    {
        _event = marks;
        _voices = voices;
        _ = display;
        _buy = buy;
        _voice = voice;
    }

    internal static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 130;

    internal static bool AnyPixel(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (test(image[x, y])) return true;
        return false;
    }

    [Fact]
    public void The_buy_dialog_and_the_voice_panel_open_over_the_menu()
    {
        Assert.True(_buy.Saved && _voice.Saved);
        // Each box's gold title sits near its top, under the player's bar.
        Assert.True(AnyPixel(_buy.Image!, 250, 440, 830, 520, Gold), "no title on the buy dialog");
        Assert.True(AnyPixel(_voice.Image!, 250, 480, 830, 560, Gold), "no title on the voice panel");
        // The gold buy button low in the dialog.
        Assert.True(AnyPixel(_buy.Image!, 300, 1340, 780, 1410, Gold), "no buy button");
        // The voice's character in its round well (skin tones), not a blank disc.
        int white = 0, all = 0;
        for (int y = 660; y < 860; y += 4)
            for (int x = 440; x < 640; x += 4, all++)
                if (_voice.Image![x, y] is { R: > 245, G: > 245, B: > 245 }) white++;
        Assert.True(white * 2 < all, "a blank picture on the voice panel");
    }

    [Fact]
    public void The_double_items_marks_show_on_the_pack_cells()
    {
        Assert.True(_event.Saved);
        // The red mark in the first cell's top-right corner.
        Assert.True(AnyPixel(_event.Image!, 460, 940, 550, 1000, p => p.R > 170 && p.G < 80 && p.B < 90), "no event mark on the first pack");
    }

    [Fact]
    public void The_shop_page_ends_with_the_voices()
    {
        Assert.True(_voices.Saved);
        // The last row of voices, gold state labels, above the tab bar.
        Assert.True(AnyPixel(_voices.Image!, 250, 1200, 1000, 1540, Gold), "no voices at the end of the shop page");
    }
}

/// <summary>The shop page in the real program, in a process of its own beside the in-process window tests.</summary>
public sealed class ShopPageTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "truco-shop-" + Guid.NewGuid().ToString("N"));
    private readonly XvfbDisplay _display;

    public ShopPageTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_shop_page_shows_its_column_under_the_top_bars()
    {
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "shopping.png");
        // A first start makes the guest; the second, past the free rename, is the one looked at.
        var (first, firstOutput) = GameProcess.Run(_display, "--menu-page", "shopping", "--screenshot", shot, "--frames", "60",
            "--shot-scene", "MENUSCENE", "--data-dir", data, "--seed", "1");
        Assert.True(first == 0, $"the game exited with {first}:\n{firstOutput}");
        var prefsPath = Path.Combine(data, "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(prefsPath))!.AsObject();
        var ints = prefs["int"]!.AsObject();
        ints["ChangeNameFirst"] = 1;
        ints["goldRewardCount"] = 0;
        File.WriteAllText(prefsPath, prefs.ToJsonString());
        var (code, output) = GameProcess.Run(_display, "--menu-page", "shopping", "--screenshot", shot, "--frames", "150",
            "--shot-scene", "MENUSCENE", "--data-dir", data, "--seed", "1");
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "truco-shop-page-latest.png"), true);
        var image = PngImage.Load(shot);
        // The shop tab is the selected one.
        int barTop = 1920 - 150 - 210;
        Assert.True(ShopWindowTests.AnyPixel(image, 20, barTop + 10, 200, barTop + 30, ShopWindowTests.Gold), "the shop tab is not selected");
        // The packs' gold header, then the gold pack's blue card back in its cell.
        Assert.True(ShopWindowTests.AnyPixel(image, 380, 850, 700, 910, ShopWindowTests.Gold), "no packs header");
        Assert.True(ShopWindowTests.AnyPixel(image, 250, 1000, 360, 1120, p => p.B > 120 && p.R < 90), "no pack picture in the first cell");
        // Nothing of the page above the account buttons: the column starts under them.
        Assert.False(ShopWindowTests.AnyPixel(image, 100, 240, 200, 270, p => p.R > 60 && p.G < 60), "the column reaches under the top bars");
    }
}
