using BattleSystem.Presentation;
using Game.Modules.Battle;

namespace Game.Tutorial;

/// <summary>Starts the scripted duel and goes on while it runs.</summary>
public sealed class Turorial_StartFightTutorial : InstantNode
{
    protected override void Act()
    {
        TutorialManager.Instance.Activate(true);
        BattleSystemManager.Get.StartTutorialBattle();
    }
}
