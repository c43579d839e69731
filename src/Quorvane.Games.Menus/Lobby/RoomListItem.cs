/*
 * Paints one pooled row of the room browser and handles the click on its join button. RoomListView
 * calls Setup when a room gets its row and again on later updates of that room, and Setup writes
 * what the room record says into whichever widgets are assigned. Setup also stores the record, the
 * join callback and the running flag, which JoinRoom reads when the button is clicked. Because a
 * row is reused for other rooms, the code that paints it has to undo what an earlier room left
 * behind.
 */
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>One row of the room browser: the room's variant, name, seats, status, scores and bet, and its join button.</summary>
public sealed class RoomListItem : Behaviour
{
    public const string PrivateText = "Sala Privada";
    public const string RunningText = "Em andamento";
    public const string WaitingText = "Em espera";
    public const string FreeBetText = "Grátis";
    public const string ConnectingText = "Conectando sala";
    public const string RunningRefusal = "Nao é possivel entrar em um jogo em andamento";
    public const string BanRefusal = "Você está temporiariamente banido por ter abandonado uma partida.";
    public const string CoinsRefusal = "Você não tem moedas suficientes para entrar nessa sala.";
    /// <summary>Points that win a game.</summary>
    public const int GamePointsToWin = 12;

    public static readonly Color FullColor = new(1, 0, 0, 1);
    public static readonly Color FreeSeatsColor = new(0, 1, 0, 1);

    public RelayRoomInfo? Room;
    public Label? nameText;
    public Label? teamSizeText;
    public Label? statusText;
    public Label? gameModeText;
    public Label? betValueText;
    public Label? gamePoints;
    public Label? playersOnline;
    public Image? flagImage;
    public Image? tableImage;
    public Image? backgroundImage;
    public Button? joinButton;
    public PlayersSlotManager? playerSlots;
    public Label? bestOfText;
    public Image[] imgGames = Array.Empty<Image>();
    public Sprite? BluePoints;
    public Sprite? RedPoints;
    public Sprite? flagPaulistaLimpo;
    public Sprite? flagPaulistaSujo;
    public Sprite? flagMineiro;
    public Action<RelayRoomInfo, string>? onJoinClick;
    public TablesService? tables;
    /// <summary>
    /// Snapshot taken by Setup. JoinRoom trusts it instead of asking the record again, so it is as
    /// fresh as the last Setup call.
    /// </summary>
    public bool gameIsRunning;
    /// <summary>
    /// Handed to onJoinClick with the room. Setup leaves it alone, so a caller that wants another
    /// value sets it separately, as RoomListView.SetupInvite does after its Setup call.
    /// </summary>
    public string password = "";

    // Each game image's own picture, put back on a game nobody has won: rows are reused for other rooms.
    private Sprite?[]? _openGameSprites;
    /// <summary>
    /// Parsed points per game, refilled by ShowGames. For a single-game room just slot 0 is
    /// rewritten and the others may hold an earlier room's scores, so readers must stay below the
    /// game count.
    /// </summary>
    private readonly (int Team1, int Team2)[] _scores = new (int, int)[3];
    private QVLoadingMessage? _messages;
    private QVFireBaseDataBase? _db;

    /// <summary>
    /// Looked up on first use and then kept; while the lookup yields null, each access tries again.
    /// </summary>
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();

    /// <summary>
    /// Until tables is set, GetTable returns null and Setup leaves the table picture as it is.
    /// </summary>
    public void Constructor(TablesService tables) => this.tables = tables;

    /// <summary>
    /// The listener is added once per row, not once per room: JoinRoom reads Room at click time, so
    /// a reused row needs no new listener.
    /// </summary>
    protected override void Start() => joinButton?.OnClick.AddListener(JoinRoom);

    /// <summary>The colour that stands for a variant where no flag picture is given.</summary>
    public static Color ModeColor(TrucoMode mode) => mode switch
    {
        TrucoMode.PAULISTA => Palette.CardRed,
        TrucoMode.PAULISTA_LIMPO => HudArt.BlueTop,
        TrucoMode.MINEIRO => Color.FromHex("#2EA66B"),
        _ => Palette.TextMuted,
    };

