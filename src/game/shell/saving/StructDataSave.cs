namespace Game.Shell;

/// <summary>The per-player timers kept on the device. The default value is the empty record, which has no tables.</summary>
public struct StructDataSave
{
    /// <summary>The record was read from the file.</summary>
    public bool isLoading;

    public string? version;
    public string? idUser;

    /// <summary>The local time of each place's last loot, by the place's name.</summary>
    public Dictionary<string, DateTime>? dicPlaceTimeCollect;

    /// <summary>The local time of each lair's last defeat, by the lair's name.</summary>
    public Dictionary<string, DateTime>? dicLairDefeatTime;
}
