/*
 * Checks over a real relay connection that the give-up button depends on who owns the other seats
 * of the local team. Two clients join one table; client a spawns four seats, keeps seat 0 and
 * hands seat 2 to client b. Client a then builds the controls on those seats and opens a move to
 * see whether the button shows. When b leaves the room and his seat gets a character again, the
 * same request must show it.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Tests.Multiplayer;

namespace Quorvane.Games.Tests.Match.Controls;

[Collection(RelayCollection.Name)]
public sealed class TeamGiveUpTests(RelayServerFixture server)
{
    /// <summary>
    /// Network id of seat 0; seat i uses FirstSeat + i, so the partner's seat 2 is object 42 in
    /// both the spawn and the ownership transfer.
    /// </summary>
    private const int FirstSeat = 40;

    [Fact]
    public async Task Give_up_is_offered_only_while_no_other_person_plays_on_the_local_team()
    {
        using var table = await NetTable.Open(server.Address, 2);
        var (a, b) = (table[0], table[1]);
        a.Run(() => a.Client.LocalPlayer.SetPlayerData(new PlayerData("Ana", "u-ana", 3, 1, 10, 1, 1, 1, 0, 1, false, 0, 0)));
        b.Run(() => b.Client.LocalPlayer.SetPlayerData(new PlayerData("Bia", "u-bia", 7, 3, 42, 1, 2, 3, 4, 5, false, 6, 2)));
        // Seats 0 and 2 are TEAM_1 (the local player and a person partner), 1 and 3 TEAM_2 (bots).
        var seats = new NetTrucoPlayer[4];
        for (int i = 0; i < seats.Length; i++) seats[i] = a.Spawn<NetTrucoPlayer>(FirstSeat + i, "seat" + i);
        a.Run(() =>
        {
            a.Client.TransferOwnership(FirstSeat, a.Actor);
            a.Client.TransferOwnership(FirstSeat + 2, b.Actor);
        });
        // The ownership changes travel through the relay, so they must settle before the controls
        // judge which seats belong to a person.
        await table.Settle();

        var controls = a.Run(() =>
        {
            var turn = new GameObject("turn").AddComponent<TurnManager>();
            turn.Init(seats, TrucoMode.PAULISTA);
            for (int i = 0; i < seats.Length; i++)
            {
                // Seats alternate sides: i % 2 gives 0, 1, 0, 1, which puts seats 0 and 2
                // together.
                seats[i].Team = (GameTeam)(i % 2);
                seats[i].PossesCharacter(new RecordingCharacter());
            }
            var voices = new GameObject("voices").AddComponent<VoiceService>();
            var built = ControlsBuilder.Build(UiFactory.Canvas("canvas", 0), new CustomizationServices(new TablesService()), voices).Controller;
            built.SetTurnManager(turn);
            seats[0].Controller = built;
            return built;
        });
        // Opens a fresh move on each call, since the button's visibility is read as the result of
        // a request. The answers are discarded.
        bool GiveUpShown() => a.Run(() =>
        {
            controls.MoveRequested(new MoveInfo(), _ => { });
            return controls._giveUpButton!.GameObject.ActiveSelf;
        });

        Assert.False(GiveUpShown());
        // The rivals' side holds only bots; the local seat itself never counts.
        Assert.False(a.Run(() => controls.MyTeamHaveHuman(seats[1])));

        // The partner leaves: his seat goes on as a bot and the local player may give up again.
        b.Client.LeaveRoom();
        // Client a learns of the departure only through the relay, so the seat must not be given
        // its new character before the player count has dropped.
        await table.Until(() => a.Client.CurrentRoom!.PlayerCount == 1, "b to leave");
        a.Run(() => seats[2].PossesCharacter(new RecordingCharacter()));
        Assert.True(GiveUpShown());
    }
}
