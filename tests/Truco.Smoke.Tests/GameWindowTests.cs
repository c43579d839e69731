using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>Runs the real game in its window and checks what it drew.</summary>
public sealed class GameWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "truco-smoke-" + Guid.NewGuid().ToString("N"));
    private readonly XvfbDisplay _display;

    public GameWindowTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    /// <summary>Runs the game and expects it to exit 0, showing what it printed when it did not.</summary>
    private void RunGame(params string[] args)
    {
        var (code, output) = GameProcess.Run(_display, args);
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private PngImage Shoot(int frames, params string[] more)
    {
        var shot = Path.Combine(_dir, $"frame{frames}.png");
        RunGame(new[] { "--screenshot", shot, "--frames", frames.ToString(), "--data-dir", Path.Combine(_dir, "data"), "--seed", "1" }.Concat(more).ToArray());
        return PngImage.Load(shot);
    }

    private static bool AnyPixel(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (test(image[x, y])) return true;
        return false;
    }

    [Fact]
    public void A_new_player_reaches_the_menu_as_a_guest_on_the_embedded_backend()
    {
        var data = Path.Combine(_dir, "guest");
        var login = Path.Combine(_dir, "login.png");
        // First run: nobody signed in, so the road ends in the sign-in scene with its guest button.
        RunGame("--screenshot", login, "--frames", "40", "--shot-scene", "LOGIN", "--data-dir", data, "--seed", "1");
        var loginShot = PngImage.Load(login);
        Assert.True(AnyPixel(loginShot, 200, 1290, 880, 1470, p => p.R > 220 && p.G > 150 && p.B < 120), "no guest button drawn");

        // A player of the older save is signed in as a guest by the road itself and reaches the menu.
        var shot = Path.Combine(_dir, "menu.png");
        var prefs = new Quorvane.Engine.PreferencesStore(Path.Combine(data, "prefs.json"));
        prefs.SetInt("GameTutorial", 1);
        prefs.SetFloat("INAPP_PURCHASED_gold", 250);
        prefs.Save();
        RunGame("--screenshot", shot, "--frames", "40", "--shot-scene", "MENUSCENE", "--data-dir", data, "--seed", "1");
        var image = PngImage.Load(shot);
        // The menu opened (the picture is counted from its opening). A run that signs in without the
        // sign-in scene may enter it under the house app-open ad, as soon as the ad is ready: either
        // the home page's name or the ad's gold button is on show.
        bool name = AnyPixel(image, 200, 380, 880, 470, p => p.R > 230 && p.G > 230 && p.B > 220);
        bool ad = AnyPixel(image, 300, 1480, 780, 1590, p => p.R > 220 && p.G > 150 && p.B < 120);
        Assert.True(name || ad, "neither the home page's name nor the app-open ad drawn");
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "truco-menu-latest.png"), true);
    }

    [Fact]
    public void The_start_scene_shows_the_loading_overlay_with_its_text_over_the_felt()
    {
        // The first frame of the sign-in scene on the offline road: the overlay still covers the screen as it starts to fade.
        var image = Shoot(1, "--offline", "--shot-scene", "LOGIN");
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        var felt = image[540, 300];
        Assert.True(felt.G > felt.R + 20 && felt.G > felt.B, $"felt green expected, got {felt}");
        static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 170 && p.G > 170 && p.B > 160;
        Assert.True(AnyPixel(image, 280, 1370, 800, 1470, Light), "no \"Carregando\" text drawn");
        Assert.True(AnyPixel(image, 400, 1830, 680, 1890, p => p.R > 120 && p.G > 120), "no version line drawn");
        Assert.True(AnyPixel(image, 250, 700, 850, 870, p => p.R > 180 && p.G > 130 && p.B < 140), "no gold title drawn");
    }
}
