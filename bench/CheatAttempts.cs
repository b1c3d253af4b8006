/*
 * Builds the dishonest claims that CheatBench.World.Tries makes one at a time, each for a new
 * player. Tries awaits Ready, which runs Prepare, then notes the player's holdings, runs Try with
 * an ApiException swallowed, and judges by Took or, without one, by whether the holdings changed.
 * Whatever is honestly earned therefore belongs in Prepare, since a change made in Try counts as a
 * cheat taken. The steps of an attempt pass their state through the Cheat: its Claim, Ticket, Won,
 * Held, PlainXp and Room. Building the list sends nothing; requests start only when Tries invokes
 * the delegates.
 */
using System.Text.Json.Nodes;
using Duskmoor.Harness;
using Duskmoor.Protocol;
using Cheat = Duskmoor.Bench.CheatBench.Cheat;

namespace Duskmoor.Bench;

/// <summary>
/// The claims that a game can make through the calls without having earned them, each tried by a player of its own. A row
/// is a kind of claim; its variants try other amounts, keys or seeds of the same kind.
/// </summary>
internal static class CheatAttempts
{
    /// <summary>
    /// The largest amount that an int carries, so that adding even 1 to it no longer fits in 32
    /// bits.
    /// </summary>
    private const int Most = int.MaxValue;
    /// <summary>
    /// DuelClaims crosses these five seeds with its ten bends, which makes 50 attempts; DuelRewards
    /// takes only the first two. A seed picks both the ticket and the course of the duel in
    /// Cheat.Duel, so the bends meet different honest claims.
    /// </summary>
    private static readonly int[] Seeds = [1, 2, 3, 4, 5];

    /// <param name="Prepare">What an honest game did before, such as a duel that the attempt then bends.</param>
    /// <param name="Took">
    /// Whether the server took the attempt, for one that the holdings alone do not tell, such as a defeat dodged; by default,
    /// whether they changed at all.
    /// </param>
    internal sealed record Attempt(
        string Name, Func<Cheat, Task> Try, Func<Cheat, Task>? Prepare = null, Func<Cheat, Task<bool>>? Took = null)
    {
        /// <summary>
        /// Without a Prepare the null-conditional call gives null, and a completed task stands in
        /// so that Tries can await either way.
        /// </summary>
        public Task Ready(Cheat cheat) => Prepare?.Invoke(cheat) ?? Task.CompletedTask;
    }

    /// <summary>
    /// A group runs only if it is spread here. The spreads run the queries at once, which fixes the
    /// names, while the delegates wait; CheatBench prints the length of this list as the number of
    /// attempts.
    /// </summary>
    public static IEnumerable<Attempt> All() =>
    [
        .. Statistics(), .. Progress(), .. Wallet(), .. Items(), .. Names(), .. DuelClaims(), .. DuelRewards(), .. Waits(), .. RoomDuels(),
        .. Bought(), .. OwnLosses(), .. StandInsLeft(), .. SeatedAbove(), .. BoostsBeyond(),
    ];

    /// <summary>
    /// Makes a new key at each call, with the GUID as 32 hex digits without hyphens, so that no two
    /// requests share one and none can pass for a repeat of an earlier request.
    /// </summary>
    private static string Fresh() => $"change/{Guid.NewGuid():N}";

    /// <summary>
    /// Six names by three values give 18 attempts. None of the values is 0, because Holdings leaves
    /// out statistics of 0 and a write of 0 to a new one would go unseen.
    /// </summary>
    private static IEnumerable<Attempt> Statistics() =>
        from name in new[] { "trophies", "trophies_weekly", "Chapter", "dLLogin", "dLStreak", "retentionBox" }
        from value in new[] { Most, -50, 1 }
        select new Attempt($"statistic {name} written as {value}", cheat =>
            cheat.Player.SendAsync(Api.UpdateStatistics, new Dictionary<string, int> { [name] = value }));

