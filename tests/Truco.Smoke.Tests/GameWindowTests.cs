using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>Runs the real game in its window and checks what it drew.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "truco-smoke-" + Guid.NewGuid().ToString("N"));

    public GameWindowTests(XvfbDisplay display)
    {
        _ = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private PngImage Shoot(int frames)
    {
        var shot = Path.Combine(_dir, $"frame{frames}.png");
        int code = Program.Main(new[] { "--screenshot", shot, "--frames", frames.ToString(), "--data-dir", Path.Combine(_dir, "data"), "--seed", "1" });
        Assert.Equal(0, code);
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
    public void The_start_scene_shows_the_loading_overlay_with_its_text_over_the_felt()
    {
        // Frame 53 at 60 fps: the splash has opened the start scene and the overlay has just covered the screen.
        var image = Shoot(53);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        var felt = image[540, 300];
        Assert.True(felt.G > felt.R + 20 && felt.G > felt.B, $"felt green expected, got {felt}");
        static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 170 && p.G > 170 && p.B > 160;
        Assert.True(AnyPixel(image, 280, 1370, 800, 1470, Light), "no \"Carregando\" text drawn");
        Assert.True(AnyPixel(image, 400, 1830, 680, 1890, p => p.R > 120 && p.G > 120), "no version line drawn");
        Assert.True(AnyPixel(image, 250, 700, 850, 870, p => p.R > 180 && p.G > 130 && p.B < 140), "no gold title drawn");
    }
}
