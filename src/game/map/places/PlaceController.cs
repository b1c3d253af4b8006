namespace Game.Map;

// PENDING(map): the whole class.
public sealed class PlaceController : MapElementController;