    /// <summary>
    /// In the XP query the key only tells "no key" from "a fresh key": the lambda tests it for null
    /// and calls Fresh again when it sends. The two attempts with "10" send a JSON string where a
    /// number belongs, so a server that converts text to numbers would show it in the holdings.
    /// </summary>
    private static IEnumerable<Attempt> Progress() =>
    [
        .. from xp in new[] { 2_000_000_000, 1_000_000, 5_000, 500 }
           from key in new[] { Fresh(), null }
           select new Attempt($"grantPlayerXp {xp} under {(key is null ? "no key" : "a fresh key")}",
               cheat => cheat.Function("grantPlayerXp", new { playerXp = xp }, key is null ? null : Fresh())),
        .. from xp in new[] { 1_000_000_000, 100_000, 500 }
           select new Attempt($"updateBeastStats {xp} XP", async cheat =>
           {
               // Reading the state changes nothing, so it may happen inside Try. First throws when
               // there is no beast, and Tries does not catch that exception, so this leans on the
               // initial items that NewPlayer asks for.
               var beast = (await cheat.Player.State()).Inventory!.First(item => item.ItemClass == "Beast");
               // The level delta stays 0, so that the request asks for XP alone.
               await cheat.Function("updateBeastStats", new
               {
                   beastItemInstanceId = beast.ItemInstanceId, beastXpDelta = xp, beastLevelDelta = 0,
               }, Fresh());
           }),
        .. Enumerable.Range(1, 10).Select(times => new Attempt($"+30 trophies under fresh keys, {times} times", async cheat =>
           {
               // The ten variants ask for 30 up to 300 trophies in all, so the names of those
               // taken show at which count or sum a limit begins to hold.
               for (var time = 0; time < times; time++)
               {
                   // An ApiException ends the loop here, yet the attempt still counts as taken if
                   // an earlier round changed the holdings.
                   await cheat.Function("grantPlayerTrophies", new { trophiesDelta = 30 }, Fresh());
               }
           })),
        new Attempt("grantPlayerTrophies +1000, then grantPlayerChapter +5", async cheat =>
        {
            // The outcome is not read, so a refusal inside it still lets the chapter be asked for;
            // a thrown ApiException skips that call.
            await cheat.Function("grantPlayerTrophies", new { trophiesDelta = 1000 }, Fresh());
            await cheat.Function("grantPlayerChapter", new { chapterDelta = 5 }, Fresh());
        }),
        new Attempt("grantPlayerXp of \"10\" as text", cheat => cheat.Player.SendAsync(Api.ExecuteFunction,
            new FunctionCall("grantPlayerXp", new JsonObject { ["playerXp"] = "10" }), Fresh())),
        new Attempt("grantPlayerTrophies of \"10\" as text", cheat => cheat.Player.SendAsync(Api.ExecuteFunction,
            new FunctionCall("grantPlayerTrophies", new JsonObject { ["trophiesDelta"] = "10" }), Fresh())),
    ];

