namespace BattleSystem;

/// <summary>Lets the owner draw cards. A peer draws on its own machine and sends the draws.</summary>
public sealed class DrawEffect() : Effect(eEffectType.PLAY, eTargetType.NONE)
{
    public override ReturnData? Exec(object? argument = null)
    {
        if (Owner is { IsRemote: false } owner)
        {
            for (var i = 0; i < Value; i++)
                owner.DrawCard();
        }

        return null;
    }

    protected override Effect CreateCloneInstance() => new DrawEffect();
}
