/*
 * Checks the voice part of the shop: buying a voice with coins, opening the panel from the page's
 * buttons, the picture shown and the samples played. A voice's number ties these together, as it
 * selects the button, the picture, the profile and the owned count. Tests replace the view's
 * arrays or entries to create the cases they need, then open the panel with ShowPanel and read the
 * view, the database, the toast or the headless audio device.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests;

public sealed class VoiceShopTests
{
    /// <summary>
    /// Opening a voice and pressing its coin button: (coins, voice, owned) → whether the coin buy
    /// shows and can be pressed, the balance after, the voice's button label and the toast.
    /// </summary>
    [Theory]
    [InlineData(500, 0, false, true, true, 0, VoiceShoppingButton.BoughtText, "")]
    [InlineData(499, 0, false, true, true, 499, VoiceShoppingButton.BuyText, VoiceView.NotEnoughText)]
    [InlineData(1000, 5, false, false, true, 1000, VoiceShoppingButton.BuyText, "")]
    [InlineData(1000, 1, true, true, false, 1000, VoiceShoppingButton.BoughtText, "")]
    public void The_coin_buy(float coins, int id, bool owned, bool buyShown, bool buyInteractable, float coinsAfter, string label, string toast)
    {
        using var shop = new ShopWorld();
        shop.SetCoins(coins);
        if (owned) shop.Db.AddVoiceAmmount(id, 1);
        // The page's buttons start at voice 1, so looking up voice 0 would throw; that row gets a
        // button of its own.
        var button = id == 0 ? MakeButton(shop, id) : shop.VoiceButton(id);
        button.CheckBought();
        shop.Voice.ShowPanel((VoicesShopping)id);
        var buy = shop.Voice.btnBuyVoiceWithMoney!;
        Assert.Equal(buyShown, buy.GameObject.ActiveSelf);
        Assert.Equal(buyInteractable, buy.Interactable);

        // A shown, pressable button is pressed; the others are left alone as a player must.
        if (buyShown && buyInteractable) buy.SimulateClick();
        Assert.Equal(coinsAfter, shop.Coins);
        Assert.Equal(toast, shop.Toast.Text);
        // With 499 coins the button is shown and can be pressed, yet nothing is bought. That is
        // why the price is part of this condition.
        bool bought = coins >= VoiceView.VoicePrice && buyShown && buyInteractable;
        // A voice already owned stays at one, and a refused purchase leaves the count at zero.
        Assert.Equal(bought ? 1 : owned ? 1 : 0, shop.Db.GetVoiceAmmount(id));
        Assert.Equal(bought ? 1 : 0, QVTools.ReceiveItens.itensRect!.Children.Count);
        // A purchase closes the panel by itself; in the other cases it stays open and is closed by
        // hand below, so the label is read after closing in every row.
        Assert.Equal(!bought, shop.Voice.IsVisible);
        if (!bought) shop.Voice.HidePanel();
        Assert.Equal(label, button._textBought!.Text);
    }

    // The bots' voice has no button on the page; the panel relabels the buttons it is given.
    private static VoiceShoppingButton MakeButton(ShopWorld shop, int id)
    {
        var button = new GameObject("Voice" + id).AddComponent<VoiceShoppingButton>();
        button.voicesShopping = (VoicesShopping)id;
        button._textBought = new GameObject("State", button.GameObject).AddComponent<Label>();
        button.voiceView = shop.Voice;
        // The array is replaced by a longer one that keeps the page's own buttons, so the panel
        // knows the new button too.
        shop.Voice.voiceShoppingButton = [.. shop.Voice.voiceShoppingButton, button];
        return button;
    }

    [Fact]
    public void The_page_offers_the_voices_one_to_ten_and_each_opens_the_panel_on_its_voice()
    {
        using var shop = new ShopWorld();
        Assert.Equal(Enumerable.Range(1, 10), shop.Voice.voiceShoppingButton.Select(b => (int)b.voicesShopping));
        shop.Shop.OnShowShopping();
        shop.Step();
        shop.VoiceButton(7)._ClickButton!.SimulateClick();
        Assert.Equal((VoicesShopping)7, shop.Voice.voiceId);
        Assert.True(shop.Voice.IsVisible);
        // The voice number is used directly as the picture index, so entry 0 belongs to voice 0
        // and not to the first button on the page.
        Assert.Same(shop.Voice.spritePlayers[7], shop.Voice.imgPlayer!.Sprite);
    }

    [Fact]
    public void A_voice_without_a_picture_keeps_the_last_one()
    {
        using var shop = new ShopWorld();
        shop.Voice.ShowPanel((VoicesShopping)3);
        var shown = shop.Voice.imgPlayer!.Sprite;
        // Five pictures leave indexes 0 to 4, which puts voice 8 out of range while the picture of
        // voice 3 is already on show.
        shop.Voice.spritePlayers = shop.Voice.spritePlayers[..5];
        shop.Voice.ShowPanel((VoicesShopping)8);
        Assert.Same(shown, shop.Voice.imgPlayer.Sprite);
        Assert.True(shop.Voice.IsVisible);
    }

    [Fact]
    public void Every_voice_has_a_picture_and_a_voice_without_one_shows_no_blank()
    {
        using var shop = new ShopWorld();
        Assert.All(shop.Voice.spritePlayers, Assert.NotNull);
        // Nothing has been shown yet in this world, so there is no last picture to keep and the
        // image object is switched off instead.
        shop.Voice.spritePlayers = [];
        shop.Voice.ShowPanel((VoicesShopping)2);
        Assert.False(shop.Voice.imgPlayer!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_quick_samples_play_only_the_second_and_closing_silences_it()
    {
        using var shop = new ShopWorld();
        // One clip per kind makes the clip that plays certain, so it can be checked by name.
        shop.Voice.voiceProfile[4] = Profile(VoiceClip.TRUCO, "truco-a", VoiceClip.ACCEPT, "quero-a");
        shop.Voice.ShowPanel((VoicesShopping)4);
        var effects = shop.Sound.soundEffectSource!;
        shop.Voice.PlayVoice((int)VoiceClip.TRUCO);
        shop.Step();
        // The clips last two seconds and only one frame has passed, so the first sample would
        // still be sounding if the second did not stop it.
        shop.Voice.PlayVoice((int)VoiceClip.ACCEPT);
        shop.Step();
        Assert.Equal(1, effects.OneShotCount);
        Assert.Equal("quero-a", shop.Audio.Played.Last().Clip);

        shop.Voice.HidePanel();
        Assert.Equal(0, effects.OneShotCount);
        Assert.False(effects.IsPlaying);
    }

    [Theory]
    [InlineData(true, VoiceClip.SIX)] // a profile without lines of that kind
    [InlineData(false, VoiceClip.TRUCO)] // no profile at all
    public void A_voice_without_the_line_plays_nothing(bool withProfile, VoiceClip kind)
    {
        using var shop = new ShopWorld();
        // The folder is cleared along with the profile, so the second row leaves the view with
        // neither for voice 6.
        shop.Voice.voicesFolder = null;
        shop.Voice.voiceProfile[6] = withProfile ? Profile(VoiceClip.TRUCO, "truco-b", VoiceClip.ACCEPT, "quero-b") : null;
        shop.Voice.ShowPanel((VoicesShopping)6);
        // Cleared after the panel opens, so only sounds caused by PlayVoice can fail the check.
        shop.Audio.ClearPlayed();
        shop.Voice.PlayVoice((int)kind);
        Assert.Empty(shop.Audio.Played);
    }

    /// <summary>
    /// Builds a profile with two kinds of line and one two-second clip for each, named after the
    /// text given; any other kind is missing from it.
    /// </summary>
    private static VoiceProfile Profile(VoiceClip first, string firstClip, VoiceClip second, string secondClip) => new()
    {
        _voices =
        [
            new VoiceData { Clip = first, Clips = [new AudioClip(firstClip, 2f)], TextClips = [firstClip] },
            new VoiceData { Clip = second, Clips = [new AudioClip(secondClip, 2f)], TextClips = [secondClip] },
        ],
    };
}
