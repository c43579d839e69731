/*
 * Tests the preferences panel together with the two views it informs, the configuration summary
 * and the room list. Panel builds all three in one lobby world and wires them by hand. Clicking a
 * choice stores it and moves the marks at once, but the summary and list change only on a save. A
 * changed flag links the two steps: it outlives a plain close and is cleared by a save, and
 * without it a save merely closes. The tests read the state as compact strings of marks and
 * summary text.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

public sealed class GamePreferencesTests
{
    /// <summary>
    /// The order must match GameConfigInfoView.FlagIndex, which differs from the numeric order of
    /// TrucoMode: the stored value 0 is Paulista, yet its flag is at index 1.
    /// </summary>
    private static readonly Sprite[] Flags = { Flag("mineiro"), Flag("paulista-sujo"), Flag("paulista-limpo") };

    /// <summary>
    /// The texture is only filler, since the tests compare flags by name.
    /// </summary>
    private static Sprite Flag(string name) => new(new HeadlessTexture(4, 4), name: name);

    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// The callback runs before the views are built, so stored values are in place when they
        /// first read them.
        /// </summary>
        public Panel(Action<LobbyWorld>? saved = null)
        {
            W = new LobbyWorld();
            saved?.Invoke(W);
            GamePreferencesView? view = null;
            GameConfigInfoView? summary = null;
            RoomListView? list = null;
            W.Install(root =>
            {
                list = new GameObject("Rooms", root).AddComponent<RoomListView>();
                summary = GameConfigInfoBuilder.Build(root, new Vector2(0, 300));
                summary.sprFlags = Flags;
                view = GamePreferencesBuilder.Build(root);
                view.roomListView = list;
                view.gameConfigInfoView = summary;
            });
            View = view!;
            Summary = summary!;
            List = list!;
            // Category 1 is a state no save leaves behind, since a save sets it to 0. That makes
            // it visible whether a save reached the list.
            List.Setup(TrucoMode.PAULISTA_LIMPO, 1);
            View.Show();
        }

        public LobbyWorld W { get; }
        public GamePreferencesView View { get; }
        public GameConfigInfoView Summary { get; }
        public RoomListView List { get; }

        /// <summary>
        /// One digit per mark, grouped as variant, team size and length. "010|001|01" reads as
        /// Mineiro, 3x3, best of three.
        /// </summary>
        public string Marks => string.Join("|", new[] { View.gameModesObj, View._playerAmountObj, View._bestOfObj }
            .Select(row => string.Concat(row.Select(m => m.ActiveSelf ? '1' : '0'))));

        public string SummaryText => $"{Summary._gameText!.Text} {Summary._versusText!.Text} {Summary._gameRounds!.Text} {Summary.imgFlag!.Sprite?.Name}";

        public void Save() => View._CloseAndSaveButton[0].OnClick.Invoke();

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// In the fourth row mode 7 and size 0 fall back to Paulista and 1x1, while the 5 is kept. In
    /// the last row a length of 2 is not kept and reads as 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, "100|100|10", "Paulista Sujo 1x1 1 paulista-sujo")]
    [InlineData(1, 2, 3, "010|010|01", "Mineiro 2x2 3 mineiro")]
    [InlineData(2, 3, 3, "001|001|01", "Paulista Limpo 3x3 3 paulista-limpo")]
    // Values out of range read as the settings' defaults; a best of five has no button to mark.
    [InlineData(7, 0, 5, "100|100|00", "Paulista Sujo 1x1 5 paulista-sujo")]
    [InlineData(-1, 4, 2, "100|100|10", "Paulista Sujo 1x1 1 paulista-sujo")]
    public void Marks_and_summary_follow_the_saved_values(int mode, int size, int bestOf, string marks, string summary)
    {
        using var p = new Panel(w =>
        {
            // Written as raw integers under the settings' keys, which lets the rows store values
            // that no enum member has.
            w.Prefs.SetInt(QVGameSettings.ModeKey, mode);
            w.Prefs.SetInt(QVGameSettings.TeamModeKey, size);
            w.Prefs.SetInt(QVGameSettings.BestOfKey, bestOf);
        });
        Assert.Equal(marks, p.Marks);
        Assert.Equal(summary, p.SummaryText);
    }

    [Fact]
    public void A_choice_is_stored_at_once_and_a_save_tells_the_browser_and_the_summary()
    {
        using var p = new Panel();
        p.View._playerAmountButton[2].OnClick.Invoke();
        p.View.gameModesButton[1].OnClick.Invoke();
        p.View._bestOfButton[1].OnClick.Invoke();
        // Read before the save, to show that the click alone stores the choice.
        Assert.Equal(TeamMode.X3, p.W.Settings.GetTeamMode());
        Assert.Equal("010|001|01", p.Marks);

        p.Save();

        Assert.Equal("Preferências atualizadas", p.W.Toast);
        Assert.Equal(Color.White, QVTools.LoadingMessage.messageView!._messageText!.Color);
        Assert.Equal("Mineiro 3x3 3 mineiro", p.SummaryText);
        // Both parts move: the variant from Paulista Limpo to Mineiro, the category from 1 to 0.
        Assert.Equal((TrucoMode.MINEIRO, 0), (p.List.mode, p.List.isRanked));
        Assert.False(p.View.IsVisible);
        // A flag left set would make the next save announce a change again.
        Assert.False(p.View.changed);
    }

    [Fact]
    public void A_save_without_a_change_only_closes()
    {
        using var p = new Panel();
        p.Save();
        Assert.Equal("", p.W.Toast);
        // The list still holds what the constructor gave it, so the save did not touch it.
        Assert.Equal((TrucoMode.PAULISTA_LIMPO, 1), (p.List.mode, p.List.isRanked));
        Assert.False(p.View.IsVisible);
    }

    [Fact]
    public void A_plain_close_keeps_the_choice_but_leaves_the_lobby_as_it_was_until_the_next_save()
    {
        using var p = new Panel();
        p.View.gameModesButton[2].OnClick.Invoke();
        p.View._CloseButton[0].OnClick.Invoke();

        Assert.False(p.View.IsVisible);
        Assert.Equal(TrucoMode.PAULISTA_LIMPO, p.W.Settings.GetTrucoMode());
        // The setting has already changed, but the summary and the list still show the state from
        // before the click.
        Assert.Equal("Paulista Sujo 1x1 1 paulista-sujo", p.SummaryText);
        Assert.Equal((TrucoMode.PAULISTA_LIMPO, 1), (p.List.mode, p.List.isRanked));

        p.View.Show();
        Assert.Equal("001|100|10", p.Marks);
        // No new click is made after reopening, so this save reports a change only because the
        // flag survived the plain close.
        p.Save();
        Assert.Equal("Preferências atualizadas", p.W.Toast);
        Assert.Equal("Paulista Limpo 1x1 1 paulista-limpo", p.SummaryText);
        // The list was on Paulista Limpo from the start, so the category dropping to 0 is the sign
        // that it was updated.
        Assert.Equal((TrucoMode.PAULISTA_LIMPO, 0), (p.List.mode, p.List.isRanked));
    }

    /// <summary>
    /// An unknown variant gets the name "n/d" but still a usable index, 0, which is also Mineiro's
    /// flag.
    /// </summary>
    [Theory]
    [InlineData(TrucoMode.PAULISTA, "Paulista Sujo", 1)]
    [InlineData(TrucoMode.MINEIRO, "Mineiro", 0)]
    [InlineData(TrucoMode.PAULISTA_LIMPO, "Paulista Limpo", 2)]
    [InlineData((TrucoMode)9, "n/d", 0)]
    public void Each_variant_has_its_name_and_flag(TrucoMode mode, string name, int flag)
    {
        Assert.Equal(name, GameConfigInfoView.VariantName(mode));
        Assert.Equal(flag, GameConfigInfoView.FlagIndex(mode));
    }
}
