using Duskmoor.Clients;
using Duskmoor.Protocol;

namespace Duskmoor.Tests.Clients;

/// <summary>Ways for a client under test to reach a real server, with no game around it.</summary>
internal static class Connection
{
    /// <summary>A port that nothing listens on.</summary>
    public static Uri Nowhere { get; } = new("http://127.0.0.1:1");

    /// <summary>
    /// Runs the body in an empty world, and gives it the server's address. The server grants without a cause, since what is
    /// tried here is the client's way with calls and answers.
    /// </summary>
    public static void Run(Action<Uri> body)
    {
        using var server = new TestServer("--Backend:OpenGrants=true");
        var url = server.Url;
        Sandbox.Run(() => body(url));
    }

    public static ApiClient To(Uri server) => new(Http.ForServer(server), server);

    public static ApiClient SignedIn(Uri server)
    {
        var api = To(server);
        api.SendAsync(Api.LoginWithDevice, new(Api.DefaultTitleId, Guid.NewGuid().ToString(), CreateAccount: true)).Wait();
        return api;
    }
}
