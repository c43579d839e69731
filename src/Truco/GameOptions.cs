namespace Truco;

/// <summary>The game's command line.</summary>
public sealed class GameOptions
{
    public string DataDir { get; set; } = DefaultDataDir();
    public ulong? Seed { get; set; }
    public string? ScreenshotPath { get; set; }
    public int Frames { get; set; } = 120;
    public bool Help { get; set; }

    public const string Usage =
        "Truco [--data-dir DIR] [--seed N] [--screenshot FILE --frames N]\n" +
        "  --data-dir DIR     where the player's data is kept (default: the user's data folder)\n" +
        "  --seed N           seed of the game's random source\n" +
        "  --screenshot FILE  render --frames N frames at 60 fps game time, save the canvas as PNG and exit";

    /// <summary>$XDG_DATA_HOME/quorvane-truco on Linux, the local application data folder elsewhere.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "data");
        return Path.Combine(root, "quorvane-truco");
    }

    public static bool TryParse(string[] args, out GameOptions options, out string error)
    {
        options = new GameOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (arg)
            {
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return false; }
                    options.DataDir = Path.GetFullPath(dir);
                    break;
                case "--seed":
                    if (!ulong.TryParse(Next(), out var seed)) { error = "--seed needs a whole number"; return false; }
                    options.Seed = seed;
                    break;
                case "--screenshot":
                    var file = Next();
                    if (string.IsNullOrWhiteSpace(file)) { error = "--screenshot needs a file"; return false; }
                    options.ScreenshotPath = Path.GetFullPath(file);
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), out var frames) || frames < 1) { error = "--frames needs a positive number"; return false; }
                    options.Frames = frames;
                    break;
                default:
                    error = $"unknown option {arg}";
                    return false;
            }
        }
        return true;
    }
}
