/*
 * Drives the create-room view in a headless lobby world and checks the room, the saved settings,
 * the toast and the form state that result. Most tests go through Form, whose offline client makes
 * the created room readable as soon as the create call returns. The name-generator tests install
 * the view in a plain world, since they create no room. A test seeds coins, preferences or
 * settings first, then opens the panel where its fields matter, because opening resets the fields
 * and reloads the saved choices. Room options are read back through TrucoRoom, so the checks cover
 * what other players would see on the room.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Menus.Tests;

public sealed class CreateRoomTests
{
    /// <summary>The form installed in a lobby world, the client in offline mode so a created room is joined locally at once.</summary>
    private sealed class Form : IDisposable
    {
        /// <summary>
        /// Coins are credited before the view is built. Build has to run inside Install, because
        /// the view is captured from that callback and View would otherwise stay null. With coins
        /// at 0 no credit is made.
        /// </summary>
        public Form(float coins = 0)
        {
            W = new LobbyWorld();
            if (coins > 0) W.Db.AddCurrencyAmount(EnumItens.money, coins);
            CreateRoomView? view = null;
            W.Install(root => view = CreateRoomBuilder.Build(root));
            View = view!;
            W.Connection.IsOffline = true;
        }

        public LobbyWorld W { get; }
        public CreateRoomView View { get; }
        /// <summary>
        /// Null until a creation has succeeded, which is how the tests tell that nothing was
        /// created.
        /// </summary>
        public RelayRoom? Room => W.Connection.Client.CurrentRoom;

        /// <summary>
        /// Writes straight to the settings and leaves the form's toggles alone, so a test can make
        /// the saved preferences and the form disagree.
        /// </summary>
        public void Save(TrucoMode mode, TeamMode size, int bestOf)
        {
            W.Settings.SetTrucoMode(mode);
            W.Settings.SetTeamMode(size);
            W.Settings.SetBestOf(bestOf);
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// Gives the first toggle that is on, or -1 when none is. It does not show that the others are
    /// off.
    /// </summary>
    private static int OnIndex(Toggle[] toggles) => Array.FindIndex(toggles, t => t.IsOn);

    /// <summary>
    /// The seat count is derived from the team size: size 3 must give 6 players.
    /// </summary>
    private static void AssertOptions(RelayRoom room, TrucoMode mode, int size, bool bestOfThree, int tier, bool isPrivate)
    {
        Assert.Equal(mode, TrucoRoom.GetMode(room));
        Assert.Equal(size, TrucoRoom.GetTeamSize(room));
        Assert.Equal(2 * size, room.MaxPlayers);
        Assert.Equal(bestOfThree, TrucoRoom.IsBestOfThree(room));
        Assert.Equal(tier, TrucoRoom.GetRankID(room));
        Assert.Equal(isPrivate, TrucoRoom.IsPrivate(room));
    }

    /// <summary>
    /// The name is the one field the quick match takes from the form: "Sala RAPIDA" becomes "sala
    /// rapida". The offline room ignores it and is called "Offline".
    /// </summary>
    [Theory]
    [InlineData(Campaign.offline, "Offline")]
    [InlineData(Campaign.randomRoom, "sala rapida")]
    public void Offline_and_quick_match_rooms_follow_the_saved_preferences_free_and_public(Campaign campaign, string expectedName)
    {
        // 5000 coins cover every bet tier, so the expected tier 0 cannot come from a lack of
        // coins.
        using var f = new Form(coins: 5000);
        f.Save(TrucoMode.MINEIRO, TeamMode.X3, 3);
        // The form's own choices play no part in these rooms.
        f.View.nameInput!.Text = "Sala RAPIDA";
        // Privacy, password, tier 2 and the Limpo variant all contradict the expected room, so any
        // of them leaking through fails AssertOptions.
        f.View.isPrivateToggle!.IsOn = true;
        f.View.passInput!.Text = "segredo";
        f.View.rankedBetValue[2].IsOn = true;
        f.View.paulistaLimpoToggle!.IsOn = true;

        f.View.CreateRoom(campaign);

        var room = f.Room;
        Assert.NotNull(room);
        Assert.Equal(expectedName, room!.Name);
        AssertOptions(room, TrucoMode.MINEIRO, 3, bestOfThree: true, tier: 0, isPrivate: false);
    }

    [Fact]
    public void The_quick_match_room_has_a_generated_numeric_name()
    {
        using var f = new Form();
        // Puts a generated number into nameInput. It has to precede CreateRoom, which takes the
        // room name from that field.
        f.View.CheckPanelRandomRoom();
        f.View.CreateRoom(Campaign.randomRoom);
        Assert.Equal(f.View.nameInput!.Text, f.Room!.Name);
        // Parsing throws on anything but a number, so a name with letters fails here as well as
        // one out of range.
        Assert.InRange(int.Parse(f.Room.Name, System.Globalization.CultureInfo.InvariantCulture), 0, 9999);
    }

    /// <summary>
    /// Team toggle n stands for n + 1 players a side, and length toggle 1 for best of three. In the
    /// second row, variant 1, team 2, length 1 and tier 2 give a Paulista Limpo room for 6 players,
    /// best of three, at tier 2, with "Rua 7" lowercased.
    /// </summary>
    [Theory]
    // variant toggle (0 Sujo, 1 Limpo, 2 Mineiro), team-size toggle, length toggle, tier, password
    [InlineData("Mesa DOIS", 0, 1, 0, 0, "", "mesa dois", TrucoMode.PAULISTA, 2, false, false)]
    [InlineData("Rua 7", 1, 2, 1, 2, "", "rua 7", TrucoMode.PAULISTA_LIMPO, 3, true, false)]
    [InlineData("amigos", 2, 0, 1, 1, "chave", "amigos", TrucoMode.MINEIRO, 1, true, true)]
    public void An_online_room_takes_the_forms_choices_and_saves_them(string typed, int variant, int team, int length, int tier,
        string password, string name, TrucoMode mode, int size, bool bestOfThree, bool isPrivate)
    {
        using var f = new Form(coins: 5000);
        // Must come before the choices below, because opening replaces the name, clears the
        // password and resets the toggles to the saved values.
        f.View.OpenPanel();
        f.View.nameInput!.Text = typed;
        new[] { f.View.paulistaSujoToggle!, f.View.paulistaLimpoToggle!, f.View.mineiroToggle! }[variant].IsOn = true;
        f.View.teamModeToggles[team].IsOn = true;
        f.View.bestOfThreeToggle[length].IsOn = true;
        f.View.rankedBetValue[tier].IsOn = true;
        f.View.isPrivateToggle!.IsOn = isPrivate;
        f.View.passInput!.Text = password;

        // Clicking the button instead of calling CreateRoom also covers the wiring from the button
        // to the online campaign.
        f.View.createButton!.OnClick.Invoke();

        Assert.Equal(name, f.Room!.Name);
        AssertOptions(f.Room, mode, size, bestOfThree, tier, isPrivate);
        Assert.Equal(mode, f.W.Settings.GetTrucoMode());
        // The cast relies on each TeamMode value being equal to its number of players per team.
        Assert.Equal((TeamMode)size, f.W.Settings.GetTeamMode());
        // The settings store the length as a number, 3 or 1, while the room only carries a flag.
        Assert.Equal(bestOfThree ? 3 : 1, f.W.Settings.GetBestOf());
    }

    /// <summary>
    /// A missing name fails whether or not the room is private, even with a good password. A
    /// private room with a name still needs a password. No row lacks both, so the order of the two
    /// checks is not fixed here.
    /// </summary>
    [Theory]
    [InlineData("", false, "", "Erro ao criar sala! 1")]
    [InlineData("", true, "chave", "Erro ao criar sala! 1")]
    [InlineData("secreta", true, "", "Digite uma senha para a sala privada.")]
    public void A_form_that_cannot_make_its_room_says_why_and_creates_nothing(string name, bool isPrivate, string password, string toast)
    {
        using var f = new Form();
        f.Save(TrucoMode.PAULISTA, TeamMode.X1, 1);
        f.View.OpenPanel();
        f.View.nameInput!.Text = name;
        // Differs from the saved Paulista, so the last assertion can show that a failed attempt
        // saves none of the form's choices.
        f.View.mineiroToggle!.IsOn = true;
        f.View.isPrivateToggle!.IsOn = isPrivate;
        f.View.passInput!.Text = password;

        f.View.CreateRoom(Campaign.online);

        Assert.Equal(toast, f.W.Toast);
        Assert.Null(f.Room);
        // The panel stays open so the player can correct the form.
        Assert.True(f.View.IsVisible);
        Assert.Equal(TrucoMode.PAULISTA, f.W.Settings.GetTrucoMode());
    }

    [Fact]
    public void A_refused_creation_shows_the_code_it_came_with()
    {
        using var f = new Form();
        f.View.CreateRoom(Campaign.offline);
        // A second request while the first waits for its outcome is refused by the matchmaker.
        f.View.CreateRoom(Campaign.randomRoom);
        // The code is appended to the same prefix that the form's own error uses with a plain 1.
        Assert.Equal("Erro ao criar sala! " + RelayErrorCode.RoomClosed, f.W.Toast);
        // The refusal leaves the first request alone, and its room is still the one joined.
        Assert.Equal("Offline", f.Room!.Name);
    }

    [Fact]
    public void Generated_names_avoid_every_cached_room_and_come_back_once_their_room_left()
    {
        using var w = new LobbyWorld();
        CreateRoomView? view = null;
        w.Install(root => view = CreateRoomBuilder.Build(root));
        var free = new[] { "17", "4242" };
        // Takes every name below NameRange except 17 and 4242, so the generator has just two valid
        // answers and a careless pick would almost surely collide.
        w.FeedRooms(Enumerable.Range(0, CreateRoomView.NameRange).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Except(free).Select(n => LobbyWorld.Room(n)).ToArray());

        var first = view!.GetUniqueRoomName(w.MatchMaker.RoomCache);
        Assert.Contains(first, free);
        // Adds to the cache without replacing it: the earlier names remain taken, which leaves one
        // free name for the next call.
        w.FeedRooms(LobbyWorld.Room(first));
        var second = view.GetUniqueRoomName(w.MatchMaker.RoomCache);
        Assert.Contains(second, free);
        Assert.NotEqual(first, second);
        // Frees the first name while the second stays taken, so the result is certain whatever the
        // random draw.
        w.FeedRooms(LobbyWorld.Removed(first), LobbyWorld.Room(second));
        Assert.Equal(first, view.GetUniqueRoomName(w.MatchMaker.RoomCache));
    }

    [Fact]
    public void Generated_names_follow_the_worlds_seed()
    {
        using var w = new LobbyWorld();
        CreateRoomView? view = null;
        w.Install(root => view = CreateRoomBuilder.Build(root));
        // With nothing cached no draw can collide, so the names depend on the seed alone.
        var empty = new Dictionary<string, RelayRoomInfo>();
        w.World.Random.Reseed(11);
        var run = Enumerable.Range(0, 5).Select(_ => view!.GetUniqueRoomName(empty)).ToArray();
        w.World.Random.Reseed(11);
        Assert.Equal(run, Enumerable.Range(0, 5).Select(_ => view!.GetUniqueRoomName(empty)));
        // Guards the comparison above, which a generator that returned one constant name would
        // also pass.
        Assert.True(run.Distinct().Count() > 1);
    }

    /// <summary>
    /// A tier is selectable once the coins reach its price, inclusive: 100 coins unlock the 100
    /// tier, 99 do not. Tier 1 is preselected only when the last list was 1 and the player can
    /// afford it. Any other list value, such as 0, 7 or -1, selects the free tier.
    /// </summary>
    [Theory]
    // coins, the browser's last list, the tier preselected, the tiers the player may choose
    [InlineData(99, 1, 0, "10000")]
    [InlineData(100, 1, 1, "11000")]
    [InlineData(600, 1, 1, "11100")]
    [InlineData(600, 0, 0, "11100")]
    [InlineData(5000, 1, 1, "11111")]
    [InlineData(5000, 7, 0, "11111")]
    [InlineData(5000, -1, 0, "11111")]
    public void The_bet_tiers_follow_the_players_coins(float coins, int lastList, int selected, string selectable)
    {
        using var f = new Form(coins);
        // Has to be stored before OpenPanel, which picks the initial tier from it.
        f.W.Prefs.SetInt(CreateRoomView.RankedRoomSelectedKey, lastList);
        f.View.OpenPanel();
        Assert.Equal(selected, OnIndex(f.View.rankedBetValue));
        Assert.Equal(selectable, string.Concat(f.View.rankedBetValue.Select(t => t.Interactable ? '1' : '0')));
        Assert.Equal(new[] { "Grátis", "100", "500", "1.000", "5.000" }, f.View.betValueTexts.Select(l => l!.Text));
    }

    [Theory]
    [InlineData(TrucoMode.PAULISTA, TeamMode.X1, 1, 0, 0, 0)]
    [InlineData(TrucoMode.PAULISTA_LIMPO, TeamMode.X2, 3, 1, 1, 1)]
    [InlineData(TrucoMode.MINEIRO, TeamMode.X3, 3, 2, 2, 1)]
    public void The_form_opens_fresh_with_the_saved_preferences(TrucoMode mode, TeamMode size, int bestOf, int variant, int team, int length)
    {
        using var f = new Form();
        f.Save(mode, size, bestOf);
        int nameEvents = 0;
        // Registered before the panel opens, to prove that filling in the generated name raises no
        // change event.
        f.View.nameInput!.OnValueChanged.AddListener(_ => nameEvents++);
        // Leaves stale private-room input behind, which opening must clear.
        f.View.isPrivateToggle!.IsOn = true;
        f.View.passInput!.Text = "velha";
        // The scene's variant object loses to the saved variant.
        f.View.trucoModes = new GameObject?[] { null, null, new GameObject("Mineiro") };

        f.View.OpenPanel();

        Assert.Equal(0, nameEvents);
        Assert.Matches("^[0-9]{1,4}$", f.View.nameInput.Text);
        Assert.False(f.View.isPrivateToggle.IsOn);
        Assert.False(f.View.passInput.Interactable);
        Assert.Equal("", f.View.passInput.Text);
        var variants = new[] { f.View.paulistaSujoToggle!, f.View.paulistaLimpoToggle!, f.View.mineiroToggle! };
        Assert.Equal(variant, OnIndex(variants));
        // OnIndex stops at the first match, so this is what shows that the other variants are off.
        Assert.Single(variants, t => t.IsOn);
        Assert.Equal(team, OnIndex(f.View.teamModeToggles));
        Assert.Equal(length, OnIndex(f.View.bestOfThreeToggle));
    }

    [Fact]
    public void The_password_field_takes_input_only_for_a_private_room()
    {
        using var f = new Form();
        // The panel has not been opened yet, so this checks the state the builder leaves. The
        // toggle alone drives the changes that follow.
        Assert.False(f.View.passInput!.Interactable);
        f.View.isPrivateToggle!.IsOn = true;
        Assert.True(f.View.passInput.Interactable);
        f.View.isPrivateToggle.IsOn = false;
        Assert.False(f.View.passInput.Interactable);
    }
}
