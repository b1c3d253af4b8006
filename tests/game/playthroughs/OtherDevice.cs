using Game.Model;
using Game.Platform;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>
/// Inside a sandbox: another device of the same player, which spends where the game does not see it, so that the game
/// believes in more than there is and the server has to refuse its payments. It spends now and then, and also races the
/// game's own payments, as a player who pays on two devices at once does. Now and then it gives back what it took, so that
/// the purses, and with them the payments that it catches, do not run dry.
/// </summary>
public static class OtherDevice
{
    private static readonly List<(string Currency, int Amount)> Taken = [];
    private static readonly HashSet<string> Raced = [];
    private static Random dice = new(1);
    private static Intents? intents;

    /// <summary>
    /// For this run of the game: races about every other payment that the ledger writes down. Each change that it sends is
    /// meant, with <paramref name="meant"/>, just as the game's are.
    /// </summary>
    public static void Watch(Random seeded, Intents? meant = null)
    {
        (dice, intents) = (seeded, meant);
        Ledger.Written += entries =>
        {
            foreach (var (change, _) in entries)
            {
                var price = change.Call == OwedChange.Buy ? change.Argument.IntAt("amount") ?? 0 : -change.CurrencyDelta;
                if (price > 0 && Raced.Add(change.Key) && dice.Next(2) == 0)
                {
                    LeaveLessThan(change.CurrencyCode, price);
                }
            }
        };
    }

    /// <summary>Spends this share of both purses as the game knows them.</summary>
    public static void Spend(double share)
    {
        if (PlayFabManager.PlayerId == "" || ModelManager.Get?.Player is not { } model)
        {
            return;
        }

        foreach (var (currency, held) in new[] { ("CH", model.Chems), ("HC", model.HunterCoins) })
        {
            if ((int)(held * share) is > 0 and var amount)
            {
                Send(Key("spend"), currency, -amount);
            }
        }
    }

    /// <summary>Spends most of both purses, or gives back what it spent before.</summary>
    public static void SpendOrGiveBack(Random dice)
    {
        if (Taken.Count == 0 || PlayFabManager.PlayerId == "")
        {
            Spend(0.7 + (dice.NextDouble() * 0.3));
            return;
        }

        foreach (var (currency, amount) in Taken)
        {
            Send(Key("give"), currency, amount);
        }

        Taken.Clear();
    }

    /// <summary>Spends all but less than the price, of what the game believes is left once it has paid.</summary>
    private static void LeaveLessThan(string currency, int price)
    {
        if (ModelManager.Get?.Player is { } model && (currency == "CH" ? model.Chems : model.HunterCoins) + 1 is var amount)
        {
            Send(Key("race"), currency, -amount);
        }
    }

    /// <summary>Takes what is spent, to give it back later, or gives back; a spending that was not heard gives nothing back.</summary>
    private static void Send(string key, string currency, int delta)
    {
        var answered = intents?.Behind(key, currency, delta) ?? (_ => { });
        if (delta < 0)
        {
            Platforms.Backend.SubtractVirtualCurrency(currency, -delta, _ =>
            {
                answered(true);
                Taken.Add((currency, -delta));
            }, _ => answered(false), key);
        }
        else
        {
            Platforms.Backend.AddVirtualCurrency(currency, delta, _ => answered(true), _ => answered(false), key);
        }
    }

    private static string Key(string what) => $"{Intents.OwnKeyPrefix}{what}/{Guid.NewGuid():N}";
}
