/*
 * Remembers each key with its exact delegate, so that Clear can unsubscribe even lambdas, which a
 * caller could not name again; the emptied list can then be filled anew.
 */
namespace BattleSystem.Presentation;

/// <summary>Listeners on the duel's bus that come and go together.</summary>
public sealed class Subscriptions
{
    private readonly List<(BattleEventKey Key, Action<BattleSystemEventArgs> Listener)> added = [];

    public void Add(BattleEventKey key, Action<BattleSystemEventArgs> listener)
    {
        added.Add((key, listener));
        BattleEventSystem.AddListener(key, listener);
    }

    public void Clear()
    {
        foreach (var (key, listener) in added)
        {
            BattleEventSystem.RemoveListener(key, listener);
        }

        added.Clear();
    }
}
