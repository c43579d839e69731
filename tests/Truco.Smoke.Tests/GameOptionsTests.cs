/*
 * Feeds command lines to GameOptions.TryParse and checks either the parsed options or the exact
 * refusal text. Each line is split on spaces to stand in for the argument array, so no case can
 * hold a quoted argument. The refusal cases pin the wording as well as the outcome, which means
 * that rewording a message breaks them.
 */
namespace Truco.Smoke.Tests;

/// <summary>The command line: what it accepts, and what it refuses at once with a reason.</summary>
public sealed class GameOptionsTests
{
    /// <summary>
    /// An option with its value missing gets the same reason as one with a bad value. One empty
    /// entry in a server list refuses the whole list, and two servers with --offline are reported
    /// as a conflict, not as a repeated option.
    /// </summary>
    [Theory]
    // The scene names are checked when the line is read, not after a minute of waiting for one that does not exist.
    [InlineData("--screenshot a.png --shot-scene MENU", "--shot-scene needs one of the scene names Splash, CHECK, LOGIN, MENUSCENE, GAMEON")]
    [InlineData("--screenshot a.png --shot-scene", "--shot-scene needs one of the scene names Splash, CHECK, LOGIN, MENUSCENE, GAMEON")]
    [InlineData("--shot-scene LOGIN", "--shot-scene needs --screenshot")]
    // The tester's match is offline: a server beside it would be silently ignored.
    [InlineData("--match MINEIRO:2 --server http://127.0.0.1:5180", "--match plays offline against bots and takes no --server: leave out one of them")]
    [InlineData("--server http://127.0.0.1:5180 --offline", "--server and --offline exclude each other")]
    [InlineData("--autoplay", "--autoplay needs --match")]
    [InlineData("--server 127.0.0.1:5180", "--server needs an address like http://127.0.0.1:5180")]
    [InlineData("--server http://127.0.0.1:5180,127.0.0.1:5181", "--server needs an address like http://127.0.0.1:5180")]
    [InlineData("--server http://127.0.0.1:5180,", "--server needs an address like http://127.0.0.1:5180")]
    [InlineData("--server http://127.0.0.1:5180 --server http://127.0.0.1:5181 --offline", "--server and --offline exclude each other")]
    [InlineData("--frames 0", "--frames needs a positive number")]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--log-level loud", "--log-level needs debug, info, warning or error")]
    [InlineData("--log-level", "--log-level needs debug, info, warning or error")]
    [InlineData("--window-size 540", "--window-size needs WIDTHxHEIGHT in pixels, like 540x960")]
    [InlineData("--window-size 0x960", "--window-size needs WIDTHxHEIGHT in pixels, like 540x960")]
    public void A_wrong_line_is_refused_with_its_reason(string line, string reason)
    {
        // Parsing reports failure through its return value and the error text, not by throwing.
        Assert.False(GameOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.Equal(reason, error);
    }

    [Theory]
    [InlineData("--screenshot a.png --shot-scene GAMEON --match MINEIRO:2", "GAMEON")]
    [InlineData("--screenshot a.png --shot-scene menuscene", "MENUSCENE")]
    [InlineData("--screenshot a.png --shot-scene Splash", "Splash")]
    public void A_scene_name_is_taken_in_any_case_and_kept_as_the_game_spells_it(string line, string scene)
    {
        // The parser's error is passed as the assertion message, so a failure says why the line
        // was refused.
        Assert.True(GameOptions.TryParse(line.Split(' '), out var options, out var error), error);
        // The value kept is the game's spelling, not the typed one: menuscene becomes MENUSCENE.
        Assert.Equal(scene, options.ShotScene);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("--server http://127.0.0.1:5180", "http://127.0.0.1:5180/")]
    // A cluster's nodes, in the order they are tried: a list, the option again, or both.
    [InlineData("--server http://127.0.0.1:5180,http://127.0.0.1:5181", "http://127.0.0.1:5180/ http://127.0.0.1:5181/")]
    [InlineData("--server http://127.0.0.1:5181 --server http://127.0.0.1:5180,https://node3:443", "http://127.0.0.1:5181/ http://127.0.0.1:5180/ https://node3/")]
    public void Servers_are_kept_in_the_order_given_and_the_first_is_the_server(string line, string servers)
    {
        // Splitting an empty line would otherwise give one empty argument instead of none.
        Assert.True(GameOptions.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var options, out var error), error);
        Assert.Equal(servers, string.Join(" ", options.Servers));
        // Also holds for the empty line, where FirstOrDefault has nothing to return and Server
        // must be unset too.
        Assert.Equal(options.Servers.FirstOrDefault(), options.Server);
    }

    [Theory]
    [InlineData("", Quorvane.Engine.LogLevel.Info)]
    [InlineData("--log-level DEBUG", Quorvane.Engine.LogLevel.Debug)]
    [InlineData("--log-level warning", Quorvane.Engine.LogLevel.Warning)]
    public void The_log_level_is_taken_in_any_case_and_is_info_unless_asked(string line, Quorvane.Engine.LogLevel level)
    {
        Assert.True(GameOptions.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var options, out var error), error);
        Assert.Equal(level, options.LogLevel);
    }

    /// <summary>
    /// The last two lines hold errors that are refused without the help option, an unknown option
    /// and --match beside --server, so help has to be settled before an error is returned.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--bogus --help")]
    [InlineData("--match MINEIRO:2 --server http://127.0.0.1:5180 -h")]
    public void Help_wins_over_the_rest_of_the_line(string line)
    {
        // The error is ignored here; success and the Help flag are what count.
        Assert.True(GameOptions.TryParse(line.Split(' '), out var options, out _));
        Assert.True(options.Help);
    }

    [Fact]
    public void The_usage_names_every_scene_a_shot_can_wait_for()
    {
        // The names come from the game's own list, so a scene added there must also appear in the
        // usage text.
        foreach (var scene in Quorvane.Games.GameScenes.Names) Assert.Contains(scene, GameOptions.Usage);
        Assert.Contains("--help", GameOptions.Usage);
    }
}
