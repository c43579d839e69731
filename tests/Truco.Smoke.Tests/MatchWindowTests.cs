using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The three tables of <see cref="MatchWindowTests"/>, each played by the real program in a process of its own, all at once.</summary>
public sealed class MatchTableRuns : IDisposable
{
    public static readonly string[] Matches = ["PAULISTA:1", "PAULISTA_LIMPO:2", "MINEIRO:3:bo3"];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "truco-match-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, (int Code, string Output, string Shot)> _runs = new();

    public MatchTableRuns()
    {
        // The test process's one display, started by the first fixture that asks for it.
        var display = new XvfbDisplay();
        var shots = Path.Combine(AppContext.BaseDirectory, "shots");
        Directory.CreateDirectory(shots);
        string Shot(string match) => Path.Combine(shots, "match-" + match.Replace(':', '-') + ".png");
        var results = GameProcess.RunAll(display, Matches.Select(match => new[]
        {
            "--match", match, "--autoplay", "--screenshot", Shot(match), "--frames", "560",
            "--shot-scene", "GAMEON", "--data-dir", Path.Combine(_dir, match.Replace(':', '-')), "--seed", "5",
        }));
        for (int i = 0; i < Matches.Length; i++) _runs[Matches[i]] = (results[i].exitCode, results[i].output, Shot(Matches[i]));
    }

    public (int Code, string Output, string Shot) this[string match] => _runs[match];

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>
/// The tester's road into an offline match in the real window, a bot on every seat: a picture
/// mid-hand of each table size, kept under shots/ to look at.
/// </summary>
public sealed class MatchWindowTests(MatchTableRuns runs) : IClassFixture<MatchTableRuns>
{
    private static bool Ivory((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 228 && p.B > 205;

    // The seat panels' blue-grey, apart from the greenish wall and the felt behind them.
    private static bool PanelDark((byte R, byte G, byte B, byte A) p) => p.R is > 18 and < 60 && p.B is > 28 and < 75 && p.B >= p.R + 9 && p.B >= p.G + 6;

    [Theory]
    [InlineData("PAULISTA:1", 1)]
    [InlineData("PAULISTA_LIMPO:2", 2)]
    [InlineData("MINEIRO:3:bo3", 3)]
    public void A_match_against_bots_is_drawn_mid_hand(string match, int size)
    {
        var (code, output, shot) = runs[match];
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var image = PngImage.Load(shot);
        Assert.Equal((1080, 1920), (image.Width, image.Height));

        // The HUD: the blue box on the left, the red one on the right.
        Assert.True(image.Count(180, 20, 400, 160, p => p.B > 150 && p.R < 110) > 400, "no blue score box");
        Assert.True(image.Count(680, 20, 900, 160, p => p.R > 170 && p.G < 100 && p.B < 110) > 400, "no red score box");
        // The local player's hand shows its faces in the card buttons along the bottom.
        Assert.True(image.Count(200, 1420, 880, 1760, Ivory) > 2000, "no card faces in the local hand");
        // Seat panels: the one across the table always; the side places only as the table size needs them.
        Assert.True(image.Count(400, 210, 680, 320, PanelDark) > 300, "no panel across the table");
        bool upperSides = image.Count(60, 540, 330, 620, PanelDark) > 300;
        bool lowerSides = image.Count(60, 1010, 330, 1090, PanelDark) > 300;
        Assert.Equal(size >= 2, upperSides);
        Assert.Equal(size >= 3, lowerSides);
        Assert.Contains("BeginPlayerMove", output);
    }
}
