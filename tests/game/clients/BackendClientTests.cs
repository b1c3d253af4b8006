/*
 * Tries BackendClient and WebDownloads over real connections: the order and thread of answers,
 * what closing the game still sends, and how failures come back. Answers reach the callbacks as
 * frames pass, so the tests make their calls, step the frames and then compare what the callbacks
 * collected. Connection.Run gives a test its own server and empty world; the test of a missing
 * server uses an address where nothing listens.
 */
using System.Net;
using System.Text.Json.Nodes;
using Duskmoor.Clients;
using Duskmoor.Protocol;
using Game.Platform;

namespace Duskmoor.Tests.Clients;

public class BackendClientTests
{
    /// <summary>
    /// Compares names and numbers together, since D formats the number. GetValues sorts by value,
    /// so the order of declaration does not matter.
    /// </summary>
    [Fact]
    public void The_game_and_the_wire_agree_on_the_error_codes() => Assert.Equal(
        Enum.GetValues<ErrorCode>().Select(code => $"{code} {code:D}"),
        Enum.GetValues<BackendErrorCode>().Select(code => $"{code} {code:D}"));

    [Fact]
    public void Calls_are_carried_out_and_answered_in_order_on_a_later_frame_of_the_main_thread() => Connection.Run(server =>
    {
        var (backend, mainThread) = (new BackendClient(Connection.To(server)), Environment.CurrentManagedThreadId);
        List<string> answers = [];
        backend.LoginWithDeviceId("some device", createAccount: true, _ => Note("signed in"), Refused);
        // Each 5 added is taken away by the next call, so the balance can only swing between 5 and
        // 0. Calls carried out in another order would show a different balance or be refused.
        for (var i = 0; i < 20; i++)
        {
            backend.AddVirtualCurrency("CH", 5, added => Note($"has {added.Balance}"), Refused);
            backend.SubtractVirtualCurrency("CH", 5, left => Note($"has {left.Balance}"), Refused);
        }

        // The balance is back at 0 here, so even 1 is too much and the refusal must come last.
        backend.SubtractVirtualCurrency("CH", 1, _ => Note("overdrawn"), Refused);

        AnswerQueue.WaitForAll(TimeSpan.FromSeconds(30));
        // Even after the wait, no callback has run and the client does not count as signed in:
        // both change only with a frame.
        Assert.Equal((0, false), (answers.Count, backend.IsSignedIn));
        Frames.Step(3);
        // Twenty rounds make 40 answers, the even ones from adding and the odd ones from
        // subtracting.
        Assert.Equal(
            ["signed in", .. Enumerable.Range(0, 40).Select(i => i % 2 == 0 ? "has 5" : "has 0"), "BalanceTooLow 400"], answers);
        Assert.True(backend.IsSignedIn);

        void Refused(BackendError error) => Note($"{error.Code} {error.HttpStatus}");

        // A callback on the wrong thread leaves a text that spoils the comparison of the lists.
        void Note(string answer) => answers.Add(Environment.CurrentManagedThreadId == mainThread ? answer : "on another thread");
    });

    [Fact]
    public void Calls_of_the_last_frame_reach_the_server_as_they_were_made() => Connection.Run(server =>
    {
        var api = Connection.SignedIn(server);
        var backend = new BackendClient(api);
        var statistics = new Dictionary<string, int> { ["NumberOfCards"] = 7 };

        backend.WritePlayerEvent("player_ended_session", new JsonObject { ["currentScreen"] = null }, null, _ => { });
        backend.UpdateStatistics(statistics, null, _ => { });
        // Clearing the dictionary right after the call shows that the client took its contents
        // when the call was made.
        statistics.Clear();
        // No frame is stepped before this, so closing alone has to see the waiting calls through
        // to the server.
        GameLoop.Close();

        Assert.Equal(7, api.SendAsync(Api.GetStatistics).GetAwaiter().GetResult()["NumberOfCards"]);
    });

