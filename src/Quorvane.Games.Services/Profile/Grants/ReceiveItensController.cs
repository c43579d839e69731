using System.Collections;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One reward row: the item's picture, a few animated icons and the amount, old then new.</summary>
public class ReceiveItensController : Behaviour
{
    public const float StepSeconds = 1f;

    public Image? imgItem;
    /// <summary>The template's small animated icons; a grant keeps one per unit given.</summary>
    public List<Image> itensAnim = new();
    public Label? txtQuantity;
    /// <summary>The amount shown at the end.</summary>
    public int newValue;

    public void ActiveItens(int qnt, Sprite? sprItem)
    {
        if (imgItem != null) imgItem.Sprite = sprItem;
        for (int i = 0; i < itensAnim.Count; i++)
        {
            if (i < qnt) itensAnim[i].Sprite = sprItem;
            else Destroy(itensAnim[i].GameObject);
        }
        if (itensAnim.Count > qnt) itensAnim.RemoveRange(Math.Max(qnt, 0), itensAnim.Count - Math.Max(qnt, 0));
    }

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        yield return new WaitForSeconds(StepSeconds);
        if (txtQuantity != null) txtQuantity.Text = newValue.ToString(CultureInfo.InvariantCulture);
        yield return new WaitForSeconds(StepSeconds);
        Destroy(GameObject);
    }
}
