using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A button of one item, with its amount and a completed mark.</summary>
public class ItemButtonView : Behaviour
{
    public int item;
    public Label? _amountText;
    public GameObject? completedObj;

    public void SetAmount(int amount)
    {
        if (_amountText != null) _amountText.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetCompleted(bool flag)
    {
        if (completedObj != null) completedObj.SetActive(flag);
    }
}
