/*
 * Maps the /auth routes onto AccountService and turns each AuthOutcome into an HTTP answer. JSON
 * routes pass through WithBodyAsync, which reads and checks the body before the operation runs;
 * routes that need a caller enter through SignedAsync, which finds the session first and then uses
 * the same helper. Answer writes an outcome as JSON, while Page writes it as HTML for people who
 * opened a mailed link. No state is held here: the service is taken from the request's own
 * services.
 */
using Quorvane.Protocol.Accounts;
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Quorvane.Backend.Services.Accounts;

/// <summary>The /auth routes. Every failure answers {"error":{"code":N,"message":..}} with the game's error number.</summary>
internal static class AccountEndpoints
{
    public static void Map(WebApplication app)
    {
        // Reads no body. The conditional matters: the creation is counted first, and no account is
        // made once the address is over its limit.
        app.MapPost("/auth/anonymous", ctx => Answer(ctx, Creating(ctx) ? Accounts(ctx).SignInAnonymously() : AuthOutcome.Fail(AuthErrorCodes.TooManyRequests)));
        app.MapPost("/auth/signup", SignUpRoute);
        app.MapPost("/auth/signin", SignInRoute);
        app.MapPost("/auth/refresh", ctx => WithBody(ctx, (a, doc) => a.Refresh(HttpIo.Text(doc, "refreshToken"))));
        app.MapPost("/auth/send-reset", ctx => WithBody(ctx, (a, doc) => a.SendPasswordReset(HttpIo.Text(doc, "email"), HttpIo.ServerAddress(ctx))));
        app.MapPost("/auth/link", LinkRoute);
        app.MapPost("/auth/reauth", ReauthRoute);
        app.MapPost("/auth/update-email", ctx => Signed(ctx, (a, s, doc) => a.UpdateEmail(s, HttpIo.Text(doc, "email"))));
        app.MapPost("/auth/update-password", UpdatePasswordRoute);
        app.MapPost("/auth/send-verification", ctx => Signed(ctx, (a, s, _) => a.SendVerification(s, HttpIo.ServerAddress(ctx))));
        app.MapPost("/auth/signout", ctx => Signed(ctx, (a, s, _) => { a.SignOut(s); return AuthOutcome.Ok; }));
        // Passes the session as the user part of the outcome, with no issued tokens, so Answer
        // writes the profile fields alone.
        app.MapGet("/auth/user", ctx => Signed(ctx, (_, s, _) => new AuthOutcome(0, null, s)));
        app.MapGet("/auth/action", ActionPage);
        app.MapPost("/auth/action", ApplyAction);
    }

    // The routes that hash a password are asynchronous: they may wait for a hashing slot.
    private static Task SignUpRoute(HttpContext ctx) => WithBodyAsync(ctx, (a, doc) => Creating(ctx) ? a.SignUp(HttpIo.Text(doc, "email"), HttpIo.Text(doc, "password"), Client(ctx)) : Task.FromResult(AuthOutcome.Fail(AuthErrorCodes.TooManyRequests)));
    private static Task SignInRoute(HttpContext ctx) => WithBodyAsync(ctx, (a, doc) => a.SignIn(HttpIo.Text(doc, "email"), HttpIo.Text(doc, "password"), Client(ctx)));
    private static Task LinkRoute(HttpContext ctx) => SignedAsync(ctx, (a, s, doc) => a.Link(s, HttpIo.Text(doc, "email"), HttpIo.Text(doc, "password"), Client(ctx)));
    private static Task ReauthRoute(HttpContext ctx) => SignedAsync(ctx, (a, s, doc) => a.Reauthenticate(s, HttpIo.Text(doc, "email"), HttpIo.Text(doc, "password"), Client(ctx)));
    private static Task UpdatePasswordRoute(HttpContext ctx) => SignedAsync(ctx, (a, s, doc) => a.UpdatePassword(s, HttpIo.Text(doc, "password"), Client(ctx)));

    private static AccountService Accounts(HttpContext ctx) => ctx.RequestServices.GetRequiredService<AccountService>();