    /// <summary>The variant's flag picture, or its colour when there is no picture.</summary>
    public static void ShowFlag(Image? image, Sprite? flag, TrucoMode mode)
    {
        if (image == null) return;
        if (flag != null)
        {
            image.Sprite = flag;
            // White clears a variant colour that an earlier call without a picture may have left
            // on this image.
            image.Color = Color.White;
        }
        else image.Color = ModeColor(mode);
    }

    public void Setup(RelayRoomInfo room, Action<RelayRoomInfo, string>? onJoin)
    {
        // Must come before the pictures are chosen below: GetTable and GetRoomBackground read this
        // field, not the parameter.
        Room = room;
        int teamSize = TrucoRoom.GetTeamSize(room);
        // Two teams per room: a team size of 2 gives 4 seats, so three players read "3/4" in the
        // free-seats colour and four read "4/4" in the full one.
        int seats = 2 * teamSize;

        var mode = TrucoRoom.GetMode(room);
        if (gameModeText != null) gameModeText.Text = ModeText(mode);
        var flag = mode switch
        {
            TrucoMode.MINEIRO => flagMineiro,
            TrucoMode.PAULISTA => flagPaulistaSujo,
            TrucoMode.PAULISTA_LIMPO => flagPaulistaLimpo,
            _ => null,
        };
        if (mode is TrucoMode.MINEIRO or TrucoMode.PAULISTA or TrucoMode.PAULISTA_LIMPO) ShowFlag(flagImage, flag, mode);

        onJoinClick = onJoin;
        if (nameText != null) nameText.Text = room.Name;
        if (teamSizeText != null) teamSizeText.Text = string.Format(CultureInfo.InvariantCulture, "{0}x{0}", teamSize);

        gameIsRunning = TrucoRoom.GameIsRunning(room);
        var players = TrucoRoom.GetPlayers(room);
        playerSlots?.UpdateData(gameIsRunning, players, teamSize);

        if (playersOnline != null)
        {
            playersOnline.Text = room.PlayerCount.ToString(CultureInfo.InvariantCulture) + "/" + seats.ToString(CultureInfo.InvariantCulture);
            playersOnline.Color = room.PlayerCount == seats ? FullColor : FreeSeatsColor;
        }

        // Private wins over running, so a private room in play still reads as private, while
        // gameIsRunning makes JoinRoom refuse it.
        if (statusText != null)
            statusText.Text = TrucoRoom.IsPrivate(room) ? PrivateText : gameIsRunning ? RunningText : WaitingText;

        ShowGames(room);

        if (betValueText != null)
        {
            int bet = TrucoRoom.GetBetValue(room);
            betValueText.Text = bet == 0 ? FreeBetText : bet.ToString(PlayerNumbers.Format);
        }

        var master = Master(players);
        if (master != null)
        {
            // A picture that cannot be found leaves the present one in place rather than blanking
            // the image.
            if (tableImage != null && GetTable() is { } table) tableImage.Sprite = table;
            if (backgroundImage != null && GetRoomBackground() is { } background) backgroundImage.Sprite = background;
        }

        if (bestOfText != null) bestOfText.Text = TrucoRoom.IsBestOfThree(room) ? "3" : "1";
    }

    public static string ModeText(TrucoMode mode) => mode switch
    {
        TrucoMode.MINEIRO => "Mineiro",
        TrucoMode.PAULISTA => "Paulista\nBaralho: Sujo",
        TrucoMode.PAULISTA_LIMPO => "Paulista\nBaralho: Limpo",
        _ => "",
    };

