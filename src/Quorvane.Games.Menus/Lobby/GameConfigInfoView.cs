/*
 * Shows the saved match preferences as text and a flag. Start fills the strip once and nothing
 * here watches for changes, so UpdateValues must be called again after the preferences change.
 * Without a settings service it shows Paulista Sujo, 1x1 and one match.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The lobby's summary of the saved preferences: variant and flag, table size, match length.</summary>
public sealed class GameConfigInfoView : Behaviour
{
    public const string UnknownVariantText = "n/d";

    /// <summary>
    /// Indexed by FlagIndex, whose order differs from the form's variant toggles.
    /// </summary>
    public Sprite?[] sprFlags = new Sprite?[3];
    public Sprite? sprVersus;
    public Label? _versusText;
    public Label? _gameText;
    public Label? _gameRounds;
    public Image? imgFlag;
    public Image? imgAmountPlayers;

    private QVGameSettings? _settings;

    /// <summary>
    /// A found service is kept; while none is found, each read searches again.
    /// </summary>
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    protected override void Start() => UpdateValues();

    public void UpdateValues()
    {
        var settings = Settings;
        var mode = settings?.GetTrucoMode() ?? TrucoMode.PAULISTA;
        int size = (int)(settings?.GetTeamMode() ?? TeamMode.X1);
        // The enum's number is the players per side: 2 gives "2x2".
        if (_versusText != null) _versusText.Text = size + "x" + size;
        if (_gameText != null) _gameText.Text = VariantName(mode);
        if (_gameRounds != null) _gameRounds.Text = (settings?.GetBestOf() ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        int flag = FlagIndex(mode);
        // With too few sprites the image stays as it was. An unknown mode takes index 0, Mineiro's
        // flag, though its name reads "n/d".
        if (flag < sprFlags.Length) RoomListItem.ShowFlag(imgFlag, sprFlags[flag], mode);
    }

    public static string VariantName(TrucoMode mode) => mode switch
    {
        TrucoMode.PAULISTA => "Paulista Sujo",
        TrucoMode.MINEIRO => "Mineiro",
        TrucoMode.PAULISTA_LIMPO => "Paulista Limpo",
        _ => UnknownVariantText,
    };

    /// <summary>The flag of <paramref name="mode"/> in <see cref="sprFlags"/>: Mineiro's flag is first, Paulista Sujo's second.</summary>
    public static int FlagIndex(TrucoMode mode) => mode switch
    {
        TrucoMode.PAULISTA => 1,
        TrucoMode.PAULISTA_LIMPO => 2,
        _ => 0,
    };
}
