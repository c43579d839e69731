/*
 * Checks the message for a missing display at two levels: the text built for each failure kind,
 * then the output and exit code of the real game started without a display.
 */
using Quorvane.Engine.Raylib;
using Quorvane.Tests;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>Without a display the game says, in Portuguese only, what is missing and what to do, and exits 1.</summary>
public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(WindowFailure.NoDisplay)]
    [InlineData(WindowFailure.DisplayUnreachable)]
    [InlineData(WindowFailure.NoWindow)]
    public void Each_failure_tells_what_to_do_in_portuguese(WindowFailure failure)
    {
        var text = WindowFailureText.Describe(failure, ":42");
        Assert.StartsWith("Não foi possível abrir a janela do jogo", text);
        Assert.Contains("xvfb-run", text);
        PlayerText.AssertPortuguese(text);
    }

    [Fact]
    public void The_game_without_a_display_prints_the_portuguese_message_and_exits_1()
    {
        var dir = Path.Combine(Path.GetTempPath(), "truco-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = GameProcess.RunWithoutDisplay("--data-dir", dir);
            Assert.Equal(1, code);
            // The whole trimmed output must equal the message, so one extra log line fails the
            // test.
            Assert.Equal(WindowFailureText.Describe(WindowFailure.NoDisplay, null), output.Trim());
        }
        finally
        {
            // DirectoryNotFoundException is an IOException, so a folder the game never created
            // does not fail the cleanup.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
