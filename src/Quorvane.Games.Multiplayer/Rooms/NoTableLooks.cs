namespace Quorvane.Games;

/// <summary>Looks that change nothing: the default until the table's looks are built.</summary>
public sealed class NoTableLooks : ITableLooks
{
    public void UpdateData() { }
}
