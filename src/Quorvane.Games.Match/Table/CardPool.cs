using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Hands out card views and takes them back; views are never destroyed during a match. The last
/// view returned is the first handed out again. A view takes the deck back of the room's looks
/// at the moment it is handed out.
/// </summary>
public sealed class CardPool : Behaviour
{
    /// <summary>Makes a new card view under the given parent when no idle view is left.</summary>
    public Func<GameObject, CardObject>? _cardPrefab;
    public CustomizationServices? _service;

    private readonly List<CardObject> _pooledCards = new(20);
    private readonly List<CardObject> _activeCards = new(20);

    public IReadOnlyList<CardObject> Active => _activeCards;
    public IReadOnlyList<CardObject> Idle => _pooledCards;

    public CardObject Spawn(CardData data)
    {
        var back = _service?.DeckSprite;
        var front = data.IsCovered() ? null : _service?.CardsService.LoadFront(data.NumberId, data.SuitId);
        CardObject card;
        if (_pooledCards.Count > 0)
        {
            card = _pooledCards[^1];
            _pooledCards.RemoveAt(_pooledCards.Count - 1);
        }
        else card = NewView();
        card.Init(data, back, front);
        card.GameObject.SetActive(true);
        _activeCards.Add(card);
        return card;
    }

    /// <summary>Returns every handed-out view, in the order they were handed out.</summary>
    public void DisposeAll()
    {
        for (int i = 0; i < _activeCards.Count; i++) Return(_activeCards[i]);
        _activeCards.Clear();
    }

    /// <summary>Returns one view; an idle one is left alone.</summary>
    public void Dispose(CardObject card)
    {
        if (!_activeCards.Remove(card)) return;
        Return(card);
    }

    private void Return(CardObject card)
    {
        card.Dispose();
        card.GameObject.SetActive(false);
        card.GameObject.SetParent(GameObject);
        _pooledCards.Add(card);
    }

    private CardObject NewView()
    {
        if (_cardPrefab != null) return _cardPrefab(GameObject);
        var go = new GameObject("Card", GameObject);
        go.Transform.Place(new System.Numerics.Vector2(0.5f, 0.5f), TableLayout.CardSize);
        var card = go.AddComponent<CardObject>();
        card._Image = go.AddComponent<Image>();
        return card;
    }
}
