namespace Game.Shell;

/// <summary>Keeps the signed-in player's <see cref="StructDataSave"/> in a file named after the player's id.</summary>
public static class Persistance
{
    private const string PlayerIdKey = "PlayfabPlayerID";

    private static StructDataSave currentDataSave;

    private static string PlayerId => Prefs.GetString(PlayerIdKey);

    // The id comes from the server; escaped, it cannot name another folder.
    private static string FilePath => Path.Combine(App.DataFolder, Uri.EscapeDataString(PlayerId) + ".data");

    public static void Save(StructDataSave structDataSave)
    {
        if (!Prefs.HasKey(PlayerIdKey))
        {
            Log.Error("You must be logged to save file data !");
            return;
        }

        try
        {
            structDataSave.idUser = PlayerId;
            AtomicFile.Write(FilePath, SaveEncoding.Write(structDataSave));
            currentDataSave = structDataSave;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error("Persistance Save error :" + failure.Message);
        }
    }

    /// <summary>The record saved last in this run, else the file's, else the empty one.</summary>
    public static StructDataSave Load()
    {
        if (!Prefs.HasKey(PlayerIdKey))
        {
            Log.Error("You must be logged to load file data !");
            return default;
        }

        if (currentDataSave.idUser == PlayerId)
        {
            return currentDataSave;
        }

        try
        {
            return File.Exists(FilePath) ? SaveEncoding.Read(File.ReadAllBytes(FilePath)) with { isLoading = true } : default;
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Persistance Load error :" + failure.Message);
            if (failure is InvalidDataException)
            {
                AtomicFile.SetAside(FilePath);
            }

            return default;
        }
    }
}
