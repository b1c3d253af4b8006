namespace Game.Shell;

/// <summary>Base of a designer data asset, of which one is registered under the resource folder "Data".</summary>
public abstract class DataAssetSingleton<T> where T : class
{
    private static T? _instance;

    /// <summary>A missing asset is a set-up mistake: it gives none, is logged and is looked for again next time.</summary>
    public static T Instance => (_instance ??= DataAssets.Find<T>(Log.Error))!;
}
