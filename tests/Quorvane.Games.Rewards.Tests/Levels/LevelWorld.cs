using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// A headless menu world with the hub's profile, grants, sound, toast and back key, and the level
/// reward track built on its canvas with rewarded videos the test controls.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;

    /// <param name="dataDir">A folder the preferences are kept in, so a new world on it is the game started again.</param>
    public LevelWorld(string? dataDir = null)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug, DataDir = dataDir });
        _scope = World.Enter();
        World.Logger.Entry += e => { if (e.Level >= LogLevel.Error) Errors.Add(e.Message); };
        var hub = TestHub.Profile(persistent: true);
        var go = hub.GameObject;
        hub._fireBaseAuth = go.AddComponent<QVFirebaseAuth>();
        hub._BackButton = go.AddComponent<QVBackButton>();
        var grants = TestHub.GrantsWithRows(hub);
        TestHub.Sound(hub);
        TestHub.Toast(hub);

        Canvas = UiFactory.Canvas("Canvas", 0);
        Videos = new GameObject("Videos").AddComponent<FakeRewarded>();
        Hook = new CountingHook();
        // Built while inactive, as a scene is built before it wakes.
        var page = UiFactory.Stretched(Canvas, "Page");
        page.SetActive(false);
        Panel = LevelUpBuilder.Build(page);
        Panel.rewarded = Videos;
        Panel.expEventAnimation = Hook;
        page.SetActive(true);
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public LevelUpView Panel { get; }
    public FakeRewarded Videos { get; }
    public CountingHook Hook { get; }
    public List<string> Errors { get; } = new();
    public QVFireBaseDataBase Db => QVTools.db;

    /// <summary>Sets the player's level and last collected level, then opens the track as its open button does.</summary>
    public void Open(int level, int last)
    {
        Db.SetPlayerLevel(level);
        Db.SetPlayerLastReward(last);
        Panel.OpenButton();
        Step();
    }

    public LevelRewardTier Tier(int level) => Panel.levelRewardTier.Single(t => t.GetLevelReward() == level);

    /// <summary>What the player sees on a tier: the lock, the collected mark, or neither and no dimming.</summary>
    public static LevelReward Seen(LevelRewardTier tier)
    {
        bool faded = tier.fadePanel!.ActiveSelf;
        if (tier.lockedObj!.ActiveSelf && faded && !tier.receivedObj!.ActiveSelf) return LevelReward.locked;
        if (tier.receivedObj!.ActiveSelf && faded && !tier.lockedObj.ActiveSelf) return LevelReward.collected;
        Assert.False(faded || tier.lockedObj.ActiveSelf || tier.receivedObj.ActiveSelf, $"level {tier.GetLevelReward()} shows mixed marks");
        return LevelReward.toCollect;
    }

    /// <summary>The tier the marker sits on while shown, or null when it is hidden.</summary>
    public int? MarkerLevel
    {
        get
        {
            var marker = Panel.objNotifyRewardPanel!;
            if (!marker.ActiveSelf) return null;
            return marker.Parent!.GetComponent<LevelRewardTier>()!.GetLevelReward();
        }
    }

    public bool ButtonsShown => Panel._btnCollectItem!.GameObject.ActiveSelf && Panel._btnDoubleReward!.GameObject.ActiveSelf;

    public bool ButtonsHidden => !Panel._btnCollectItem!.GameObject.ActiveSelf && !Panel._btnDoubleReward!.GameObject.ActiveSelf;

    /// <summary>How much of every reward of the track the profile holds now.</summary>
    public Dictionary<(EnumItens, int), float> Holdings()
    {
        var held = new Dictionary<(EnumItens, int), float>();
        foreach (var e in LevelRewardTable.Entries)
            held[(e.Kind, e.Id)] = e.Kind switch
            {
                EnumItens.players => Db.GetPlayerAmmount(e.Id),
                EnumItens.decks => Db.GetDeckAmount(e.Id),
                EnumItens.tables => Db.GetTableAmount(e.Id),
                EnumItens.rooms => Db.GetRoomAmount(e.Id),
                _ => Db.GetCurrencyAmount(e.Kind),
            };
        return held;
    }

    /// <summary>The holdings after the rewards of <paramref name="levels"/>, each times <paramref name="factor"/>.</summary>
    public static Dictionary<(EnumItens, int), float> Plus(Dictionary<(EnumItens, int), float> before, IEnumerable<int> levels, int factor = 1)
    {
        var after = new Dictionary<(EnumItens, int), float>(before);
        foreach (int level in levels)
        {
            var e = LevelRewardTable.Entries.Single(x => x.Level == level);
            after[(e.Kind, e.Id)] += e.Amount * factor;
        }
        return after;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void RunFor(double seconds) => World.RunFor(seconds, Dt);

    /// <summary>Leaves the world as a crash would: nothing more is written.</summary>
    public void Abandon() => _scope.Dispose();

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }
}
