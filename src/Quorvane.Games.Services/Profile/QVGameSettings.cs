using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The catalogue of partners, decks, frames, tables, rooms, voices and gold prizes, the player's
/// match preferences and the level, season, reward and stake tables. Built into the code.
/// </summary>
public partial class QVGameSettings : Behaviour
{
    public const int PartnerCount = 136;
    public const int DeckCount = 10;
    public const int TableCount = 10;
    public const int RoomCount = 10;
    public const int PortraitCount = 10;
    public const int VoiceCount = 10;
    public const int GradientNameCount = 12;

    // Upper bounds of the item ids and of the loops over them (voices run 0..qntVoice).
    public int qntParceiros = PartnerCount;
    public int qntCards = DeckCount;
    public int qntTables = TableCount;
    public int qntRooms = RoomCount;
    public int qntPortrait = PortraitCount;
    public int qntVoice = VoiceCount;
    public int qntGradientName = GradientNameCount;

    /// <summary>The profile the tables read the level and match count from; the hub's store when unset.</summary>
    public QVFireBaseDataBase? profile;

    private QVFireBaseDataBase Profile => profile ??= this.SceneService<QVFireBaseDataBase>()
        ?? throw new InvalidOperationException($"{GetType().Name}: no profile store is set and its scene has none.");
}
