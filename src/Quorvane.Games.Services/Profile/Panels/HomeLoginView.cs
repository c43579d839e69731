/*
 * Seeds the local preferences and offers two ways into the game: a guest click starts the auth
 * service's anonymous sign-in, and each open button shows the linked LoginAccountView. Awake does
 * the whole setup, running WriteDefaults before it attaches any listener. WriteDefaults tests each
 * key on its own and writes only the absent ones, so it can run at every start without undoing a
 * player's choice.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The login home: the guest button and the way to the e-mail sign-in form.</summary>
public class HomeLoginView : PanelView
{
    public const string ConnectingGuestText = "Conectando novo jogador.";
    public const string BalloonTimeKey = "baloontime";
    public const string AnimationsKey = "animations";
    public const string GameSpeedKey = "gamespeed";
    public const string MaoOnzeEscuroKey = "MaoOnzeEscuro";

    public Button? guestButton;
    public Button[] _OpenLoginButtons = Array.Empty<Button>();
    public LoginAccountView? loginAccountView;

    protected override void Awake()
    {
        QVTools.Sound.PlayMusic(enumMusic.genericMusic);
        WriteDefaults();
        // No app-open ad over the login screens.
        if (QVAds.OpenAds is { } openAds) openAds.openShowed = true;
        guestButton?.OnClick.AddListener(OnGuest);
        // The field is read at click time, not here, so the form may be assigned after Awake;
        // while it is null a click does nothing.
        foreach (var b in _OpenLoginButtons) b.OnClick.AddListener(() => loginAccountView?.Show());
    }

    /// <summary>Writes each missing setting's default; a key that exists is left alone.</summary>
    public static void WriteDefaults()
    {
        SetMissing(QVSound.SoundsKey, QVSound.DefaultVolume);
        SetMissing(QVSound.MusicsKey, QVSound.DefaultVolume);
        // The literal's type picks the overload: 3f is stored as a float, while the plain 1 below
        // is stored as an int.
        SetMissing(BalloonTimeKey, 3f);
        SetMissing(AnimationsKey, 1);
        SetMissing(GameSpeedKey, 1);
        SetMissing(MaoOnzeEscuroKey, 0);
        var settings = QVTools.GameSettings;
        if (!Prefs.HasKey(QVGameSettings.ModeKey)) settings.SetTrucoMode(TrucoMode.PAULISTA);
        if (!Prefs.HasKey(QVGameSettings.TeamModeKey)) settings.SetTeamMode(TeamMode.X2);
        if (!Prefs.HasKey(QVGameSettings.BestOfKey)) settings.SetBestOf(1);
    }

    private static void SetMissing(string key, float value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetFloat(key, value);
    }

    private static void SetMissing(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    private void OnGuest()
    {
        QVTools.Sound.PlaySound(enumSound.click);
        QVTools.LoadingMessage.SetLoading(ConnectingGuestText, true);
        QVTools.FireBaseAuth.SigninAnonymouslyAsync();
    }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }
}
