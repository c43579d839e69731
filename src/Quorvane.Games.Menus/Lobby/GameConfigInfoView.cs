using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The lobby's summary of the saved preferences: variant and flag, table size, match length.</summary>
public sealed class GameConfigInfoView : Behaviour
{
    public Sprite?[] sprFlags = new Sprite?[3];
    public Sprite? sprVersus;
    public Label? _versusText;
    public Label? _gameText;
    public Label? _gameRounds;
    public Image? imgFlag;
    public Image? imgAmountPlayers;

    public void UpdateValues() { }
}
