namespace Game.Shell;

/// <summary>A text that is left empty, to take the pointer without drawing anything.</summary>
public sealed class TouchableScript : Text;
