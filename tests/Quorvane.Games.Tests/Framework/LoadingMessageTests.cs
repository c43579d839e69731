/*
 * Drives the hub's loading panel and its toast through a headless GameWorld. Each test gets a new
 * world from Start, changes the panel inside game.Run, lets simulated frames pass and then reads
 * text, active flags, colours or played sounds. Nothing waits on the wall clock, so the timing
 * checks depend only on the order and length of the simulated steps.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Framework;

public class LoadingMessageTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, hence the using declaration that
    /// follows each call. The panel belongs to that world's hub and is of no use after disposal.
    /// </summary>
    private static (GameWorld game, QVLoadingMessage panel) Start()
    {
        var game = new GameWorld();
        return (game, game.Hub._loadingMessage!);
    }

    [Fact]
    public void The_close_button_closes_a_result_but_not_a_loading_text()
    {
        var (game, panel) = Start();
        using var _ = game;
        game.Run(() => panel.SetLoading("Carregando jogador...", true));
        // The click is sent although the button is inactive while a loading text shows; the panel
        // must ignore it and stay open.
        game.Run(() => panel._CloseButton!.SimulateClick());
        Assert.True(panel.objPanel!.ActiveSelf);
        Assert.False(panel._CloseButton!.GameObject.ActiveSelf);

        game.Run(() =>
        {
            panel.SetLoading("Salvando seu jogo.", true);
            panel.SetResult("Não foi possível salvar seu jogo.");
        });
        // One and a half seconds is past the first dot tick, so the unchanged text below also
        // proves that a result gets no dots.
        game.RunFor(1.5);
        Assert.Equal("Não foi possível salvar seu jogo.", panel.txtWarning!.Text);
        Assert.True(panel._CloseButton.GameObject.ActiveSelf);
        Assert.False(panel.loadingObj!.ActiveSelf);
        game.Run(() => panel._CloseButton.SimulateClick());
        Assert.False(panel.objPanel.ActiveSelf);
    }

    [Fact]
    public void Loading_dots_advance_once_a_second_up_to_two_and_carry_over_to_the_next_text()
    {
        var (game, panel) = Start();
        using var _ = game;
        game.Run(() => panel.SetLoading("Conectando", true));
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // Sampling in the middle of each second, at 0.5, 1.5, 2.5 and 3.5 s, keeps the reads
            // away from the ticks. The dots there are 0, 1, 2 and 0 again.
            game.RunFor(0.5);
            seen.Add(panel.txtWarning!.Text);
            game.RunFor(0.5);
        }
        Assert.Equal(new[] { "Conectando", "Conectando.", "Conectando..", "Conectando" }, seen);
        game.RunFor(1.0);
        game.Run(() => panel.SetLoading("Carregando", true));
        game.Step();
        Assert.Equal("Carregando.", panel.txtWarning!.Text);
    }

    [Fact]
    public void A_scene_change_closes_the_panel()
    {
        var (game, panel) = Start();
        using var _ = game;
        game.Run(() =>
        {
            panel.SetResult("Erro");
            QVTools.Scene.Load(TrucoScene.LOGIN);
        });
        // Both conditions are needed: the scene can become active while the loader is still busy
        // finishing.
        Assert.True(game.RunUntil(() => !QVTools.Instance!._loadingScene!.IsBusy && game.ActiveScene == (int)TrucoScene.LOGIN, 2));
        Assert.False(panel.objPanel!.ActiveSelf);
    }

    /// <summary>
    /// A null sound means the toast must be silent. The completed and normal kinds share colour 1
    /// and differ only in sound.
    /// </summary>
    [Theory]
    [InlineData(TypeMessage.warning, enumSound.negativeWarning, 0)]
    [InlineData(TypeMessage.completed, enumSound.pointWin, 1)]
    [InlineData(TypeMessage.normal, null, 1)]
    public void A_toast_plays_its_kind_sound_and_colour(TypeMessage kind, enumSound? sound, int colourIndex)
    {
        var (game, panel) = Start();
        using var _ = game;
        game.Run(() => panel.SetMessage("A sala está cheia", kind));
        var toast = panel.messageView!;
        Assert.Equal("A sala está cheia", toast._messageText!.Text);
        Assert.Equal(toast._messageColor[colourIndex], toast._messageText.Color);
        var played = game.Hub._Sound!.Played;
        if (sound is { } s) Assert.Equal(new[] { s }, played);
        else Assert.Empty(played);
    }

    [Fact]
    public void A_toast_shows_for_four_seconds_and_a_second_toast_gets_its_full_time()
    {
        var (game, panel) = Start();
        using var _ = game;
        game.Run(() => panel.SetMessage("primeira", TypeMessage.normal));
        // The checks at 3.9 s and 4.1 s bracket the four-second end without relying on the exact
        // frame.
        game.RunFor(3.9);
        Assert.True(game.Run(() => panel.GetIsShowingMessage()));
        game.RunFor(0.2);
        Assert.False(game.Run(() => panel.GetIsShowingMessage()));
        Assert.False(panel.messageView!.GameObject.ActiveSelf);

        game.Run(() => panel.SetMessage("primeira", TypeMessage.normal));
        game.RunFor(2.0);
        // The second toast starts at 2.0 s, so it must last until 6.0 s, not 4.0 s. The checks
        // fall at 5.9 s and 6.1 s.
        game.Run(() => panel.SetMessage("segunda", TypeMessage.normal));
        game.RunFor(3.9); // past the first toast's end
        Assert.True(game.Run(() => panel.GetIsShowingMessage()));
        Assert.Equal("segunda", panel.messageView._messageText!.Text);
        Assert.True(panel.messageView.GameObject.ActiveSelf);
        game.RunFor(0.2);
        Assert.False(game.Run(() => panel.GetIsShowingMessage()));
    }
}
