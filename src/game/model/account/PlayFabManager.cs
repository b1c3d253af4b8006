namespace Game.Model;

/// <summary>Who is signed in, and to which title.</summary>
public static class PlayFabManager
{
    /// <summary>Names this game to the server.</summary>
    public static string TitleId => "duskmoor";

    /// <summary>The backend's id of the signed-in player; empty until the first sign-in.</summary>
    public static string PlayerId { get; private set; } = "";

    public static void HandleLoginSuccess(string playerId) => PlayerId = playerId;
}
