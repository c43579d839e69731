/*
 * Registers a player, opens the game on the saved session and tries the same account change three
 * times: after the sign-in has aged, after a re-authentication with a wrong password, and after
 * one with the right password. The backend runs on a clock the test moves by hand, so six minutes
 * pass at once. Await turns each callback into a return value by stepping the game until the
 * answer is in. With nobody signed in, the answer must come without a request.
 */
using Quorvane.Protocol.Accounts;
using Quorvane.Backend.Services;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games.Tests.Login;

/// <summary>A password or e-mail change needs a recent sign-in: the game proves it by re-authenticating with the typed password.</summary>
public sealed class ReauthenticationTests : LoopbackBackend
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the clock already exists whenever the
    /// base class reads Settings.
    /// </summary>
    private readonly ManualClock _clock = new();

    protected override ServiceSettings Settings => new() { PasswordIterations = 1000, Clock = _clock };

    private sealed class ManualClock : TimeProvider
    {
        private DateTimeOffset _now = DateTimeOffset.UtcNow;
        public void Advance(TimeSpan by) => _now += by;
        public override DateTimeOffset GetUtcNow() => _now;
    }

    /// <summary>
    /// Null means "no answer yet", hence the class constraint; a caller expecting a bool boxes it
    /// as object and tests it with "is true".
    /// </summary>
    private static T Await<T>(RoadWorld game, Action<Action<T>> start) where T : class
    {
        T? answer = null;
        game.Run(() => start(a => answer = a));
        game.Until(() => answer != null);
        return answer!;
    }

    [Theory]
    [InlineData("password")]
    [InlineData("email")]
    public void A_change_is_refused_until_the_player_re_authenticates_with_the_right_password(string change)
    {
        var dir = Dir(change);
        RoadWorld.Register(Backend, dir, """{"Level":{"playerLevel":5,"playerExp":0,"playerLastReward":0}}""");
        string email = RoadWorld.Email(dir);
        using var game = new RoadWorld(Backend, dir);
        game.UntilScene(TrucoScene.MENUSCENE);
        var auth = game.Run(() => QVTools.FireBaseAuth);
        AuthClient client = auth.auth!;
        _clock.Advance(TimeSpan.FromMinutes(6)); // the sign-in is no longer recent
        Action<Action<AuthResult>> apply = change == "password"
            ? done => client.UpdatePassword("novasenha1", done)
            : done => client.UpdateEmail("novo" + email, done);

        Assert.Equal(AuthErrorCodes.RequiresRecentLogin, Await(game, apply).ErrorCode);
        Assert.False(Await<object>(game, done => auth.ReauthenticateAsync(email, "errada99", ok => done(ok))) is true);
        // A failed attempt must not count as a recent sign-in, so the same change is still
        // refused.
        Assert.Equal(AuthErrorCodes.RequiresRecentLogin, Await(game, apply).ErrorCode);

        Assert.True(Await<object>(game, done => auth.ReauthenticateAsync(email, RoadWorld.Password, ok => done(ok))) is true);
        var applied = Await(game, apply);
        Assert.True(applied.Success, applied.Message);
    }

    [Fact]
    public void Without_a_signed_in_player_re_authentication_answers_false_at_once()
    {
        using var game = new RoadWorld(Backend, Dir("nobody"));
        game.UntilScene(TrucoScene.LOGIN);
        bool? answer = null;
        game.Run(() => QVTools.FireBaseAuth.ReauthenticateAsync("a@example.com", "segredo1", ok => answer = ok));
        // No frame is stepped after the call, so the callback must have run inside it; an answer
        // still null fails here too.
        Assert.False(answer);
        Assert.Equal(0, game.Faults.Count("/auth/reauth"));
    }
}
