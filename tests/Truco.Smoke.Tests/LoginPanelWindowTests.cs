using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The sign-in scene drawn in the real window: the login home, then the e-mail sign-in form over it.</summary>
public sealed class LoginPanelShots
{
    private const int LoginAt = 2;
    private const int FormAt = 40;

    public LoginPanelShots(XvfbDisplay display)
    {
        _ = display;
        Home = Capture("login-home.png", 40, openForm: false);
        Form = Capture("login-email-form.png", FormAt + 40, openForm: true);
    }

    public WindowShot.Result Home { get; }
    public WindowShot.Result Form { get; }

    private static WindowShot.Result Capture(string file, int frames, bool openForm) => WindowShot.Capture(file, world =>
    {
        GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
        world.Scenes.LoadScene((int)TrucoScene.CHECK);
    }, frames, (world, frame) =>
    {
        if (frame == LoginAt) world.Scenes.LoadScene((int)TrucoScene.LOGIN);
        if (openForm && frame == FormAt)
        {
            world.Prefs.SetString(QVFirebaseAuth.RememberLoginKey, "jogador@truco.com.br");
            world.FindFirstObjectOfType<LoginAccountView>()!.Show();
        }
    });
}

[Collection(WindowCollection.Name)]
public sealed class LoginPanelWindowTests : IClassFixture<LoginPanelShots>
{
    private readonly LoginPanelShots _shots;

    public LoginPanelWindowTests(LoginPanelShots shots) => _shots = shots;

    private static bool Any(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (test(image[x, y])) return true;
        return false;
    }

    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G > 150 && p.B < 120;

    private static bool Ivory((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 230 && p.B > 215;

    [Fact]
    public void The_login_home_shows_the_guest_button_and_the_email_button_on_the_felt()
    {
        Assert.True(_shots.Home.Saved);
        var image = _shots.Home.Image!;
        Assert.True(Any(image, 200, 1320, 880, 1440, Gold), "no guest button drawn");
        // The e-mail button is dark with light text, below the guest button.
        Assert.True(Any(image, 300, 1570, 780, 1660, Ivory), "no e-mail button text drawn");
        var felt = image[540, 1200];
        Assert.True(felt.G > felt.R && felt.G > felt.B, $"felt expected behind the buttons, got {felt}");
    }

    [Fact]
    public void The_email_form_covers_the_home_with_its_fields_prefilled_from_the_remembered_address()
    {
        Assert.True(_shots.Form.Saved);
        var image = _shots.Form.Image!;
        // The box (1020 high) is centred: its top is at 450. The ivory fields, the remembered
        // address in dark ink in the first, the gold sign-in button.
        Assert.True(Ivory(image[880, 450 + 280]), "no e-mail field");
        Assert.True(Ivory(image[880, 450 + 460]), "no password field");
        Assert.True(Any(image, 170, 450 + 250, 600, 450 + 310, p => p.R < 80 && p.G < 80 && p.B < 80), "the remembered e-mail is not in its field");
        Assert.True(Any(image, 300, 450 + 600, 780, 450 + 680, Gold), "no sign-in button");
        // The e-mail button of the home is dimmed under the panel.
        Assert.False(Any(image, 300, 1570, 780, 1660, Ivory), "the home is not dimmed");
    }
}
