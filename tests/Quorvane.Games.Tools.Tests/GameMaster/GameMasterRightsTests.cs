using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tools.Tests;

/// <summary>
/// The editor on the real backend: only an operator the server gave the staff role reads and changes
/// another player's record, and every staff write lands in the audit log; the others see the failure
/// texts and the record stays as it was.
/// </summary>
public sealed class GameMasterRightsTests : LoopbackBackend
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var who in new[] { "staff", "registered", "guest" })
            foreach (var action in new[] { "look-up", "text", "integer", "world level", "batch" })
                data.Add(who, action);
        return data;
    }

    /// <summary>One write of each kind: the inputs typed and the button pressed, its failure text, the leaves it writes.</summary>
    private static readonly Dictionary<string, (Action<GameMasterController> Write, string Failure, (string Path, string Json)[] Leaves)> Writes = new()
    {
        ["text"] = (gm =>
        {
            gm.inputName!.Text = "Zé Novo";
            gm.OnSetName();
        }, GameMasterController.SaveFailedText, [("Player/username", "\"Zé Novo\"")]),
        ["integer"] = (gm =>
        {
            gm.inputAddPco!.Text = "7";
            gm.inputAddPcoQnt!.Text = "3";
            gm.OnAddPco();
        }, GameMasterController.UpdateFailedText, [("Parceiros/pco_7/idParceiro", "7"), ("Parceiros/pco_7/quantity", "3")]),
        ["world level"] = (gm =>
        {
            gm.inputLevelMap!.Text = "4";
            gm.inputLevelStars!.Text = "2";
            gm.OnSetWorldLevel();
        }, GameMasterController.UpdateFailedText, [("WorldLevel/level_4/idLevel", "4"), ("WorldLevel/level_4/stars", "2")]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_staff_reads_and_writes_a_record(string who, string action)
    {
        using var w = new GameMasterWorld(Backend, Dir("client"), Dir("server"));
        string uid = w.Target(GameMasterRecords.Player());
        w.SignInAs(who);
        var before = w.Record()!.Value.GetRawText();
        var gm = w.Editor;
        gm.inputUserID!.Text = uid;
        bool staff = who == "staff";

        switch (action)
        {
            case "look-up":
                gm.OnButtonSearch();
                w.Until(() => !w.LoadingShown);
                Assert.Equal(staff, w.DataShown);
                Assert.Equal(staff ? "ana" : "", gm.inputName!.Text);
                break;
            case "text" or "integer" or "world level":
                var (write, failure, written) = Writes[action];
                write(gm);
                w.Until(() => w.Result.Length > 0);
                Assert.Equal(staff ? GameMasterController.SuccessText : failure, w.Result);
                if (staff) Assert.Equal(written.Select(p => p.Json), written.Select(p => w.Leaf(p.Path)));
                break;
            case "batch":
                gm.FixPartners([3, 4, 5]);
                w.Until(() => w.Result is GameMasterController.SuccessText or GameMasterController.UpdateFailedText);
                Assert.Equal(staff ? GameMasterController.SuccessText : GameMasterController.UpdateFailedText, w.Result);
                if (staff) Assert.All(new[] { 3, 4, 5 }, id => Assert.Equal("1", w.Leaf($"Parceiros/pco_{id}/quantity")));
                // The first refusal ends the batch: one update sent, not three.
                else Assert.Single(w.DbRequests(), r => r.Method == "PATCH");
                break;
        }

        if (staff)
        {
            if (action != "look-up") Assert.NotEqual(before, w.Record()!.Value.GetRawText());
            int writes = action switch { "look-up" => 0, "text" => 1, "integer" => 2, "world level" => 1, _ => 6 };
            Assert.Equal(writes, w.Audited().Count(p => p.StartsWith("/Players/" + uid + "/", StringComparison.Ordinal)));
        }
        else
        {
            Assert.Equal(before, w.Record()!.Value.GetRawText());
            Assert.Empty(w.Audited());
        }
    }
}
