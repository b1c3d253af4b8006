namespace Game.Map;

/// <summary>Keeps an arrow turned to the camera. The tutorial finds an element's arrow by this component.</summary>
public sealed class Billboard : Component
{
    protected override void Update()
    {
        if (Camera.Main is { } camera)
        {
            Transform.LookAt(camera.Transform.Position);
            Transform.Rotate(0, 0, 90);
        }
    }
}
