/*
 * Lets a player choose a new password through a mailed link. SendMail stores a recovery code for
 * the player with that email and mails the link; a GET of PagePath shows the form, and its POST
 * reaches Submit, which hashes the password and has SetPassword find the player by the code. The
 * code travels from link to hidden field to POST, as the server keeps only its hash.
 */
using System.Net;

namespace Duskmoor.Server.Accounts;

/// <summary>Mails a link with a single-use code, and serves the page on which that code sets a new password.</summary>
internal sealed class PasswordRecovery(ApiRoutes routes, Outbox outbox, Func<Uri> publicUrl)
{
    public const string PagePath = "/account/reset";
    private const string Title = "New password";

    private static readonly TimeSpan CodeLifetime = TimeSpan.FromHours(1);

    public void Map(WebApplication app)
    {
        routes.BeforeSignIn(Api.SendRecoveryEmail, SendMail);
        // Showing the page neither checks nor spends the code, so the link may be opened
        // repeatedly before the form is sent.
        app.MapGet(PagePath, context => ShowForm(context, "Choose a new password.", context.Request.Query["code"].ToString()));
        app.MapPost(PagePath, Submit);
    }

    private async Task<Nothing> SendMail(RecoveryRequest request)
    {
        var email = SignInEndpoints.CheckEmail(request.Email);
        // The mail waits until the transaction is over, so one that goes again sends no second
        // mail.
        var (player, code, now) = await routes.Transact(store =>
        {
            var player = store.Db.Players.SingleOrDefault(p => p.Email == email) ?? throw SignInEndpoints.AccountNotFound();
            return (player, store.Issue(CredentialKind.RecoveryCode, player.Id, CodeLifetime), store.Now);
        });
        await outbox.SendAsync(email, now, "Your Duskmoor Hunters password", $"""
            Hello {player.Username},

            open this link within an hour, while the game is running, to choose a new password. It works once.

            {new Uri(publicUrl(), $"{PagePath}?code={code}")}

            If you did not ask for it, ignore this mail: your password stays as it is.
            """);
        return Nothing.Value;
    }

    private async Task Submit(HttpContext context)
    {
        var form = await ReadForm(context.Request);
        var code = form["code"].ToString();
        try
        {
            await routes.Admit(context);
            // Hashing before the transaction keeps that work out of the time the player is locked.
            var hash = Passwords.Hash(form["password"].ToString());
            await routes.Transact(store => SetPassword(store, code, hash));
            await HtmlPage.Write(context, Title, "Your password is changed. Sign in with it in the game.");
        }
        catch (ApiException refusal)
        {
            // The status must be set before the page is written. The form gets the code back, for
            // another try if it is still unspent.
            context.Response.StatusCode = refusal.HttpStatus;
            await ShowForm(context, refusal.Message, code);
        }
    }

    /// <summary>What is no form, or too large a one, counts as an empty form.</summary>
    private static async Task<IFormCollection> ReadForm(HttpRequest request)
    {
        try
        {
            return request.HasFormContentType ? await request.ReadFormAsync() : FormCollection.Empty;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return FormCollection.Empty;
        }
    }

    private static Nothing SetPassword(Store store, string code, string hash)
    {
        // Expired, spent and unknown codes get the same answer. A code issued at 12:00 works only
        // before 13:00.
        var player = store.FindPlayer(CredentialKind.RecoveryCode, code)
            ?? throw new ApiException(ErrorCode.BadRecoveryCode, "This link has expired or has been used. Ask for a new one.");
        player.PasswordHash = hash;
        // Spends the code, and locks out whoever got a session or linked a device with the old password.
        store.RevokeAll(player.Id);
        return Nothing.Value;
    }

    /// <summary>
    /// The code comes from the query or the form, so it is encoded lest a quote in it end the
    /// attribute.
    /// </summary>
    private static Task ShowForm(HttpContext context, string text, string code) => HtmlPage.Write(context, Title, text, $"""
        <form method="post" action="{PagePath}">
          <input type="hidden" name="code" value="{WebUtility.HtmlEncode(code)}">
          <input type="password" name="password" aria-label="New password" autocomplete="new-password" autofocus required
                 minlength="{Passwords.MinLength}" maxlength="{Passwords.MaxLength}">
          <button>Save</button>
        </form>
        """);
}
