using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Feeds the contents grid with the list of the pack on show.</summary>
public class RecyclableInfoScrollData : Behaviour, IRecyclableScrollDataSource
{
    public RecyclableScrollRect? recyclableScroll;
    public int _dataLength;
    public ItensInfoView? itensInfoView;

    public int GetItemCount() => _dataLength;

    public void SetDataLength(int length) => _dataLength = length;

    public void SetCell(Component cell, int index)
    {
        if (cell is not ItensCellLayout layout || itensInfoView == null) return;
        var list = itensInfoView.GetPackItens(itensInfoView.GetPackOpened());
        if (index >= 0 && index < list.Count) layout.ConfigureCell(index, list[index]);
    }

    /// <summary>The first fill: the grid takes this as its data source.</summary>
    public void Initialized() => recyclableScroll?.Initialize(this);

    /// <summary>Refills every shown cell, for another pack or count.</summary>
    public void Reload() => recyclableScroll?.ReloadData();
}
