/*
 * Lays out the staff editor without a backend: each row opens one tab, fills in the state a
 * look-up would leave, steps one frame and measures the visible labels and parts against a fixed
 * portrait rectangle.
 */
using Quorvane.Engine;
using Quorvane.Games.Rewards.Tests;

namespace Quorvane.Games.Tools.Tests;

/// <summary>Each tab of the editor's screen fits the portrait canvas, readable, nothing overlapping.</summary>
public sealed class GameMasterLayoutTests : IDisposable
{
    private static readonly Rect Screen = new(0, 0, 1080, 1920);
    /// <summary>
    /// The test framework makes a new instance for each row, so each gets its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qv-gmlayout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created ends here too, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_tab_fits_the_screen_with_readable_labels_apart(int tab, bool maleOnAndroid)
    {
        // No request is made: the layout needs no server.
        using var w = new GameMasterWorld(new Uri("http://127.0.0.1:9/"), _dir, _dir);
        var gm = w.Editor;
        gm.panelUserData!.SetActive(true);
        // Each pair shows one mark at a time, so the rows together measure both genders and both
        // platforms.
        gm.isMale!.SetActive(maleOnAndroid);
        gm.isFemale!.SetActive(!maleOnAndroid);
        gm.btnAndroid!.SetActive(maleOnAndroid);
        gm.btnIphone!.SetActive(!maleOnAndroid);
        // The fixed culture keeps the text the same on any machine, and two-digit day, month and
        // hour give it full length: 28/12/2026 23:59:59.
        gm.txtLastLogin!.Text = new DateTime(2026, 12, 28, 23, 59, 59).ToString("G", System.Globalization.CultureInfo.GetCultureInfo("pt-BR"));
        gm.OnOpenPanel(tab);
        w.World.Step(GameMasterWorld.Dt);

        var root = gm.GameObject;
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0)) LayoutCheck.Readable(label);
        var parts = LayoutCheck.Parts(root);
        LayoutCheck.NoOverlaps(parts);
        foreach (var part in parts) Assert.True(LayoutCheck.Inside(part.Transform.WorldRect, Screen), $"{part.Name} leaves the screen");
    }
}
