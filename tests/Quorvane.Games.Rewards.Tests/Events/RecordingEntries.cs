using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The roulette, the claw crane and the shop as the events switch them: the last state each was given.</summary>
internal sealed class RecordingEntries : IRouletteEntry, IClawEntry, IShopEvents
{
    public bool? Roulette { get; private set; }
    public bool? Claw { get; private set; }
    public bool? ShopMarks { get; private set; }
    public int Opened { get; private set; }
    public int ScrolledToPacks { get; private set; }

    void IRouletteEntry.OpenButton() => Opened++;

    void IRouletteEntry.SetStartButton(bool active) => Roulette = active;

    void IClawEntry.OpenButton() => Opened++;

    void IClawEntry.SetStartButton(bool active) => Claw = active;

    public void SetEventItens(bool active) => ShopMarks = active;

    public void UpdateContentPosPacote() => ScrolledToPacks++;
}
