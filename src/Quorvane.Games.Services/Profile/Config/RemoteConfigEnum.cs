namespace Quorvane.Games;

/// <summary>The remote configuration keys: the first six are dated event windows, the rest single values.</summary>
public enum RemoteConfigEnum
{
    gold_event = 0,
    roleta_event = 1,
    doublepack_event = 2,
    packs_promotion = 3,
    clawcrane_event = 4,
    pack_event = 5,
    InviteFriend = 6,
    photonRegion = 7,
    start_insterstitial = 8,
}
