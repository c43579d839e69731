/*
 * Pins down small helpers: date arithmetic, a resource cache, JSON for arrays, component lookup
 * and a scheduler. Date helpers with a given input run bare, while code that needs a clock or game
 * objects runs inside a GameWorld or a UiScene. The cache tests share a factory whose loader
 * records every path it is asked for, which tells a cached answer from a fresh read.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Tests;

public class UtilityTests
{
    [Fact]
    public void Start_of_day_reads_the_online_clock_not_the_device()
    {
        using var game = new GameWorld();
        // The time part, 23:59:59.999, has to be cut off and not rounded up to the 5th.
        game.Run(() => QVTools.OnlineTime.Adopt(new DateTime(2031, 7, 4, 23, 59, 59, 999)));
        Assert.Equal(new DateTime(2031, 7, 4), game.Run(() => DateTimeExtensions.StartOfDay()));
    }

    /// <summary>
    /// February appears with 29 days, with 28, and in 2100, which divides by 4 but is no leap year
    /// because it does not divide by 400. The December row must not slip into the next year.
    /// </summary>
    [Theory]
    [InlineData("2024-02-10 15:30", "2024-02-01", "2024-02-29")]
    [InlineData("2023-02-28 00:00", "2023-02-01", "2023-02-28")]
    [InlineData("2024-01-31 23:59", "2024-01-01", "2024-01-31")]
    [InlineData("2023-12-01 08:00", "2023-12-01", "2023-12-31")]
    [InlineData("2100-02-15 12:00", "2100-02-01", "2100-02-28")]
    public void Month_helpers_find_the_first_and_last_day(string value, string first, string last)
    {
        var date = DateTime.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        var firstDay = DateTime.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(firstDay, date.FirstDayOfMonth());
        Assert.Equal(firstDay, date.FirstDayOfMonth_AddMethod());
        Assert.Equal(DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture), date.LastDayOfMonth_AddMethod());
    }

    /// <summary>
    /// The step back is 0 to 6 days. Tuesday 2 January 2024 with a Wednesday start goes back six
    /// days, over the year's end, to 27 December 2023.
    /// </summary>
    [Theory]
    [InlineData("2024-03-10 18:00", DayOfWeek.Monday, "2024-03-04")]  // a Sunday: the Monday six days before
    [InlineData("2024-03-11 10:30", DayOfWeek.Monday, "2024-03-11")]  // a Monday: itself at midnight
    [InlineData("2024-03-16 09:00", DayOfWeek.Sunday, "2024-03-10")]
    [InlineData("2024-03-10 09:00", DayOfWeek.Sunday, "2024-03-10")]
    [InlineData("2024-01-02 09:00", DayOfWeek.Wednesday, "2023-12-27")]
    public void Start_of_week_goes_back_to_the_given_weekday(string value, DayOfWeek start, string expected)
    {
        var date = DateTime.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), date.StartOfWeek(start));
    }

    private sealed class Asset(string path)
    {
        public string Path { get; } = path;
        public bool Unloaded { get; set; }
    }

    /// <summary>
    /// Every successful read makes a new Asset, so comparing references shows whether an object was
    /// cached. The caller gets the very list the loader writes to, and it grows with later loads.
    /// </summary>
    private static (ResourceService<Asset> service, List<string> reads) Service()
    {
        var reads = new List<string>();
        var service = new ResourceService<Asset>("Player", path =>
        {
            reads.Add(path);
            return path.Contains("missing") ? null : new Asset(path);
        }, asset => asset.Unloaded = true);
        return (service, reads);
    }

    [Fact]
    public void The_resource_cache_reads_a_miss_once_and_dispose_unloads_and_empties_it()
    {
        var (service, reads) = Service();
        Assert.Null(service.Load("Heads/missing"));
        Assert.Null(service.Load("Heads/missing"));
        var head = service.Load("Heads/p-1-a");
        Assert.Same(head, service.Load("Heads/p-1-a"));
        // Four loads gave two reads: the null result is remembered just like the asset.
        Assert.Equal(new[] { "Player/Heads/missing", "Player/Heads/p-1-a" }, reads);

        service.Dispose();
        Assert.True(head!.Unloaded);
        Assert.Equal(0, service.CachedCount);
        // The service still works after Dispose: the emptied cache forces a third read, which
        // gives a new object and not the unloaded one.
        var again = service.Load("Heads/p-1-a");
        Assert.NotSame(head, again);
        Assert.False(again!.Unloaded);
        Assert.Equal(3, reads.Count);
    }

    /// <summary>
    /// A token may be a number: "Tables", 4, "felt" becomes Tables/4/felt behind the service's own
    /// prefix.
    /// </summary>
    [Theory]
    [InlineData(new object[] { "Heads", "p-3-b" }, "Player/Heads/p-3-b")]
    [InlineData(new object[] { "back" }, "Player/back")]
    [InlineData(new object[] { "Tables", 4, "felt" }, "Player/Tables/4/felt")]
    public void Token_loads_join_the_tokens_with_slashes(object[] tokens, string expected)
    {
        var (service, reads) = Service();
        Assert.Equal(expected, service.Load(tokens)!.Path);
        Assert.Equal(new[] { expected }, reads);
    }

    [Fact]
    public void Json_arrays_round_trip_as_an_items_record()
    {
        var json = JsonHelper.ToJson(new[] { 3, 1, 2 });
        Assert.Equal("{\"Items\":[3,1,2]}", json);
        Assert.Equal(new[] { 3, 1, 2 }, JsonHelper.FromJson<int>(json));
        Assert.Contains("\n", JsonHelper.ToJson(new[] { "á" }, prettyPrint: true));
        // Unreadable text gives an empty result, not an exception.
        Assert.Empty(JsonHelper.FromJson<int>("not json"));
    }

    [Fact]
    public void Get_or_add_reuses_a_component_and_the_scheduler_ticks_on_real_seconds()
    {
        using var ui = new UiScene();
        int ticks = 0;
        ui.Run(() =>
        {
            var go = new GameObject("x");
            var first = GameObjectExtensions.GetOrAddComponent<Scheduler>(go);
            // This call passes the component where the first passed its object, and must find the
            // one already there.
            Assert.Same(first, GameObjectExtensions.GetOrAddComponent<Scheduler>(first));
            Assert.Same(first, Scheduler.instance);
            first.SecondTick += () => ticks++;
            // Game time stands still at scale 0, so the ticks counted below can only come from
            // unscaled time.
            ui.World.Time.TimeScale = 0;
        });
        ui.Step(150);   // 2.5 s
        Assert.Equal(2, ticks);
    }
}
