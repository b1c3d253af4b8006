using System.Globalization;
using Duskmoor.Server.Accounts;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Players;

/// <summary>One text that is kept for a player under a key.</summary>
internal sealed class PlayerValue
{
    public required string PlayerId { get; init; }
    public required DataScope Scope { get; init; }
    public required string Key { get; init; }
    public required string Value { get; set; }
}

internal enum DataScope
{
    /// <summary>Written by the game directly.</summary>
    User,

    /// <summary>Written only by server functions.</summary>
    ReadOnly,

    /// <summary>Kept by the server for its own checks, such as the duels that it has handed out; never shown to the game.</summary>
    Referee,
}

/// <summary>The caller's keys and values of one scope.</summary>
internal sealed class PlayerData(Caller caller, DataScope scope)
{
    private const int MaxKeyLength = 100;
    public const int MaxValueLength = 4096;

    /// <summary>
    /// Every key and value, as this call has left them so far: the values that it set or deleted count as they now stand,
    /// although the database holds them only once the call's transaction is saved.
    /// </summary>
    public Dictionary<string, string> All()
    {
        var all = caller.Db.PlayerValues.Where(v => v.PlayerId == caller.Id && v.Scope == scope).ToDictionary(v => v.Key, v => v.Value);
        foreach (var pending in caller.Db.ChangeTracker.Entries<PlayerValue>()
            .Where(entry => entry.Entity.PlayerId == caller.Id && entry.Entity.Scope == scope))
        {
            if (pending.State is EntityState.Deleted)
            {
                all.Remove(pending.Entity.Key);
            }
            else if (pending.State is EntityState.Added or EntityState.Modified)
            {
                all[pending.Entity.Key] = pending.Entity.Value;
            }
        }

        return all;
    }

    /// <summary>A null value deletes the key.</summary>
    public void Set(string key, string? value)
    {
        if (value?.Length > MaxValueLength)
        {
            throw Require.Invalid("Value", $"must have at most {MaxValueLength} characters");
        }

        var stored = Find(Require.Text("Key", key, 1, MaxKeyLength));
        if (stored is null && value is not null)
        {
            caller.Db.Add(new PlayerValue { PlayerId = caller.Id, Scope = scope, Key = key, Value = value });
        }
        else if (stored is not null && value is not null)
        {
            stored.Value = value;
        }
        else if (stored is not null)
        {
            caller.Db.Remove(stored);
        }
    }

    public string? GetText(string key) => Find(key)?.Value;

    /// <summary>What is missing or no number counts as 0.</summary>
    public int GetNumber(string key) => int.TryParse(Find(key)?.Value, CultureInfo.InvariantCulture, out var number) ? number : 0;

    /// <summary>Changes a number, stopping at 0, and returns the new one.</summary>
    public int AddToNumber(string key, int delta)
    {
        var total = Require.NoOverflow(key, Math.Max(0, (long)GetNumber(key) + delta));
        Set(key, total.ToString(CultureInfo.InvariantCulture));
        return total;
    }

    private PlayerValue? Find(string key) => caller.Db.PlayerValues.Find(caller.Id, scope, key);
}
