using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The login scene's settings: volumes, the Facebook and Instagram pages (without a click), support
/// and the version. It leaves "needToWrite" alone: the sign-in decides whether offline progress
/// waits for upload, and clearing it here would let the next sign-in download over that progress.
/// </summary>
public sealed class SettingsLoginView : SettingsPanelView
{
    public Button? facebookButton;
    public Button? instagramButton;

    protected override void WireEntries()
    {
        facebookButton?.OnClick.AddListener(OpenFacebook);
        instagramButton?.OnClick.AddListener(OpenInstagram);
    }

    public void OpenFacebook() => OpenPage(RemoteConfigEnum.link_facebook, click: false);

    public void OpenInstagram() => OpenPage(RemoteConfigEnum.link_instagram, click: false);
}
