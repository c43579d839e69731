using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Bench;

/// <summary>
/// The menu headless, back from a won best of three: the end-of-match screen pays and plays its
/// lines, then Continue starts the season points' and the experience's fills. Reports the bytes
/// and time per frame of each stretch, and of the quiet menu after them.
/// </summary>
public sealed class RewardsScenario : IBenchScenario
{
    private const float Dt = MenuBench.Dt;

    public string Name => "rewards";

    public string Usage => "rewards";

    public Task<int> RunAsync(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return Task.FromResult(2);
        }
        using var world = MenuBench.NewWorld();
        using var current = world.Enter();
        MenuBench.LoadMenu(world, () =>
        {
            // A player who used the free rename, whose last match was a won best of three worth a level.
            Prefs.SetInt(ProfileKeys.ChangeNameFirst, 1);
            Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)OnlineGameResult.winBestOfThree);
            QVTools.db.SetWinOnline(40);
        });
        var end = (EndMatchView?)null;
        if (!world.RunUntil(() => (end = world.FindFirstObjectOfType<EndMatchView>()) is { IsOpen: true }, 20, Dt))
        {
            Console.Error.WriteLine("the end-of-match screen never opened");
            return Task.FromResult(1);
        }
        var sequence = MenuBench.Frames(world, 270);
        end!._ContinueButton!.SimulateClick();
        var fills = MenuBench.Frames(world, 240);
        var quiet = MenuBench.Frames(world, 600);
        Console.WriteLine($"end-of-match sequence: {sequence.Bytes} bytes, {sequence.Micros:0.0} us per frame");
        Console.WriteLine($"season and experience fills: {fills.Bytes} bytes, {fills.Micros:0.0} us per frame");
        Console.WriteLine($"quiet menu after them: {quiet.Bytes} bytes, {quiet.Micros:0.0} us per frame");
        Console.WriteLine($"player level {QVTools.db.GetPlayerLevel()}, experience {QVTools.db.GetPlayerExp()}");
        return Task.FromResult(0);
    }
}