    [Fact]
    public void What_one_remote_server_learns_of_the_device_is_worthless_at_another() => Connection.Run(server =>
    {
        // As a proxy, the one test server answers to every name.
        using var http = new HttpClient(new SocketsHttpHandler { Proxy = new WebProxy(server) });
        List<string> players = [];

        // The first name comes again at the end: it must lead to the same player, while the other
        // name leads to a new one although the device is the same.
        foreach (var name in (string[])["http://moor.test", "http://fen.test", "http://moor.test"])
        {
            new BackendClient(new ApiClient(http, new Uri(name))).LoginWithDeviceId(
                "some device", createAccount: true, login => players.Add(login.PlayerId), error => Assert.Fail(error.Message));
            // Stepping inside the loop lets each login answer before the next, so the players are
            // listed in the order of the names.
            Frames.Step(2);
        }

        Assert.Equal([true, false, true], players.Select(id => id == players[0]));
    });

    [Fact]
    public void A_lost_session_is_never_replaced_by_that_of_the_devices_new_owner() => Connection.Run(server =>
    {
        var api = Connection.To(server);
        var backend = new BackendClient(api);
        List<object> answers = [];
        // Success is ignored, but an error would land in the answers and fail the comparison
        // below.
        backend.LoginWithDeviceId("some device", createAccount: true, _ => { }, answers.Add);
        Frames.Step();
        // Another player takes over the device. Signing in again by device would now succeed, but
        // into that player's account.
        Connection.SignedIn(server).SendAsync(Api.LinkDevice, new DeviceLink("some device", ForceLink: true)).Wait();
        // Needs the session from the login, so the frame above must come first. The spoilt token
        // makes the server turn down the next call.
        api.Session = api.Session! with { SessionToken = "run out" };

        backend.GetStatistics(answers.Add, error => answers.Add(error.Code));
        // The second call shows that the first refusal does not lead to a quiet sign-in for those
        // behind it.
        backend.GetStatistics(answers.Add, error => answers.Add(error.Code));
        Frames.Step();

        Assert.Equal([BackendErrorCode.NotSignedIn, BackendErrorCode.NotSignedIn], answers);
    });

    [Fact]
    public void A_missing_server_is_an_error_for_every_caller() => Sandbox.Run(() =>
    {
        var web = new WebDownloads(Connection.Nowhere);
        List<object> answers = [];

        // Each call adds exactly one answer, by success or by failure, so the list also shows that
        // no caller is left waiting.
        new BackendClient(Connection.To(Connection.Nowhere)).GetCatalog(answers.Add, error => answers.Add(error.Code));
        web.CheckReachability(reachable => answers.Add(reachable));
        web.GetText("file:///etc/hostname", answers.Add, _ => answers.Add("no file"));
        web.GetBytes("not an address", answers.Add, _ => answers.Add("no address"));
        Frames.Step();

        Assert.Equal([BackendErrorCode.ServiceUnavailable, false, "no file", "no address"], answers);
    });

    [Fact]
    public void Downloads_find_the_servers_files_and_report_those_it_lacks() => Connection.Run(server =>
    {
        var web = new WebDownloads(server);
        List<object> answers = [];

        web.CheckReachability(reachable => answers.Add(reachable));
        web.GetText("/dm/events/config.json", text => answers.Add(JsonNode.Parse(text)!["Configs"] is JsonArray), answers.Add);
        // Here success is the wrong outcome: the bytes themselves would join the list and fail the
        // comparison.
        web.GetBytes(
            "/dm/events/Missing.svg", answers.Add, error => answers.Add(error.Contains("404", StringComparison.Ordinal)));
        // A picture that the game keeps sits where collections do not copy it: a fresh array would be in the youngest.
        web.GetBytes("/dm/events/Discount.svg", bytes => answers.Add(bytes.Length > 0 && GC.GetGeneration(bytes) == 2), answers.Add);
        Frames.Step();

        Assert.Equal([true, true, true, true], answers);
    });
}
