/*
 * Drives a live game server through its own client to check registering, signing in by name,
 * address, device or social token, bans, password recovery, session lifetime and the limit on
 * attempts. A test arranges an account with Register or SocialToken, then awaits a sign-in helper
 * for its session or hands the unawaited task to Refused together with the error code it expects.
 * The sign-in helpers start from Stranger(), so they depend on no earlier session. Limits and
 * proxies are read at the start, so a test that changes Settings calls Restart before it goes on.
 * Expiry is tested by moving Time forward, not by waiting.
 */
using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Tests.Server;

public sealed class SignInTests : ServerTest
{
    /// <summary>
    /// Register uses this address by default and RecoveryLink asks for a mail to it, so a recovery
    /// test has to register with the defaults first.
    /// </summary>
    private const string Email = "ada@example.org";
    private const string Password = "first secret";
    private const string Device = "0123456789abcdef";

    [Fact]
    public async Task Name_address_and_linked_device_lead_to_the_same_account()
    {
        var ada = await Register();
        await ada.SendAsync(Api.LinkDevice, new DeviceLink(Device, ForceLink: true));

        SignedIn[] sessions =
        [
            await LogIn("ADA", Password),
            await Stranger().SendAsync(Api.LoginWithEmail, new PasswordLogin(Title, "Ada@Example.org", Password)),
            await LogInWithDevice(),
        ];

        Assert.All(sessions, session => Assert.Equal(ada.Id(), session.PlayerId));
    }

    [Fact]
    public async Task Refusals_carry_the_codes_and_words_that_the_login_screens_read()
    {
        await Register();

        await Refused(ErrorCode.AccountNotFound, LogIn("nobody", Password));
        // No device is linked in this test and the helper asks for no new account, so the device
        // leads nowhere.
        await Refused(ErrorCode.AccountNotFound, LogInWithDevice());
        await Refused(ErrorCode.InvalidUsernameOrPassword, LogIn("ada", "wrong secret"));
        // Only the title is wrong here; name and password match, so nothing but the title can
        // cause the refusal.
        await Refused(ErrorCode.UnknownTitle, Stranger().SendAsync(Api.LoginWithUsername, new("x", "ada", Password)));
        // Five characters are refused as a malformed parameter, not as a wrong password, and the
        // details have to name the field at fault.
        Assert.Contains("Password", (await Refused(ErrorCode.InvalidParams, LogIn("ada", "short"))).Details!);
        Assert.Contains("Username", (await Refused(ErrorCode.InvalidParams, Register("a b", "b@example.org"))).Details!);
        // A line break inside an address could begin a second header in a mail, so such an address
        // has to fail as a parameter.
        Assert.Contains("Email", (await Refused(ErrorCode.InvalidParams, Register("bob", "b@x.org\nBcc: c@x.org"))).Details!);
        // "Ada" differs from the registered "ada" in case alone and still counts as taken.
        Assert.Equal("Username not available", (await Refused(ErrorCode.UsernameTaken, Register("Ada", "b@x.org"))).Message);
        Assert.Equal("Email address not available", (await Refused(ErrorCode.EmailTaken, Register("bob", Email))).Message);
    }

    [Fact]
    public async Task The_sign_in_that_a_starting_server_rehearses_leaves_nothing_behind()
    {
        await Stranger().SendAsync(Api.LoginWithDevice, new DeviceLogin(Title, Device, CreateAccount: true));

        using var tables = OpenTables();
        // Single fails on a second player, so a player left by the start would show here; the
        // credentials are checked against the one that this test made.
        var player = Assert.Single(tables.Players);
        Assert.All(tables.Credentials, credential => Assert.Equal(player.Id, credential.OwnerId));
        // The count of 1 is the call above; an attempt counted during the start would make it 2 or
        // add a row.
        Assert.Equal(1, Assert.Single(tables.SignInAttempts).Count);
    }

    [Fact]
    public async Task A_ban_ends_running_sessions_and_refuses_new_ones()
    {
        var ada = await Register();
        using (var tables = OpenTables())
        {
            // ExecuteUpdate writes to the table at once, behind the running server's back, so the
            // server can learn of the ban only by looking at the player again.
            tables.Players.ExecuteUpdate(players => players.SetProperty(player => player.IsBanned, true));
        }

        await Refused(ErrorCode.AccountBanned, ada.State());
        await Refused(ErrorCode.AccountBanned, LogIn("ada", Password));
    }

