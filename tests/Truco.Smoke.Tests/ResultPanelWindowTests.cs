/*
 * Measures each text of the loading panel in a real window and checks that it fits at a readable
 * size. ResultPanelShot wraps the texts one after another in the panel's own label during a single
 * frame, storing the sizes in Laid and the rectangles of text, panel and button. It then leaves
 * the text with the most lines on the panel for the picture. The test compares those stored
 * numbers and opens nothing itself.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>
/// Every text the game puts on the loading panel, wrapped with the window's real font in the
/// panel's text box; the picture shows the text that needs the most lines, with its OK button.
/// </summary>
public sealed class ResultPanelShot : ShotFixture
{
    /// <summary>
    /// A new loading text must be added here by hand to be measured; AllTexts appends the dots.
    /// </summary>
    private static readonly string[] LoadingTexts =
    {
        QVFireBase.ConnectingText, QVDatabaseLogin.LoadingPlayerText, QVDatabaseLogin.OfflineRestartText,
        QVDatabaseLogin.OfflineStartText, QVDatabaseLogin.SavingText, QVDatabaseLogin.LoadingGameText,
        LoggoutView.DisconnectingText, RecoveryPasswordView.CheckingText, ReggisterMailView.CreatingText,
        LoginAccountView.CheckingText, HomeLoginView.ConnectingGuestText, ConfigAccountView.CheckingAccountText,
        ConfigAccountView.CreatingText,
    };

    private static readonly string[] ResultTexts =
    {
        QVDatabaseLogin.SaveFailedText, ReggisterMailView.InvalidEmailText, Watchdog.ConnectionErrorText,
        ConfigAccountView.PasswordsDifferText, ConfigAccountView.CodeSentText, QVFirebaseAuth.ResetSentText,
    };

    /// <summary>Loading texts with their longest dots, results, and every account error alone and after the reset prefix.</summary>
    public static IEnumerable<string> AllTexts()
    {
        foreach (var t in LoadingTexts) yield return t + "..";
        foreach (var t in ResultTexts) yield return t;
        // The 102 codes from -1 to 100 give two texts each, 204 in all. Codes that share a message
        // are simply measured again.
        for (int code = -1; code <= 100; code++)
        {
            yield return QVFireBase.CheckError(code);
            yield return QVFirebaseAuth.ResetFailedText(code);
        }
    }

    public ResultPanelShot(XvfbDisplay display)
    {
        _ = display;
        var shot = WindowShot.Capture("result-panel.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 6, everyFrame: (world, frame) =>
        {
            // The work is done once, in frame 2; the remaining frames draw the panel with the text
            // chosen here.
            if (frame != 2) return;
            var panel = QVTools.Instance!._loadingMessage!;
            panel.SetResult("");
            // Lays the panel out at once, so that the rectangles read below belong to the result
            // state just set.
            world.Ui.LayoutNow();
            var label = panel.txtWarning!;
            Text = label.Transform.WorldRect;
            Box = label.GameObject.Parent!.Transform.WorldRect;
            Button = panel._CloseButton!.Transform.WorldRect;
            string longest = "";
            int most = 0;
            foreach (var text in AllTexts())
            {
                label.Text = text;
                // Wrapping must come before the size and lines are read, since both depend on the
                // text just assigned.
                label.EnsureLines(world.Renderer, Text.Width, Text.Height);
                float size = label.EffectiveFontSize;
                // The last line adds only its font size, not a full line step. Three lines at size
                // 30 with spacing 1.2 need 30 * 1.2 * 2 + 30 = 102 pixels.
                float height = size * label.LineSpacing * (label.Lines.Count - 1) + size;
                float width = 0;
                foreach (var line in label.Lines) width = MathF.Max(width, TextMetrics.Measure(world.Renderer, line, size, label.Bold).X);
                Laid.Add((text, width, height, size));
                // The strict comparison keeps the first text when several need the same number of
                // lines.
                if (label.Lines.Count > most) (most, longest) = (label.Lines.Count, text);
            }
            // Replaces whatever text the loop measured last, so the picture shows the hardest
            // case.
            panel.SetResult(longest);
            Longest = longest;
        });
        Keep(shot);
    }

    public Rect Text { get; private set; }
    public Rect Box { get; private set; }
    public Rect Button { get; private set; }
    public string Longest { get; private set; } = "";
    /// <summary>
    /// One entry per text from AllTexts, in the same order, with the widest line as Width.
    /// </summary>
    public List<(string Text, float Width, float Height, float Size)> Laid { get; } = new();
}

[Collection(WindowCollection.Name)]
public sealed class ResultPanelWindowTests : IClassFixture<ResultPanelShot>
{
    private readonly ResultPanelShot _shot;

    public ResultPanelWindowTests(ResultPanelShot shot) => _shot = shot;

    [Fact]
    public void Every_panel_text_fits_whole_inside_the_panel_above_its_button()
    {
        Assert.True(_shot.Saved);
        var (text, box, button) = (_shot.Text, _shot.Box, _shot.Button);
        // Y grows downwards. The lower edge is held against the button in the next check, which is
        // the tighter limit for a button inside the panel.
        Assert.True(text.X >= box.X && text.XMax <= box.XMax && text.Y >= box.Y, $"the text box {text} leaves the panel {box}");
        Assert.True(text.YMax <= button.Y, $"the text box {text} runs under the button {button}");
        // The check over all entries would pass on an empty list, so this makes sure something was
        // measured.
        Assert.NotEmpty(_shot.Laid);
        Assert.All(_shot.Laid, l =>
        {
            // Half a pixel of slack absorbs rounding in the measured sizes.
            Assert.True(l.Width <= text.Width + 0.5f && l.Height <= text.Height + 0.5f,
                $"\"{l.Text}\" needs {l.Width:0} x {l.Height:0} at {l.Size:0} px in {text.Width:0} x {text.Height:0}");
            // Half of it is what the default window shows, and below 11 px it cannot be read.
            Assert.True(l.Size >= 22, $"\"{l.Text}\" shrinks to {l.Size:0} px");
        });
    }
}
