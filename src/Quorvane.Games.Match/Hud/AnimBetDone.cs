using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The entry-bet animation of a ranked room: coins fly to the coin display with the bet's value.
/// The clip's last event calls <see cref="OnAnimDone"/>, which refreshes the coins, plays the
/// purchase sound and starts the match view once more (its listeners act once per scene).
/// </summary>
public sealed class AnimBetDone : Behaviour
{
    // Taken at first use rather than in Awake: some worlds set the hub up after this scene.
    private QVSound? _sound;

    public GameRoomManager? gameRoomManager;
    public MainTopView? mainTopView;
    /// <summary>The bet's value flying with the coins.</summary>
    public Label? betText;

    private GameRoomManager? _watched;

    /// <summary>Plays the animation whenever the room controller charges this room's entry bet.</summary>
    public void Watch(GameRoomManager room)
    {
        if (_watched != null) _watched.OnEntryBetCharged -= Play;
        gameRoomManager = room;
        _watched = room;
        room.OnEntryBetCharged += Play;
    }

    protected override void OnDestroy()
    {
        if (_watched != null) _watched.OnEntryBetCharged -= Play;
        _watched = null;
    }

    /// <summary>Starts the clip from its beginning (the animator plays it when the object shows).</summary>
    public void Play(int bet)
    {
        if (betText != null) betText.Text = "-" + bet.ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    public void OnAnimDone()
    {
        try { mainTopView?.UpdateUI(); }
        catch (InvalidOperationException ex) { Log.Warning("coin display not refreshed: " + ex.Message); }
        (_sound ??= this.SceneService<QVSound>())?.PlaySound(enumSound.purchaseItem);
        gameRoomManager?.CanStarGame();
        // Put away after the animators' pass of this frame.
        Invoke(nameof(PutAway), 0f);
    }

    public void PutAway() => GameObject.SetActive(false);
}
