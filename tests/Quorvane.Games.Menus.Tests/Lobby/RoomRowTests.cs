/*
 * Checks what one room row shows and does for a given room record. The tests build a
 * RoomBrowserWorld, turn their parameters into a record through Room, pass it to the row's Setup
 * and read the widgets back. Games condenses the three game images into a string such as "BRo", so
 * a whole result can be compared at once. The join tests call Setup themselves because they need a
 * callback to record, while Show passes none. The layout test fills the row and the browser with
 * long texts and then measures the labels' boxes and text.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Menus.Tests;

public sealed class RoomRowTests
{
    /// <summary>
    /// The defaults describe a public room still waiting, with one player, no bet and three
    /// readable scores without points. A test therefore names only the property it is about, and
    /// the score never blanks the row unless the test passes a bad one.
    /// </summary>
    private static RelayRoomInfo Room(int teamSize = 2, int players = 1, int tier = 0, bool running = false, bool isPrivate = false,
        bool bestOfThree = false, string? points1 = "0x0", string? points2 = "0x0", string? points3 = "0x0",
        TrucoMode mode = TrucoMode.PAULISTA, string? seats = null) =>
        LobbyWorld.Room("Mesa do Zé", mode, teamSize, players, tier, running, isPrivate, bestOfThree, seats, points1, points2, points3);

    /// <summary>
    /// Returns the same row object on each call, so a variable kept from an earlier call also sees
    /// what a later Setup writes.
    /// </summary>
    private static RoomListItem Show(RoomBrowserWorld b, RelayRoomInfo room)
    {
        b.Row.Setup(room, null);
        return b.Row;
    }

    /// <summary>
    /// Capacity is twice the team size: teams of 3 give 6 places, so 5 players read "5/6" in green,
    /// while 4 players in teams of 2 fill the table and turn red.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "1x1", "1/2", false)]
    [InlineData(1, 2, "1x1", "2/2", true)]
    [InlineData(2, 3, "2x2", "3/4", false)]
    [InlineData(2, 4, "2x2", "4/4", true)]
    [InlineData(3, 5, "3x3", "5/6", false)]
    public void The_row_shows_the_table_size_and_the_players_red_when_full(int teamSize, int players, string size, string count, bool full)
    {
        using var b = new RoomBrowserWorld();
        var row = Show(b, Room(teamSize, players));
        Assert.Equal("Mesa do Zé", row.nameText!.Text);
        Assert.Equal(size, row.teamSizeText!.Text);
        Assert.Equal(count, row.playersOnline!.Text);
        Assert.Equal(full ? new Color(1, 0, 0, 1) : new Color(0, 1, 0, 1), row.playersOnline.Color);
    }

    /// <summary>
    /// Private outranks running: the last case is both and still reads "Sala Privada".
    /// </summary>
    [Theory]
    [InlineData(false, false, "Em espera")]
    [InlineData(false, true, "Em andamento")]
    [InlineData(true, false, "Sala Privada")]
    [InlineData(true, true, "Sala Privada")]
    public void The_status_reads_private_running_or_waiting(bool isPrivate, bool running, string status)
    {
        using var b = new RoomBrowserWorld();
        Assert.Equal(status, Show(b, Room(isPrivate: isPrivate, running: running)).statusText!.Text);
    }

    [Theory]
    [InlineData(TrucoMode.MINEIRO, "Mineiro")]
    [InlineData(TrucoMode.PAULISTA, "Paulista\nBaralho: Sujo")]
    [InlineData(TrucoMode.PAULISTA_LIMPO, "Paulista\nBaralho: Limpo")]
    public void The_row_names_the_variant_and_shows_its_flag(TrucoMode mode, string text)
    {
        using var b = new RoomBrowserWorld();
        var row = Show(b, Room(mode: mode));
        Assert.Equal(text, row.gameModeText!.Text);
        Assert.Equal(RoomListItem.ModeColor(mode), row.flagImage!.Color);

        // Setup picks the sprite from these fields, so they are assigned first and the row is set
        // up again. All three hold the same sprite, so the image must show it whichever one the
        // mode selects.
        var flag = new Sprite(new HeadlessTexture(2, 2), name: "flag");
        row.flagMineiro = row.flagPaulistaSujo = row.flagPaulistaLimpo = flag;
        Show(b, Room(mode: mode));
        Assert.Same(flag, row.flagImage.Sprite);
    }

    /// <summary>
    /// Tier 0 is the free table and shows a word; the other tiers show their coin amount as plain
    /// digits, without separators (5000).
    /// </summary>
    [Theory]
    [InlineData(0, "Grátis")]
    [InlineData(1, "100")]
    [InlineData(4, "5000")]
    public void The_bet_reads_free_or_the_tiers_coins(int tier, string bet)
    {
        using var b = new RoomBrowserWorld();
        Assert.Equal(bet, Show(b, Room(tier: tier)).betValueText!.Text);
    }

    // ---- Games and scores ----------------------------------------------------------------------

    /// <summary>Each game image: B won by team 1, R by team 2, o not won, - hidden.</summary>
    private static string Games(RoomListItem row) => string.Concat(row.imgGames.Select(i =>
        !i.GameObject.ActiveSelf ? '-' : ReferenceEquals(i.Sprite, row.BluePoints) ? 'B' : ReferenceEquals(i.Sprite, row.RedPoints) ? 'R' : 'o'));

    /// <summary>
    /// A side wins a game at 12 points, so 12x11 gives B and 3x5 gives o. In the fourth case games
    /// one and two are won and the third stands at 2x0, giving "BRo" with the score 2x0. In the
    /// second case the third game has no points, so the score falls back to 3x5. A single game
    /// reads only the first score: the last case ignores both 3x3 entries.
    /// </summary>
    [Theory]
    [InlineData(true, "0x0", "0x0", "0x0", "0x0", "ooo", "3")]
    [InlineData(true, "12x4", "3x5", "0x0", "3x5", "Boo", "3")]
    [InlineData(true, "7x12", "0x0", "0x0", "7x12", "Roo", "3")]
    [InlineData(true, "12x4", "9x12", "2x0", "2x0", "BRo", "3")]
    [InlineData(false, "5x12", "0x0", "0x0", "5x12", "R--", "1")]
    [InlineData(false, "12x11", "3x3", "3x3", "12x11", "B--", "1")]
    public void Game_images_take_the_winners_colour_and_the_score_is_the_latest_game_with_points(bool bestOfThree, string g1, string g2, string g3,
        string score, string images, string bestOf)
    {
        using var b = new RoomBrowserWorld();
        var row = Show(b, Room(bestOfThree: bestOfThree, points1: g1, points2: g2, points3: g3));
        // Games compares sprites by reference, and a null BluePoints would match an image without
        // a sprite and count it as a blue win.
        Assert.NotNull(row.BluePoints);
        Assert.Equal(score, row.gamePoints!.Text);
        Assert.Equal(images, Games(row));
        Assert.Equal(bestOf, row.bestOfText!.Text);
    }

    /// <summary>
    /// One bad score is enough: in the last two cases the first game reads 12x3, a win, yet the
    /// second is missing or broken, so the win is not shown either.
    /// </summary>
    [Theory]
    [InlineData(false, null, "0x0")]
    [InlineData(false, "", "0x0")]
    [InlineData(false, "doze", "0x0")]
    [InlineData(false, "12-3", "0x0")]
    [InlineData(false, "3x", "0x0")]
    [InlineData(false, "1x2x3", "0x0")]
    [InlineData(true, "12x3", null)]
    [InlineData(true, "12x3", "x4")]
    public void An_unreadable_or_missing_score_leaves_the_score_empty_and_hides_the_game_images(bool bestOfThree, string? g1, string? g2)
    {
        using var b = new RoomBrowserWorld();
        var row = Show(b, Room(bestOfThree: bestOfThree, points1: g1, points2: g2, tier: 1));
        Assert.Equal("", row.gamePoints!.Text);
        Assert.Equal("---", Games(row));
        // The rest of the row is still filled.
        Assert.Equal("Em espera", row.statusText!.Text);
        // Room was given tier 1 so that this text comes from the record and differs from the free
        // table's.
        Assert.Equal("100", row.betValueText!.Text);
    }

    /// <summary>
    /// Rows are set up again for other rooms, so each Setup must overwrite the images' sprites as
    /// well as their visibility.
    /// </summary>
    [Fact]
    public void A_reused_row_does_not_keep_the_last_rooms_wins()
    {
        using var b = new RoomBrowserWorld();
        var row = Show(b, Room(bestOfThree: true, points1: "12x0", points2: "0x12"));
        Assert.Equal("BRo", Games(row));
        Show(b, Room(bestOfThree: true));
        Assert.Equal("ooo", Games(row));
        // The unreadable score hides all three images. The next Setup must bring them back, and as
        // not won, since 3x1 decides nothing.
        Show(b, Room(points1: "bad"));
        Show(b, Room(bestOfThree: true, points1: "3x1"));
        Assert.Equal("ooo", Games(row));
    }

    [Theory]
    [InlineData(9, 7, "LevelsOnline/7")]
    [InlineData(3, 0, "LevelsOnline/1")]
    public void The_row_shows_the_table_and_scenery_of_the_rooms_master(int table, int scenario, string background)
    {
        using var b = new RoomBrowserWorld();
        // The master is the second entry and the first one carries table and scenario 15, so a row
        // that simply took the first entry would fail. Scenario 0 has no picture of its own here
        // and is expected to show LevelsOnline/1.
        var seats = RoomBrowserWorld.SeatMap(
            RoomBrowserWorld.Seat(GameTeam.TEAM_1, 0, table: 15, scenario: 15),
            RoomBrowserWorld.Seat(GameTeam.TEAM_2, 0, master: true, table: table, scenario: scenario));
        var row = Show(b, Room(players: 2, seats: seats));
        Assert.Equal("Tables/table-" + table, row.tableImage!.Sprite!.Name);
        Assert.Equal(background, row.backgroundImage!.Sprite!.Name);
        Assert.Same(row.tableImage.Sprite, row.GetTable());
    }

    // ---- Joining ---------------------------------------------------------------------------------

    public static IEnumerable<object?[]> JoinCases() => new[]
    {
        new object?[] { "running with a free seat", true, OnlineStatus.none, 5000f, 0, RoomListItem.RunningRefusal },
        new object?[] { "banned", false, OnlineStatus.ban, 5000f, 0, RoomListItem.BanRefusal },
        new object?[] { "99 coins at bet 100", false, OnlineStatus.none, 99f, 1, RoomListItem.CoinsRefusal },
        new object?[] { "100 coins at bet 100", false, OnlineStatus.none, 100f, 1, null },
        new object?[] { "no coins in a free room", false, OnlineStatus.none, 0f, 0, null },
    };

    /// <summary>
    /// The coin cases sit on either side of the limit: 99 coins are refused at a bet of 100,
    /// exactly 100 are accepted. The running case has one player at a table for four, so the
    /// refusal comes from the game running and not from a full table.
    /// </summary>
    [Theory]
    [MemberData(nameof(JoinCases))]
    public void The_join_button_refuses_a_running_game_a_ban_and_a_bet_the_coins_do_not_cover(string why, bool running, OnlineStatus status,
        float coins, int tier, string? refusal)
    {
        using var b = new RoomBrowserWorld();
        // The coin amounts in the cases only mean something while tier 1 costs 100, so that is
        // pinned first.
        Assert.Equal(100, b.W.Settings.GetGameBet(1));
        b.W.Db.SetOnlineStatus(status);
        b.SetCoins(coins);
        var joins = new List<(RelayRoomInfo Room, string Password)>();
        var room = Room(players: 1, tier: tier, running: running);
        b.Row.Setup(room, (r, p) => joins.Add((r, p)));
        // Set after Setup and before the click; the callback must receive it together with the
        // room.
        b.Row.password = "segredo";

        b.Row.joinButton!.SimulateClick();

        // A refusal has to stop everything: no callback, a toast in the warning colour and no
        // loading message left on screen.
        if (refusal != null)
        {
            Assert.Empty(joins);
            Assert.Equal(refusal, b.W.Toast);
            Assert.True(b.ToastIsWarning, why);
            Assert.False(b.Loading.loading);
        }
        else
        {
            Assert.Equal((room, "segredo"), Assert.Single(joins));
            Assert.True(b.Loading.loading, why);
            Assert.Equal(RoomListItem.ConnectingText, b.Loading.auxDesc);
            // Joining does not spend the bet: with 100 coins at a bet of 100 the balance is still
            // 100 afterwards.
            Assert.Equal(coins, b.W.Db.GetCurrencyAmount(EnumItens.money));
        }
    }

    // ---- Layout ------------------------------------------------------------------------------------

    [Fact]
    public void The_rows_and_the_browsers_texts_fit_their_boxes_at_24_or_more_without_overlapping()
    {
        using var b = new RoomBrowserWorld();
        var longName = new string('W', 20);
        // Fills all six seats: i / 3 decides the team and i % 3 the slot, so i = 4 becomes slot 1
        // of TEAM_2. Wide letters and a three-digit level stretch the texts.
        var seats = Enumerable.Range(0, 6).Select(i => RoomBrowserWorld.Seat(i < 3 ? GameTeam.TEAM_1 : GameTeam.TEAM_2, i % 3, longName, level: 150)).ToArray();
        var room = LobbyWorld.Room("Sala " + new string('M', 24), TrucoMode.PAULISTA_LIMPO, 3, 6, 4, true, false, true,
            RoomBrowserWorld.SeatMap(seats), "12x10", "10x12", "11x11");
        b.Row.Setup(room, null);
        b.Row.statusText!.Text = RoomListItem.RunningText;
        b.View.headerText!.Text = "Salas: Paulista Limpo";
        foreach (var panel in b.View.trucoModePanels) panel.onlineText!.Text = "88.888 Online";
        // Labels skips whatever is inactive in the hierarchy, so the join view is made current and
        // time is run before anything is measured.
        b.Manager.SetView(LobbyViewId.JOIN_ROOM);
        b.W.RunFor(0.5);

        AssertFits(b.Row.GameObject);
        AssertFits(b.View.GameObject);
        AssertInside(b.Row.GameObject);
        AssertInside(b.View.GameObject);
        Assert.Equal(RoomBrowserBuilder.AreaWidth, b.View.Transform.WorldRect.Width, 1);
    }

    /// <summary>
    /// Compares label boxes with the root's box in world space, allowing half a unit. It says
    /// nothing about the text within a label; AssertFits covers that.
    /// </summary>
    private static void AssertInside(GameObject root)
    {
        var box = root.Transform.WorldRect;
        foreach (var label in Labels(root))
        {
            var r = label.Transform.WorldRect;
            Assert.True(r.X >= box.X - 0.5f && r.XMax <= box.XMax + 0.5f && r.Y >= box.Y - 0.5f && r.YMax <= box.YMax + 0.5f, label.Name + " leaves its box");
        }
    }

    /// <summary>
    /// Empty and inactive labels are left out, so hidden widgets cannot cause a false overlap and
    /// AssertFits always has text to measure.
    /// </summary>
    private static IEnumerable<Label> Labels(GameObject root)
    {
        var list = new List<Label>();
        root.GetComponentsInChildren(list);
        return list.Where(l => l.Text.Length > 0 && l.GameObject.ActiveInHierarchy);
    }

    private static void AssertFits(GameObject root)
    {
        var labels = Labels(root).ToList();
        foreach (var label in labels)
        {
            var rect = label.Transform.UnscaledRect;
            // Lays the text out for this rect first, because the effective font size and the lines
            // are read below.
            label.EnsureLines(null, rect.Width, rect.Height);
            // MinFontSize is checked too, so a label allowed to shrink below 24 fails even if the
            // present text does not force it to.
            Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24 && label.EffectiveFontSize >= 24, label.Name);
            // Each line but the last takes font size times spacing, and the last takes just the
            // font size: three lines at 24 with spacing 1.2 need 57.6 + 24 = 81.6.
            float height = label.EffectiveFontSize * label.LineSpacing * (label.Lines.Count - 1) + label.EffectiveFontSize;
            float width = label.Lines.Max(l => TextMetrics.Measure(null, l, label.EffectiveFontSize, label.Bold).X);
            Assert.True(width <= rect.Width + 0.5f && height <= rect.Height + 0.5f, $"{label.Name} '{label.Text}' {width}x{height} in {rect.Width}x{rect.Height}");
        }
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
            {
                var a = labels[i].Transform.WorldRect;
                var c = labels[j].Transform.WorldRect;
                // Boxes overlap only if they cross on both axes by more than half a unit: one
                // ending at 100 and one starting at 99.6 count as touching.
                bool overlap = a.X < c.XMax - 0.5f && c.X < a.XMax - 0.5f && a.Y < c.YMax - 0.5f && c.Y < a.YMax - 0.5f;
                Assert.False(overlap, $"{labels[i].Name} overlaps {labels[j].Name}");
            }
    }
}
