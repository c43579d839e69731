namespace Quorvane.Engine;

/// <summary>What a <see cref="RecyclableScrollRect"/> shows: how many entries, and how one cell shows one entry.</summary>
public interface IRecyclableScrollDataSource
{
    int GetItemCount();

    /// <summary>Makes <paramref name="cell"/> (one of the list's own cells) show entry <paramref name="index"/>.</summary>
    void SetCell(Component cell, int index);
}
