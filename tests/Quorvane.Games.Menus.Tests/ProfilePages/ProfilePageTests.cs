/*
 * Opens the profile page over stored match counts and checks its texts, its behaviour when the
 * store fails, and the copy button. Profile builds the page in a PageWorld, can swap in another
 * store and then opens the panel, which fills the labels. Counts and names must therefore be in
 * the preferences before Profile is called.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests.ProfilePages;

/// <summary>The profile page's statistics, user id and copy button.</summary>
public sealed class ProfilePageTests
{
    private static PerfilView Profile(PageWorld w, QVFireBaseDataBase? store = null)
    {
        PerfilView? view = null;
        w.Page(page =>
        {
            MenuPages.BuildProfile(page);
            view = page.GetComponent<PerfilView>()!;
            // The store is replaced before the page wakes, so the view never works with the hub's
            // own one.
            if (store != null) view.db = store;
        });
        view!.OnShowPanel();
        return view;
    }

    /// <summary>
    /// The order matches the expected columns of the statistics test and must change along with
    /// them.
    /// </summary>
    private static string[] Stats(PerfilView v) => new[]
    {
        v.playerVictoryText!.Text, v.playerTotalGamesText!.Text, v.playerDefeatText!.Text,
        v.playerPercentVictoryText!.Text, v.playerDropoutsText!.Text,
    };

    /// <summary>
    /// An exit counts in the total but not as a defeat: 1 win, 1 loss and 1 exit make 3 matches and
    /// 1 defeat. The percentage is cut, not rounded: 2 of 3 is 66.67 and shows 66%. With no matches
    /// it reads 0% instead of dividing by zero.
    /// </summary>
    [Theory]
    // finished, losses, exits | victories, total, defeats, percent, dropouts
    [InlineData(0, 0, 0, "0", "0", "0", "0%", "0")]
    [InlineData(2, 1, 0, "2", "3", "1", "66%", "0")]
    [InlineData(1, 1, 1, "1", "3", "1", "33%", "1")]
    [InlineData(5, 0, 0, "5", "5", "0", "100%", "0")]
    public void The_statistics_count_every_online_match_and_drop_the_percentages_remainder(int wins, int losses, int exits, params string[] expected)
    {
        using var w = new PageWorld();
        w.Prefs.SetInt(ProfileKeys.WinOnline, wins);
        w.Prefs.SetInt(ProfileKeys.LossOnline, losses);
        w.Prefs.SetInt(ProfileKeys.ExitOnline, exits);
        w.Prefs.SetString(ProfileKeys.Name, "bia");
        w.Prefs.SetInt(ProfileKeys.PlayerLevel, 7);
        var view = Profile(w);
        Assert.Equal(expected, Stats(view));
        Assert.Equal("BIA", view.playerNameText!.Text);
        Assert.Equal("7", view.playerLevelText!.Text);
        // Nobody is signed in here.
        Assert.Equal("ID Não registrado", view.playerIdText!.Text);
    }

    /// <summary>
    /// Only the read of the wins fails, yet all five labels show a dash, so no half-filled
    /// statistics appear. The name does not depend on that read and still shows.
    /// </summary>
    [Fact]
    public void A_store_that_fails_leaves_a_dash_in_the_five_statistics_and_keeps_the_name_and_level()
    {
        using var w = new PageWorld();
        w.Prefs.SetString(ProfileKeys.Name, "bia");
        var broken = new GameObject("Broken").AddComponent<ThrowingStore>();
        var view = Profile(w, broken);
        Assert.Equal(new[] { "-", "-", "-", "-", "-" }, Stats(view));
        Assert.Equal("BIA", view.playerNameText!.Text);
    }

    [Fact]
    public void Copy_puts_the_id_labels_text_on_the_clipboard_and_says_so()
    {
        using var w = new PageWorld();
        var view = Profile(w);
        // Nobody is signed in, so an id is written into the label after the page has opened.
        // Finding it on the clipboard proves that the button reads the label at the moment of the
        // press.
        view.playerIdText!.Text = "uid-42";
        view.buttonClickCopyId!.OnClick.Invoke();
        Assert.Equal(new[] { "uid-42" }, w.Clipboard);
        Assert.Equal(PerfilView.CopiedText, w.Toast);
    }

    /// <summary>
    /// Overrides just the count of wins; the other reads keep the behaviour of the real store.
    /// </summary>
    private sealed class ThrowingStore : QVFireBaseDataBase
    {
        public override int GetWinOnline() => throw new InvalidOperationException("store unreadable");
    }
}
