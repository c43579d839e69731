/*
 * Supplies the recycled road list with rows whose index equals their level, and moves one shared
 * marker object between them. Initialized must come first, since it binds the list to this source;
 * Reload then serves later refreshes. Both rebuild the reward rows before the list asks for cells
 * through SetCell, which places the marker and lets the row draw itself.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Feeds the season road list: one row per level from 0 to the last, and the marker on the last collected level.</summary>
public class RecyclableSeasonScrollData : Behaviour, IRecyclableScrollDataSource
{
    public RecyclableScrollRect? recyclableScroll;
    public int _dataLength;
    public List<SeasonPassPanel.SeasonRoadDef> listSeasonRoadDefs = new();
    public SeasonPassPanel? seasonPass;
    public GameObject? objNotifyRewardPanel;

    private QVFireBaseDataBase? _db;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();

    public int GetItemCount() => listSeasonRoadDefs.Count;

    public void SetCell(Component cell, int index)
    {
        if (cell is not SeasonCellLayout row || index < 0 || index >= listSeasonRoadDefs.Count) return;
        int last = Db?.GetSeasonLastReward(seasonPass?.GetSeasonOpen() ?? 0) ?? 0;
        var marker = objNotifyRewardPanel;
        // Level 0 has no reward, so a last collected level of 0 means no marker.
        if (marker != null && index != 0 && index == last)
        {
            marker.SetParent(row.GameObject);
            marker.Transform.AnchoredPosition = Vector2.Zero;
            marker.SetActive(true);
            row.haveObjectSelected = true;
        }
        // A recycled row may still hold the marker from its former level. With last = 5, the row
        // that showed 5 and now shows 12 hides the marker and drops its claim.
        if ((row.haveObjectSelected && index != last) || index == _dataLength)
        {
            if (marker != null)
            {
                marker.SetParent(row.GameObject);
                marker.SetActive(false);
            }
            row.haveObjectSelected = false;
        }
        row.ConfigureCell(index, listSeasonRoadDefs[index]);
    }

    /// <summary>The first fill: builds the rows and binds the list to this source.</summary>
    public void Initialized()
    {
        BuildRows();
        recyclableScroll?.Initialize(this);
    }

    /// <summary>Builds the rows again, parks the marker and refills every shown row.</summary>
    public void Reload()
    {
        BuildRows();
        if (objNotifyRewardPanel != null && seasonPass != null)
        {
            objNotifyRewardPanel.SetParent(seasonPass.GameObject);
            objNotifyRewardPanel.SetActive(false);
        }
        // Claims are cleared before the refill; a stale one would make its row take the marker
        // from the row that had just received it.
        foreach (var cell in recyclableScroll?.Cells ?? [])
            if (cell is SeasonCellLayout row) row.haveObjectSelected = false;
        recyclableScroll?.ReloadData();
    }

    private void BuildRows()
    {
        int count = seasonPass?.countSeason ?? QVFireBaseDataBase.SeasonMaxLevel;
        _dataLength = count;
        listSeasonRoadDefs.Clear();
        // The bound is inclusive because row 0 stands for level 0: a count of 30 gives 31 rows.
        for (int i = 0; i <= count; i++) listSeasonRoadDefs.Add(SeasonPassPanel.GetSeasonRoadData(i));
    }
}