    /// <summary>
    /// Key for the per-address limits and hashing slots. Requests without a remote address share
    /// the one key "unknown".
    /// </summary>
    private static string Client(HttpContext ctx) => ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>
    /// Not a plain test: each call counts one account creation against the address, so call it once
    /// per request.
    /// </summary>
    private static bool Creating(HttpContext ctx) => Accounts(ctx).AllowNewAccount(Client(ctx));

    /// <summary>
    /// Lets a synchronous operation use the asynchronous path by wrapping its finished result in a
    /// task.
    /// </summary>
    private static Task WithBody(HttpContext ctx, Func<AccountService, JsonDocument?, AuthOutcome> op) =>
        WithBodyAsync(ctx, (a, doc) => Task.FromResult(op(a, doc)));

    /// <summary>
    /// Common path of the JSON routes. A null body is answered with 413 and an empty one becomes a
    /// null document, so operations must accept null.
    /// </summary>
    private static async Task WithBodyAsync(HttpContext ctx, Func<AccountService, JsonDocument?, Task<AuthOutcome>> op)
    {
        var body = await HttpIo.ReadBody(ctx, 16 * 1024).ConfigureAwait(false);
        if (body == null) { await HttpIo.Error(ctx, 413, "TooLarge", AuthErrorCodes.Failure).ConfigureAwait(false); return; }
        using var doc = body.Length == 0 ? null : HttpIo.ParseJson(body);
        if (!ValidText(doc)) { await InvalidText(ctx).ConfigureAwait(false); return; }
        // The operation is awaited inside this method, which keeps doc undisposed until its fields
        // have been read.
        await Answer(ctx, await op(Accounts(ctx), doc).ConfigureAwait(false)).ConfigureAwait(false);
    }

    /// <summary>
    /// No document counts as valid text; missing fields are left for the service to report with
    /// their own error numbers.
    /// </summary>
    private static bool ValidText(JsonDocument? doc) => doc == null || HttpIo.ValidText(doc.RootElement);

    private static Task InvalidText(HttpContext ctx) => HttpIo.Error(ctx, 400, "InvalidText", AuthErrorCodes.Failure);

    private static Task Signed(HttpContext ctx, Func<AccountService, Session, JsonDocument?, AuthOutcome> op) =>
        SignedAsync(ctx, (a, s, doc) => Task.FromResult(op(a, s, doc)));

    /// <summary>
    /// The session is resolved before the body is read, so a request without one is refused without
    /// reading its content.
    /// </summary>
    private static Task SignedAsync(HttpContext ctx, Func<AccountService, Session, JsonDocument?, Task<AuthOutcome>> op)
    {
        var (session, error) = HttpIo.Caller(ctx);
        // Error 0 with no session means Caller gave no specific reason, and is reported as
        // NoSignedInUser.
        if (session == null) return HttpIo.AuthError(ctx, error == 0 ? AuthErrorCodes.NoSignedInUser : error);
        return WithBodyAsync(ctx, (a, doc) => op(a, session, doc));
    }

    /// <summary>
    /// The order decides the shape: an error wins, then issued tokens with their profile, then a
    /// profile alone, and with none of these {"ok":true}.
    /// </summary>
    private static Task Answer(HttpContext ctx, AuthOutcome outcome)
    {
        if (outcome.Error != 0) return HttpIo.AuthError(ctx, outcome.Error);
        return HttpIo.Json(ctx, 200, w =>
        {
            w.WriteStartObject();
            if (outcome.Issued is { } s)
            {
                w.WriteString("uid", s.Uid);
                w.WriteString("token", s.Token);
                w.WriteString("refreshToken", s.RefreshToken);
                w.WriteNumber("expiresIn", s.ExpiresInSeconds);
                w.WriteBoolean("isAnonymous", s.IsAnonymous);
                // Null for a guest, which the writer emits as a JSON null rather than leaving the
                // field out.
                w.WriteString("email", s.Email);
                w.WriteBoolean("emailVerified", s.EmailVerified);
            }
            else if (outcome.User is { } u)
            {
                w.WriteString("uid", u.Uid);
                w.WriteBoolean("isAnonymous", u.IsAnonymous);
                w.WriteString("email", u.Email);
                w.WriteBoolean("emailVerified", u.EmailVerified);
            }
            else w.WriteBoolean("ok", true);
            w.WriteEndObject();
        });
    }

