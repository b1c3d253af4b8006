/*
 * Calls GrantDraw once per point of Value, so a Value of 0 or less, or no owner, draws nothing.
 */
namespace BattleSystem;

/// <summary>Lets the owner draw cards.</summary>
public sealed class DrawEffect() : Effect(eEffectType.PLAY, eTargetType.NONE)
{
    public override ReturnData? Exec(object? argument = null)
    {
        for (var i = 0; i < Value; i++)
        {
            Owner?.GrantDraw();
        }

        return null;
    }

    protected override Effect CreateCloneInstance() => new DrawEffect();
}
