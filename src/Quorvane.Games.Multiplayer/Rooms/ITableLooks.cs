namespace Quorvane.Games;

/// <summary>The table's looks (deck back, scenery, table) taken from the room's master.</summary>
public interface ITableLooks
{
    /// <summary>Reloads the looks from the current master's published identity.</summary>
    void UpdateData();
}
