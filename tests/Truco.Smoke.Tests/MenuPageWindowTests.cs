/*
 * Starts the game through GameProcess with --menu-page and judges it from outside, by its exit
 * code, printed output, screenshot and data folder. xUnit builds a new instance for each test, so
 * each one works in its own temp folder, created by the constructor and deleted by Dispose. The
 * data subfolder is left for the game to create, which lets the refusal test read its absence as a
 * sign that the game never got going.
 */
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The tester's road to one menu page, in the real program.</summary>
public sealed class MenuPageWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "truco-menupage-" + Guid.NewGuid().ToString("N"));
    private readonly XvfbDisplay _display;

    public MenuPageWindowTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Samples every second pixel both ways and stops at the first match. The x1 and y1 bounds are
    /// exclusive, an empty range gives false, and a feature one pixel thick can fall between
    /// samples.
    /// </summary>
    private static bool AnyPixel(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (test(image[x, y])) return true;
        return false;
    }

    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 160 && p.B < 150;

    [Fact]
    public void A_fresh_data_folder_reaches_the_asked_page_through_the_guest_road()
    {
        var shot = Path.Combine(_dir, "main.png");
        var (code, output) = GameProcess.Run(_display, "--menu-page", "main", "--screenshot", shot, "--frames", "60",
            "--shot-scene", "MENUSCENE", "--data-dir", Path.Combine(_dir, "data"), "--seed", "1");
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var image = PngImage.Load(shot);
        // Copied out before the pixel checks, because Dispose deletes the original even when one
        // of them fails.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "truco-menu-page-latest.png"), true);
        // The home tab's gold frame in the bar above the banner, and no other tab's.
        int barTop = 1920 - 150 - 210;
        // barTop works out to 1560, so both frame checks sample rows 1570 to 1588.
        Assert.True(AnyPixel(image, 440, barTop + 10, 640, barTop + 30, Gold), "the home tab is not selected");
        Assert.False(AnyPixel(image, 20, barTop + 10, 420, barTop + 30, Gold), "another tab is selected");
        // The play button's stand-in on the home page.
        Assert.True(AnyPixel(image, 200, 1010, 880, 1150, p => p.R > 100 && p.G > 80 && p.B < 80), "no play button on the home page");
    }

    [Fact]
    public void An_unknown_page_is_refused_at_once_with_the_pages_named()
    {
        var (code, output) = GameProcess.Run(_display, "--menu-page", "loja", "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(2, code);
        Assert.Contains("shopping, packs, main, dailyMissions, perfil", output);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "the game started anyway");
    }
}
