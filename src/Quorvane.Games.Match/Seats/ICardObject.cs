using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A card view on the table: its card, owner, weight in the hand, played flag and face.</summary>
public interface ICardObject
{
    CardData Data { get; }
    NetTrucoPlayer? Owner { get; set; }
    bool Used { get; set; }
    int Weight { get; set; }
    bool ContentVisible { get; set; }

    /// <summary>Parents the view under <paramref name="parent"/> at local position zero and scale one.</summary>
    void AttachTo(RectTransform parent);
}
