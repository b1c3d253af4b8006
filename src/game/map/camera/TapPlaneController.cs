namespace Game.Map;

/// <summary>The unseen plane under the hunter that answers a tap on bare ground with sparks.</summary>
public sealed class TapPlaneController : Component, IMouseUpHandler
{
    public const string ObjectName = "TapCollider";

    private const float SparkHeight = 3;

    public required HunterController hunter { get; init; }

    public void OnMouseUp()
    {
        if (!Pointer.IsOverUi && Camera.Main is { } camera
            && Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit))
        {
            TapParticleSystem.Get.Transform.Position = hit.Point + Vector3.UnitY * SparkHeight;
            TapParticleSystem.Get.PlayParticles();
        }
    }

    protected override void Update() => Transform.Position = hunter.Transform.Position;
}
