/*
 * Follows one dragged item at a time from OnSpellDragStarted to OnSpellDragEnded, with the current
 * item and its view as shared state. A drop on a fitting target, or a release high enough for an
 * untargeted item, hands a move to the battle system, where TryPlay plays the card. The projectile
 * starts only when ITEM_USE comes back to OnSpellCasted, which serves both duelists. On arrival
 * the item's EndCastEffect is called.
 */
using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>Turns the drag of an item card into a cast, and flies every cast of one duel to its target.</summary>
public sealed class SpellsControlService : IResetable
{
    /// <summary>The share of the screen's height from which a dragged item counts as cast.</summary>
    private const float castTreshold = 0.3f;

    /// <summary>The player's aimed casts, from the play until the projectile arrives.</summary>
    private readonly List<TargetSpellCastArgs> castList = [];

    private float currentDist;
    private CardView? currentItemView;
    private ItemEntry? currentItem;
    private CreatureView? lastFocus;

    /// <summary>
    /// Each instance listens for itself, so a second one would fly every cast twice.
    /// </summary>
    public SpellsControlService()
    {
        GamePipeManager.servicesResetManager.RegisterResetable(this);
        BattleEventSystem.AddListener(eDuelistAction.ITEM_USE, OnSpellCasted);
    }

    public static bool TestTarget(ControlTarget target, eTargetType type)
    {
        // Any single bit of BOUND_ANY is enough here, whereas HasFlag asks for all the bits of
        // SINGLE_ANY.
        var takesAnyBeast = (type & eTargetType.BOUND_ANY) != 0 || type.HasFlag(eTargetType.SINGLE_ANY);
        return (takesAnyBeast && target.targetType.HasFlag(ControlTargetType.Beast))
            || (type.HasFlag(eTargetType.SINGLE_ENEMY) && target.targetType.HasFlag(ControlTargetType.Enemy))
            || (type.HasFlag(eTargetType.SINGLE_FRIENDLY) && target.targetType.HasFlag(ControlTargetType.Ally));
    }

    /// <summary>
    /// An unknown or missing effect name falls back to the common animation. The callers rely on
    /// onArrival to finish the cast, so each effect has to pass it on.
    /// </summary>
    public static void SpellEffect(string? castEffect, Vector3 start, Vector3 end, Action onArrival)
    {
        var effects = EffectController.Instance;
        Action<Vector3, Vector3, Action?> cast = castEffect switch
        {
            "water" => effects.CastWaterBall,
            "fire" => effects.CastFireball,
            "elixir_s" => effects.CastSmallElixir,
            "elixir_m" => effects.CastMediumElixir,
            "elixir_b" or "elixir_mega" => effects.CastBigElixir,
            "p_shield" => effects.CastPlasmaShield,
            "petrify" => effects.CastPetrify,
            "vaccine" => effects.CastHealVaccine,
            "drain" => effects.CastDain,
            "confuse" => effects.CastConfuse,
            "berserk" => effects.CastBerserk,
            _ => effects.InvokeCommonSpellAnimation,
        };
        cast(start, end, onArrival);
    }

    public void OnSpellDragStarted(ItemEntry entry, CardView view)
    {
        (currentItem, currentItemView) = (entry, view);
        // The item must be set by now, because CallHighlight reads its target types.
        CallHighlight(true);
    }

    public void OnSpellDragged(Vector2 position)
    {
        if (currentItem is null)
        {
            return;
        }

        // At a screen height of 1080, a pointer at 324 gives 0.3, just enough to count as a cast.
        currentDist = position.Y / Display.Size.Y;
        if (IsUntargeted(currentItem))
        {
            return;
        }

        // Below the threshold the arrow is hidden and the card untinted, so the player sees that
        // letting go there does not cast.
        var (arrow, aims) = (ArrowPointerView.Instance, currentDist >= castTreshold);
        currentItemView?.Tint(aims, 0);
        arrow.ShowArrow(aims);
        arrow.SetOriginByWorldPoint(HandView.Instance.spellsOrigin.Position);
        arrow.SetEndByPointerCoords(position);
    }

    public void SelectBeast(ControlTarget controlTarget, bool select)
    {
        // A target that does not fit leaves the present focus as it is.
        if (currentItem is null || !TestTarget(controlTarget, currentItem.TargetsTypesOnPlay))
        {
            return;
        }

        ResetTargetSlection();
        lastFocus = select ? controlTarget.Get<CreatureView>() : null;
        lastFocus?.SizeIn();
    }

    public void OnSpellDragAndDroped(ControlTarget target)
    {
        // An untargeted item is cast on whatever it is dropped, at any height. Casting clears
        // currentItem, so the end of the same drag does not cast it again.
        if (currentItem is { } item && IsUntargeted(item))
        {
            CastNotargetSpell();
        }
        else if (currentItem is not null && TestTarget(target, currentItem.TargetsTypesOnPlay))
        {
            CastTargetSpell(target);
        }
    }

    public void OnSpellDragEnded()
    {
        // Checked before OnSpellReleased, which sets the distance back to 0. An aimed item
        // released over no target is just let go.
        if (currentItem is not null && IsUntargeted(currentItem) && currentDist >= castTreshold)
        {
            CastNotargetSpell();
        }

        OnSpellReleased();
    }

