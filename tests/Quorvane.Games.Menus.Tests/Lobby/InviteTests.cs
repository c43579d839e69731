/*
 * Exercises the invitation panel, which periodically looks for a room in the browser's lists,
 * offers it through a button for about ten seconds and opens on a click. InviteRig installs the
 * panel beside a room list and offers helpers that advance simulated time until an offer appears.
 * The first group of tests covers the panel without a picked room: a banned player, a room shown
 * by name, a failed join. The second group runs real offers and checks their timing, the room
 * filter, dismissal against expiry, and vibration. The search is observed through whether Check is
 * scheduled, and it pauses while a room shown by name is open.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Menus.Tests;

/// <summary>The invitation panel and its button installed in a lobby with the room browser's list.</summary>
internal sealed class InviteRig : IDisposable
{
    /// <summary>
    /// The key for asking IsInvoking whether a search is pending. Using nameof keeps it in step
    /// with a rename of the method.
    /// </summary>
    public const string Check = nameof(GameInviteView.Check);

    public LobbyWorld W { get; } = new();
    public GameInviteView Invite { get; private set; } = null!;
    public RoomListView List { get; private set; } = null!;
    public List<string> Logs { get; } = new();

    public InviteRig(OnlineStatus status = OnlineStatus.none)
    {
        // Status and variant are stored before Install because the panel decides at its start
        // whether to search at all.
        W.Db.SetOnlineStatus(status);
        W.Settings.SetTrucoMode(TrucoMode.PAULISTA);
        W.World.Logger.Entry += e => Logs.Add(e.Message);
        W.Install(root =>
        {
            List = root.AddComponent<RoomListView>();
            Invite = GameInviteBuilder.Build(root, root, new Vector2(0, 1300), Row);
            Invite.roomListView = List;
        });
    }

    /// <summary>
    /// Single throws unless the panel has exactly one invite button, so the rig also guards that
    /// assumption.
    /// </summary>
    public Button Button => Invite._OpenInviteButton.Single();

    public bool Offered => Button.GameObject.ActiveSelf;

    public bool Open => Invite.IsVisible;

    /// <summary>
    /// The list keeps growing during a test, so checks for a new sound skip the count taken
    /// beforehand or look at the last entry.
    /// </summary>
    public IReadOnlyList<enumSound> Sounds => QVTools.Sound.Played;

    public float Now => W.World.Time.Time;

    /// <summary>A room as the browser's lists hold it when it first got a row.</summary>
    public RelayRoomInfo Listed(string name)
    {
        var room = LobbyWorld.Room(name);
        // The same instance goes straight into both pick lists, bypassing UpdateRoomList, so tests
        // can later check by reference whether it was removed.
        List.inviteRoomsList.Add(room);
        List.allListRoomsRandon.Add(room);
        return room;
    }

    /// <summary>Runs until the next offer shows and answers when it did; none within <paramref name="seconds"/>.</summary>
    public float? NextOffer(double seconds = 120) => W.RunUntil(() => Offered, seconds) ? Now : null;

    /// <summary>The least row: its name only (the browser builds the real one).</summary>
    public static RoomListItem Row(GameObject parent)
    {
        // A row needs only a RoomListItem with its name label here, because the tests read nothing
        // else drawn on it.
        var go = UiFactory.Box(parent, "Row", new Vector2(0.5f, 0f), new Vector2(860, 300));
        var row = go.AddComponent<RoomListItem>();
        row.nameText = UiFactory.Label(go, "Name", "", 40, Color.White, new Vector2(0.5f, 0.5f), new Vector2(600, 60));
        return row;
    }

    public void Dispose() => W.Dispose();
}

/// <summary>What the panel does without a room from the browser's pick.</summary>
public sealed class InviteTests
{
    /// <summary>
    /// Only the ban stops the search; a player marked as in a game still gets one.
    /// </summary>
    [Theory]
    [InlineData(OnlineStatus.none, true)]
    [InlineData(OnlineStatus.inGame, true)]
    [InlineData(OnlineStatus.ban, false)]
    public void A_player_banned_when_the_lobby_starts_gets_no_search(OnlineStatus status, bool searching)
    {
        using var rig = new InviteRig(status);
        rig.Listed("Sala");

        Assert.Equal(searching, rig.Invite.IsInvoking(InviteRig.Check));
        if (searching) return;
        // Two minutes is far beyond the 20 seconds a first offer takes, so silence here means that
        // no search ran.
        rig.W.RunFor(120);
        Assert.False(rig.Offered);
        Assert.False(rig.Invite.IsInvoking(InviteRig.Check));
    }

    [Fact]
    public void A_room_found_by_name_opens_the_panel_with_no_timer_and_holds_the_search()
    {
        using var rig = new InviteRig();
        // Starts from the offline campaign so that the switch to online made by ShowRoom can be
        // seen.
        rig.W.Settings.SetCampaignMode(Campaign.offline);
        var room = rig.Listed("Privada");

        rig.Invite.ShowRoom(room);

        Assert.True(rig.Open);
        Assert.Same(room, rig.Invite.roomListItem!.Room);
        Assert.Equal("Privada", rig.Invite.roomListItem.nameText!.Text);
        Assert.Equal("", rig.Invite.roomListItem.password);
        Assert.False(rig.Invite.timerSlider!.GameObject.ActiveSelf);
        Assert.Equal(Campaign.online, rig.W.Settings.GetCampaignMode());
        Assert.False(rig.Invite.IsInvoking(InviteRig.Check));
        // An ordinary offer would have closed after about ten seconds; a room shown by name has no
        // such limit.
        rig.W.RunFor(60);
        Assert.True(rig.Open);

        rig.Invite._CloseButton.Single().OnClick.Invoke();

        Assert.False(rig.Open);
        Assert.Equal(enumSound.close, rig.Sounds[^1]);
        // Closing the panel schedules the search again that ShowRoom had cancelled.
        Assert.True(rig.Invite.IsInvoking(InviteRig.Check));
        // Not a room the search offered: it stays in both pick lists.
        Assert.Contains(room, rig.List.inviteRoomsList);
        Assert.Contains(room, rig.List.allListRoomsRandon);
    }

    [Fact]
    public void No_room_given_changes_nothing()
    {
        using var rig = new InviteRig();
        rig.Invite.ShowRoom(null);
        Assert.False(rig.Open);
        // The pending search survives too, so a null room is ignored before anything is cancelled.
        Assert.True(rig.Invite.IsInvoking(InviteRig.Check));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_join_closes_the_offer_and_searches_again_with_a_close_sound_only_from_an_open_panel(bool open)
    {
        using var rig = new InviteRig();
        if (open) rig.Invite.ShowRoom(rig.Listed("Sala"));
        // Opening the panel may already have played sounds, so only those after this count are
        // judged.
        int sounds = rig.Sounds.Count;

        // Called for both a closed and an open panel: each must end closed and searching, and only
        // the open one is heard closing.
        rig.Invite.InvokeAgain();

        Assert.False(rig.Open);
        Assert.False(rig.Offered);
        Assert.Equal(open, rig.Sounds.Skip(sounds).Contains(enumSound.close));
        Assert.True(rig.Invite.IsInvoking(InviteRig.Check));
    }

    [Fact]
    public void The_panel_and_its_button_start_hidden()
    {
        using var rig = new InviteRig();
        Assert.False(rig.Open);
        // The hidden state is also visible in the canvas, which must be fully transparent.
        Assert.Equal(0, rig.Invite.Canvas.Alpha);
        Assert.False(rig.Offered);
        // The slider's maximum equals timerToGo, so its value can be read directly as seconds.
        Assert.Equal(rig.Invite.timerToGo, rig.Invite.timerSlider!.MaxValue);
    }
}

/// <summary>
/// Offers picked from the browser's invitation list by its own filter (not running, the saved
/// variant, free): these need the room browser's pick and removal.
/// </summary>
[Trait("Needs", "RoomBrowser")]
public sealed class InviteOfferTests
{
    [Fact]
    public void The_first_offer_comes_20_s_after_the_start_and_the_next_30_s_after_it_ends()
    {
        using var rig = new InviteRig();
        float start = rig.Now;
        rig.Listed("Sala");

        float first = rig.NextOffer()!.Value;
        // The tenth of a second of slack allows for the simulated time advancing in steps.
        Assert.InRange(first - start, 20f, 20.1f);
        rig.W.RunFor(5);
        // Five seconds in, the offer is at its halfway point and the slider reads about 5.
        Assert.InRange(rig.Invite.timerSlider!.Value, 4.9f, 5.1f);
        Assert.True(rig.Invite.timerSlider.GameObject.ActiveInHierarchy);
        Assert.True(rig.W.RunUntil(() => !rig.Offered, 6));
        float ended = rig.Now;
        float second = rig.NextOffer()!.Value;

        Assert.InRange(ended - first, 9.9f, 10.1f);
        // The 30 seconds run from the end of the previous offer, so with its ten seconds on screen
        // offers start about 40 seconds apart.
        Assert.InRange(second - ended, 30f, 30.1f);
    }

    /// <summary>
    /// Each room breaks one condition of the filter. The list is set to that room's own variant and
    /// category, so the ranked room and the Mineiro room are not turned away merely because the
    /// list shows something else.
    /// </summary>
    public static TheoryData<string, RelayRoomInfo, TrucoMode, int> NotOffered => new()
    {
        // room, the list's variant and category (0 free, 1 ranked)
        { "ranked", LobbyWorld.Room("Apostada", tier: 1), TrucoMode.PAULISTA, 1 },
        { "running", LobbyWorld.Room("Jogando", running: true), TrucoMode.PAULISTA, 0 },
        { "private", LobbyWorld.Room("Privada", isPrivate: true), TrucoMode.PAULISTA, 0 },
        { "other variant", LobbyWorld.Room("Mineira", TrucoMode.MINEIRO), TrucoMode.MINEIRO, 0 },
    };

    [Theory]
    [MemberData(nameof(NotOffered))]
    public void Only_a_waiting_free_public_room_of_the_saved_variant_is_offered(string why, RelayRoomInfo room, TrucoMode listMode, int ranked)
    {
        using var rig = new InviteRig();
        rig.List.Setup(listMode, ranked);
        rig.List.UpdateRoomList(new[] { room });

        // Waits the default 120 seconds, which covers several search rounds.
        Assert.True(rig.NextOffer() == null, why + " room offered");

        // The same list then takes in a room that fits.
        rig.List.Setup(TrucoMode.PAULISTA, 0);
        rig.List.UpdateRoomList(new[] { LobbyWorld.Room("Livre") });
        // 31 seconds is just over one search interval, so this also shows that rounds which found
        // nothing did not end the search.
        Assert.NotNull(rig.NextOffer(31));
        Assert.Equal("Livre", rig.Invite.roomInfo!.Name);
    }

    [Fact]
    public void Dismissing_an_offer_takes_its_room_out_of_both_pick_lists_and_letting_it_expire_does_not()
    {
        using var rig = new InviteRig();
        var kept = rig.Listed("Primeira");
        rig.NextOffer();
        // Eleven seconds let the ten-second offer run out by itself.
        rig.W.RunUntil(() => !rig.Offered, 11);
        Assert.Contains(kept, rig.List.inviteRoomsList);
        Assert.Contains(kept, rig.List.allListRoomsRandon);

        rig.NextOffer();
        // The expired room is offered again, which proves that it stayed available for picking.
        Assert.Same(kept, rig.Invite.roomInfo);
        rig.Button.OnClick.Invoke();
        Assert.True(rig.Open);
        // Closing an opened offer counts as a dismissal, unlike the expiry above.
        rig.Invite._CloseButton.Single().OnClick.Invoke();

        Assert.False(rig.Open);
        Assert.False(rig.Offered);
        Assert.DoesNotContain(kept, rig.List.inviteRoomsList);
        Assert.DoesNotContain(kept, rig.List.allListRoomsRandon);
        // The dismissed room was the only one, so two minutes of searching find nothing.
        Assert.Null(rig.NextOffer());
    }

    [Fact]
    public void An_offer_left_to_expire_plays_no_close_sound_and_an_opened_one_closes_itself()
    {
        using var rig = new InviteRig();
        rig.Listed("Sala");
        rig.NextOffer();
        int sounds = rig.Sounds.Count;

        // The panel was never opened, so the expiry has nothing to close and must stay silent.
        Assert.True(rig.W.RunUntil(() => !rig.Offered, 10.1));

        Assert.DoesNotContain(enumSound.close, rig.Sounds.Skip(sounds));
        Assert.False(rig.Open);

        // Opened from its button, the panel still closes with the offer's time.
        rig.NextOffer();
        rig.W.RunFor(4);
        rig.Button.OnClick.Invoke();
        // Opening restarts the time: 4 seconds before the click plus 9.5 after it make 13.5, past
        // the ten-second limit, yet the panel is still open. It closes within the next 0.6
        // seconds.
        rig.W.RunFor(9.5);
        Assert.True(rig.Open);
        Assert.True(rig.W.RunUntil(() => !rig.Open, 0.6));
        Assert.Equal(enumSound.close, rig.Sounds[^1]);
        Assert.False(rig.Offered);
    }

    [Fact]
    public void A_room_shown_by_name_cancels_the_search_and_its_offer()
    {
        using var rig = new InviteRig();
        rig.Listed("Sala");
        rig.NextOffer();
        // Called while an offer is showing, with a room that is in neither pick list.
        rig.Invite.ShowRoom(LobbyWorld.Room("Privada", isPrivate: true));

        rig.W.RunFor(120);

        Assert.True(rig.Open);
        // Had the old offer's timer or the search gone on, the panel would have closed or "Sala"
        // would have replaced this room within the two minutes.
        Assert.Equal("Privada", rig.Invite.roomInfo!.Name);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void An_offer_vibrates_only_when_the_player_wants_it(int setting, bool vibrates)
    {
        using var rig = new InviteRig();
        // Set after the panel is installed, so the preference must be read when the offer appears
        // and not at start.
        rig.W.Prefs.SetInt(GameInviteView.VibrationsKey, setting);
        rig.Listed("Sala");

        rig.NextOffer();

        // With no device to vibrate, the log entry is the evidence; the match is case-sensitive,
        // so rewording that message breaks this test.
        Assert.Equal(vibrates, rig.Logs.Any(l => l.Contains("vibration", StringComparison.Ordinal)));
    }
}
