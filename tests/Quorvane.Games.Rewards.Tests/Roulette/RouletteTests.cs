/*
 * Plays the roulette panel in a RouletteWorld: tokens are set, a spin is started, time is stepped,
 * and the prize is collected or doubled. SeedFor gives a seed for a wanted number of steps, which
 * makes the stopping slot known in advance; Landing and SpinSeconds say where and when it stops.
 * The panel passes from idle to spinning to a waiting prize and back to idle on collecting, and
 * tests probe what is refused in between. A collect also raises the played count, which decides
 * the chests; they pay about one second later, so time must run before their amounts are compared.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The roulette's wheel, spin, prizes, doubling and chests, played through its buttons on a world with a scripted random source.</summary>
public sealed class RouletteTests
{
    /// <summary>
    /// The twenty slots appear once each: eight pay 50 coins, four pay 10, four an ouro pack, two a
    /// paus pack, and one each an espada and a copas pack.
    /// </summary>
    public static TheoryData<int, EnumItens, int> Prizes() => new()
    {
        { 0, EnumItens.packPaus, 1 }, { 10, EnumItens.packPaus, 1 },
        { 4, EnumItens.packOuro, 1 }, { 9, EnumItens.packOuro, 1 }, { 14, EnumItens.packOuro, 1 }, { 19, EnumItens.packOuro, 1 },
        { 5, EnumItens.packEspada, 1 }, { 15, EnumItens.packCopas, 1 },
        { 2, EnumItens.money, 10 }, { 7, EnumItens.money, 10 }, { 12, EnumItens.money, 10 }, { 17, EnumItens.money, 10 },
        { 1, EnumItens.money, 50 }, { 3, EnumItens.money, 50 }, { 6, EnumItens.money, 50 }, { 8, EnumItens.money, 50 },
        { 11, EnumItens.money, 50 }, { 13, EnumItens.money, 50 }, { 16, EnumItens.money, 50 }, { 18, EnumItens.money, 50 },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void Each_slot_is_drawn_with_the_prize_it_pays_and_pays_it(int slot, EnumItens item, int amount)
    {
        Assert.Equal(20, RouletteTable.Slots.Count);
        Assert.Equal(new RoulettePrize(item, amount), RouletteTable.Slots[slot]);

        using var w = new RouletteWorld();
        var view = w.Panel.panelSelecting[slot].Parent!.GetComponent<RouletteButtonView>()!;
        Assert.Equal(item == EnumItens.money ? amount.ToString() : "x" + amount, view.txtAmount!.Text);
        Assert.Same(Resources.Load<Sprite>(QVReceiveItensView.PicturePath(item, 0)), view.imgItem!.Sprite);

        // Stopping on the slot pays exactly its prize.
        w.Rest((slot - RouletteTable.MinSteps % 20 + 20) % 20);
        // The wheel now rests far enough back for a spin of MinSteps to end on the slot. For a
        // count of 38 and slot 5 that would be 5 - 18 + 20 = 7, and 7 + 38 = 45 is slot 5 again;
        // the + 20 keeps the remainder from going negative.
        w.Tokens = 2;
        w.SpinTo(RouletteTable.MinSteps);
        Assert.Equal(slot, w.Lit);
        float before = w.Amount(item);
        w.Panel.CollectRoullete();
        Assert.Equal(before + amount, w.Amount(item));
    }

    /// <summary>
    /// The rows stand on both sides of the change: step 31 is the last at 0.05 s, step 32 the first
    /// at 0.1 s, and 47 the last before the waits grow.
    /// </summary>
    [Theory]
    [InlineData(1, 0.05f)]
    [InlineData(31, 0.05f)]
    [InlineData(32, 0.1f)]
    [InlineData(47, 0.1f)]
    public void The_highlight_waits_fast_then_medium(int step, float wait)
    {
        float slowing = 0;
        Assert.Equal(wait, RouletteTable.WaitAfter(step, ref slowing), 5);
        Assert.Equal(0f, slowing);
    }

    [Fact]
    public void From_the_48th_step_each_wait_grows_by_four_hundredths()
    {
        float slowing = 0;
        // slowing carries the growth from call to call by reference, so the calls must run once
        // and in order, which ToArray forces. Step 48 waits 0.1 + 0.04 = 0.14 s and step 51 waits
        // 0.1 + 4 * 0.04 = 0.26 s.
        var waits = Enumerable.Range(48, 4).Select(i => RouletteTable.WaitAfter(i, ref slowing)).ToArray();
        Assert.Equal(new[] { 0.14f, 0.18f, 0.22f, 0.26f }, waits.Select(x => MathF.Round(x, 4)));
    }

    [Theory]
    [InlineData(38)]
    [InlineData(59)]
    public void A_spin_advances_its_drawn_steps_and_offers_the_prize_only_when_it_stops(int steps)
    {
        using var w = new RouletteWorld();
        w.Tokens = 2;
        w.Panel.OpenButton();
        // The panel is opened first and the seed set right before the spin, so that the spin's
        // draw is the first to use it.
        w.World.Random.Reseed(RouletteWorld.SeedFor(steps));
        w.Panel.RunRoullete();
        // last is read after the spin has started, so moves counts the changes seen in the loop:
        // 37 for 38 steps and 58 for 59, with one step falling outside it.
        int moves = 0, last = w.Lit;
        double stop = RouletteWorld.SpinSeconds(steps);
        for (double t = 0; t < stop - 0.1; t += RouletteWorld.Dt)
        {
            // A frame of 1/60 s is shorter than the fast wait of 0.05 s, so comparing once per
            // frame misses no move.
            w.Step();
            if (w.Lit != last) { moves++; last = w.Lit; }
        }
        Assert.False(w.Shown(w.Panel._CollectRoullete));
        Assert.False(w.Shown(w.Panel._RewardVideoRoullete));
        w.RunFor(0.3);
        Assert.Equal(RouletteTable.Landing(0, steps), w.Lit);
        Assert.True(w.Shown(w.Panel._CollectRoullete));
        Assert.True(w.Shown(w.Panel._RewardVideoRoullete));
        Assert.False(w.Shown(w.Panel._RunRoullete));
        Assert.Equal(steps - 1, moves);
    }

    [Fact]
    public void Exactly_two_tokens_spin_and_leave_none()
    {
        using var w = new RouletteWorld();
        w.Tokens = 2;
        w.Panel.OpenButton();
        w.Panel.RunRoullete();
        Assert.Equal(0, w.Tokens);
        Assert.True(w.Panel.roletaActive);
        Assert.Equal(RoletaView.TokensPrefix + "0", w.Panel.txtQntMask!.Text);
    }

    [Fact]
    public void One_token_only_warns_and_changes_nothing()
    {
        using var w = new RouletteWorld();
        w.Tokens = 1;
        w.Panel.OpenButton();
        w.Panel.RunRoullete();
        w.RunFor(1);
        Assert.Equal(RoletaView.NotEnoughTokensText, w.Toast.Text);
        Assert.Equal(1, w.Tokens);
        Assert.False(w.Panel.roletaActive);
        Assert.True(w.Shown(w.Panel._RunRoullete));
        Assert.Equal(0, w.Lit);
    }

    /// <summary>
    /// Slots wrap at 20: 0 + 38 ends on 18, which pays 50, and 15 + 40 = 55 ends on 15 after two
    /// full turns, which pays one copas pack.
    /// </summary>
    [Theory]
    [InlineData(0, 38, 18, EnumItens.money, 50, 100)]
    [InlineData(15, 40, 15, EnumItens.packCopas, 1, 2)]
    public void The_prize_is_the_slot_steps_on_and_the_video_doubles_it(int from, int steps, int landing, EnumItens item, int single, int doubled)
    {
        Assert.Equal(landing, RouletteTable.Landing(from, steps));
        foreach (bool video in new[] { false, true })
        {
            using var w = new RouletteWorld();
            w.Rest(from);
            w.Tokens = 2;
            w.SpinTo(steps);
            Assert.Equal(landing, w.Lit);
            float before = w.Amount(item);
            if (video)
            {
                // The video becomes available after the wheel has stopped, so CheckButtons is
                // called to bring the buttons up to date before the press.
                w.Videos.available = true;
                w.Panel.CheckButtons();
                w.Panel.RewardVideoRoullete();
                Assert.Equal(new[] { (int)RewardID.doubleRoullete }, w.Videos.shown);
                // Nothing is granted until the video is watched through.
                Assert.Equal(before, w.Amount(item));
                w.Videos.CallOnComplete((int)RewardID.doubleRoullete);
            }
            else w.Panel.CollectRoullete();
            Assert.Equal(before + (video ? doubled : single), w.Amount(item));
            // Both ways of taking the prize must leave the same idle state: factor back at 1, no
            // spin active, back key free and one play counted.
            Assert.Equal(1, w.Panel.multiply);
            Assert.False(w.Panel.roletaActive);
            Assert.False(w.Back.buttonBlocked);
            Assert.Equal(1, w.Played);
            // The next spin starts from where this one stopped.
            Assert.Equal(landing, w.Panel.rewardPosition);
        }
    }

    [Fact]
    public void A_video_finished_mid_spin_neither_collects_nor_doubles_a_later_prize()
    {
        using var w = new RouletteWorld();
        w.Tokens = 2;
        w.Panel.OpenButton();
        w.World.Random.Reseed(RouletteWorld.SeedFor(38));
        w.Panel.RunRoullete();
        w.RunFor(1);
        // Reports a finished video while the wheel still turns. It must be dropped and not
        // remembered, so the later collect pays 50 and not 100.
        w.Videos.CallOnComplete((int)RewardID.doubleRoullete);
        Assert.Equal(0f, w.Amount(EnumItens.money));
        Assert.True(w.Panel.roletaActive);
        Assert.False(w.Shown(w.Panel._RewardVideoRoullete));
        w.RunFor(RouletteWorld.SpinSeconds(38));
        Assert.Equal(1, w.Panel.multiply);
        w.Panel.CollectRoullete();
        Assert.Equal(50f, w.Amount(EnumItens.money));
    }

    [Fact]
    public void A_video_that_is_not_ready_leaves_the_prize_to_collect_single()
    {
        using var w = new RouletteWorld();
        w.Tokens = 2;
        w.SpinTo(38);
        w.Panel.RewardVideoRoullete();
        Assert.Empty(w.Videos.shown);
        Assert.True(w.Panel.canGetReward);
        w.Panel.CollectRoullete();
        Assert.Equal(50f, w.Amount(EnumItens.money));
    }

    [Fact]
    public void Close_and_the_back_key_do_nothing_while_spinning_or_while_the_prize_waits()
    {
        using var w = new RouletteWorld();
        w.Tokens = 2;
        w.Panel.OpenButton();
        w.World.Random.Reseed(RouletteWorld.SeedFor(38));
        w.Panel.RunRoullete();
        w.RunFor(0.5);
        Assert.True(w.Back.buttonBlocked);
        TryToLeave(w);
        Assert.True(w.Panel.IsVisible);

        // Time runs past the stop without a collect, so leaving is now refused because of the
        // waiting prize and no longer because of the spin.
        w.RunFor(RouletteWorld.SpinSeconds(38));
        Assert.True(w.Shown(w.Panel._CollectRoullete));
        TryToLeave(w);
        Assert.True(w.Panel.IsVisible);

        w.Panel.CollectRoullete();
        w.Panel._CloseButton[0].OnClick.Invoke();
        Assert.False(w.Panel.IsVisible);
    }

    private static void TryToLeave(RouletteWorld w)
    {
        w.Panel._CloseButton[0].OnClick.Invoke();
        // The back key is held for a second and then released with one more step, so the next call
        // starts from a key that is up.
        w.World.Input.BackHeld = true;
        w.RunFor(1);
        w.World.Input.BackHeld = false;
        w.Step();
    }

    [Fact]
    public void The_third_collect_pays_the_first_chest_one_second_later_and_shows_it_opened()
    {
        using var w = new RouletteWorld();
        w.SpinAndCollect(2);
        var chest = w.Panel.chestButtons[0];
        Assert.False(chest.GetComponent<Animator>()!.GetBool(RoletaView.PulseFlag));

        w.Tokens = 2;
        w.SpinTo(38);
        w.Panel.CollectRoullete();
        // Read after the collect, so the slot's own 50 coins are already in and the difference
        // below is the chest's 100 coins and one ouro pack.
        float paid = w.Amount(EnumItens.money), ouro = w.Amount(EnumItens.packOuro);
        Assert.Equal(3, w.Played);
        Assert.Equal(RoletaView.PlayedPrefix + "3", w.Panel.txtQntPlayed!.Text);
        Assert.Equal(3f, w.Panel.sliderChest!.Value);
        // Reached but not paid yet: it pulses.
        Assert.True(chest.GetComponent<Animator>()!.GetBool(RoletaView.PulseFlag));
        // 0.9 s is just short of the chest's one second delay, and 0.2 s more makes 1.1 s, just
        // past it.
        w.RunFor(0.9);
        Assert.Equal(paid, w.Amount(EnumItens.money));
        w.RunFor(0.2);
        Assert.Equal(paid + 100, w.Amount(EnumItens.money));
        Assert.Equal(ouro + 1, w.Amount(EnumItens.packOuro));
        Assert.True(RoletaView.ChestClaimed(0));
        Assert.False(chest.GetComponent<Animator>()!.GetBool(RoletaView.PulseFlag));
        Assert.Equal(Palette.Gold, chest.Color);
        Assert.False(RoletaView.ChestClaimed(1));
    }

    [Fact]
    public void The_twenty_first_collect_pays_the_last_chest_one_paus_pack_only()
    {
        using var w = new RouletteWorld();
        // The first four chests are marked as paid and the count set to 20, because chests pay in
        // order: the next collect makes 21 and finds chest 4 next in line.
        for (int i = 0; i < 4; i++) Prefs.SetInt(EventsManager.RoletaChestKeys[i], 1);
        Prefs.SetInt(EventsManager.RoletaCountKey, 20);
        w.Tokens = 2;
        w.SpinTo(38);
        w.Panel.CollectRoullete();
        float money = w.Amount(EnumItens.money);
        var packs = new[] { EnumItens.packOuro, EnumItens.packEspada, EnumItens.packCopas, EnumItens.packPaus }.ToDictionary(p => p, w.Amount);
        w.RunFor(1.1);
        Assert.True(RoletaView.ChestClaimed(4));
        Assert.Equal(money, w.Amount(EnumItens.money));
        Assert.Equal(packs[EnumItens.packPaus] + 1, w.Amount(EnumItens.packPaus));
        foreach (var p in new[] { EnumItens.packOuro, EnumItens.packEspada, EnumItens.packCopas }) Assert.Equal(packs[p], w.Amount(p));
    }

    [Fact]
    public void Chests_pay_in_order_one_per_collect_even_when_several_are_reached()
    {
        using var w = new RouletteWorld();
        // The count goes from 11 to 12 and then 13, and a collect pays just the lowest unpaid
        // chest even with others reached.
        Prefs.SetInt(EventsManager.RoletaCountKey, 11);
        w.SpinAndCollect(1);
        Assert.True(RoletaView.ChestClaimed(0));
        Assert.False(RoletaView.ChestClaimed(1));
        w.SpinAndCollect(1);
        Assert.True(RoletaView.ChestClaimed(1));
        Assert.False(RoletaView.ChestClaimed(2));
    }

    [Fact]
    public void A_new_roulette_period_starts_the_chests_and_the_count_again()
    {
        using var w = new RouletteWorld();
        var manager = new GameObject("Events").AddComponent<EventsManager>();
        w.SpinAndCollect(3);
        Assert.True(RoletaView.ChestClaimed(0));
        manager.ResetPlayerPrefs(GameEvents.roleta);
        // Closing and opening again makes the panel reread the count and the chest keys after the
        // reset.
        w.Panel.CloseButton();
        w.Panel.OpenButton();
        Assert.Equal(0, w.Played);
        Assert.Equal(RoletaView.PlayedPrefix + "0", w.Panel.txtQntPlayed!.Text);
        Assert.Equal(0f, w.Panel.sliderChest!.Value);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(RoletaView.ChestClaimed(i)));
        Assert.NotEqual(Palette.Gold, w.Panel.chestButtons[0].Color);
        w.SpinAndCollect(3);
        Assert.True(RoletaView.ChestClaimed(0));
    }

    [Fact]
    public void The_spin_button_follows_the_event_but_stays_hidden_until_a_running_spin_is_collected()
    {
        using var w = new RouletteWorld();
        w.Panel.SetStartButton(false);
        Assert.False(w.Shown(w.Panel._RunRoullete));
        w.Panel.SetStartButton(true);
        w.Tokens = 2;
        w.Panel.OpenButton();
        w.Panel.RunRoullete();
        // The event asks for the button while the wheel turns; the panel must keep it hidden now
        // and show it after the collect.
        w.Panel.SetStartButton(true);
        Assert.False(w.Shown(w.Panel._RunRoullete));
        // No seed is set here, so the drawn step count is unknown; the time for 59 steps has to
        // cover the longest spin the draw can give.
        w.RunFor(RouletteWorld.SpinSeconds(59) + 0.2);
        w.Panel.CollectRoullete();
        Assert.True(w.Shown(w.Panel._RunRoullete));
    }

    [Fact]
    public void Holding_a_chest_shows_its_contents_and_letting_go_hides_them()
    {
        using var w = new RouletteWorld();
        w.Panel.OnPointerDown(2);
        Assert.Equal(new[] { false, false, true, false, false }, w.Panel.panelBonus.Select(p => p.ActiveSelf));
        // Chest 4 is pressed without letting go of chest 2, so a press must also hide the contents
        // shown before.
        w.Panel.OnPointerDown(4);
        Assert.Equal(new[] { false, false, false, false, true }, w.Panel.panelBonus.Select(p => p.ActiveSelf));
        w.Panel.OnPointerUp();
        Assert.All(w.Panel.panelBonus, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void A_reached_chest_beats_its_number_until_it_pays()
    {
        using var w = new RouletteWorld();
        // A count of 3 reaches the first chest without a collect, so nothing has paid it yet and
        // its number beats, while that of chest 1 stays at scale 1.
        Prefs.SetInt(EventsManager.RoletaCountKey, 3);
        w.Panel.OpenButton();
        var number = w.Panel.chestButtons[0].GameObject.Find("Spins")!.Transform;
        w.RunFor(0.4);
        Assert.True(number.LocalScale.X > 1.1f);
        Assert.Equal(1f, w.Panel.chestButtons[1].GameObject.Find("Spins")!.Transform.LocalScale.X);
        w.Panel.AddChestReward();
        w.RunFor(0.1);
        Assert.Equal(1f, number.LocalScale.X, 3);
    }

    [Fact]
    public void The_home_page_roulette_tile_is_the_entry_and_the_event_switches_the_spin_button()
    {
        using var w = new RouletteWorld();
        var home = UiFactory.Stretched(w.Canvas, "Home");
        var shop = UiFactory.Stretched(w.Canvas, "Shop");
        var manager = EventsBuilder.Build(w.Canvas, home, shop, null);
        // The builder is given the canvas and pages but not the roulette, so the panel is linked
        // by hand before the event switches its button.
        manager.roletaView = w.Panel;
        w.Step();
        manager.UpdateEventButtons(GameEvents.roleta, false);
        Assert.False(w.Shown(w.Panel._RunRoullete));
        manager.UpdateEventButtons(GameEvents.roleta, true);
        Assert.True(w.Shown(w.Panel._RunRoullete));

        home.Find(GameEvents.roleta + "Tile/OpenButton")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(w.Panel.IsVisible);
        Assert.Equal(RoletaView.TokensPrefix + "0", w.Panel.txtQntMask!.Text);
    }
}
