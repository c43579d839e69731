/*
 * Checks that the scrambling pair gives text back, that input which is not Base64 is tolerated,
 * and that the component's flag triggers a single logged run.
 */
using System.Text;
using Quorvane.Games;

namespace Quorvane.Games.Tools.Tests.TestKit;

public sealed class TestButtonTests
{
    /// <summary>
    /// The rows cover UTF-8 characters of one to four bytes, so a scramble that worked on
    /// characters instead of bytes would be caught.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Joaquim")]
    [InlineData("Mão de Onze ♠")]
    [InlineData("carta \U0001F0A1 às")]
    public void Scrambling_then_unscrambling_gives_the_text_back(string text)
    {
        var scrambled = TestButton.Crypt(text);
        Assert.Equal(text, TestButton.Decrypt(scrambled));
        // Base64 of the changed bytes: never the plain Base64 of the text, except for nothing at all.
        var plain = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        Assert.Equal(text.Length == 0, scrambled == plain);
    }

    [Fact]
    public void Text_that_is_not_base64_unscrambles_to_nothing_without_throwing()
    {
        using var w = new TestKitWorld(profile: false);
        Assert.Equal("", TestButton.Decrypt("não é base64!"));
    }

    [Fact]
    public void The_flag_runs_the_test_once_and_logs_both_lines()
    {
        using var w = new TestKitWorld(profile: false);
        var button = w.Place<TestButton>(b => b.test = true);
        // Three frames leave room for a repeat, which would add lines and break the exact
        // comparison below.
        w.Step(3);
        Assert.False(button.test);
        Assert.Equal(new[] { "hash: " + TestButton.Crypt(TestButton.TestWord), "newPass: " + TestButton.TestWord }, w.Errors);
    }
}
