namespace Game.Map;

// PENDING(map): the whole class.
public class MapElementController : Component;
