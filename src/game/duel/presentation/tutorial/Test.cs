namespace BattleSystem.Presentation;

/// <summary>For development: put into the game scene, it plays the tutorial duel by itself and then quits.</summary>
public sealed class Test : Component
{
    protected override void Start() => Invoke(PlayTutorial, delay: 1);

    private static void PlayTutorial()
    {
        BattleManager.Stage.LoadTutorial(Resources.LoadText("tutorial") ?? "{}");
        TutorialManager.Instance.OnStep += () => BattleSystemDebug.Log(TutorialManager.Instance.StepID ?? "");
        StandaloneController.Instance.StartTutorialBattle(_ => App.Quit());
        BattleSystemDebug.Disable(BattleSystemDebug.eLogType.ALL);
    }
}
