using BattleSystem;

namespace Game.Shell;

/// <summary>Like <see cref="DataAssetSingleton{T}"/> for the duel's presentation, whose log hears of a missing asset.</summary>
public abstract class PresentationAssetSingleton<T> where T : class
{
    private static T? _instance;

    public static T Instance => (_instance ??= DataAssets.Find<T>(BattleSystemDebug.LogError))!;
}
