namespace BattleSystem;

/// <summary>A lasting ability attached to one beast, its holder.</summary>
public abstract class StaticEffect : Effect
{
    private readonly eBeastCondition flag;

    /// <param name="flag">The condition that the holder has while the effect is active, if any.</param>
    protected StaticEffect(eEffectMark mark, eBeastCondition flag = default, eEffectType type = eEffectType.STATIC)
        : base(type, eTargetType.NONE)
    {
        MarkAI = mark;
        this.flag = flag;
    }

    protected BeastEntry? beastHolder { get; private set; }

    /// <summary>Whether activation gives the holder the effect's condition straight away.</summary>
    protected virtual bool FlagsAtOnce => true;

    public virtual void Activate(BeastEntry beast)
    {
        beastHolder = beast;
        Active = true;
        InitEvents();
        if (flag != eBeastCondition.UNDEFINED && FlagsAtOnce)
        {
            beast.AddCondition(flag);
        }
    }

    /// <summary>Runs at the start of each turn of the holder's owner.</summary>
    public virtual void Process()
    {
        if (Removable)
        {
            Duration--;
        }
    }

    public virtual void Deactivate()
    {
        var holder = beastHolder;
        beastHolder = null;
        Active = false;
        ResetEvents();

        // A spell that wears off must not take away what the beast has from another effect.
        if (holder?.HasActiveEffect(effect => effect.flag == flag) == false)
        {
            holder.RemoveCondition(flag);
        }
    }

    public override void Reset() => ResetEvents();
}
