/*
 * Shows one player's score and fetches the social picture asynchronously. Show writes the texts
 * and ids, CheckFacebookImage asks the picture cache, and the cache's OnImageLoaded event comes
 * back to LoadImage, which draws the picture through SetPicture. The event carries the id of a
 * loaded picture, so facebookID decides whether it belongs to this row. The row listens only while
 * enabled.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One ranking row: position, picture, name as plain text, level and score.</summary>
public class TopScoreButton : Behaviour
{
    public Label? txtPosition;
    public Label? txtLevel;
    public Label? txtUserName;
    public Label? txtTimestamp;
    public Label? txtPoints;
    public Image? perfilImage;
    public Image? background;
    public Button? button;
    public string userID = "";
    public string facebookID = "";

    private QVFacebookAds? _pictures;
    /// <summary>
    /// Separate from _pictures so that a lookup that found nothing is remembered too and not
    /// repeated.
    /// </summary>
    private bool _picturesTaken;
    private QVSound? _sound;
    private Action<string>? _loaded;

    /// <summary>The look the row was last given.</summary>
    public RowBackground Background { get; private set; }

    private QVFacebookAds? Pictures
    {
        get
        {
            if (!_picturesTaken) { _pictures = this.SceneService<QVFacebookAds>(); _picturesTaken = true; }
            return _pictures;
        }
    }

    protected override void Awake() => button?.OnClick.AddListener(ClickButton);

    protected override void OnEnable()
    {
        if (Pictures == null) return;
        _loaded ??= LoadImage;
        Pictures.OnImageLoaded += _loaded;
    }

    protected override void OnDisable()
    {
        // Uses the field, not the property, so disabling never starts a service lookup.
        if (_pictures != null && _loaded != null) _pictures.OnImageLoaded -= _loaded;
    }

    /// <summary>Fills the row from the score at list index <paramref name="index"/>.</summary>
    public void Show(int index, UserScore score)
    {
        // List indexes start at 0 and positions at 1, so index 0 shows "1".
        SetText(txtPosition, (index + 1).ToString(CultureInfo.InvariantCulture));
        SetText(txtLevel, score.Userlevel.ToString(CultureInfo.InvariantCulture));
        SetText(txtUserName, score.Username.Length > 0 ? score.Username : score.UserID);
        SetText(txtTimestamp, score.ShortDateString);
        SetText(txtPoints, score.Score.ToString(CultureInfo.InvariantCulture));
        userID = score.UserID;
        facebookID = score.FacebookID;
    }

    public void SetBackground(RowBackground look)
    {
        // Stored before the null check, so Background reports the look even for a row without a
        // background image.
        Background = look;
        if (background == null) return;
        background.Color = look.Top;
        background.GradientBottom = look.Bottom;
        background.OutlineColor = look.Edge;
    }

    public void SetPicture(Sprite? picture)
    {
        if (perfilImage == null) return;
        perfilImage.Sprite = picture;
        // Without a picture the slot stays empty rather than a white square.
        perfilImage.Color = picture != null ? Color.White : Color.Clear;
    }

    /// <summary>Asks the picture cache for the social picture of <paramref name="id"/>.</summary>
    public void CheckFacebookImage(string id)
    {
        // Set before the request, so that an answer raised during LoadUser already passes the id
        // check in LoadImage.
        facebookID = id;
        Pictures?.LoadUser(id);
    }

    public void LoadImage(string id)
    {
        // Ignores pictures of other rows, and late ones for a player this row no longer shows.
        if (id != facebookID || Pictures == null) return;
        SetPicture(Pictures.GetUser(id).perfilTexture);
    }

    public void ClickButton() => (_sound ??= this.SceneService<QVSound>())?.PlaySound(enumSound.click);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
