/*
 * Reads the command line into one settings object, which Program hands to GameApp.Run. TryParse
 * walks the arguments once from left to right, stopping at the first bad one, and tests how
 * options combine after that walk, so the combination rules hold in whatever order the options
 * come. A null left in a setting such as Seed, WindowSize or Match tells GameApp that the option
 * was not given, and it then picks its own value or the normal road.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Truco;

/// <summary>The game's command line.</summary>
public sealed class GameOptions
{
    /// <summary>
    /// The default is worked out for every new instance, before --data-dir can replace it.
    /// </summary>
    public string DataDir { get; set; } = DefaultDataDir();
    /// <summary>
    /// Null lets GameApp seed the world from the machine's tick count, so runs differ; a fixed
    /// number makes the seed repeatable.
    /// </summary>
    public ulong? Seed { get; set; }
    /// <summary>
    /// Being non-null is what turns on screenshot mode: GameApp then hides the window, steps fixed
    /// game time and ends once the picture is taken or has failed.
    /// </summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>
    /// ShotClock counts up to this number in a screenshot run. At the fixed step of 1/60 s the
    /// default 120 frames are 2 seconds of game time.
    /// </summary>
    public int Frames { get; set; } = 120;
    public bool Help { get; set; }
    /// <summary>A running backend to use instead of starting the game's own (the first node when several are given).</summary>
    public Uri? Server => Servers.Count > 0 ? Servers[0] : null;
    /// <summary>The running backend's nodes, in the order to try them: one, or several of a cluster.</summary>
    public List<Uri> Servers { get; } = new();
    /// <summary>
    /// Cannot be combined with Server. A Match makes GameApp choose the offline backend too, even
    /// when this stays false.
    /// </summary>
    public bool Offline { get; set; }
    /// <summary>With --screenshot: count the frames from the moment this scene opens.</summary>
    public string? ShotScene { get; set; }
    /// <summary>The tester's road straight into an offline match.</summary>
    public TesterMatch? Match { get; set; }
    /// <summary>With --match: a bot plays the local seat too.</summary>
    public bool Autoplay { get; set; }
    /// <summary>The tester's road to one menu page, as if its tab were clicked.</summary>
    public BottomMenu? MenuPage { get; set; }
    /// <summary>The staff and tester tools: the game-master editor after sign-in, the QA panel.</summary>
    public TesterTools Tools { get; set; } = TesterTools.None;
    /// <summary>Draw the canvas at its reference size and scale it into the window (the costlier way, to compare pictures).</summary>
    public bool ReferenceCanvas { get; set; }
    /// <summary>The window's size when it opens; by default 540 x 960, and the reference size for a screenshot.</summary>
    public System.Numerics.Vector2? WindowSize { get; set; }
    /// <summary>The least important log lines shown; debug adds the scene changes and the first frame.</summary>
    public LogLevel LogLevel { get; set; } = LogLevel.Info;

    /// <summary>
    /// Built at run time rather than as a const because the scene names are joined in from
    /// GameScenes. The options are spelled out here by hand, so a new case in TryParse needs its
    /// own line in this text.
    /// </summary>
    public static readonly string Usage =
        "Truco [--data-dir DIR] [--server URL | --offline] [--seed N] [--screenshot FILE --frames N [--shot-scene NAME]]\n" +
        "      [--match VARIANT:TEAMSIZE[:bo3] [--autoplay]] [--menu-page PAGE] [--game-master] [--qa] [--log-level LEVEL]\n" +
        "      [--window-size WxH] [--reference-canvas]\n" +
        "  --server URL       use a running Quorvane.Server (http://HOST:PORT) instead of the game's own backend\n" +
        "                     (cluster nodes: URL,URL,... or --server again; the next is used when one is down)\n" +
        "  --offline          play from this computer's copy without any network\n" +
        "  --data-dir DIR     where the player's data is kept (default: the user's data folder)\n" +
        "  --seed N           seed of the game's random source\n" +
        "  --screenshot FILE  render --frames N frames at 60 fps game time, save the canvas as PNG and exit\n" +
        "  --shot-scene NAME  with --screenshot: count the frames from the moment the scene NAME opens\n" +
        "                     (" + string.Join(", ", GameScenes.Names) + ")\n" +
        "  --match VARIANT:TEAMSIZE[:bo3]\n" +
        "                     play an offline match against bots at once, e.g. --match MINEIRO:2:bo3\n" +
        "                     (VARIANT PAULISTA, PAULISTA_LIMPO or MINEIRO; TEAMSIZE 1, 2 or 3 a side)\n" +
        "                     (offline: it takes no --server)\n" +
        "  --autoplay         with --match: a bot plays your seat too (screenshots and soak runs)\n" +
        "  --menu-page PAGE   open the menu on PAGE (shopping, packs, main, dailyMissions, perfil), signing in as a guest when needed\n" +
        "  --game-master      after sign-in open the game-master editor instead of the menu (staff accounts)\n" +
        "  --qa               put the testers' QA panel over the menu and the match\n" +
        "  --log-level LEVEL  the least important log lines shown: debug, info (default), warning or error\n" +
        "  --window-size WxH  open the window at W x H pixels (default 540x960; 1080x1920 for --screenshot)\n" +
        "  --reference-canvas draw at the 1080 x 1920 reference size and scale into the window\n" +
        "                     (costs more pixels; for comparing pictures)\n" +
        "  --help             print this and exit\n" +
        "Ctrl+C in the terminal (or SIGTERM) quits the game as closing its window does.";

    /// <summary>$XDG_DATA_HOME/quorvane-truco on Linux, the local application data folder elsewhere.</summary>
    public static string DefaultDataDir()
    {
        // The variable wins wherever it is set, whatever the platform; an empty value counts as
        // unset.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // GetFolderPath answers an empty string when the system has no such folder; the data then
        // goes beside the program instead of into a path relative to the current directory.
        if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "data");
        // This builds the path without touching the disk; GameApp.Run creates the folder.
        return Path.Combine(root, "quorvane-truco");
    }

    /// <summary>
    /// On false, error holds the message and options may be half filled, so the caller must not run
    /// with it. On true, error is empty. When an option is repeated its last value wins, except
    /// --server, which adds to the list.
    /// </summary>
    public static bool TryParse(string[] args, out GameOptions options, out string error)
    {
        options = new GameOptions();
        error = "";
        // Help wins over everything else on the line, a mistaken option included.
        if (args.Any(a => a is "--help" or "-h"))
        {
            // Returning before the walk leaves the other settings at their defaults, so Program
            // has to test Help before it runs the game.
            options.Help = true;
            return true;
        }
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Takes the following argument as the current option's value and moves the loop's own
            // index past it. For "--seed 7 --qa" it steps i from 0 to 1 and returns "7", and the
            // loop goes on at "--qa". At the end of the line it returns null and leaves i alone,
            // so each case must cope with a missing value.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (arg)
            {
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return false; }
                    // Made absolute at once, so a relative folder is resolved against the
                    // directory the game was started from.
                    options.DataDir = Path.GetFullPath(dir);
                    break;
                case "--seed":
                    // A missing value is null, which fails the parse like any other non-number.
                    // Zero is accepted; -1 is not.
                    if (!ulong.TryParse(Next(), out var seed)) { error = "--seed needs a whole number"; return false; }
                    options.Seed = seed;
                    break;
                case "--screenshot":
                    var file = Next();
                    if (string.IsNullOrWhiteSpace(file)) { error = "--screenshot needs a file"; return false; }
                    options.ScreenshotPath = Path.GetFullPath(file);
                    break;
                case "--frames":
                    // ShotClock counts a frame before it compares, so the smallest count that
                    // means anything is 1.
                    if (!int.TryParse(Next(), out var frames) || frames < 1) { error = "--frames needs a positive number"; return false; }
                    options.Frames = frames;
                    break;
                case "--server":
                    // Several nodes of one cluster: a comma-separated list, or the option again.
                    foreach (var part in (Next() ?? "").Split(','))
                    {
                        // Trimming allows a space after the comma. A missing value or a trailing
                        // comma leaves an empty part, which is refused here. The scheme test is
                        // needed because "localhost:5180" does parse as an absolute address, with
                        // "localhost" as its scheme.
                        if (!Uri.TryCreate(part.Trim(), UriKind.Absolute, out var server) || server.Scheme is not ("http" or "https"))
                        {
                            error = "--server needs an address like http://127.0.0.1:5180";
                            return false;
                        }
                        options.Servers.Add(server);
                    }
                    break;
                case "--offline":
                    options.Offline = true;
                    break;
                case "--match":
                    if (!TesterMatch.TryParse(Next(), out var match)) { error = "--match needs " + TesterMatch.Format; return false; }
                    options.Match = match;
                    break;
                case "--autoplay":
                    // Kept apart from Match because --autoplay may come before --match; the two
                    // are joined after the walk.
                    options.Autoplay = true;
                    break;
                case "--window-size":
                    var size = (Next() ?? "").Split('x');
                    // The split is on a small x: "540x960" gives two parts, while "540X960" stays
                    // one part and is refused.
                    if (size.Length != 2 || !int.TryParse(size[0], out int width) || !int.TryParse(size[1], out int height) || width < 1 || height < 1)
                    {
                        error = "--window-size needs WIDTHxHEIGHT in pixels, like 540x960";
                        return false;
                    }
                    // GameApp prefers this to both of its defaults, the reference size of a
                    // screenshot included.
                    options.WindowSize = new System.Numerics.Vector2(width, height);
                    break;
                case "--reference-canvas":
                    options.ReferenceCanvas = true;
                    break;
                case "--menu-page":
                    var pageName = Next();
                    // The value is compared with the enum's names instead of being parsed
                    // directly, since Enum.Parse would also accept a number such as "0". A missing
                    // value matches no name.
                    var page = Enum.GetNames<BottomMenu>().FirstOrDefault(n => n.Equals(pageName, StringComparison.OrdinalIgnoreCase));
                    if (page == null) { error = "--menu-page needs one of " + string.Join(", ", Enum.GetNames<BottomMenu>()); return false; }
                    // Cannot fail: the text is one of the enum's own names, in its own spelling.
                    options.MenuPage = Enum.Parse<BottomMenu>(page);
                    break;
                case TesterTools.GameMasterOption:
                    // The with expression copies the current tools and changes one flag, so
                    // --game-master and --qa add up and the shared TesterTools.None stays as it
                    // is.
                    options.Tools = options.Tools with { GameMaster = true };
                    break;
                case "--log-level":
                    var levelName = Next();
                    // Same name lookup as for --menu-page: case is ignored and numbers are
                    // refused.
                    var level = Enum.GetNames<LogLevel>().FirstOrDefault(n => n.Equals(levelName, StringComparison.OrdinalIgnoreCase));
                    if (level == null) { error = "--log-level needs debug, info, warning or error"; return false; }
                    options.LogLevel = Enum.Parse<LogLevel>(level);
                    break;
                case TesterTools.QaOption:
                    options.Tools = options.Tools with { Qa = true };
                    break;
                case "--shot-scene":
                    var scene = Next();
                    // The listed spelling is kept rather than the typed one, because ShotClock
                    // compares scene names exactly; a name kept in the wrong case would never
                    // count as open.
                    var known = GameScenes.Names.FirstOrDefault(n => string.Equals(n, scene, StringComparison.OrdinalIgnoreCase));
                    if (known == null)
                    {
                        error = $"--shot-scene needs one of the scene names {string.Join(", ", GameScenes.Names)}";
                        return false;
                    }
                    options.ShotScene = known;
                    break;
                default:
                    error = $"unknown option {arg}";
                    return false;
            }
        }
        // From here on the options are judged together, which has to wait until the whole line is
        // read.
        if (options.Server != null && options.Offline) { error = "--server and --offline exclude each other"; return false; }
        if (options.Match != null && options.Server != null)
        {
            error = "--match plays offline against bots and takes no --server: leave out one of them";
            return false;
        }
        // GameApp steps the ShotClock in screenshot runs alone, so without --screenshot the scene
        // name would have no effect.
        if (options.ShotScene != null && options.ScreenshotPath == null) { error = "--shot-scene needs --screenshot"; return false; }
        if (options.Autoplay && options.Match == null) { error = "--autoplay needs --match"; return false; }
        // Hands the flag to the match, which is what GameApp passes on to the scenes; Autoplay
        // itself is not read there.
        if (options.Match != null) options.Match = options.Match with { Autoplay = options.Autoplay };
        return true;
    }
}