    [Fact]
    public async Task A_device_changes_hands_only_by_force()
    {
        var (first, second) = (await NewPlayer(), await NewPlayer());
        await first.SendAsync(Api.LinkDevice, new DeviceLink(Device, ForceLink: false));

        await Refused(ErrorCode.DeviceTaken, second.SendAsync(Api.LinkDevice, new DeviceLink(Device, ForceLink: false)));
        await second.SendAsync(Api.LinkDevice, new DeviceLink(Device, ForceLink: true));

        // The refused link left the device with the first player; after the forced one it signs in
        // the second.
        Assert.Equal(second.Id(), (await LogInWithDevice()).PlayerId);
    }

    [Fact]
    public async Task A_social_name_belongs_to_its_first_password_and_only_its_fresh_token_signs_in()
    {
        var token = await SocialToken(Password);
        var first = await LogInSocially(token);
        // SocialToken sends the same two names each time, so the same password has to lead to the
        // account that the first sign-in created.
        var second = await LogInSocially(await SocialToken(Password));

        Assert.Equal((first.PlayerId, true, false), (second.PlayerId, first.NewlyCreated, second.NewlyCreated));
        await Refused(ErrorCode.InvalidUsernameOrPassword, SocialToken("another secret"));
        // A session token comes from the same server but must not pass for a social one.
        await Refused(ErrorCode.BadSocialToken, LogInSocially(first.SessionToken));
        Time.Advance(TimeSpan.FromHours(2));
        await Refused(ErrorCode.BadSocialToken, LogInSocially(token));
    }

    [Fact]
    public async Task A_recovery_link_sets_the_password_once_and_locks_out_old_sessions()
    {
        var ada = await Register();
        var link = await RecoveryLink();
        Assert.Contains("<form", await Http.GetStringAsync(link), StringComparison.Ordinal);

        // The two refused submissions must not use the link up, because the third one still has to
        // succeed with it. That success spends it, and the fourth is refused.
        Assert.Equal(HttpStatusCode.BadRequest, await Submit(link, "short"));
        Assert.Equal(HttpStatusCode.BadRequest, await Submit(link, new string('x', 70_000)));
        Assert.Equal(HttpStatusCode.OK, await Submit(link, "second secret"));
        Assert.Equal(HttpStatusCode.BadRequest, await Submit(link, "third secret"));

        Assert.Equal(ada.Id(), (await LogIn("ada", "second secret")).PlayerId);
        await Refused(ErrorCode.InvalidUsernameOrPassword, LogIn("ada", Password));
        await Refused(ErrorCode.NotSignedIn, ada.State());
    }

    [Fact]
    public async Task A_recovery_link_expires()
    {
        await Register();
        var link = await RecoveryLink();

        // One minute past the hour is already too late for the link.
        Time.Advance(TimeSpan.FromMinutes(61));

        Assert.Equal(HttpStatusCode.BadRequest, await Submit(link, "second secret"));
    }

    [Fact]
    public async Task A_session_lasts_while_it_is_used_and_ends_after_a_month_of_silence()
    {
        var ada = await Register();
        // The three uses span 60 days, longer than the 31 days of silence that end the session
        // below, so each use has to push the end further out.
        for (var i = 0; i < 3; i++)
        {
            Time.Advance(TimeSpan.FromDays(20));
            await ada.State();
        }

        Time.Advance(TimeSpan.FromDays(31));

        await Refused(ErrorCode.NotSignedIn, ada.State());
    }

