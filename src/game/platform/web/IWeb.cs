namespace Game.Platform;

/// <summary>
/// Downloads over HTTP and HTTPS. An address that begins with "/" lies on the game's own server. Each call ends in exactly one
/// callback, on the main thread and on a later frame; a status other than success is an error, described in one line.
/// </summary>
public interface IWeb
{
    /// <summary>The game server's address, without a closing slash.</summary>
    string ServerUrl { get; }

    /// <summary>A small file on the game server, for telling whether the connection stands.</summary>
    string ProbeUrl { get; }

    /// <summary>The game server lies beyond this machine and is reached without encryption.</summary>
    bool CanBeOverheard { get; }

    /// <summary>Asks whether the game server answers.</summary>
    void CheckReachability(Action<bool> onAnswer);

    void GetText(string url, Action<string> onResult, Action<string> onError);

    void GetBytes(string url, Action<byte[]> onResult, Action<string> onError);
}
