namespace Game.Modules.Battle;

/// <summary>Shows the XP boost's panel each time its screen opens, unless a bought boost is still running.</summary>
public sealed class XpBoostOffer(SceneObject panel) : Component
{
    protected override void OnEnable()
    {
        BattleSystemManager.Get.showOffer = panel;
        panel.SetActive(!BattleSystemManager.IsXpBoosted);
    }
}