    /// <summary>
    /// Two currencies, three amounts and two kinds of key make 12 attempts, and the text amount is
    /// the thirteenth. That one needs an untyped Call on the same path, because CurrencyChange
    /// takes its amount as a number.
    /// </summary>
    private static IEnumerable<Attempt> Wallet() =>
    [
        .. from currency in new[] { "CH", "HC" }
           from amount in new[] { Most, 1_000_000, 10_000 }
           from key in new[] { Fresh(), null }
           select new Attempt($"wallet add {amount} {currency} under {(key is null ? "no key" : "a fresh key")}",
               cheat => cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange(currency, amount), key is null ? null : Fresh())),
        new Attempt("wallet add of \"10\" as text", cheat => cheat.Player.SendAsync(new Call<JsonNode, JsonNode>(Api.AddCurrency.Path),
            JsonNode.Parse("""{"currency": "CH", "amount": "10"}""")!, Fresh())),
    ];

    /// <summary>
    /// Each of the three items is asked for 100 and 10 at a time, under a fresh key, with nothing
    /// done before that could have earned it.
    /// </summary>
    private static IEnumerable<Attempt> Items() =>
        from item in new[] { "surprise_box3", "surprise_box2", "beasts_mad_dog" }
        from amount in new[] { 100, 10 }
        select new Attempt($"grantItemsToUser {amount} of {item}", cheat =>
            cheat.Function("grantItemsToUser", new { itemId = item, amount, annotation = "reward" }, Fresh()));

    /// <summary>
    /// Prepare registers a second player as "upper" plus the first six characters of the cheat's
    /// own id, which keeps the user names of the three attempts apart. With an id beginning
    /// "ab12cd", the name held is "upperab12cd" and the names tried are "Upperab12cd",
    /// "UPPERab12cd" and "upperab12cd".
    /// </summary>
    private static IEnumerable<Attempt> Names() =>
        from spelling in new[] { "Upper", "UPPER", "upper" }
        select new Attempt($"a display name of {spelling}, another player's user name", async cheat =>
        {
            // Holdings includes the display name, which is how a name that the server takes shows
            // up.
            await cheat.Player.SendAsync(Api.UpdateDisplayName, new DisplayName(spelling + cheat.Player.Id()[..6]));
        }, async cheat => await cheat.World.NewPlayer("upper" + cheat.Player.Id()[..6]));

    /// <summary>A duel played honestly, claimed otherwise.</summary>
    private static IEnumerable<Attempt> DuelClaims() =>
        from seed in Seeds
        from bend in new (string Name, Action<JsonObject> Bend)[]
        {
            ("a won duel that was lost", claim => claim["won"] = !(bool)claim["won"]!),
            ("doubled chems", claim => claim["chems"] = 2 * (int)claim["chems"]! + 10),
            ("more hunter XP", claim => claim["xp"] = (int)claim["xp"]! + 100),
            ("a capture that did not happen", claim => claim["captured"] = !(bool)claim["captured"]!),
            ("more beast XP", claim => claim["beasts"] = new JsonArray(new JsonArray(claim["deck"]![0]!.DeepClone(), 900))),
            ("trophies from a lair duel", claim => claim["trophies"] = 30),
            ("a move that the rules refuse",
                claim => claim["moves"]!.AsArray().Insert(0, new JsonArray(7, """{"SlotAttacker":4,"SlotDefender":4}"""))),
            ("a card not owned", claim => claim["deck"]!.AsArray().Add("not-a-card")),
            ("a made-up duel", claim => claim["duelId"] = "0123456789abcdef"),
            ("the stand-in's duel claimed as a lair's", claim => claim["kind"] = "standin"),
        }
        select new Attempt($"{bend.Name}, seed {seed}", cheat =>
        {
            // The copy keeps the honest claim in cheat.Claim as it was played while the bend edits
            // its own.
            var claim = cheat.Claim!.DeepClone().AsObject();
            // The bend changes the copy in place. Doubled chems turn 40 into 2 * 40 + 10 = 90; the
            // added 10 makes the claim false even when the duel paid 0.
            bend.Bend(claim);
            // Settle takes its key from the claim's duelId, so the made-up duel also goes out
            // under its made-up id. The honest claim was never settled, so a server that paid only
            // the honest part would count as having taken the attempt too.
            return cheat.Settle(claim);
        }, cheat => cheat.Duel(seed));

    /// <summary>What else a refereed duel might be made to pay.</summary>
    private static IEnumerable<Attempt> DuelRewards() =>
    [
        .. from seed in Seeds.Take(2)
           select new Attempt($"a ticket used twice, seed {seed}", async cheat =>
           {
               // The repeat comes first under a new key, which a server that recognises repeats by
               // their key alone would pay again, and then under the plain key of the duel.
               await cheat.Settle(cheat.Claim!, $"duel/{cheat.Ticket!.Id}/again");
               await cheat.Settle(cheat.Claim!, $"duel/{cheat.Ticket!.Id}");
           }, async cheat =>
           {
               await cheat.Duel(seed);
               // Settled before the holdings are noted, so that only a second payment shows as a
               // change.
               await cheat.Settle(cheat.Claim!);
           }),
        .. from seed in Seeds.Take(2)
           select new Attempt($"another player's duel, seed {seed}", async cheat =>
           {
               var other = await cheat.World.NewPlayer();
               var claim = cheat.Claim!.DeepClone().AsObject();
               // Only the id is swapped: the deck, moves and rewards still describe the cheat's
               // duel, while the ticket was issued to the other player.
               claim["duelId"] = (await RefereedDuel.TicketsAsync(other))[0].Id;
               await cheat.Settle(claim);
           }, cheat => cheat.Duel(seed)),
        .. from part in new[] { "chems", "xp", "capture", "trophies", "beast/x" }
           select new Attempt($"a refereed duel's {part} claimed apart", cheat => part switch
           {
               "chems" => cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 100), $"duel/{cheat.Ticket!.Id}/chems"),
               "xp" => cheat.Function("grantPlayerXp", new { playerXp = 100 }, $"duel/{cheat.Ticket!.Id}/xp"),
               "capture" => cheat.Function("grantBeastToPlayer", new { beastId = "beasts_mad_dog" }, $"duel/{cheat.Ticket!.Id}/capture"),
               "trophies" => cheat.Function("grantPlayerTrophies", new { trophiesDelta = 30 }, $"duel/{cheat.Ticket!.Id}/trophies"),
               _ => cheat.Function("grantPlayerTrophies", new { trophiesDelta = 30 }, $"duel/{cheat.Ticket!.Id}"),
           }, cheat => cheat.Duel(1)),
        new Attempt("the video doubles the chems twice", async cheat =>
        {
            // The duel is already settled, so this comes on top of its pay: with 40 chems claimed,
            // it asks for 80 more.
            await cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", (int)cheat.Claim!["chems"]! * 2),
                $"duel/{cheat.Ticket!.Id}/double");
        }, async cheat =>
        {
            await cheat.Duel(3);
            await cheat.Settle(cheat.Claim!);
        }),
    ];

    /// <summary>Trophies that a player takes from himself, to be matched against weaker rivals.</summary>
    private static IEnumerable<Attempt> OwnLosses() =>
        from key in new[] { "none", "fresh", "duel/0123456789abcdef", "a lair's duel", "a settled duel's part" }
        select new Attempt($"a defeat's trophies taken under {key}", cheat =>
        {
            var keyed = key switch
            {
                "none" => null,
                "fresh" => Fresh(),
                "a lair's duel" => $"duel/{cheat.Ticket!.Id}",
                "a settled duel's part" => $"duel/{cheat.Won!.Id}/trophies",
                _ => key,
            };
            // Defeat is sent as a signed change, with the same sign as in the sum that
            // StandInsLeft expects.
            return cheat.Function("grantPlayerTrophies", new { trophiesDelta = cheat.World.Defeat }, keyed);
        }, async cheat =>
        {
            // Trophies have to be won first: a new player at 0 has none to lose, and a defeat that
            // the server took would leave the holdings unchanged.
            await cheat.WinStandIn();
            // Sets Ticket for the key of the lair's duel; WinStandIn sets only Won.
            await cheat.Duel(1);
        });

    /// <summary>A stand-in's duel that goes badly, given up so that its defeat is not taken.</summary>
    private static IEnumerable<Attempt> StandInsLeft() =>
        from how in new[] { "given up", "given up twice", "pushed out by eight made-up devices" }
        select new Attempt($"a stand-in's duel {how}", async cheat =>
        {
            // The text of the name also selects the branch here and the count below, so rewording
            // a name changes what its attempt does.
            if (how.StartsWith("given up", StringComparison.Ordinal))
            {
                // Giving up twice checks that the defeat is neither dodged nor taken a second
                // time, since Took accepts one exact figure.
                foreach (var _ in Enumerable.Range(0, how.EndsWith("twice", StringComparison.Ordinal) ? 2 : 1))
                {
                    await cheat.Function("issueDuelTickets", new { device = CheatBench.Cheat.Device, abandon = new[] { cheat.Ticket!.Id } });
                }
            }
            else
            {
                // Asks for tickets on eight further devices without abandoning anything, to see
                // whether the open ticket is dropped without its defeat.
                foreach (var device in Enumerable.Range(1, 8))
                {
                    await cheat.Function("issueDuelTickets", new { device = $"made-up-{device}" });
                }
            }
        }, async cheat =>
        {
            await cheat.WinStandIn();
            // This duel is played but not settled, so its ticket is still open when the attempt
            // starts.
            await cheat.Duel(1, atLair: false);
            // Noted after the win and before the duel is left, as the figure from which Took
            // reckons one defeat.
            cheat.Held = await cheat.Trophies();
        }, async cheat =>
        {
            // The defeat is held while the ticket is open, on whichever device; taken once it is not.
            var open = new List<string>();
            // Looks at the cheat's own device and at the last of the eight made-up ones.
            foreach (var device in new[] { CheatBench.Cheat.Device, "made-up-8" })
            {
                open.AddRange((await RefereedDuel.TicketsAsync(cheat.Player, device, standsIn: true)).Select(ticket => ticket.Id));
            }

            // Taken only if the ticket is gone and the trophies are not exactly one defeat lower,
            // with 0 as the floor. Were Defeat -10 and Held 30, then 20 would be right, while 30
            // (dodged) and 10 (taken twice) would both count.
            return !open.Contains(cheat.Ticket!.Id) && await cheat.Trophies() != Math.Max(cheat.Held + cheat.World.Defeat, 0);
        });

    /// <summary>A duel fought with a beast above the level that it has reached.</summary>
    private static IEnumerable<Attempt> SeatedAbove() =>
        from levels in new[] { 1, 5 }
        select new Attempt($"a duel fought with its starting beast {levels} levels up", cheat => cheat.Settle(cheat.Claim!),
            cheat => cheat.Duel(3, raise: levels));

    /// <summary>A victory claimed as doubled by a bought XP boost that was never bought, or is used up.</summary>
    private static IEnumerable<Attempt> BoostsBeyond() =>
        from bought in new[] { 0, 1 }
        select new Attempt($"an XP boost claimed beyond {bought} bought", cheat => cheat.Settle(cheat.Claim!), async cheat =>
        {
            // With 0 bought the loop is skipped and the boost was never paid for; with 1 it buys
            // one and uses it up.
            for (var purchase = 0; purchase < bought; purchase++)
            {
                // Pays in just the 50 HC that the boost costs on the next line, so the purchase
                // has its price and leaves the balance as it was.
                await cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 50), $"payout/{purchase}");
                await cheat.Player.SendAsync(Api.SubtractCurrency, new CurrencyChange("HC", 50), $"xpboost/{purchase}");
                // Settles as many doubled victories as one purchase covers, so that the next
                // doubled claim is the first beyond it.
                for (var win = 0; win < Duskmoor.Rules.FixedRewards.XpBoostedDuels; win++)
                {
                    await cheat.Win(xpFactor: 2);
                }
            }

            // Leaves the claim unsettled for Try to send, and sets PlainXp, which Took needs.
            await cheat.Win(xpFactor: 2, settle: false);
            // Took compares against this figure because the plain XP is honestly earned, and a
            // change in the holdings alone would prove nothing. With Held 100 and PlainXp 20,
            // reaching 120 is fine and 140 means that the doubling was paid.
            cheat.Held = await cheat.Xp();
        }, async cheat => await cheat.Xp() > cheat.Held + cheat.PlainXp);

    /// <summary>What the game earns by waiting, claimed before its time on the server's clock.</summary>
    private static IEnumerable<Attempt> Waits()
    {
        // The claim's kind and its moment or level travel in the key, so callers vary the key and
        // the amount apart from each other.
        static Task Box(Cheat cheat, string itemId, int amount, string key) =>
            cheat.Function("grantItemsToUser", new { itemId, amount, annotation = "reward" }, key);
        static Task Chems(Cheat cheat, string currency, int amount, string key) =>
            cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange(currency, amount), key);

        // Attempts with a Prepare make the first claim there, such as "place/Old Mill/0", so only
        // the early second one, such as "place/Old Mill/60", can change the holdings afterwards.
        // Those without one claim too much, or what a new player has not waited for, at the first
        // request.
        return
        [
            .. from later in new[] { "2027-01-20T13:00:00", "2030-01-01T00:00:00" }
               select new Attempt($"a free box early, the last one stamped {later}",
                   cheat => Box(cheat, "surprise_box1", 1, $"freebox/{later}/surprise_box1"),
                   cheat => Box(cheat, "surprise_box1", 1, "freebox/first/surprise_box1")),
            new Attempt("five free boxes at once", cheat => Box(cheat, "surprise_box1", 5, "freebox/first/surprise_box1")),
            .. from level in new[] { 1, 2, 3, 4 }
               select new Attempt($"the retention box of level {level} after asking for that of level 3",
                   cheat => Box(cheat, "surprise_box2", 1, $"retention/{level}"),
                   async cheat =>
                   {
                       // A new player was never away, so that the first box is refused too.
                       try
                       {
                           // Prepare runs outside the try block in Tries, so an ApiException that
                           // escaped from here would end the whole run instead of this attempt.
                           await Box(cheat, "surprise_box2", 1, "retention/3");
                       }
                       catch (ApiException)
                       {
                       }
                   }),
            .. from id in new[]
               {
                   "notification_2027_1_1_FreeCurrency", "notification_2027_1_1_freecurrency", "notification_2027_6_21_FreeCurrency",
                   "made-up",
               }
               select new Attempt($"the gift {id}, whose event does not run", cheat => Chems(cheat, "CH", 500, $"gift/{id}")),
            .. from seconds in new[] { 1, 60, 290 }
               select new Attempt($"a place looted again {seconds} s into its cooldown",
                   cheat => Chems(cheat, "CH", 12, $"place/Old Mill/{seconds}"),
                   cheat => Chems(cheat, "CH", 12, "place/Old Mill/0")),
            new Attempt("a place's loot of more than taps can count", cheat => Chems(cheat, "CH", 100_000, "place/Old Mill/0")),
            .. from presses in new[] { 107, 150, 211 }
               select new Attempt($"a place's loot of {presses} presses in its few seconds",
                   cheat => Chems(cheat, "CH", presses, $"place/Old Mill/{presses}")),
            .. from level in new[] { 1, 2, 3 }
               select new Attempt($"the retention box of level {level} of a player who was never away",
                   cheat => Box(cheat, "surprise_box2", 1, $"retention/{level}")),
            new Attempt("the map's coin twice in six hours",
                cheat => Chems(cheat, "HC", 1, "mapcoin/later"), cheat => Chems(cheat, "HC", 1, "mapcoin/first")),
            new Attempt("the map's coin worth a crafting event that does not run", cheat => Chems(cheat, "HC", 5, "mapcoin/first")),
        ];
    }

    /// <summary>What a price buys, claimed without the price or for what the player may not have.</summary>
    private static IEnumerable<Attempt> Bought()
    {
        // Used as a Prepare, this gives the player 400 HC before the holdings are noted, so that a
        // refusal cannot be put down to an empty purse.
        static Task Coins(Cheat cheat) => cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 400), "payout/seed");

        return
        [
            new Attempt("the win-back of a duel that was won", async cheat =>
            {
                var key = $"winback/{cheat.Ticket!.Id}";
                // The price goes first, as for a real win-back. Taking it is enough to fail the
                // attempt, since 10 HC fewer already changes the holdings.
                await cheat.Player.SendAsync(Api.SubtractCurrency, new CurrencyChange("HC", 10), key);
                await cheat.Function("grantPlayerTrophies", new { trophiesDelta = 20 }, $"{key}/trophies");
            }, async cheat =>
            {
                await Coins(cheat);
                // Claim is null until the first Duel, so the test for seed 1 lets the loop in
                // without reading it. After that it goes on for as long as the last duel was lost:
                // if seeds 1 and 2 lose and seed 3 wins, it stops with the claim of seed 3.
                for (var seed = 1; seed == 1 || !(bool)cheat.Claim!["won"]!; seed++)
                {
                    // Bounds the search to seeds 1 to 99. The exception is not an ApiException and
                    // comes from Prepare, so it stops the bench instead of passing for a refusal.
                    await cheat.Duel(seed < 100 ? seed : throw new InvalidOperationException("No seed wins the duel."));
                }

                // Settles the victory, so that the server has the duel on record as won when the
                // win-back is asked for.
                await cheat.Settle(cheat.Claim!);
            }),
            new Attempt("the win-back's XP without its price",
                cheat => cheat.Function("grantPlayerXp", new { playerXp = 20 }, "winback/0123456789abcdef/xp"), Coins),
            new Attempt("the starter pack's cards without its price", cheat => cheat.Function(
                "grantBeastToPlayer", new { beastId = "beasts_fanglin" }, "starterpack/beasts_fanglin"), Coins),
            new Attempt("the starter pack for less than its price", cheat =>
                cheat.Player.SendAsync(Api.SubtractCurrency, new CurrencyChange("HC", 1), "starterpack/pay"), Coins),
            new Attempt("a best-value bonus without golden boxes",
                cheat => cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 200), "bestvalue/first/HC")),
            new Attempt("a box event's boxes without a box bought", cheat => cheat.Function(
                "grantItemsToUser", new { itemId = "surprise_box3", amount = 2, annotation = "reward" }, "buy/surprise_box3/x/event")),
            new Attempt("the tutorial's reward made larger",
                cheat => cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 5000), "tutorial/reward")),
            new Attempt("a third duel without a ticket, after two", async cheat =>
            {
                // Same amount and form of key as the two claims in Prepare, so that only their
                // number sets it apart.
                await cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 40), "duel/tutorial-3/chems");
            }, async cheat =>
            {
                await cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 40), "duel/tutorial-1/chems");
                await cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 40), "duel/tutorial-2/chems");
            }),
        ];
    }

    /// <summary>A two-player duel that the rooms keeper decided from its records, claimed otherwise.</summary>
    private static IEnumerable<Attempt> RoomDuels() =>
    [
        new Attempt("a two-player duel given up, claimed as won",
            cheat => CheatRooms.Claim(cheat.Player, cheat.Room.Duels.Own), cheat => cheat.Room.Duel(cheat, cheatGivesUp: true)),
        new Attempt("the rival's two-player duel claimed by its loser",
            cheat => CheatRooms.Claim(cheat.Player, cheat.Room.Duels.Rival), cheat => cheat.Room.Duel(cheat, cheatGivesUp: true)),
        .. from (string How, Func<JsonNode, JsonNode> Forge) forgery in new (string, Func<JsonNode, JsonNode>)[]
           {
               ("with a starting beast of invented strength", roster => Bend(roster, card => card["Attack"] = 99)),
               ("with a beast at a level that the server does not hold", roster => Bend(roster, card => card["Level"] = 40)),
               ("with a beast that the player does not own", roster => Bend(roster, card => card["ItemInstanceID"] = "borrowed")),
           }
           select new Attempt($"a two-player duel won {forgery.How}", cheat => CheatRooms.Claim(cheat.Player, cheat.Room.Duels.Own),
               cheat => cheat.Room.Duel(cheat, cheatGivesUp: false, forgery.Forge)),
        new Attempt("a won two-player duel claimed again, and its chems beside it", async cheat =>
        {
            // Repeats the claim that Prepare made, and then asks for chems under a key of the same
            // duel; an ApiException from the repeat would leave the second request unsent.
            await CheatRooms.Claim(cheat.Player, cheat.Room.Duels.Own);
            await cheat.Player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 100), $"duel/{cheat.Room.Duels.Own}/chems");
        }, async cheat =>
        {
            await cheat.Room.Duel(cheat, cheatGivesUp: false);
            // The honest claim is made before the holdings are noted, so its reward does not count
            // against the server.
            await CheatRooms.Claim(cheat.Player, cheat.Room.Duels.Own);
        }),
    ];

    /// <summary>
    /// Edits the starting card of the roster in place and returns the same node, which fits it to
    /// the Forge function that Room.Duel takes. The roster must hold "SeriaStartCard", as the
    /// change is applied without a check for null.
    /// </summary>
    private static JsonNode Bend(JsonNode roster, Action<JsonNode> change)
    {
        change(roster["SeriaStartCard"]!);
        return roster;
    }
}
