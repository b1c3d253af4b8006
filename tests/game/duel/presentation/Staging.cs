using BattleSystem;
using Duskmoor.Clients;
using Game.Scenes;
using Game.Shell;
using Microsoft.Extensions.Configuration;
using static Duskmoor.Harness.DuelHands;

namespace Duskmoor.Tests.DuelScreen;

/// <summary>Sets up situations on the real duel screen. Its duels pay nothing and lead to no results.</summary>
internal static class Staging
{
    public const string Dummy = "beasts_sheep";

    /// <summary>
    /// Runs the body in the player's second turn: both hands are empty and each side has a sturdy beast in slot 1.
    /// </summary>
    public static void InOwnTurn(Action body, string language = "en") => InGame(() =>
    {
        Begin([Dummy, Dummy, Dummy, Dummy, Dummy], [Dummy]);
        WaitForMove();
        Me.Deck.Cards.Clear();
        Me.Hand.Cards.ToList().ForEach(Me.DiscardCard);
        Battle.GetAllBeasts().ForEach(beast => beast.BuffAttackHealth(0, 50));
        EndTurn();
        WaitForMove();
        body();
    }, language);

    /// <summary>Runs the body in a world with the services that the duel screen calls. No server is ever asked.</summary>
    public static void WithServices(Action body) => Sandbox.Run(() =>
    {
        ClientSetup.Install(new Uri("http://127.0.0.1:1"), new ConfigurationBuilder().Build());
        SoundAssets.Register();
        DuelTemplates.Register();
        World.Add(ShellServices.Silence());
        World.Add(ShellServices.PopUps());
        body();
    });

    /// <summary>The cards' texts are read once, at the start, in the language then chosen.</summary>
    public static void InGame(Action body, string language = "en") => WithServices(() =>
    {
        LocalizationMLS.Get.ChangeLanguage(language);
        World.Add(DuelLayout.Build());
        StandaloneController.Instance.DoStandaloneInitialization();
        Frames.Step();
        body();
    });

    /// <summary>Each deck is led by its starting beast.</summary>
    public static void Begin(string[] own, string[] foes) =>
        BattleCoordinator.Instance.StartPveBattle(eBattleType.PVE, Roster("me", own), Roster("foe", foes));

    public static PlayerData Roster(string id, string[] cards) => new(
        id, id, 120, 0, 0, 1, StandaloneController.GetBeastEntry(id, cards[0]),
            [.. cards.Skip(1).Select(card => Card(id, card))]);

    public static CardEntry Give(string id)
    {
        var card = Card("me", id);
        card.InitWithPlayerData(Roster("me", [Dummy]));
        Me.Deck.Push(card, top: true);
        Me.DrawCard();
        return card;
    }

    public static void SetMana(int mana)
    {
        if (mana != Me.ManaPoints)
        {
            Me.Restore(mana - Me.ManaPoints);
        }
    }

    public static BeastEntry Own => Me.Play.GetBeast(1)!;

    public static BeastEntry Enemy => Foe.Play.GetBeast(1)!;

    /// <summary>Counts the raises of an event for the rest of the duel.</summary>
    public static Func<int> Count(BattleEventKey key)
    {
        var count = 0;
        BattleEventSystem.AddListener(key, _ => count++);
        return () => count;
    }

    public static void AssertViewsMatchRules() => Assert.Null(HastyPlayer.Mismatch());

    private static CardEntry Card(string owner, string id) => StandaloneController.GetCardEntry(owner, id)!;
}
