namespace Duskmoor.Clients;

/// <summary>Makes HTTP clients that give up on a silent or an endless answer.</summary>
internal static class Http
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    private const int MaxAnswerBytes = 16 * 1024 * 1024;

    /// <summary>
    /// For the game server: a system proxy cannot reach one on loopback, and a redirect must not get a password.
    /// </summary>
    public static HttpClient ForServer(Uri server) =>
        Create(new SocketsHttpHandler { UseProxy = !server.IsLoopback, AllowAutoRedirect = false });

    public static HttpClient ForOthers() => Create(new SocketsHttpHandler());

    private static HttpClient Create(SocketsHttpHandler handler) =>
        new(handler) { Timeout = Patience, MaxResponseContentBufferSize = MaxAnswerBytes };
}
