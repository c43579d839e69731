/*
 * Gives the property tests a component with numbers, enumerations, a card list and an answer to
 * synchronise, and opens the inherited send, read and recover calls to them.
 */
using Quorvane.BaseNetworking;

namespace Quorvane.Games.Tests.Multiplayer;

/// <summary>A synchronised component shaped like the hand's state, for the property tests.</summary>
public sealed class HandState : GamePropsBehaviour
{
    public int TurnRound { get; set; }
    public bool IsRunning { get; set; }
    public TurnPoints TurnPoints { get; set; }
    public GameTeam MatchPointTeam { get; set; } = GameTeam.NONE;
    public List<CardData> TurnCards { get; set; } = new();
    public MoveAnswer LastMoveAnswer { get; set; }

    protected override void Awake()
    {
        // Plain values are registered directly, while the list and the answer go as JSON; names
        // passed to Send or Get are these property names.
        RegisterProps(nameof(TurnRound), nameof(IsRunning), nameof(TurnPoints), nameof(MatchPointTeam));
        RegisterJsonProps(nameof(TurnCards), nameof(LastMoveAnswer));
    }

    public bool Send(params string[] names) => SendProps(names);
    public int Get(params string[] names) => GetNetworkProps(names);
    public int Recover() => RecoverNetworkProps();
}
