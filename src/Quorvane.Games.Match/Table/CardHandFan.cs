using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Fans the card views a seat holds: attaching a card puts it at the hand's origin, so each frame
/// the views under the hand are spread sideways, tilted and lifted into an arc, in the hand's
/// units. By slot, the views stay over their card buttons; otherwise the cards left close ranks.
/// </summary>
public sealed class CardHandFan : Behaviour
{
    public float Spacing = 55f;
    public float Tilt = 9f;
    public float Arc = 8f;

    /// <summary>Places each view by its slot in the owner's hand instead of by how many are left.</summary>
    public bool BySlot;

    protected override void LateUpdate()
    {
        var children = GameObject.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) count++;
        int order = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            float offset = BySlot ? SlotOf(child) - 1f : order - (count - 1) * 0.5f;
            order++;
            var t = child.Transform;
            t.AnchoredPosition = new Vector2(offset * Spacing, MathF.Abs(offset) * Arc);
            t.LocalRotation = offset * Tilt;
        }
    }

    private static int SlotOf(GameObject child)
    {
        var card = child.GetComponent<CardObject>();
        var cards = card?.Owner?.Cards;
        if (cards == null) return 1;
        for (int s = 0; s < cards.Length; s++)
            if (ReferenceEquals(cards[s], card)) return s;
        return 1;
    }
}
