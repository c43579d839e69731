using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A seat's panel: name in its colour gradient, level, title, head and portrait, dealer and
/// master icons, and the move timer with its time bars. The timer's rules live in
/// <see cref="SeatTimer"/>; the panel advances it each frame with game time and mirrors it on
/// its sliders.
/// </summary>
public class PlayerPanel : Behaviour, IPlayerPanel
{
    public const int BotAvatarId = 2000;
    public const string TitlePath = "Patents/title-";

    public Label? _nameText;
    public ColorGradient textEffect = ColorGradient.Empty;
    public Label? _txtRanking;
    public Image? _playerTitle;
    public Image? _dealerIcon;
    public Image? _masterIcon;
    public Slider? sliderTurnTimer;
    public Slider? sliderBurnTimer;
    public Image? _playerImage;
    public Image? _portraitImage;
    /// <summary>The panel's card, whose edge takes the team's colour.</summary>
    public Image? _teamEdge;
    public Animator? _animator;
    /// <summary>Drawn while the seat is in its turn (the scene's stand-in for the "isTurn" animation).</summary>
    public GameObject? _turnGlow;
    /// <summary>The sound service; its scene's, taken at first use, when not set.</summary>
    public QVSound? sound;

    private readonly SeatTimer _timer = new();
    private float _maxWidth;

    public PlayerPanel()
    {
        _timer.Warning += InvokeBurn;
    }

    public int BarCount
    {
        get => _timer.BarCount;
        set => _timer.BarCount = value;
    }

    public int MaxBar => SeatTimer.MaxBar;
    public bool ismyTurn { get; private set; }
    public bool _isRaiseTruco => _timer.IsRaiseTruco;
    public float MaxWidth => _maxWidth;

    /// <summary>The timer model, for views and tests that read its state.</summary>
    public SeatTimer Timer => _timer;

    /// <summary>Takes the widgets' state as created: the timer's maximum, five bars, the idle look.</summary>
    public void Initialize()
    {
        _maxWidth = _timer.MaxWidth;
        if (sliderTurnTimer != null)
        {
            sliderTurnTimer.MinValue = 0f;
            sliderTurnTimer.MaxValue = _maxWidth;
            sliderTurnTimer.SetValueWithoutNotify(_maxWidth);
        }
        if (sliderBurnTimer != null)
        {
            sliderBurnTimer.MinValue = 0f;
            sliderBurnTimer.MaxValue = SeatTimer.MaxBar - 1;
            sliderBurnTimer.SetValueWithoutNotify(0f);
        }
        BarCount = MaxBar;
        SetAsDealer(false);
        SetIsTurn(false);
    }

    public void SetName(string name)
    {
        if (_nameText != null) _nameText.Text = name ?? "";
    }

    public void SetGradientName(GradientName gradientName, bool premium)
    {
        var colors = ColorGradienteService.instance?.GetValue(gradientName)
            ?? ColorsGradient.CreateDefault().GetGradientName(gradientName)
            ?? Colors.Missing;
        textEffect = premium ? colors.ColorPremium : colors.ColorFree;
        if (_nameText != null) textEffect.ApplyTo(_nameText);
    }

    public void SetLevel(int level, int avatarId)
    {
        if (_txtRanking != null) _txtRanking.Text = avatarId == BotAvatarId ? " " : level.ToString(CultureInfo.InvariantCulture);
    }

    public void SetTitle(int title)
    {
        if (_playerTitle == null) return;
        _playerTitle.Sprite = Resources.Load(TitlePath + title.ToString(CultureInfo.InvariantCulture)) ?? Resources.Load(TitlePath + "0");
        // An image without a picture would draw a plain box.
        _playerTitle.Enabled = _playerTitle.Sprite != null;
    }

    public void SetPlayerSprite(Sprite? sprite)
    {
        if (_playerImage == null) return;
        _playerImage.Sprite = sprite;
        // A picture shows in its own colours; the dark disc only stands in while there is none.
        _playerImage.Color = sprite != null ? Color.White : Palette.Ink;
    }

    public void SetPortraitSprite(Sprite? sprite)
    {
        if (_portraitImage == null) return;
        _portraitImage.Sprite = sprite;
        _portraitImage.Color = sprite != null ? Color.White : Palette.GoldDeep;
    }

    public const float TeamEdgeWidth = 7;

    /// <summary>Partners and rivals at a glance: the edge in the score boxes' blue (TEAM_1) or red (TEAM_2).</summary>
    public void SetTeam(GameTeam team)
    {
        if (_teamEdge == null) return;
        _teamEdge.OutlineColor = TeamColor(team);
        _teamEdge.OutlineWidth = team is GameTeam.TEAM_1 or GameTeam.TEAM_2 ? TeamEdgeWidth : 3;
    }

    public static Color TeamColor(GameTeam team) => team switch
    {
        GameTeam.TEAM_1 => HudArt.BlueTop,
        GameTeam.TEAM_2 => HudArt.RedTop,
        _ => Palette.PanelEdge,
    };

    public void SetAsMaster(bool isMaster) => _masterIcon?.GameObject.SetActive(isMaster);

    public void SetAsDealer(bool isDealer) => _dealerIcon?.GameObject.SetActive(isDealer);

    public void SetIsTurn(bool isTurn)
    {
        ismyTurn = isTurn;
        _animator?.SetBool("isTurn", isTurn);
        _turnGlow?.SetActive(isTurn);
        if (sliderTurnTimer != null) sliderTurnTimer.Enabled = isTurn;
        if (sliderBurnTimer != null) sliderBurnTimer.Enabled = isTurn;
    }

    /// <summary>Starts the seat's timer: a move of <paramref name="time"/> seconds at five bars, or a truco answer.</summary>
    public void BeginTurn(float time, bool isRaiseTruco)
    {
        SetIsTurn(true);
        _timer.BeginTurn(time, isRaiseTruco);
        sliderBurnTimer?.SetValueWithoutNotify(_timer.BurnValue);
        sliderTurnTimer?.SetValueWithoutNotify(_timer.Value);
    }

    /// <summary>Stops the timer where it stands; the pending warning is cancelled.</summary>
    public void EndTurn()
    {
        _timer.EndTurn();
        SetIsTurn(false);
    }

    public void RecoverBar() => _timer.RecoverBar();

    public void DoReset()
    {
        EndTurn();
        SetAsMaster(false);
        SetAsDealer(false);
    }

    protected override void Update()
    {
        if (!_timer.IsRunning) return;
        _timer.Advance(Time.DeltaTime);
        sliderTurnTimer?.SetValueWithoutNotify(_timer.Value);
    }

    /// <summary>The seat's time is running out.</summary>
    private void InvokeBurn() => (sound ??= this.SceneService<QVSound>())?.PlaySound(enumSound.game_turn_out);
}
