using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// The level track's world with the player's bar and the experience animation on its canvas, the
/// track handing back to it and a popup queue that counts its starts. The animation starts with
/// the first frame, as the menu scene does.
/// </summary>
internal sealed class ExpWorld : IDisposable
{
    public ExpWorld(int level, int exp, int pending, string? dataDir = null, bool seed = true)
    {
        Levels = new LevelWorld(dataDir);
        if (seed)
        {
            Db.SetPlayerLevel(level);
            Db.SetPlayerExp(exp);
            Prefs.SetInt(MatchPayoutGrant.ExperiencePendingKey, pending);
        }
        var bar = UiFactory.Box(Levels.Canvas, "MainTopView", new Vector2(0.5f, 0f), new Vector2(1040, 200), new Vector2(0, 130));
        var medal = UiFactory.Box(bar, "Level", new Vector2(0f, 0.5f), new Vector2(130, 130), new Vector2(100, 0));
        var top = bar.AddComponent<MainTopView>();
        top.levelText = UiFactory.Label(medal, "Text", "", 60, Color.White, new Vector2(0.5f, 0.5f), new Vector2(130, 130));
        top.experienceText = UiFactory.Label(bar, "Experience", "", 34, Color.White, new Vector2(0.5f, 0.5f), new Vector2(420, 52));
        var track = UiFactory.Box(bar, "LevelSlider", new Vector2(0.5f, 0.5f), new Vector2(420, 52));
        top.levelSlider = track.AddComponent<Slider>();
        Anim = ExpAnimationBuilder.Build(Levels.Canvas, top);
        var stars = Anim.starsTemplate!;
        Anim.starsTemplate = origin =>
        {
            StarRuns++;
            return stars(origin);
        };
        Anim.levelUpView = Levels.Panel;
        Anim.callPopupsController = Queue;
        Levels.Panel.expEventAnimation = Anim;
    }

    public LevelWorld Levels { get; }
    public ExpEventAnimation Anim { get; }
    public CountingQueue Queue { get; } = new();
    public QVFireBaseDataBase Db => QVTools.db;
    public PreferencesStore Prefs => Levels.World.Prefs;
    public int Level => Db.GetPlayerLevel();
    public int Exp => Db.GetPlayerExp();
    public int Pending => Prefs.GetInt(MatchPayoutGrant.ExperiencePendingKey);
    public bool Blocking => Anim.panelBlockTouch!.ActiveSelf;
    public bool TrackOpen => Levels.Panel.IsVisible;
    public string Label => Anim.txtExperience!.Text;
    public int LevelUpSounds => QVTools.Sound.Played.Count(s => s == enumSound.playerLevelUp);
    /// <summary>How many runs of the credit sent their stars.</summary>
    public int StarRuns { get; private set; }

    public void Step(int frames = 1) => Levels.Step(frames);

    public void RunFor(double seconds) => Levels.RunFor(seconds);

    /// <summary>Steps until <paramref name="done"/> holds, failing after a minute of the world's clock.</summary>
    public void Until(Func<bool> done, string what)
    {
        for (int i = 0; i < 3600 && !done(); i++) Step();
        Assert.True(done(), "never happened: " + what);
    }

    /// <summary>Runs until the credit is over and the hand-over happened (the track opened or the queue started).</summary>
    public void Settle() => Until(() => !Anim.IsCrediting && (TrackOpen || Queue.Calls > 0), "the experience check handed over");

    public void Abandon() => Levels.Abandon();

    public void Dispose() => Levels.Dispose();
}
