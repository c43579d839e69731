using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The ranking's list: a fixed set of rows made once, one a frame, then filled from every list
/// the board reader publishes. The reader stays disabled until the rows exist.
/// </summary>
public class DemoUIController : Behaviour
{
    public const float RowWidth = 930;
    public const float RowHeight = 60;

    /// <summary>Makes one row under the container.</summary>
    public Func<GameObject, TopScoreButton>? TopScorePrefab;
    public GameObject? ScoreContainer;
    public int MaxRetrievableScores = LeaderboardController.DefaultScoresToRetrieve;
    public LeaderboardController? leaderboard;
    public RowBackground spriteYou;
    public RowBackground spriteFriends;
    /// <summary>The picture of a row without a social id.</summary>
    public Sprite? baseTexture;

    public readonly List<TopScoreButton> rows = new();

    private EventHandler<TopScoreArgs>? _handler;
    private QVFireBaseDataBase? _db;

    /// <summary>True once every row exists and the reader runs.</summary>
    public bool RowsReady { get; private set; }

    private LeaderboardController? _listened;

    // The builder sets the reader after the component was added: Start listens too.
    protected override void OnEnable() => Listen();

    protected override void OnDisable()
    {
        if (_listened != null && _handler != null) _listened.TopScoresUpdated -= _handler;
        _listened = null;
    }

    protected override void Start()
    {
        _db = this.SceneService<QVFireBaseDataBase>();
        Listen();
        StartCoroutine(CreateRows());
    }

    private void Listen()
    {
        if (leaderboard == null || _listened != null) return;
        _handler ??= UpdateScoreDisplay;
        leaderboard.TopScoresUpdated += _handler;
        _listened = leaderboard;
    }

    private IEnumerator CreateRows()
    {
        if (leaderboard != null) leaderboard.Enabled = false;
        if (TopScorePrefab != null && ScoreContainer != null)
        {
            for (int i = 0; i < MaxRetrievableScores; i++)
            {
                var row = TopScorePrefab(ScoreContainer);
                row.GameObject.SetActive(false);
                row.GameObject.Transform.SizeDelta = new System.Numerics.Vector2(RowWidth, RowHeight);
                rows.Add(row);
                yield return null;
            }
        }
        RowsReady = true;
        if (leaderboard != null) leaderboard.Enabled = true;
    }

    public void UpdateScoreDisplay(object? sender, TopScoreArgs args)
    {
        var scores = args.TopScores;
        int shown = Math.Min(scores.Count, rows.Count);
        for (int i = 0; i < shown; i++)
        {
            var row = rows[i];
            var score = scores[i];
            row.GameObject.SetActive(true);
            row.Show(i, score);
            if (score.FacebookID.Length > 0) row.CheckFacebookImage(score.FacebookID);
            else row.SetPicture(baseTexture);
            try
            {
                row.SetBackground(score.UserID == _db?.User.UserId ? spriteYou : spriteFriends);
            }
            catch (Exception e)
            {
                Log.Warning("ranking: own row check failed: " + e.Message);
            }
        }
        for (int i = shown; i < rows.Count; i++) rows[i].GameObject.SetActive(false);
    }
}
