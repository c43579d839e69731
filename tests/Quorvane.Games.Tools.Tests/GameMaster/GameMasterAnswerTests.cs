using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tools.Tests;

/// <summary>
/// "Atualizado com sucesso!" only on the database's acknowledgement: a write the network drops or the
/// server never answers shows its failure text, batches keep their pace on the game's clock and stop at
/// the first failure, and a look-up the server never answers ends at the client's time-out.
/// </summary>
public sealed class GameMasterAnswerTests : LoopbackBackend
{
    private GameMasterWorld Staff()
    {
        var w = new GameMasterWorld(Backend, Dir("client"), Dir("server"));
        w.Editor.inputUserID!.Text = w.Target(GameMasterRecords.Player());
        w.SignInAs("staff");
        // The client gives up on an unanswered request after a second.
        w.Db.Timeout = TimeSpan.FromSeconds(1);
        return w;
    }

    [Theory]
    [InlineData("text", "hang", GameMasterController.SaveFailedText)]
    [InlineData("text", "fail", GameMasterController.SaveFailedText)]
    [InlineData("integer", "hang", GameMasterController.UpdateFailedText)]
    [InlineData("integer", "fail", GameMasterController.UpdateFailedText)]
    [InlineData("daily timer", "fail", GameMasterController.SaveFailedText)]
    public void A_write_without_an_acknowledgement_shows_its_failure(string write, string fault, string failure)
    {
        using var w = Staff();
        w.LoadClock();
        var gm = w.Editor;
        gm.inputName!.Text = "Bia";
        gm.inputCard!.Text = "12";
        Action press = write switch
        {
            "text" => gm.OnSetName,
            "integer" => gm.OnSetItemEquiped,
            _ => gm.SetDailyRewardTimer,
        };
        if (fault == "hang") w.Faults.Hang("/db");
        else w.Faults.Fail("/db");
        press();
        w.Run(0.5f);
        Assert.NotEqual(GameMasterController.SuccessText, w.Result);
        w.Until(() => w.Result.Length > 0);
        Assert.Equal(failure, w.Result);

        // The same press once the server answers again.
        w.Faults.Heal();
        press();
        w.Until(() => w.Result == GameMasterController.SuccessText);
    }

    [Fact]
    public void The_daily_timer_writes_the_online_instant_plus_a_minute_as_utc_milliseconds()
    {
        using var w = Staff();
        // Before the online clock has loaded there is no instant to write.
        w.Editor.SetDailyRewardTimer();
        Assert.Equal(GameMasterController.SaveFailedText, w.Result);
        Assert.Equal("\"" + GameMasterRecords.Ms(GameMasterRecords.Daily) + "\"", w.Leaf("DailyEvents/dailyTimestamp"));

        w.LoadClock();
        long expected = GameMasterPaths.DailyRewardTimestamp(w.Clock.time);
        w.Editor.SetDailyRewardTimer();
        w.Until(() => w.Result == GameMasterController.SuccessText);
        long written = long.Parse(w.Leaf("DailyEvents/dailyTimestamp")!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(written - expected, 0, 5_000);
    }

    [Fact]
    public void A_batch_keeps_its_pace_and_shows_success_after_the_last_acknowledgement()
    {
        using var w = Staff();
        int Patches() => w.DbRequests().Count(r => r.Method == "PATCH");
        w.Editor.FixDecks([1, 2, 3]);
        w.Run(0.4f);
        Assert.Equal((0, GameMasterController.BatchStepText + 1), (Patches(), w.Result));
        // The last update is held: the batch waits for it and says nothing of success.
        w.Until(() => Patches() == 2);
        w.Faults.Hang("/db");
        w.Until(() => Patches() == 3);
        w.Run(0.5f);
        Assert.Equal(GameMasterController.BatchStepText + 3, w.Result);
        w.Faults.Heal();
        w.Until(() => w.Result.Length > 0 && !w.Result.StartsWith(GameMasterController.BatchStepText, StringComparison.Ordinal));
        // The held update timed out: the batch reports the failure, never success.
        Assert.Equal(GameMasterController.UpdateFailedText, w.Result);
    }

    [Fact]
    public void A_batch_stops_at_its_first_failure()
    {
        using var w = Staff();
        int Patches() => w.DbRequests().Count(r => r.Method == "PATCH");
        w.Editor.FixPartners([1, 2, 3, 4]);
        w.Until(() => w.Result == GameMasterController.BatchStepText + 2);
        w.Faults.Fail("/db");
        w.Until(() => w.Result == GameMasterController.UpdateFailedText);
        w.Faults.Heal();
        w.Run(2f);
        Assert.Equal(2, Patches());
        Assert.Equal(GameMasterController.UpdateFailedText, w.Result);
        Assert.Equal("1", w.Leaf("Parceiros/pco_1/quantity"));
        Assert.Null(w.Leaf("Parceiros/pco_3"));
    }

    [Fact]
    public void A_look_up_the_server_never_answers_ends_at_the_time_out()
    {
        using var w = Staff();
        w.Faults.Hang("/db/Players");
        w.Editor.OnButtonSearch();
        w.World.Step(GameMasterWorld.Dt);
        Assert.StartsWith(GameMasterController.SearchingText, w.Result);
        w.Until(() => !w.LoadingShown);
        Assert.False(w.DataShown);
    }
}
