using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Puts the room's looks on the scene's pictures (scenery, table, deck pile) and keeps the seated
/// figures out of sight until the match view starts.
/// </summary>
public sealed class LevelVisuals : Behaviour
{
    public Image[] _background = Array.Empty<Image>();
    public Image? _table;
    public Image[] _tableCards = Array.Empty<Image>();

    /// <summary>Drawn only while the room has no scenery picture: under a picture it would be overdraw every frame.</summary>
    public Graphic? _sceneryFallback;

    /// <summary>The layer the figures around the table stand on; hidden until the game starts.</summary>
    public GameObject? _playersLayer;

    private CustomizationServices? _customization;
    private GameRoomManager? _room;

    public void Constructor(GameRoomManager roomManager, VoiceService? voices, CustomizationServices customization)
    {
        _room = roomManager;
        _customization = customization;
        roomManager.OnStartGame += ShowPlayers;
        customization.OnUpdate += UpdateVisuals;
        // Set up with the scene, before its room can start the game view.
        UpdateVisuals();
        HidePlayers();
    }

    protected override void OnDestroy()
    {
        if (_room != null) _room.OnStartGame -= ShowPlayers;
        if (_customization != null) _customization.OnUpdate -= UpdateVisuals;
    }

    public void UpdateVisuals()
    {
        if (_customization == null) return;
        foreach (var image in _background)
        {
            image.Sprite = _customization.LevelSplrite;
            // Without a picture the image would be a plain white sheet over the fallback.
            image.Enabled = image.Sprite != null;
        }
        if (_sceneryFallback != null) _sceneryFallback.Enabled = _customization.LevelSplrite == null;
        foreach (var image in _tableCards) image.Sprite = _customization.DeckSprite;
        if (_table != null) _table.Sprite = _customization.TableSprite;
    }

    public void HidePlayers() => _playersLayer?.SetActive(false);

    public void ShowPlayers() => _playersLayer?.SetActive(true);
}
