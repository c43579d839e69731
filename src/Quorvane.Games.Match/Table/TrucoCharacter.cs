using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The figure at one place around the table that a seat drives: the identity it shows, its
/// visuals (panel, balloon, pictures, card hand, signals) and its own voice. Lines never overlap:
/// a new one stops whatever the figure was saying.
/// </summary>
public class TrucoCharacter : Behaviour, ITrucoCharacter
{
    /// <summary>The figure's own visuals, set with the scene.</summary>
    public PlayerVisuals? _playerVisuals;
    /// <summary>The settings that describe the partners; its scene's, taken at first use, when not set.</summary>
    public QVGameSettings? gameSettings;
    /// <summary>The sound service whose effects volume the voice follows; its scene's, taken at first use, when not set.</summary>
    public QVSound? sound;

    private AudioSource? _audio;

    /// <summary>The visuals in use; the previous ones hand their cards over at the next <see cref="Init"/>.</summary>
    public PlayerVisuals? ActiveVisuals { get; set; }

    public PlayerData Data { get; private set; } = PlayerData.Bot;

    public int Index { get; set; }

    public GameTeam Team { get; set; } = GameTeam.NONE;

    public AudioSource? Audio => _audio;

    public RectTransform? CardHand => ActiveVisuals?.CardHand;
    public IPlayerBalloon? Balloon => ActiveVisuals?.Balloon;
    public IPlayerPanel? Panel => ActiveVisuals?.Panel;

    protected override void Awake() => _audio = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>Shows <paramref name="data"/> on the figure's own visuals, bringing along any cards the previous visuals held.</summary>
    public void Init(PlayerData data)
    {
        Data = data;
        var settings = gameSettings ??= this.SceneService<QVGameSettings>();
        var definition = settings?.GetPcoDefinition((enumPcos)data.AvatarID) ?? default;
        var own = _playerVisuals;
        if (own == null) return;
        own.GameObject.SetActive(true);
        MoveCards(ActiveVisuals?.CardHand, own.CardHand);
        ActiveVisuals = own;
        own.Initialize(definition, data.AvatarID, data.PortraitId);
    }

    public void PlaySignal(CardSignal signal) => ActiveVisuals?.SendSignal(signal);

    public void PlayVoice(AudioClip? clip) => PlayClip(clip);

    /// <summary>Stops the current line and plays <paramref name="clip"/> once.</summary>
    public void PlayClip(AudioClip? clip)
    {
        if (_audio == null) return;
        if (_audio.IsPlaying) _audio.Stop();
        if (clip == null) return;
        var effects = sound ??= this.SceneService<QVSound>();
        _audio.Volume = (effects?.GetSound() ?? QVSound.DefaultVolume) / QVSound.MaxVolume;
        _audio.Clip = clip;
        _audio.Loop = false;
        _audio.Play();
    }

    public void SetAsMaster(bool isMaster) => ActiveVisuals?.Panel?.SetAsMaster(isMaster);

    protected override void OnDisable()
    {
        ActiveVisuals?.Balloon?.HideImmediate();
        ActiveVisuals?.Panel?.EndTurn();
    }

    // The card views keep their order and places in the hand; only their parent changes.
    private static void MoveCards(RectTransform? from, RectTransform? to)
    {
        if (from == null || to == null || from == to) return;
        foreach (var card in from.GameObject.Children.ToArray())
            card.SetParent(to.GameObject);
    }
}
