using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tools.Tests.TestKit;

/// <summary>The screenshot key without a window; the picture itself is read in the window smoke test.</summary>
public sealed class ScreenShootTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Space_asks_for_a_grab_unless_it_is_typed_into_a_text_field(bool typing, bool grabs)
    {
        using var w = new TestKitWorld();
        var shoot = w.Place<ScreenShoot>();
        var field = UiFactory.Canvas("Canvas", 0).AddComponent<InputField>();
        if (typing) w.World.Ui.SetFocus(field);

        w.World.Input.TypedChars.Add(' ');
        w.Step();
        Assert.Equal(grabs, shoot.grab);

        // Without a renderer there is no drawn frame: the grab is dropped, nothing is kept, nothing thrown.
        w.Step();
        Assert.False(shoot.grab);
        Assert.Null(QVTools.db.tex);
        Assert.Equal(grabs, w.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.StartsWith("screenshot:", StringComparison.Ordinal)));
    }
}