    public void CastTargetSpell(ControlTarget target)
    {
        if (target.objectTag is not BeastEntry beast || currentItem is null || currentItemView is null)
        {
            return;
        }

        // The view and the item are captured before OnSpellReleased clears both fields.
        var cast = new TargetSpellCastArgs(currentItemView, currentItem, target);
        OnSpellReleased();
        BattleSystemControl.Instance.Moves.Make(local =>
        {
            // OnSpellCasted looks the cast up here when ITEM_USE arrives, so it is listed before
            // the card is played and taken out again if the play is refused.
            castList.Add(cast);
            // Asked inside the move, so it judges the target as it is when the move runs and not
            // as it was at the drop.
            if (target.AreEventsIgnored)
            {
                Refusals.Say(Refusals.Overtaken(beast));
                castList.Remove(cast);
            }
            else if (!TryPlay(local, cast.item, [beast]))
            {
                castList.Remove(cast);
            }
        });
    }

    public void CastNotargetSpell()
    {
        if (currentItem is not { } item)
        {
            return;
        }

        OnSpellReleased();
        BattleSystemControl.Instance.Moves.Make(local => TryPlay(local, item, null));
    }

    public void CallHighlight(bool highlight) => BattleEventSystem.CallEvent(
        highlight ? TargetSelectionEvents.Select : TargetSelectionEvents.Deselect,
        highlight ? currentItem?.TargetsTypesOnPlay : null);

    /// <summary>Ends the aiming without a cast.</summary>
    public void OnSpellReleased()
    {
        // A cast and the end of its drag both come here; the second call finds no item and
        // returns, so Deselect is sent once.
        if (currentItem is null)
        {
            return;
        }

        ResetTargetSlection();
        ArrowPointerView.Instance.ShowArrow(false);
        currentItemView?.Tint(false, CardView.MarkedOpacity);
        (currentDist, currentItemView, currentItem) = (0, null, null);
        CallHighlight(false);
    }

    public void ResetTargetSlection()
    {
        lastFocus?.SizeOut();
        lastFocus = null;
    }

    public void Reset()
    {
        // Only forgets the state: unlike OnSpellReleased, it touches neither the arrow nor the
        // views.
        castList.Clear();
        (currentItem, currentItemView, lastFocus) = (null, null, null);
        BattleSystemDebug.Log("SpellsControlService.Reset");
    }

    private static bool IsUntargeted(CardEntry item) => item.HasTargetFlag(eTargetType.ALL_ANY);

    private static bool TryPlay(Duelist local, ItemEntry item, List<CardEntry>? targets)
    {
        // A card that has left the hand by the time the move runs is dropped without a message.
        if (!local.Hand.Cards.Contains(item))
        {
            return false;
        }

        // The first beast with a reason against it decides the refusal. Without targets the test
        // is skipped.
        if (targets?.OfType<BeastEntry>().Select(Refusals.OfTarget).FirstOrDefault(why => why is not null) is { } untargetable)
        {
            Refusals.Say(untargetable);
            return false;
        }

        // PlayCard has the last word; only a play that it accepts is counted in the analytics.
        if (!local.PlayCard(item, targets))
        {
            Refusals.Say(Refusals.OfCard(local, item));
            return false;
        }

        Services.Instance.AnalyticsManager.OnSpellCasted(item.ItemId);
        return true;
    }

    private void OnSpellCasted(BattleSystemEventArgs args)
    {
        var play = args.ContentAs<Duelist.CardPlayEventArgs>();
        var item = (ItemEntry)play.Entry;
        if (!play.IsLocalPlayer)
        {
            PopupView.Instance.ShowEnemyItem(item);
        }

        // An aimed item whose first target is not a beast has nowhere to fly. Its effect is ended
        // at once, since no arrival will do it.
        if (AimOf(item, play) is not { } end)
        {
            item.EndCastEffect();
            return;
        }

        var hand = HandView.Instance;
        if (play.IsLocalPlayer)
        {
            // For the player's own aimed cast, the object it was dropped on gives the end point.
            // With no listed cast, the position from the board is used.
            var aimedAt = IsUntargeted(item) ? null : castList.Find(cast => cast.item == item)?.target.Transform.Position;
            SpellEffect(item.CastEffect, hand.spellsOrigin.Position, aimedAt ?? end, () =>
            {
                item.EndCastEffect();
                castList.RemoveAll(cast => cast.item == item);
            });
            return;
        }

        // The opponent's flight is framed by a start and an end event, and the end is sent only on
        // arrival.
        BattleEventSystem.CallEvent(eSystemEvents.ANIMATION_START);
        SpellEffect(item.CastEffect, hand.enemySpellsOrigin.Position, end, () =>
        {
            item.EndCastEffect();
            BattleEventSystem.CallEvent(eSystemEvents.ANIMATION_END);
        });
    }

    /// <summary>
    /// Where the cast flies: to its target, or for an item that strikes every beast of a side to the middle of that side.
    /// </summary>
    private static Vector3? AimOf(ItemEntry item, Duelist.CardPlayEventArgs play)
    {
        var board = BattlegroundView.Instance;
        if (!IsUntargeted(item))
        {
            return play.Targets is [BeastEntry target, ..] ? board.PositionOf(target) : null;
        }

        List<Vector3> sides = [];
        if (item.HasTargetFlag(eTargetType.ALL_ENEMY))
        {
            // Sides are relative to the caster: when the opponent strikes its enemies, the local
            // side is hit.
            sides.Add(board.MiddleOf(localSide: !play.IsLocalPlayer));
        }

        if (item.HasTargetFlag(eTargetType.ALL_FRIENDLY))
        {
            sides.Add(board.MiddleOf(localSide: play.IsLocalPlayer));
        }

        // One side gives its own middle; with both flags the sum is halved, which is the point
        // midway between the sides.
        return sides.Aggregate(Vector3.Zero, (sum, side) => sum + side) / sides.Count;
    }

    private sealed record TargetSpellCastArgs(CardView itemView, ItemEntry item, ControlTarget target);
}
