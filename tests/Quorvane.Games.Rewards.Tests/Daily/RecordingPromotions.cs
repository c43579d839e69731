using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The daily promotion as the daily timer drives it: it counts the draws and the tile refreshes.</summary>
internal sealed class RecordingPromotions : PromotionsView
{
    public int draws;
    public int refreshes;

    public override void NewPromotion() => draws++;

    public override void UpdateEventsPromotion() => refreshes++;
}