    [SqliteFact]
    public async Task A_session_survives_a_restart_although_no_credential_is_stored_in_the_clear()
    {
        var ada = await Register();
        await ada.SendAsync(Api.LinkDevice, new DeviceLink(Device, ForceLink: true));
        await ada.SendAsync(Api.RegisterForPush, new PushRegistration("push-token", null));
        string[] secrets = [Password, Device, "push-token", ada.Session!.SessionToken, await SocialToken(Password)];

        await Restart();

        Assert.Equal("ada", (await At(Server.Url, ada).SendAsync(Api.GetAccount)).Username);
        using var file = File.Open($"{DataDirectory}/duskmoor.db", FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Latin1 turns each byte into one character, so the binary file can be searched for plain
        // text without decoding errors.
        var stored = await new StreamReader(file, Encoding.Latin1).ReadToEndAsync();
        // The address is stored readable and serves as the control: finding it shows that the
        // search works and that the account's row is in this file.
        Assert.Contains(Email, stored, StringComparison.Ordinal);
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, stored, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Guessing_is_cut_off_while_signed_in_players_go_on()
    {
        Settings["Backend:SignInsPerMinute"] = "3";
        await Restart();
        var ada = await Register();
        // Register has used the first of the three attempts, so these two guesses use up the rest.
        await Refused(ErrorCode.InvalidUsernameOrPassword, LogIn("ada", "first guess"));
        await Refused(ErrorCode.InvalidUsernameOrPassword, LogIn("ada", "second guess"));

        // Even the right password is refused now, so the answer tells a guesser nothing, while the
        // session opened before goes on working.
        await Refused(ErrorCode.TooManyAttempts, LogIn("ada", Password));
        Assert.Equal(0, await ada.Balance("CH"));
    }

    [Theory]
    [InlineData("127.0.0.1, ::1", ErrorCode.AccountNotFound)]
    [InlineData("", ErrorCode.TooManyAttempts)]
    public async Task Only_behind_a_trusted_proxy_does_the_limit_count_the_address_that_it_forwards(
        string proxies, ErrorCode third)
    {
        Settings["Backend:SignInsPerMinute"] = "2";
        Settings["Backend:Proxies"] = proxies;
        await Restart();
        // Makes one attempt that claims to be forwarded for the given address. The system's proxy
        // is switched off, so the request reaches the server straight from this machine.
        Task<SignedIn> Guess(string address)
        {
            var forwarded = new HttpClient(new SocketsHttpHandler { UseProxy = false });
            forwarded.DefaultRequestHeaders.Add("X-Forwarded-For", address);
            return new ApiClient(forwarded, Server.Url)
                .SendAsync(Api.LoginWithUsername, new PasswordLogin(Title, "nobody", Password));
        }

        await Refused(ErrorCode.AccountNotFound, Guess("203.0.113.1"));
        await Refused(ErrorCode.AccountNotFound, Guess("203.0.113.1"));

        // With loopback listed as a proxy this is the first attempt of a second address and is let
        // through to the lookup; with no proxy listed, all attempts count for the connection
        // itself and this is its third of two.
        await Refused(third, Guess("203.0.113.2"));
        await Refused(ErrorCode.TooManyAttempts, Guess("203.0.113.1"));
    }

    /// <summary>
    /// Returns the client that registered, signed in. A refusal comes out of the task as an
    /// exception, which lets Refused take this helper too.
    /// </summary>
    private async Task<ApiClient> Register(string username = "ada", string email = Email)
    {
        var player = Stranger();
        await player.SendAsync(Api.Register, new Registration(Title, username, email, Password));
        return player;
    }

    private Task<SignedIn> LogIn(string username, string password) =>
        Stranger().SendAsync(Api.LoginWithUsername, new PasswordLogin(Title, username, password));

    private Task<SignedIn> LogInWithDevice() =>
        Stranger().SendAsync(Api.LoginWithDevice, new DeviceLogin(Title, Device, CreateAccount: false));

    private Task<SignedIn> LogInSocially(string token) =>
        Stranger().SendAsync(Api.LoginWithSocialToken, new SocialLogin(Title, token, CreateAccount: true));

    private async Task<string> SocialToken(string password) =>
        (await Stranger().SendAsync(Api.RequestSocialToken, new SocialTokenRequest(Title, "Ada", "Moor", password))).AccessToken;

    private async Task<Uri> RecoveryLink()
    {
        await Stranger().SendAsync(Api.SendRecoveryEmail, new RecoveryRequest(Title, Email));
        var mail = await File.ReadAllTextAsync(Assert.Single(Directory.GetFiles(Path.Combine(DataDirectory, "outbox"))));
        return new Uri(Regex.Match(mail, @"http://\S+").Value);
    }

    /// <summary>
    /// Sends what the link's form would send: "?code=abc" is cut after its first six characters to
    /// "abc", so the code has to be the only parameter, and the post goes to the link without its
    /// query.
    /// </summary>
    private async Task<HttpStatusCode> Submit(Uri link, string password)
    {
        var form = new Dictionary<string, string> { ["code"] = link.Query["?code=".Length..], ["password"] = password };
        return (await Http.PostAsync(link.GetLeftPart(UriPartial.Path), new FormUrlEncodedContent(form))).StatusCode;
    }
}
