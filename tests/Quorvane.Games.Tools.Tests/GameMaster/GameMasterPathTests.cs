/*
 * Types text into the staff editor and checks which database path and JSON value come out of it,
 * or that the text is refused. Staff prepares a signed-in world with one player record; each test
 * presses a button, waits for the screen to finish and then inspects the requests sent or the
 * stored leaf. Refusals are checked by request count for look-ups and grants, and by an unchanged
 * leaf for typed values.
 */
using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tools.Tests;

/// <summary>Paths built from typed text, as staff use the editor on the real backend: a refused text sends nothing at all.</summary>
public sealed class GameMasterPathTests : LoopbackBackend
{
    private GameMasterWorld Staff(out string uid)
    {
        var w = new GameMasterWorld(Backend, Dir("client"), Dir("server"));
        uid = w.Target(GameMasterRecords.Player());
        w.SignInAs("staff");
        w.Editor.inputUserID!.Text = uid;
        return w;
    }

    /// <summary>
    /// The user id is known only at run time and attribute arguments must be constants, so the rows
    /// use placeholders. The row with {a} and {b} puts a space inside the id, which must go as well
    /// as the outer ones.
    /// </summary>
    [Theory]
    [InlineData("  {uid} ", true)]
    [InlineData(" {a} {b} ", true)]
    [InlineData("", false)]
    [InlineData("a/b", false)]
    [InlineData("a.b", false)]
    [InlineData("a#b", false)]
    [InlineData("a$b", false)]
    [InlineData("x[1]", false)]
    public void A_typed_user_id_is_looked_up_without_spaces_or_not_at_all(string typed, bool sent)
    {
        using var w = Staff(out string uid);
        // An odd length still splits without loss: 7 characters give 3 and 4.
        int half = uid.Length / 2;
        w.Editor.inputUserID!.Text = typed.Replace("{uid}", uid).Replace("{a}", uid[..half]).Replace("{b}", uid[half..]);
        // Setting up the world may already have sent requests, so only those after this count are
        // judged.
        int before = w.DbRequests().Count;
        w.Editor.OnButtonSearch();
        w.Until(() => !w.LoadingShown);
        var gets = w.DbRequests().Skip(before).ToList();
        if (sent)
        {
            Assert.Equal(uid, w.Editor.inputUserID.Text);
            Assert.Equal("/db/Players/" + uid, Assert.Single(gets).Path);
            Assert.True(w.DataShown);
        }
        else
        {
            // The message lists the requests that were sent, which a bare count would hide.
            Assert.True(gets.Count == 0, string.Join(", ", gets.Select(g => g.Method + " " + g.Path)));
            Assert.False(w.DataShown);
        }
    }

    /// <summary>
    /// An ordinary integer parse would accept "-7" and " 7", so these rows hold the id to digits
    /// alone.
    /// </summary>
    [Theory]
    // The node keeps the id as typed, the id inside it is the number.
    [InlineData("007", "Parceiros/pco_007")]
    [InlineData("-7", null)]
    [InlineData(" 7", null)]
    [InlineData("7a", null)]
    [InlineData("", null)]
    [InlineData("7/8", null)]
    public void A_grant_names_its_node_with_plain_digits_only(string id, string? node)
    {
        using var w = Staff(out _);
        w.Editor.inputAddPco!.Text = id;
        // The quantity is valid in each row, so only the id can cause a refusal.
        w.Editor.inputAddPcoQnt!.Text = "2";
        int before = w.DbRequests().Count;
        w.Editor.OnAddPco();
        w.Until(() => w.Result.Length > 0);
        if (node == null)
        {
            Assert.Equal(GameMasterController.UpdateFailedText, w.Result);
            Assert.Equal(before, w.DbRequests().Count);
            return;
        }
        Assert.Equal(GameMasterController.SuccessText, w.Result);
        // Leaves are compared as raw JSON: 7 without quotes is a number, so "007" loses its zeros
        // here but not in the node's name.
        Assert.Equal("7", w.Leaf(node + "/idParceiro"));
        Assert.Equal("2", w.Leaf(node + "/quantity"));
    }

    /// <summary>
    /// Quotes in the expected JSON mean a stored string. The black hole level mixes both kinds: it
    /// is stored as the string "12", yet "doze" is refused. A null expects a refusal.
    /// </summary>
    [Theory]
    // Text writes keep the text as typed, numeric or not; integer writes refuse what is not a number.
    [InlineData("coins", "abc", "Player/money", "\"abc\"")]
    [InlineData("club level", "2", "Player/premiumLevel", "\"2\"")]
    [InlineData("black hole", "12", "BlackHoleLevel/level", "\"12\"")]
    [InlineData("black hole", "doze", "BlackHoleLevel/level", null)]
    [InlineData("deck", "9", "Player/cardEquiped", "9")]
    [InlineData("deck", "nove", "Player/cardEquiped", null)]
    [InlineData("world level", "x1", "WorldLevel", null)]
    public void Typed_values_are_written_as_their_field_says(string field, string text, string path, string? json)
    {
        using var w = Staff(out _);
        var gm = w.Editor;
        Action write = field switch
        {
            "coins" => () => { gm.inputCoins!.Text = text; gm.OnSetCoins(); },
            "club level" => () => { gm.inputClubeLevel!.Text = text; gm.OnSetClubeLevel(); },
            "black hole" => () => { gm.inputBlackHole!.Text = text; gm.OnSetBlackHole(); },
            "deck" => () => { gm.inputCard!.Text = text; gm.OnSetItemEquiped(); },
            _ => () => { gm.inputLevelMap!.Text = text; gm.inputLevelStars!.Text = "1"; gm.OnSetWorldLevel(); },
        };
        // Read before the write, so a refused row can show that nothing changed: the deck, for
        // one, must still be 3.
        var before = w.Leaf(path);
        write();
        w.Until(() => w.Result.Length > 0);
        Assert.Equal(json == null ? GameMasterController.UpdateFailedText : GameMasterController.SuccessText, w.Result);
        Assert.Equal(json ?? before, w.Leaf(path));
    }
}
