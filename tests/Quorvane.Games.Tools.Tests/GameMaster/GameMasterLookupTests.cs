/*
 * Signs in as staff against the loopback backend, looks up a stored player record and checks the
 * editor's fields, cells and tabs. LookUp does the shared work and returns once the loading panel
 * has closed; the tests then read the editor or drive it further. Expected values come from
 * GameMasterRecords, so a change to that record changes what these tests must find.
 */
using System.Globalization;
using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tools.Tests;

/// <summary>The screen a staff look-up fills from a record on the real backend.</summary>
public sealed class GameMasterLookupTests : LoopbackBackend
{
    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private GameMasterWorld LookUp(string? record)
    {
        var w = new GameMasterWorld(Backend, Dir("client"), Dir("server"));
        string uid = w.Target(record);
        w.SignInAs("staff");
        w.Editor.inputUserID!.Text = uid;
        w.Editor.OnButtonSearch();
        // Waits for the loading panel, not for data, so a look-up that finds nothing returns as
        // well.
        w.Until(() => !w.LoadingShown);
        return w;
    }

    /// <summary>
    /// Cells marked as dying can still be found under the area after a new look-up, so they are
    /// left out of the count.
    /// </summary>
    private static List<PcosCardsList> Cells(Quorvane.Engine.GameObject area)
    {
        var cells = new List<PcosCardsList>();
        area.GetComponentsInChildren(cells);
        return cells.Where(c => !c.GameObject.IsDying).ToList();
    }

    /// <summary>
    /// Gender 0 shows the female mark just as 2 does, and platform 3 the iPhone mark just as 1
    /// does. Of the titles tried, only 7 shows the game master button.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 7, true, true, true)]
    [InlineData(2, 1, 0, false, false, false)]
    [InlineData(0, 3, 4, false, false, false)]
    public void The_look_up_fills_the_screen(int gender, int platform, int title, bool male, bool android, bool gameMaster)
    {
        using var w = LookUp(GameMasterRecords.Player(gender, platform, title));
        var gm = w.Editor;
        Assert.True(w.DataShown);
        Assert.Equal("ana", gm.inputName!.Text);
        Assert.Equal("1", gm.inputClubeLevel!.Text);
        Assert.Equal((male, !male), (gm.isMale!.ActiveSelf, gm.isFemale!.ActiveSelf));
        Assert.Equal((android, !android), (gm.btnAndroid!.ActiveSelf, gm.btnIphone!.ActiveSelf));
        Assert.Equal(gameMaster, gm.btnGameMaster!.ActiveSelf);
        // The record holds UTC milliseconds while the screen shows local time, so the expectation
        // is converted too and holds in any time zone.
        Assert.Equal(GameMasterRecords.LastLogin.ToLocalTime().ToString("G", CultureInfo.CurrentCulture), gm.txtLastLogin!.Text);
        Assert.Equal(GameMasterRecords.Daily.ToLocalTime().ToString("d", CultureInfo.CurrentCulture), gm.inputDataReward!.Text);
        // The partner at count 0 is left out.
        Assert.Equal(["1", "5"], gm.listInstantiated.Select(c => c.Name));
        // Partner 1 is owned twice and is the only cell in this area; "5" is the deck, which sits
        // in the cards area.
        Assert.Equal("2", Cells(gm.rectPcos!).Single().txtQuantity!.Text);
        Assert.True(gm.panelPcos!.ActiveSelf);
        Assert.False(gm.panelPacks!.ActiveSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("""{"a":1234}""")]
    public void An_absent_or_tiny_record_closes_the_loading_panel_silently(string? record)
    {
        // Reaching the asserts already proves that the loading panel closed, since LookUp waits
        // for it.
        using var w = LookUp(record);
        Assert.False(w.DataShown);
        Assert.Empty(w.Editor.listInstantiated);
        Assert.Equal("", w.Editor.inputName!.Text);
    }

    [Fact]
    public void A_new_look_up_replaces_the_cells_of_the_last()
    {
        using var w = LookUp(GameMasterRecords.Player());
        // The copy keeps hold of the first cells whatever the second look-up does to the list.
        var first = w.Editor.listInstantiated.ToList();
        w.Editor.OnButtonSearch();
        w.Until(() => !w.LoadingShown);
        w.World.Step(GameMasterWorld.Dt);
        Assert.All(first, c => Assert.False(c.IsAlive));
        // One partner and one deck: leftovers from the first look-up would raise the count above
        // 2.
        Assert.Equal(2, Cells(w.Editor.rectPcos!).Count + Cells(w.Editor.rectCards!).Count);
    }

    [Theory]
    [InlineData(1, "panelPcos")]
    [InlineData(2, "panelPacks")]
    [InlineData(3, "panelLevels")]
    public void A_tab_shows_its_panel_alone_and_colours_its_button(int tab, string shown)
    {
        using var w = LookUp(GameMasterRecords.Player());
        var gm = w.Editor;
        gm.OnOpenPanel(tab);
        var panels = new[] { gm.panelPcos!, gm.panelPacks!, gm.panelLevels! };
        Assert.Equal([shown], panels.Where(p => p.ActiveSelf).Select(p => p.Name));
        var buttons = new[] { gm.btnPcos!, gm.btnPacks!, gm.btnLevels! };
        // For tab 2 the expected colours are off, on, off.
        Assert.Equal(Enumerable.Range(1, 3).Select(i => i == tab ? gm.clrOn : gm.clrOff), buttons.Select(b => b.Color));
        // There is no fourth tab: the call must leave the open panel as it was.
        gm.OnOpenPanel(4);
        Assert.Equal([shown], panels.Where(p => p.ActiveSelf).Select(p => p.Name));
    }
}
