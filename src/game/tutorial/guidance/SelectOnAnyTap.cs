using Game.Map;

namespace Game.Tutorial;

/// <summary>Takes every tap on the map for its element, which a lair or a place in front of it would otherwise catch.</summary>
public sealed class SelectOnAnyTap : Component
{
    protected override void Update()
    {
        if (Input.WasPressed(MouseButton.Left))
        {
            this.Require<MapElementController>().OnMapSelect();
        }
    }
}
