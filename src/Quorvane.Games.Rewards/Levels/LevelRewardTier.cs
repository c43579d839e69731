using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// One tier of the level reward track: the reward of one player level, painted once on its first
/// frame, and its lock, collected mark and dimming for the player's progress.
/// </summary>
public class LevelRewardTier : Behaviour
{
    public bool run;
    public int idReward;
    public EnumItens enumItem;
    public int idRewardItem;
    public int itemAmount;
    public Image? _ItemImage;
    public Label? _AmountText;
    public Label? _tierText;
    public GameObject? fadePanel;
    public GameObject? lockedObj;
    public GameObject? receivedObj;

    protected override void Update()
    {
        if (!run) return;
        run = false;
        Paint();
    }

    private void Paint()
    {
        if (_AmountText != null) _AmountText.Text = itemAmount.ToString(CultureInfo.InvariantCulture);
        if (_tierText != null) _tierText.Text = idReward.ToString(CultureInfo.InvariantCulture);
        GameObject.Name = "Level_" + idReward.ToString(CultureInfo.InvariantCulture);
        if (_ItemImage != null)
        {
            var picture = Resources.Load(PicturePath(enumItem, idRewardItem));
            _ItemImage.Sprite = picture;
            // A kind without art shows its amount alone rather than a blank plate.
            _ItemImage.Color = picture != null ? Color.White : Color.Clear;
        }
    }

    /// <summary>The picture of a reward: the looks by their id, anything else by its kind.</summary>
    public static string PicturePath(EnumItens kind, int id) => kind is EnumItens.players or EnumItens.decks or EnumItens.tables or EnumItens.rooms
        ? QVReceiveItensView.PicturePath(kind, id)
        : "Itens/" + kind;

    /// <summary>The state last set by <see cref="SetPanel"/>.</summary>
    public LevelReward State { get; private set; }

    public void SetPanel(LevelReward state)
    {
        State = state;
        lockedObj?.SetActive(state == LevelReward.locked);
        receivedObj?.SetActive(state == LevelReward.collected);
        fadePanel?.SetActive(state != LevelReward.toCollect);
    }

    public int GetLevelReward() => idReward;

    public EnumItens GetEnumItem() => enumItem;

    public int GetIDItem() => idRewardItem;

    public int GetItemAmount() => itemAmount;
}
