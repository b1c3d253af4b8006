namespace Game.Platform;

/// <summary>A social network whose users can sign in to the game. Answers come on the main thread.</summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    void Initialize(Action onComplete);

    /// <summary>Reports that the game has been opened.</summary>
    void ActivateApp();

    /// <summary>Lets the user sign in, and answers with an access token, or with null when they give up.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<string?> onAnswer);

    /// <summary>Reads fields of the signed-in user's profile, as in "me?fields=first_name,last_name".</summary>
    void Query(string path, Action<IReadOnlyDictionary<string, string>> onAnswer);
}
