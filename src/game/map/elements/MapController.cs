namespace Game.Map;

/// <summary>A plain marker on the map: it grows and shrinks with the hunter's distance, and does nothing else.</summary>
public sealed class MapController : MapElementController;
