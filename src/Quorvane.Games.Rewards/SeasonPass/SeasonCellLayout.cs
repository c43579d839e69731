/*
 * Draws one recycled road row from its level index, its rewards and the progress stored for the
 * season open in the panel. ConfigureCell gives the row a new index and rewards; UpdateCell
 * redraws the same ones from the store's present values. Both end in CreateCell, which passes the
 * state on to the two slots, the level label and the bar.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One row of the season road: its level on the progress bar and its free and pass slots.</summary>
public class SeasonCellLayout : Behaviour
{
    /// <summary>Rows from this level on hide their bar.</summary>
    public const int BarLimit = 40;

    public Label? _SliderLevel;
    public SlotSeasonButton? slotFree;
    public SlotSeasonButton? slotPass;
    public SliderQV? slider;
    public SeasonPassPanel.SeasonRoadDef seasonRoadDef = SeasonPassPanel.SeasonRoadDef.None;
    public bool haveObjectSelected;
    public SeasonPassPanel? seasonPass;
    public int _cellIndex = -1;

    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    /// <summary>
    /// Level now written in the label, so that the text is rebuilt only when the row changes level;
    /// -1 makes the first fill write even level 0.
    /// </summary>
    private int _shownLevel = -1;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    public void ConfigureCell(int cellIndex, SeasonPassPanel.SeasonRoadDef def)
    {
        _cellIndex = cellIndex;
        seasonRoadDef = def;
        CreateCell();
    }

    public void UpdateCell() => CreateCell();

    public int GetCellIndex() => _cellIndex;

    private void CreateCell()
    {
        int season = seasonPass?.GetSeasonOpen() ?? 0;
        int level = Db?.GetSeasonLevelPass(season) ?? 0;
        int last = Db?.GetSeasonLastReward(season) ?? 0;
        slotFree?.CheckSlotStatus(_cellIndex, level, last);
        slotPass?.CheckSlotStatus(_cellIndex, level, last);

        int current, next;
        // At level 7, rows 0 to 6 get 1/1 and are full, row 7 gets the season points over the
        // points it needs, and later rows get 0/1 and are empty.
        if (_cellIndex < level) (current, next) = (1, 1);
        else if (_cellIndex == level) (current, next) = (Db?.GetSeasonExp(season) ?? 0, Settings?.RankingLevels(_cellIndex) ?? 0);
        else (current, next) = (0, 1);

        if (_SliderLevel != null && _shownLevel != _cellIndex)
        {
            _shownLevel = _cellIndex;
            _SliderLevel.Text = _cellIndex.ToString(CultureInfo.InvariantCulture);
        }
        if (slider != null)
        {
            // Both cases are set on each fill, since a reused row keeps the state of its former
            // level.
            if (_cellIndex >= BarLimit) slider.DisableSlider();
            else slider.EnableSlider();
            slider.UpdateSlider(current, next, 0);
        }
        slotFree?.ConstructInfo(seasonRoadDef);
        slotPass?.ConstructInfo(seasonRoadDef);
    }
}
