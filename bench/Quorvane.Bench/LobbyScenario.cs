/*
 * Drives the menu's room list with made-up lobby updates and reports what they cost. RunAsync
 * loads the menu in a headless world, opens the online panel and fills the list, and every later
 * step relies on that order. Measure then runs two kinds of update, a refresh and a turnover,
 * through the same JoinRoomView call, with Room building the entries. The names array is shared by
 * both and always holds the rooms now listed. Last come frames with no update at all, as a
 * baseline.
 */
using System.Diagnostics;
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Relay;

namespace Quorvane.Bench;

/// <summary>
/// The menu's room browser headless: the play-online panel open on a list of rooms, fed lobby
/// updates that change one room at a time, then rooms leaving and new ones taking their pooled rows.
/// Reports the time and bytes of one update, and the bytes of the quiet frames between updates.
/// </summary>
public sealed class LobbyScenario : IBenchScenario
{
    public string Name => "lobby";

    public string Usage => "lobby [--rooms N] [--updates N]";

    public Task<int> RunAsync(string[] args)
    {
        int rooms = 200, updates = 5000;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value it returns, so the loop's own i++ goes on to the next option:
            // "--rooms 50" at 0 leaves i at 1 and the next pass starts at 2. A missing value gives
            // an empty string, on which int.Parse throws.
            string Next() => i + 1 < args.Length ? args[++i] : "";
            switch (args[i])
            {
                case "--rooms": rooms = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--updates": updates = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: " + Usage);
                    return Task.FromResult(2);
            }
        }

        const float dt = 1f / 60f;
        using var world = new EngineWorld(new EngineWorldOptions { Seed = 1, ConsoleLog = false, LogLevel = LogLevel.Warning });
        using var current = world.Enter();
        GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
        world.Scenes.LoadScene((int)TrucoScene.CHECK);
        world.RunFor(0.1, dt);
        QVTools.Scene.Load(TrucoScene.MENUSCENE);
        // Both conditions must hold before the views are looked up: the menu is the active scene
        // and the loader has finished. If that does not happen within the limit of 20, the
        // scenario returns 1.
        if (!world.RunUntil(() => world.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.MENUSCENE && !QVTools.Scene.IsBusy, 20, dt))
        {
            Console.Error.WriteLine("the menu never opened");
            return Task.FromResult(1);
        }
        var online = world.FindFirstObjectOfType<OnlineView>()!;
        var browser = world.FindFirstObjectOfType<JoinRoomView>()!;
        var list = world.FindFirstObjectOfType<RoomListView>()!;
        online.OpenButton();
        world.RunFor(1, dt);

        var names = Enumerable.Range(0, rooms).Select(i => "sala " + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        browser.UpdateRoomList(names.Select(n => Room(n, 1)).ToArray());
        world.RunFor(1, dt);
        // Rows in use plus rows waiting in the pool. Comparing this with the same sum after the
        // turnovers shows whether they reused rows or made new ones.
        int rowsMade = list.items.Count + list.pool.Count;

        // Refreshes: one room's player count changes per update, as the lobby sends them.
        var change = new RelayRoomInfo[1];
        var refresh = Measure(world, updates, k =>
        {
            // With 200 rooms, k = 205 sends room 5 with 2 players. The array is reused, but the
            // room and its property dictionary are built inside the measured call, so their bytes
            // count.
            change[0] = Room(names[k % rooms], 1 + k % 4);
            browser.UpdateRoomList(change);
        });
        // Turnover: a room leaves and a new one comes in the same update, reusing the row.
        var turnover = Measure(world, updates, k =>
        {
            string gone = names[k % rooms];
            string fresh = "nova " + k.ToString(CultureInfo.InvariantCulture);
            browser.UpdateRoomList([new RelayRoomInfo(gone, true, 0, 0, false, false, new Dictionary<string, object?>()), Room(fresh, 1)]);
            // Keeps the slot in step with the list, so when k comes round to it again the room
            // being removed is one that is really there.
            names[k % rooms] = fresh;
        });
        int rowsAfter = list.items.Count + list.pool.Count;

        // Quiet frames with the open list: nothing should allocate.
        world.RunFor(1, dt);
        // The counter covers this thread alone. The division drops fractions, so fewer than 600
        // bytes over the 600 frames prints as 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) world.Step(dt);
        long quiet = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;

        Console.WriteLine($"rooms {rooms}, rows made {rowsMade}, after {updates} turnovers {rowsAfter}");
        Console.WriteLine($"refresh of one room: {refresh.Micros:0.0} us, {refresh.Bytes} bytes");
        Console.WriteLine($"a room leaves and one comes: {turnover.Micros:0.0} us, {turnover.Bytes} bytes");
        Console.WriteLine($"quiet frame with the list open: {quiet} bytes");
        return Task.FromResult(0);
    }

    /// <summary>
    /// Runs 200 untimed updates first, then numbers the timed ones from 200 so the sequence goes on
    /// and no turnover name repeats. No frame is stepped between updates, and the one at the end
    /// comes after the clock has stopped, so the figures hold the update calls alone. For example,
    /// 50 ms over 5000 updates gives 10 us each.
    /// </summary>
    private static (double Micros, long Bytes) Measure(EngineWorld world, int updates, Action<int> update)
    {
        for (int k = 0; k < 200; k++) update(k);
        var clock = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < updates; k++) update(k + 200);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        clock.Stop();
        world.Step(1f / 60f);
        return (clock.Elapsed.TotalMilliseconds * 1000 / updates, bytes / updates);
    }

    /// <summary>
    /// Builds a new dictionary on each call. The external data describes the same single player
    /// whatever the player count says; the name doubles as the room id, which keeps entries
    /// distinct.
    /// </summary>
    private static RelayRoomInfo Room(string name, int players) => new(name, false, players, 4, true, true, new Dictionary<string, object?>
    {
        [TrucoRoom.ModeKey] = (short)TrucoMode.PAULISTA,
        [TrucoRoom.BestOfThreeKey] = false,
        [TrucoRoom.TeamSizeKey] = (short)2,
        [TrucoRoom.GameRunningKey] = false,
        [TrucoRoom.TeamPoints01Key] = "0x0",
        [TrucoRoom.TeamPoints02Key] = "0x0",
        [TrucoRoom.TeamPoints03Key] = "0x0",
        [TrucoRoom.IsPrivateKey] = false,
        [TrucoRoom.RankedKey] = 0,
        [TrucoRoom.ExternalDataKey] = """{"1":{"Name":"ANA","UserLevel":3,"AvatarId":2,"PortraitId":1,"TableId":1,"ScenarioId":1,"IsMaster":true,"Team":0,"SlotIndex":0,"Status":0,"PlayerId":1}}""",
        [TrucoRoom.RoomIdKey] = name,
    });
}