    /// <summary>The game images and the score: a won game in its winner's colour, the latest game with points as text.</summary>
    private void ShowGames(RelayRoomInfo room)
    {
        // Taken before the loop below first writes a winner's picture; captured any later, a won
        // colour would be remembered as the picture of an open game.
        if (_openGameSprites == null || _openGameSprites.Length != imgGames.Length)
            _openGameSprites = Array.ConvertAll(imgGames, image => image.Sprite);
        bool bestOfThree = TrucoRoom.IsBestOfThree(room);
        int games = bestOfThree ? 3 : 1;
        for (int game = 0; game < games; game++)
        {
            // All scores are parsed before any image is touched, so one bad text blanks the row
            // instead of leaving it half painted.
            if (TryReadScore(TrucoRoom.GamePoints(room, game), out _scores[game])) continue;
            // An unreadable score says nothing about any game: no score, no images.
            if (gamePoints != null) gamePoints.Text = "";
            foreach (var image in imgGames) image.GameObject.SetActive(false);
            return;
        }

        for (int i = 0; i < imgGames.Length; i++)
        {
            var image = imgGames[i];
            // Also guards the index into _scores, which has three slots, should imgGames hold more
            // images than that.
            bool shown = i < games;
            image.GameObject.SetActive(shown);
            if (!shown) continue;
            var (team1, team2) = _scores[i];
            // Team 1 is tested first. 12x5 gives BluePoints, 7x12 gives RedPoints, and 7x5 puts
            // back the game's own picture. An unassigned winner's sprite keeps the picture already
            // shown.
            var won = team1 >= GamePointsToWin ? BluePoints ?? image.Sprite
                : team2 >= GamePointsToWin ? RedPoints ?? image.Sprite
                : _openGameSprites[i];
            image.Sprite = won;
        }

        // Searches backwards from the last game and falls back to game 0, which therefore needs no
        // test. With 12x8, 3x12 and 0x0, game 2 is skipped and game 1's 3x12 is shown.
        int shownGame = 0;
        for (int game = games - 1; game > 0; game--)
        {
            if (_scores[game].Team1 == 0 && _scores[game].Team2 == 0) continue;
            shownGame = game;
            break;
        }
        if (gamePoints != null) gamePoints.Text = TrucoRoom.GamePoints(room, shownGame);
    }

    /// <summary>A score text: team 1's points, the letter x, team 2's points.</summary>
    public static bool TryReadScore(string text, out (int Team1, int Team2) score)
    {
        score = default;
        int x = text.IndexOf('x');
        // Exactly one lowercase x is accepted, so "1x2x3" and "12" both fail.
        if (x < 0 || x != text.LastIndexOf('x')) return false;
        // NumberStyles.None admits digits alone: "12x7" gives (12, 7), while a sign, a space, an
        // empty side or a number too big for int returns false and score stays (0, 0).
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int team1)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int team2)) return false;
        score = (team1, team2);
        return true;
    }

    private static PlayerExternalData? Master(IReadOnlyDictionary<int, PlayerExternalData> players)
    {
        // The first entry flagged as master wins; an empty dictionary gives null.
        foreach (var entry in players.Values)
            if (entry.IsMaster) return entry;
        return null;
    }

    /// <summary>The table of the room's master; none without a master or a table service.</summary>
    public Sprite? GetTable()
    {
        var master = Room == null ? null : Master(TrucoRoom.GetPlayers(Room));
        return master == null ? null : tables?.Load(master.TableId);
    }

    /// <summary>The scenery of the room's master (scenery 1 when the master has none).</summary>
    public Sprite? GetRoomBackground()
    {
        var master = Room == null ? null : Master(TrucoRoom.GetPlayers(Room));
        if (master == null) return null;
        int scenario = master.ScenarioId == 0 ? 1 : master.ScenarioId;
        // Scenery 4 loads the prefix followed by "4". Unlike the table picture, this needs no
        // injected service.
        return Resources.Load(TableArt.SceneryPrefix + scenario.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The join button: refuses a running game, a banned player and a bet the coins do not cover; else joins.</summary>
    public void JoinRoom()
    {
        if (Room == null) return;
        var messages = Messages;
        // The running check comes first because it needs no player data.
        if (gameIsRunning)
        {
            messages?.SetMessage(RunningRefusal, TypeMessage.warning);
            return;
        }
        var db = Db;
        // With no database this comparison is false, so the player passes here and is judged by
        // the coin check below.
        if (db?.GetOnlineStatus() == OnlineStatus.ban)
        {
            messages?.SetMessage(BanRefusal, TypeMessage.warning);
            return;
        }
        // A missing database counts as 0 coins, which still covers a bet of 0. Coins equal to the
        // bet are enough: 500 against 500 passes, 499 is refused.
        float coins = db?.GetCurrencyAmount(EnumItens.money) ?? 0;
        if (coins < TrucoRoom.GetBetValue(Room))
        {
            messages?.SetMessage(CoinsRefusal, TypeMessage.warning);
            return;
        }
        // Joining takes no coins: the check only makes sure the player can cover the bet.
        messages?.SetLoading(ConnectingText, true);
        // Passes on the record from the latest Setup; the row itself opens no connection.
        onJoinClick?.Invoke(Room, password);
    }
}
