using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One pack row of the end-of-match rewards: the pack's picture and how many were won.</summary>
public class RewardPackEndGameOnline : Behaviour
{
    /// <summary>Pictures in the order Ouro, Espada, Copas, Paus, Season.</summary>
    public Sprite?[] spritesPacks = new Sprite?[5];
    public Image? imgPack;
    public Label? txtCountPack;

    protected override void Start() => this.SceneService<QVSound>()?.PlaySound(enumSound.starPoint);

    public void ConstructObjectPack(int idPack, int count)
    {
        if (imgPack != null && idPack >= 0 && idPack < spritesPacks.Length) imgPack.Sprite = spritesPacks[idPack];
        if (txtCountPack != null) txtCountPack.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
