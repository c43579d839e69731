/*
 * Times the cosmetics screen's partner list and the shop page in a headless menu. RunAsync sets up
 * the world through MenuBench, times the two list openings with Timed, and hands the scrolling to
 * MenuBench.Frames, which moves the scroll position before each step. The order matters: the list
 * must be opened and closed once before the second opening can measure reuse.
 */
using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Bench;

/// <summary>
/// The menu's heaviest panels headless: building the 136-partner list of the cosmetics screen
/// (first opening and a reopening from the pool), the frames while that list scrolls, and the
/// shop page scrolling through its packs and voices. Bytes and time per frame.
/// </summary>
public sealed class PanelsScenario : IBenchScenario
{
    private const float Dt = MenuBench.Dt;

    public string Name => "panels";

    public string Usage => "panels";

    public Task<int> RunAsync(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return Task.FromResult(2);
        }
        using var world = MenuBench.NewWorld();
        using var current = world.Enter();
        // LoadMenu runs this callback before it asks for the menu scene, so the setting is in
        // place when the menu loads.
        MenuBench.LoadMenu(world, () => Prefs.SetInt(ProfileKeys.ChangeNameFirst, 1));
        world.RunFor(3, Dt);
        // Inactive objects are searched too, since a panel that is not open may be inactive.
        var screen = world.FindObjectsOfType<AvatarView>(includeInactive: true).FirstOrDefault();
        var shop = world.FindObjectsOfType<ShoppingView>(includeInactive: true).FirstOrDefault();
        if (screen == null || shop?.scrollRect == null)
        {
            Console.Error.WriteLine("the menu has no cosmetics screen or shop page");
            return Task.FromResult(1);
        }
        world.FindObjectsOfType<CallPopupsController>(includeInactive: true).FirstOrDefault()?.ClearAll();

        double first = Timed(() => screen.ShowPanel(QVGameSettings.PartnerCount, EnumItens.players, AvatarView.PlayersHeader));
        world.RunFor(0.5, Dt);
        var list = screen.objScrollPlayer!.GetComponentInChildren<ScrollRect>()!;
        // Sweeps from top to bottom twice: i = 0 gives 1, i = 299 gives 0, and i = 300 jumps back
        // to 1. Moving the position is part of the measured cost.
        var scrolling = MenuBench.Frames(world, 600, i => list.VerticalNormalizedPosition = 1 - (i % 300) / 299f);
        screen.HidePanel();
        world.RunFor(0.5, Dt);
        double again = Timed(() => screen.ShowPanel(QVGameSettings.PartnerCount, EnumItens.players, AvatarView.PlayersHeader));
        screen.HidePanel();
        world.RunFor(0.5, Dt);

        shop.OnShowShopping();
        var page = MenuBench.Frames(world, 600, i => shop.scrollRect.VerticalNormalizedPosition = 1 - (i % 300) / 299f);

        Console.WriteLine($"partner list, first opening: {first:0.00} ms; reopening from the pool: {again:0.00} ms");
        Console.WriteLine($"partner list scrolling: {scrolling.Bytes} bytes, {scrolling.Micros:0.0} us per frame");
        Console.WriteLine($"shop page scrolling: {page.Bytes} bytes, {page.Micros:0.0} us per frame");
        return Task.FromResult(0);
    }

    /// <summary>
    /// Covers just the synchronous call; work the panel leaves for later frames is not in the
    /// figure.
    /// </summary>
    private static double Timed(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }
}
