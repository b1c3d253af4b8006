namespace Game.Map;

/// <summary>Base of the stages that a camp goes through before it stands.</summary>
public abstract class BuildingController : Component;
