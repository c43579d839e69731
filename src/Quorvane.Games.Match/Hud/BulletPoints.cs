using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A row of markers: the three rounds of the hand, or the games of the match.</summary>
public sealed class BulletPoints : Behaviour
{
    // Taken at first use rather than in Awake: some worlds set the hub up after this scene.
    private QVSound? _sound;

    public readonly List<Image> _images = new();
    public Sprite? _team1Sprite;
    public Sprite? _team2Sprite;
    public Sprite? _drawSprite;
    public Sprite? _defaulSprite;

    /// <summary>Takes the images of the row and of its active children, in order, and shows the first <paramref name="count"/>.</summary>
    public void Init(int count)
    {
        _images.Clear();
        if (GetComponent<Image>() is { } own) _images.Add(own);
        foreach (var child in GameObject.Children)
            if (child.ActiveSelf && child.GetComponent<Image>() is { } image) _images.Add(image);
        for (int i = 0; i < _images.Count; i++) _images[i].GameObject.SetActive(i < count);
    }

    /// <summary>Marks <paramref name="index"/> for the winner and plays how it went for the viewer; an index past the row throws.</summary>
    public void SetWinner(int index, GameTeam team, GameTeam myTeam)
    {
        var image = _images[index];
        image.Sprite = team switch
        {
            GameTeam.NONE => _drawSprite,
            GameTeam.TEAM_1 => _team1Sprite,
            _ => _team2Sprite,
        };
        var sound = team == GameTeam.NONE ? enumSound.pointEmpate : team == myTeam ? enumSound.pointWin : enumSound.pointLose;
        (_sound ??= this.SceneService<QVSound>())?.PlaySound(sound);
    }

    public void Clear()
    {
        foreach (var image in _images) image.Sprite = _defaulSprite;
    }
}