    /// <summary>The page a mailed link opens: verification happens at once, a reset asks for the new password.</summary>
    private static async Task ActionPage(HttpContext ctx)
    {
        string? mode = ctx.Request.Query["mode"], code = ctx.Request.Query["oobCode"];
        if (mode == AccountService.ResetMode)
        {
            // Showing the form neither checks nor uses the code, so an expired link is reported
            // only after posting. The code comes from the query string and is encoded so that a
            // quote in it cannot end the attribute. The minlength of 6 mirrors the service's
            // minimum, which is checked again there.
            string form = $"""
                <!DOCTYPE html><html lang="pt-BR"><meta charset="utf-8"><title>Nova senha</title>
                <form method="post" action="/auth/action">
                <input type="hidden" name="mode" value="{AccountService.ResetMode}">
                <input type="hidden" name="oobCode" value="{WebUtility.HtmlEncode(code)}">
                <label>Nova senha <input type="password" name="newPassword" minlength="6"></label>
                <button type="submit">Salvar</button></form></html>
                """;
            await HttpIo.Text(ctx, 200, form, "text/html; charset=utf-8").ConfigureAwait(false);
            return;
        }
        // A null password is enough: the service needs one only for ResetMode, which has already
        // returned above.
        await Page(ctx, await Accounts(ctx).ApplyActionCode(mode, code, null, Client(ctx)).ConfigureAwait(false)).ConfigureAwait(false);
    }

    private static async Task ApplyAction(HttpContext ctx)
    {
        string? mode, code, password;
        // The form from ActionPage posts here and gets a page back; any other content type is read
        // as JSON and gets a JSON answer.
        if (ctx.Request.HasFormContentType)
        {
            var form = await ctx.Request.ReadFormAsync(ctx.RequestAborted).ConfigureAwait(false);
            mode = form["mode"]; code = form["oobCode"]; password = form["newPassword"];
            await Page(ctx, await Accounts(ctx).ApplyActionCode(mode, code, password, Client(ctx)).ConfigureAwait(false)).ConfigureAwait(false);
            return;
        }
        var body = await HttpIo.ReadBody(ctx, 16 * 1024).ConfigureAwait(false);
        using var doc = body == null || body.Length == 0 ? null : HttpIo.ParseJson(body);
        if (!ValidText(doc)) { await InvalidText(ctx).ConfigureAwait(false); return; }
        var outcome = await Accounts(ctx).ApplyActionCode(HttpIo.Text(doc, "mode"), HttpIo.Text(doc, "oobCode"), HttpIo.Text(doc, "newPassword"), Client(ctx)).ConfigureAwait(false);
        await Answer(ctx, outcome).ConfigureAwait(false);
    }

    /// <summary>
    /// Several errors share one sentence, so data-code keeps the exact number. An expired code, for
    /// example, shows the expiry text with status 400.
    /// </summary>
    private static Task Page(HttpContext ctx, AuthOutcome outcome)
    {
        string message = outcome.Error switch
        {
            0 => "Pronto! Você já pode voltar ao jogo.",
            AuthErrorCodes.ExpiredActionCode => "Este link expirou. Peça um novo no jogo.",
            AuthErrorCodes.WeakPassword or AuthErrorCodes.MissingPassword => "A senha é fraca. Tente algo mais seguro.",
            _ => "Este link não é válido ou já foi usado.",
        };
        int status = outcome.Error == 0 ? 200 : AuthErrors.Status(outcome.Error);
        return HttpIo.Text(ctx, status, $"<!DOCTYPE html><html lang=\"pt-BR\"><meta charset=\"utf-8\"><p data-code=\"{outcome.Error}\">{message}</p></html>",
            "text/html; charset=utf-8");
    }
}
