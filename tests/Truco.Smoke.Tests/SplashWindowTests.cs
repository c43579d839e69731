using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The start scene's splash drawn by the real game in its window, before the start-up's first scene change covers it.</summary>
public sealed class SplashWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    // The third frame of the start scene on the offline road: the maker's line has faded in and
    // the loading overlay of the first scene change has not started to show.
    private const int SplashFrame = 3;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "truco-splash-" + Guid.NewGuid().ToString("N"));
    private readonly XvfbDisplay _display;

    public SplashWindowTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G > 150 && p.B > 140;

    [Fact]
    public void The_splash_shows_the_title_the_suits_and_the_maker_s_line_on_the_felt_alone()
    {
        var shot = Path.Combine(_dir, "splash.png");
        var (code, output) = GameProcess.Run(_display, "--screenshot", shot, "--frames", SplashFrame.ToString(), "--shot-scene", "CHECK",
            "--offline", "--data-dir", Path.Combine(_dir, "data"), "--seed", "1");
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var image = PngImage.Load(shot);
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "truco-splash-latest.png"), true);

        Assert.Equal((1080, 1920), (image.Width, image.Height));
        var felt = image[540, 300];
        Assert.True(felt.G > felt.R + 20 && felt.G > felt.B, $"felt green expected, got {felt}");
        // The title block: four ivory medallions (centres 170 apart at y 560) above the gold name.
        for (int i = 0; i < 4; i++)
        {
            var ivory = image[(int)(540 + (i - 1.5f) * 170) - 45, 560];
            Assert.True(ivory.R > 200 && ivory.G > 190 && ivory.B > 170, $"medallion {i} not drawn, got {ivory}");
        }
        Assert.True(image.Count(250, 700, 850, 870, p => p.R > 180 && p.G > 130 && p.B < 140) > 0, "no gold title drawn");
        // The maker's line under the title, alone in its band.
        Assert.True(image.Count(360, 1030, 720, 1090, Light) > 200, "no maker's line under the title");
        Assert.Equal(0, image.Count(0, 1000, 1080, 1025, Light));
        Assert.Equal(0, image.Count(0, 1095, 1080, 1300, Light));
        // Nothing of the loading overlay yet: neither its "Carregando" nor its version line, nor the loading panel's dim.
        Assert.Equal(0, image.Count(200, 1370, 880, 1470, Light));
        Assert.Equal(0, image.Count(300, 1820, 780, 1900, p => p.R > 90 && p.G > 90));
    }
}
