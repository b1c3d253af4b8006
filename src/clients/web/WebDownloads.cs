using Duskmoor.Protocol;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>Downloads over HTTP and HTTPS.</summary>
public sealed class WebDownloads(Uri server) : IWeb
{
    private readonly HttpClient toServer = Http.ForServer(server);
    private readonly HttpClient toOthers = Http.ForOthers();
    private readonly AnswerQueue answers = new();

    public string ServerUrl { get; } = server.GetLeftPart(UriPartial.Authority);

    public string ProbeUrl => ServerUrl + Api.ProbePath;

    public bool CanBeOverheard => server.Scheme == Uri.UriSchemeHttp && !server.IsLoopback;

    public void CheckReachability(Action<bool> onAnswer) => GetBytes(ProbeUrl, _ => onAnswer(true), _ => onAnswer(false));

    public void GetText(string url, Action<string> onResult, Action<string> onError) =>
        Get(url, (http, address) => http.GetStringAsync(address), onResult, onError);

    /// <remarks>
    /// What arrives is mostly a picture that the game keeps while it shows, such as a place's photo, so it lands where
    /// collections neither copy nor compact it.
    /// </remarks>
    public void GetBytes(string url, Action<byte[]> onResult, Action<string> onError) =>
        Get(url, async (http, address) => Settled(await http.GetByteArrayAsync(address)), onResult, onError);

    private static byte[] Settled(byte[] bytes)
    {
        var settled = GC.AllocateUninitializedArray<byte>(bytes.Length, pinned: true);
        bytes.CopyTo(settled, 0);
        return settled;
    }

    // The error line leaves out the address, whose query may hold a key.
    private void Get<T>(string url, Func<HttpClient, Uri, Task<T>> download, Action<T> onResult, Action<string> onError) =>
        answers.Enqueue(Task.Run(() =>
        {
            var address = new Uri(url.StartsWith('/') ? ServerUrl + url : url);
            return download(address.Authority == server.Authority ? toServer : toOthers, address);
        }), onResult, failure => onError(failure.Message));
}
