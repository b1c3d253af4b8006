namespace Game.Tutorial;

/// <summary>Leaves for another scene, which ends the chain.</summary>
public sealed class Tutorial_NodeChangeScene : Tutorial_Node
{
    public string nameScene { get; init; } = "";

    public override void Exec()
    {
        base.Exec();
        SceneLoader.LoadInBackground(nameScene);
    }
}
