/*
 * Holds one card's texts, cost, owner and zone during a duel, together with the effects it can
 * fire. CreateCardEffects sorts copies of a card type's effects into one list per trigger, and
 * InitWithPlayerData then marks the card and those copies with their owner. Play only stores the
 * chosen targets; RunPlayEffects hands them to the play effects later, so Play has to come first.
 * Whether the card can be played is worked out afresh from the turn, board and mana that
 * BattleManager holds.
 */
namespace BattleSystem;

/// <summary>A card as it lives in one duel, with its own copies of its abilities sorted by the moment they fire.</summary>
public abstract class CardEntry
{
    public string ItemId { get; set; } = "";

    /// <summary>The inventory id of the owned card; empty for a card that nobody owns.</summary>
    public string ItemInstanceID { get; set; } = "";

    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    public Sprite? LargeSprite { get; set; }

    public Sprite? SmallSprite { get; set; }

    public string CastEffect { get; set; } = "";

    public abstract eCardType CardType { get; }

    public string OwnerID { get; set; } = "";

    public int Manacost { get; set; }

    public int Commonness { get; set; }

    public eFamily Type { get; set; }

    public eCardRarity Rarity { get; set; } = eCardRarity.COMMON;

    public eBattleZone InZone { get; set; }

    public List<Effect> PlayEffects { get; } = [];

    public List<Effect> AttackEffects { get; } = [];

    public List<Effect> BlockEffects { get; } = [];

    public List<Effect> OnDealDamageEffects { get; } = [];

    public List<Effect> OnDealtDamageEffects { get; } = [];

    public List<Effect> DeathEffects { get; } = [];

    public List<Effect> LifetimeEffects { get; } = [];

    /// <summary>Every kind of target that one of the play effects has.</summary>
    public eTargetType TargetsTypesOnPlay
    {
        get
        {
            var kinds = eTargetType.NONE;
            foreach (var effect in PlayEffects)
            {
                kinds |= effect.TargetType;
            }

            return kinds;
        }
    }

    /// <summary>
    /// Looks at target kinds alone: a card whose play effects all have the target type NONE gives
    /// false.
    /// </summary>
    public bool HasAnyEffectOnPlay => TargetsTypesOnPlay != eTargetType.NONE;

    protected static BattleManager Battle => BattleManager.Instance;

    protected Duelist? Owner => Battle.GetPlayerByID(OwnerID);

    /// <summary>
    /// Null until Play is called, and afterwards whenever the play named no targets.
    /// </summary>
    protected List<CardEntry>? selectedTargets { get; private set; }

    /// <summary>
    /// One shared bit is enough; the mask need not match in full.
    /// </summary>
    public bool HasTargetFlag(eTargetType mask) => (TargetsTypesOnPlay & mask) != 0;

    /// <summary>Whether the owner could play the card now; replacing a beast on a full board does not count.</summary>
    public bool CanBePlayed() =>
        Battle.CurrentTurn.OwnerID == OwnerID
        && Battle.CurrentTurn.CheckPermission(ePermission.PLAYCARDS)
        && Owner is { } owner
        && (CardType != eCardType.BEAST || owner.GetFreeSlot() >= 0)
        && owner.ManaPoints >= Manacost;

    public virtual void Play(List<CardEntry>? targets, bool skipEffect) => selectedTargets = targets;

    public virtual void Exec() { }

    /// <summary>
    /// Reaches only effects already in the lists, so one added later keeps whatever owner it had.
    /// </summary>
    public void InitWithPlayerData(PlayerData roster)
    {
        OwnerID = roster.PlayerId;
        foreach (var effect in EffectsThatRun())
        {
            effect.OwnerID = OwnerID;
        }
    }

    public void CreateCardEffects(IReadOnlyList<Effect?> templates)
    {
        foreach (var template in templates)
        {
            if (template is null)
            {
                BattleSystemDebug.LogError("card effect is null!");
            }
            else
            {
                // The templates belong to the card type, which other cards share; without the
                // clone, one card's owner id would be written into all of them. An effect whose
                // type has no list is dropped silently.
                EffectsOf(template.Type)?.Add(template.Clone());
            }
        }
    }

    /// <summary>
    /// Hands out the live list, so adding to the result changes the card.
    /// </summary>
    protected List<Effect>? EffectsOf(eEffectType type) => type switch
    {
        eEffectType.PLAY => PlayEffects,
        eEffectType.STATIC => LifetimeEffects,
        eEffectType.ATTACK => AttackEffects,
        eEffectType.BLOCK => BlockEffects,
        eEffectType.DEALT_DAMAGE => OnDealtDamageEffects,
        eEffectType.DEALS_DAMAGE => OnDealDamageEffects,
        eEffectType.DEATH => DeathEffects,
        _ => null,
    };

    /// <summary>
    /// Builds a new array on each call, so the lists may change while a caller walks through the
    /// result.
    /// </summary>
    protected Effect[] EffectsThatRun() =>
        [.. AttackEffects, .. DeathEffects, .. OnDealtDamageEffects, .. OnDealDamageEffects, .. LifetimeEffects, .. PlayEffects];

    protected void RunPlayEffects()
    {
        // Walks the live list: an effect that added to PlayEffects here would make the loop throw.
        foreach (var effect in PlayEffects)
        {
            effect.Exec(selectedTargets);
        }
    }
}
