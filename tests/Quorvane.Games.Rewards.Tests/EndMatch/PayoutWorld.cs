using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// A headless world on a data folder with the hub's profile, settings and grants. A new world on
/// the same folder is the game started again: it reads the preferences the last finished frame wrote.
/// </summary>
internal sealed class PayoutWorld : IDisposable
{
    private readonly EngineWorld.Scope _scope;

    public PayoutWorld(string dataDir)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 3, ConsoleLog = false, DataDir = dataDir });
        _scope = World.Enter();
        TestHub.Grants(TestHub.Profile());
    }

    public EngineWorld World { get; }
    public QVFireBaseDataBase Db => QVTools.db;
    public PreferencesStore Prefs => World.Prefs;

    public MatchPayout? Apply() => MatchPayoutGrant.Apply(QVTools.db, QVTools.GameSettings, QVTools.Instance!._ReceiveItens!);

    /// <summary>One frame: the preferences it changed reach the file at its end.</summary>
    public void Step() => World.Step(1f / 60f);

    /// <summary>Leaves the world as a crash would: nothing more is written.</summary>
    public void Abandon() => _scope.Dispose();

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }

    /// <summary>What the payout changes, read from the profile.</summary>
    public (float Coins, float Ouro, float Claw, int Pending, int Experience, int Finished, int AlwaysActive, int Winner) Balances() => (
        Db.GetCurrencyAmount(EnumItens.money), Db.GetCurrencyAmount(EnumItens.packOuro), Db.GetCurrencyAmount(EnumItens.clawCoin),
        Prefs.GetInt(ProfileKeys.SeasonEventCountWins), Prefs.GetInt(MatchPayoutGrant.ExperiencePendingKey), Db.GetWinOnline(),
        Db.GetDailyMissionCount(EnumMission.sempreAtivo), Db.GetDailyMissionCount(EnumMission.vencedor));
}
