using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A card view without drawing: its card, owner, weight and played flag.</summary>
public sealed class HeadlessCardObject : ICardObject
{
    public CardData Data { get; set; }
    public NetTrucoPlayer? Owner { get; set; }
    public bool Used { get; set; }
    public int Weight { get; set; }
    public bool ContentVisible { get; set; }

    public void AttachTo(RectTransform parent) { }

    public void Reset(CardData card, int weight, NetTrucoPlayer owner)
    {
        Data = card;
        Weight = weight;
        Owner = owner;
        Used = false;
        ContentVisible = false;
    }
}
