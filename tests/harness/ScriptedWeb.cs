using Game.Platform;

namespace Duskmoor.Harness;

/// <summary>
/// Answers the texts whose address holds a fragment with a given reply, and leaves the rest to the real server.
/// </summary>
public sealed class ScriptedWeb(IWeb real, string fragment) : IWeb
{
    /// <summary>None stands for a network error.</summary>
    public string? Reply { get; set; }

    public List<string> Requests { get; } = [];

    /// <summary>While set, each answer waits in <see cref="Held"/>, with the reply of its moment, until the test gives it.</summary>
    public bool Holds { get; set; }

    public List<Action> Held { get; } = [];

    public string ServerUrl => real.ServerUrl;

    public string ProbeUrl => real.ProbeUrl;

    public bool CanBeOverheard => real.CanBeOverheard;

    public static ScriptedWeb Install(string fragment) => (ScriptedWeb)(Platforms.Web = new ScriptedWeb(Platforms.Web, fragment));

    public void CheckReachability(Action<bool> onAnswer) => real.CheckReachability(onAnswer);

    public void GetBytes(string url, Action<byte[]> onResult, Action<string> onError) => real.GetBytes(url, onResult, onError);

    public void GetText(string url, Action<string> onResult, Action<string> onError)
    {
        if (!url.Contains(fragment, StringComparison.Ordinal))
        {
            real.GetText(url, onResult, onError);
            return;
        }

        Requests.Add(url);
        var reply = Reply;
        Action answer = () => MainThread.Post(() => (reply is null ? onError : onResult)(reply ?? "The line is down."));
        if (Holds)
        {
            Held.Add(answer);
        }
        else
        {
            answer();
        }
    }
}
