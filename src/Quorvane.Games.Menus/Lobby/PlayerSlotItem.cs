using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One seat of a room row or of the waiting room: who sits there, or "Vago"/"Robô".</summary>
public class PlayerSlotItem : Behaviour
{
    public const string EmptyText = "Vago";
    public const string BotText = "Robô";
    public const string PlayRandomKey = "PlayRandon";

    public Label? nameText;
    public GameTeam team = GameTeam.TEAM_1;
    public int seatIndex;
    public Label? rankingText;
    public Image? starImage;
    public Image? portraitImage;
    public Image? headImage;
    public Button? button;
    public PlayerExternalData? Data;
    public bool isFilled;

    public GameTeam Team => team;
    public int SeatIndex => seatIndex;
    public UiEvent? OnClick => button?.OnClick;

    /// <summary>A seat-map entry for this seat: same team and same seat index.</summary>
    public bool Matches(PlayerExternalData entry) => entry.Team == team && entry.SlotIndex == seatIndex;

    protected override void Start()
    {
        // In a quick-match room this player made, the countdown seats everyone: no seat can be picked.
        TakeOwnButton();
        SetButtonInteractable(Prefs.GetInt(PlayRandomKey) != 1);
    }

    /// <summary>The button on the seat's own object, when it has one, becomes the seat's button.</summary>
    public Button? TakeOwnButton()
    {
        if (GetComponent<Button>() is { } own) button = own;
        return button;
    }

    public virtual void Setup(PlayerExternalData? data, bool gameIsRunning)
    {
        Data = data;
        isFilled = data != null;
        if (data != null)
        {
            SetSprite(portraitImage, HeadArt.PortraitPrefix + data.PortraitId.ToString(CultureInfo.InvariantCulture));
            SetSprite(headImage, HeadArt.HeadPrefix + data.AvatarId.ToString(CultureInfo.InvariantCulture) + "-frente-normal");
            if (nameText != null) nameText.Text = data.Name ?? "";
            if (rankingText != null) rankingText.Text = data.UserLevel.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            // An empty seat of a running game is played by a bot.
            if (nameText != null) nameText.Text = gameIsRunning ? BotText : EmptyText;
            if (rankingText != null) rankingText.Text = "";
        }
        // A reused seat must not keep the face of whoever sat there before.
        if (headImage != null) headImage.Enabled = isFilled;
        if (portraitImage != null) portraitImage.Enabled = isFilled;
        starImage?.GameObject.SetActive(isFilled);
    }

    /// <summary>The picture at <paramref name="path"/>; a missing one leaves the image as it was.</summary>
    protected static void SetSprite(Image? image, string path)
    {
        if (image != null && Resources.Load(path) is { } sprite) image.Sprite = sprite;
    }

    public void SetButtonInteractable(bool interactable)
    {
        if (button != null) button.Interactable = interactable;
    }

    public bool GetStatesInteractableButton => button?.Interactable == true;
}
