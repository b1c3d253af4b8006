using System.Text.Json;
using Game.Model;

namespace BattleSystem.MultiplayerSystem;

/// <summary>Reads the roster that a peer sends. Its shape is checked; the strength of its beasts is taken on trust.</summary>
internal static class PeerRoster
{
    private const int LongestName = 100;

    /// <summary>The roster, or null after a log line when no duel can be played with it.</summary>
    public static PlayerData? Read(ActionInfo init)
    {
        try
        {
            var roster = PlayerData.FromJson(init.JSON ?? "") ?? throw new InvalidDataException("It is empty.");
            return FaultOf(roster, init.PlayerID) is { } fault ? throw new InvalidDataException(fault) : roster;
        }
        catch (Exception fault) when (fault is JsonException or InvalidDataException)
        {
            Log.Warning($"PhotonDuelist: refused the peer's roster: {fault.Message}");
            return null;
        }
    }

    private static string? FaultOf(PlayerData roster, string? senderID)
    {
        var deck = roster.Deck;
        if (roster.PlayerId != senderID || roster.PlayerId == "" || roster.PlayerId == BattleManager.Instance.LocalPlayerID)
        {
            return "Its player id is empty, ours or not its sender's.";
        }

        if (roster.Name.Length > LongestName)
        {
            return "Its name is too long.";
        }

        if (roster.StartCard is null || deck.Count == 0)
        {
            return "It lacks a starting beast or a deck.";
        }

        if (deck.Count != roster.SeriaDeck?.Count)
        {
            return "It has unknown cards.";
        }

        if (deck.Count > PlayerDeck.MAX_CARD_IN_DECK)
        {
            return "It has too many cards.";
        }

        var instanceIds = deck.Append(roster.StartCard).Select(card => card.ItemInstanceID);
        return instanceIds.Distinct().Count() > deck.Count ? null : "It repeats an instance id.";
    }
}
