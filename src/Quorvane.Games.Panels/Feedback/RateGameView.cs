using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The rating offer after a won online match: at most once per run, and only to a connected player who has not rated.</summary>
public class RateGameView : Behaviour, IRatePrompt
{
    public RateGameController? rateGameController;

    private QVFireBaseDataBase? _db;
    private QVDatabaseLogin? _login;
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVDatabaseLogin? Login => _login ??= this.SceneService<QVDatabaseLogin>();

    public void CallRateGame()
    {
        var db = Db;
        if (db == null || db.hasRated) return;
        // Marked whether shown or not: a second win in the same run asks nothing.
        db.hasRated = true;
        if (Prefs.GetInt(RateGameController.GameRatedKey) != 0 || Login is not { isConnected: true }) return;
        if (rateGameController is { IsAlive: true } panel) panel.OpenButton();
    }
}
