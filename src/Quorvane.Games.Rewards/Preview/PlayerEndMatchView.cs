using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One player's row of the end-of-match players list: head, name, level and the add-friend button that turns into its done mark.</summary>
public class PlayerEndMatchView : Behaviour
{
    /// <summary>Pictures are measured in units of this many pixels.</summary>
    public const float PixelsPerUnit = 100;
    /// <summary>Heads taller than this many units are drawn larger, so small and large pictures read alike.</summary>
    public const float LargeHeadUnits = 2;
    public const float LargeHeadScale = 1.5f;

    public NetTrucoPlayer? player;
    public Label? txtName;
    public Image? imgHead;
    public Label? txtLevel;
    public GameObject? btnAdd;
    public GameObject? btnOk;

    /// <summary>Shows the seat's player in this row.</summary>
    public void UpdateData(NetTrucoPlayer netPlayer)
    {
        player = netPlayer;
        UpdateData(netPlayer.PlayerName, netPlayer.AvatarId, netPlayer.Ranked);
    }

    /// <summary>Shows a player by name, avatar and level.</summary>
    public void UpdateData(string playerName, int avatarId, int level)
    {
        if (txtName != null) txtName.Text = playerName;
        if (imgHead != null)
        {
            var head = Resources.Load(QVReceiveItensView.PicturePath(EnumItens.players, avatarId));
            imgHead.Sprite = head;
            float scale = head != null && head.Height / PixelsPerUnit > LargeHeadUnits ? LargeHeadScale : 1f;
            imgHead.Transform.LocalScale = new System.Numerics.Vector2(scale, scale);
        }
        if (txtLevel != null) txtLevel.Text = level.ToString(CultureInfo.InvariantCulture);
        btnAdd?.SetActive(false);
        btnOk?.SetActive(false);
        GameObject.SetActive(true);
    }

    public void AddButton()
    {
        btnAdd?.SetActive(false);
        btnOk?.SetActive(true);
    }
}
