using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>Pack contents that never read the catalogue: a list stays as the test leaves it, empty included.</summary>
internal sealed class FixtureListsOnly : ItensInfoView
{
    public override void LoadDefinitions(EnumItens idPack) => InitLists();
}
