namespace BattleSystem.Presentation;

/// <summary>For development: logs what each press of the mouse hits.</summary>
public sealed class RaycastTest : Component
{
    protected override void Update()
    {
        if (Input.WasPressed(MouseButton.Left) && UiTree.HitTest(Input.PointerPosition) is { } hit)
        {
            Log.Info($"Root Element: {hit.Name} \n Parent Element: {hit.Parent?.Name}");
        }
    }
}
